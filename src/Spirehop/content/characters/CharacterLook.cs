/*
 * Holds the palettes that CharacterModel bakes into vertex colours, so a look alters the meshes
 * and not the material; IsGirl also switches the skirt, the hair shapes and the bare thighs.
 */
using Spirehop.Engine;

namespace Spirehop.Content.Characters;

/// <summary>The colours and hair style that make one of the two characters.</summary>
public sealed record CharacterLook(
    string Name,
    Color Skin,
    Color Hair,
    Color Top,
    Color Bottom,
    Color Shoes,
    bool IsGirl)
{
    public static readonly CharacterLook Boy = new(
        "Boy", Color.FromHex(0xFFD2AE), Color.FromHex(0x4A2E1C), Color.FromHex(0x2F86FF), Color.FromHex(0x25406E), Color.FromHex(0xF2F2F2), false);

    /// <summary>
    /// Top and Bottom share one value, so torso and skirt read as a dress.
    /// </summary>
    public static readonly CharacterLook Girl = new(
        "Girl", Color.FromHex(0xFFD9BF), Color.FromHex(0xB5532A), Color.FromHex(0xFF5FA2), Color.FromHex(0xFF5FA2), Color.FromHex(0x8F3AE0), true);

    public static readonly Color Eye = Color.FromHex(0x1E1A2A);
    public static readonly Color Blush = Color.FromHex(0xFF8E8E);
}
