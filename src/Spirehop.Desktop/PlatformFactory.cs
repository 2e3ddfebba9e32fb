using Spirehop.Engine.Hosting;
using Spirehop.Engine.Raylib;

namespace Spirehop.Desktop;

/// <summary>Opens the game's window: portrait 540×960, resizable, paced to 60 frames per second.</summary>
public static class PlatformFactory
{
    public static bool TryCreate(out IPlatformBackend? platform, out string error)
    {
        if (RaylibPlatform.TryCreate(new RaylibPlatformOptions(), out RaylibPlatform? window, out string? problem))
        {
            platform = window;
            error = string.Empty;
            return true;
        }

        platform = null;
        error = problem;
        return false;
    }
}
