namespace Spirehop.Engine.Rendering;

/// <summary>How a texture made in code stores its pixels.</summary>
public enum TextureFormat
{
    /// <summary>Four bytes per pixel: red, green, blue, alpha.</summary>
    RGBA32 = 4,
}
