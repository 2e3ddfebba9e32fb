using Spirehop.Engine;

namespace Spirehop.Content;

/// <summary>The game's shared colours: bright, soft, saturated characters against calm towers and skies.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.FromHex(0x5BA8F0);
    public static readonly Color SkyHorizon = Color.FromHex(0xBFE3FF);
    public static readonly Color SkyBottom = Color.FromHex(0xFFE9C7);
    public static readonly Color Ambient = new(0.55f, 0.55f, 0.62f);
    public static readonly Color Sun = Color.FromHex(0xFFF4E0);
    public static readonly Color SectionLight = Color.FromHex(0xF6D6A8);
    public static readonly Color SectionDark = Color.FromHex(0xE0A86E);
    public static readonly Color Rim = Color.FromHex(0xFFFFFF);
    public static readonly Color Danger = Color.FromHex(0xE8413C);

    /// <summary>The next grab point's halo: no hazard and no section wears it.</summary>
    public static readonly Color Marker = Color.FromHex(0x7FF0FF);
}
