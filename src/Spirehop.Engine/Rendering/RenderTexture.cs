namespace Spirehop.Engine.Rendering;

/// <summary>
/// A texture a camera draws into (set it as the camera's <see cref="Camera.TargetTexture"/>); UI raw images
/// show it. The backend makes the GPU target on first use and frees it when this is destroyed.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height)
        : base(name, width, height)
    {
    }

    /// <summary>Counts the frames the backend drew into it, so tests can tell it was rendered.</summary>
    public int RenderedFrames { get; private set; }

    public RenderTextureFormat Format => RenderTextureFormat.ARGB32;

    /// <summary>The backend drew a frame into the target.</summary>
    public void CountRenderedFrame() => RenderedFrames++;
}
