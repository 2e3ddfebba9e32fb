namespace Spirehop.Engine.Hosting;

/// <summary>
/// What the graphics driver says about itself: the renderer, vendor and version strings, and its memory in
/// megabytes (0 when the driver does not say). <see cref="None"/> when nothing draws (headless).
/// </summary>
public sealed record GraphicsDeviceInfo(string Renderer, string Vendor, string Version, int MemoryMegabytes)
{
    public static readonly GraphicsDeviceInfo None = new(string.Empty, string.Empty, string.Empty, 0);
}
