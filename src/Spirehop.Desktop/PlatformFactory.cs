using Spirehop.Engine.Hosting;

namespace Spirehop.Desktop;

/// <summary>Opens the game's window.</summary>
public static class PlatformFactory
{
    public static bool TryCreate(out IPlatformBackend? platform, out string error)
    {
        platform = null;
        error = "no window backend in this build: run with --headless";
        return false;
    }
}
