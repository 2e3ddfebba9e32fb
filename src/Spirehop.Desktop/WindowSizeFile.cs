using System;
using System.Globalization;
using System.IO;
using Spirehop.Engine.Logging;

namespace Spirehop.Desktop;

/// <summary>
/// The window's size between launches: one line "WIDTHxHEIGHT" in <see cref="FILE_NAME"/> in the data folder,
/// written when the run ends. A missing file gives the default size; one that does not hold a size is
/// reported and the default is used.
/// </summary>
public static class WindowSizeFile
{
    public const string LOG_TAG = "[Window] ";
    public const string FILE_NAME = "window-size.txt";

    /// <summary>Sizes past this, in either direction, are no window size a screen has today.</summary>
    public const int MAX_SIDE = 16384;

    /// <summary>The stored size, or <paramref name="fallback"/> when none is stored or it cannot be read.</summary>
    public static (int Width, int Height) Load(string folder, (int Width, int Height) fallback)
    {
        string path = Path.Combine(folder, FILE_NAME);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return fallback;
            }

            // A size is a dozen bytes: anything long is not one, and is not read whole.
            if (info.Length > 64)
            {
                Log.Warning(LOG_TAG + "The stored window size in '" + path + "' is not a size (" + info.Length + " bytes); the window opens at " + fallback.Width + "x" + fallback.Height);
                return fallback;
            }

            text = File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LOG_TAG + "The stored window size could not be read from '" + path + "': " + e.Message + "; the window opens at " + fallback.Width + "x" + fallback.Height);
            return fallback;
        }

        if (TryParse(text, out int width, out int height))
        {
            return (width, height);
        }

        Log.Warning(LOG_TAG + "The stored window size '" + text + "' in '" + path + "' is not a size; the window opens at " + fallback.Width + "x" + fallback.Height);
        return fallback;
    }

    /// <summary>Stores the size through a temporary file, so a run cut short leaves the old one whole; a folder that can't be written is logged.</summary>
    public static void Save(string folder, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        string path = Path.Combine(folder, FILE_NAME);
        string temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture) + "\n");
            File.Move(temporary, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LOG_TAG + "The window size could not be stored in '" + path + "': " + e.Message);
        }
    }

    /// <summary>"WIDTHxHEIGHT", both whole numbers from 1 to <see cref="MAX_SIDE"/>.</summary>
    public static bool TryParse(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        int x = text.IndexOf('x', StringComparison.Ordinal);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is > 0 and <= MAX_SIDE
            && height is > 0 and <= MAX_SIDE;
    }
}
