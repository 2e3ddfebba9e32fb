using Spirehop.Engine.Assets;

namespace Spirehop.Engine.Rendering;

/// <summary>An image the backend keeps on the GPU: pixels made in code, or a camera's render target.</summary>
public abstract class Texture : EngineObject
{
    protected Texture(string name, int width, int height)
    {
        Name = name;
        Width = width < 1 ? 1 : width;
        Height = height < 1 ? 1 : height;
        LiveAssets.Track(this);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Smooth (bilinear) or blocky (nearest) sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Changes whenever the pixels change, so the backend knows to upload them again.</summary>
    public int Version { get; protected set; }
}
