using Spirehop.Engine.Hosting;

namespace Spirehop.Engine;

/// <summary>This machine's figures as the host reported them: processors, memory and the graphics driver.</summary>
public static class SystemInfo
{
    public static int ProcessorCount => Runtime.Require().App.ProcessorCount;

    /// <summary>Megabytes.</summary>
    public static int SystemMemorySize => Runtime.Require().App.SystemMemoryMegabytes;

    /// <summary>The driver's renderer string (for OpenGL, GL_RENDERER); empty when nothing draws.</summary>
    public static string GraphicsDeviceName => Graphics.Renderer;

    public static string GraphicsDeviceVendor => Graphics.Vendor;

    public static string GraphicsDeviceVersion => Graphics.Version;

    /// <summary>Megabytes; 0 when the driver does not tell.</summary>
    public static int GraphicsMemorySize => Graphics.MemoryMegabytes;

    private static GraphicsDeviceInfo Graphics => Runtime.Require().App.GraphicsDevice;
}
