using Spirehop.Engine.Assets;
using Spirehop.Engine.Rendering;

namespace Spirehop.Game;

/// <summary>One unlockable hat: its type, display name and icon.</summary>
public sealed class InventoryItem : DataAsset
{
    public const string DEBUG_LOG_PREFIX = "[InventoryItem] ";

    internal EType _type = EType.NULL;
    internal string _name = string.Empty;
    internal Texture? _icon;

    public enum EType
    {
        NULL = -1,
        BEANIE = 0,
        CAP = 1,
        COWBOY_HAT = 2,
        CROWN = 3,
        SOMBRERO = 4,
        TOP_HAT = 5,
    }

    public EType pType => _type;

    public string pName => _name;

    /// <summary>The picture for the UI (the hat rendered from its model), or null.</summary>
    public Texture? pIcon => _icon;
}
