namespace Spirehop.Web;

/// <summary>What the caller expects; chooses how the body is received.</summary>
public enum EDownloadAssetType
{
    NONE = 0,
    TEXT = 1,

    /// <summary>Decoded into a texture.</summary>
    TEXTURE = 2,

    /// <summary>A scene bundle.</summary>
    ASSET_BUNDLE = 3,
}
