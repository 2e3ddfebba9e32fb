namespace Spirehop.Engine.Rendering;

/// <summary>How a camera's render target stores its colour.</summary>
public enum RenderTextureFormat
{
    /// <summary>Eight bits for each of alpha, red, green and blue.</summary>
    ARGB32 = 0,
}
