using Spirehop.Engine.Hosting;
using Spirehop.Engine.Raylib;

namespace Spirehop.Desktop;

/// <summary>
/// Opens the game's window: portrait 540×960, resizable, paced to 60 frames per second once the first scene
/// after boot is up (the boot frames before it run unpaced; see <see cref="FrameLoop"/>).
/// </summary>
public static class PlatformFactory
{
    public static bool TryCreate(out IPlatformBackend? platform, out string error)
    {
        if (RaylibPlatform.TryCreate(new RaylibPlatformOptions { StartUnpaced = true }, out RaylibPlatform? window, out string? problem))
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
