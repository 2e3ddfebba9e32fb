using Spirehop.Engine.Hosting;
using Spirehop.Engine.Raylib;

namespace Spirehop.Desktop;

/// <summary>
/// Opens the game's window: portrait 540×960 on a first launch, then the size it had when the last run ended
/// (shrunk to fit a smaller monitor); resizable, paced to 60 frames per second.
/// </summary>
public static class PlatformFactory
{
    public static bool TryCreate(string dataFolder, out IPlatformBackend? platform, out string error)
    {
        var defaults = new RaylibPlatformOptions();
        (int width, int height) = WindowSizeFile.Load(dataFolder, (defaults.Width, defaults.Height));
        if (RaylibPlatform.TryCreate(defaults with { Width = width, Height = height }, out RaylibPlatform? window, out string? problem))
        {
            platform = window;
            error = string.Empty;
            return true;
        }

        platform = null;
        error = problem;
        return false;
    }

    /// <summary>Keeps the window's size for the next launch; a platform that is not a desktop window has none.</summary>
    public static void RememberSize(IPlatformBackend? platform, string dataFolder)
    {
        if (platform is RaylibPlatform window)
        {
            (int width, int height) = window.WindowedSize;
            WindowSizeFile.Save(dataFolder, width, height);
        }
    }
}
