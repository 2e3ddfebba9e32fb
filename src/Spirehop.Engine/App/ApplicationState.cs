using System;
using System.IO;
using Spirehop.Engine.Hosting;

namespace Spirehop.Engine.App;

/// <summary>What the running program is and where its files go; set up by the host.</summary>
public sealed class ApplicationState
{
    public string PersistentDataPath { get; set; } = DefaultPersistentDataPath();

    public string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>The folder the program runs from (read-only data shipped with it).</summary>
    public string DataPath { get; set; } = AppContext.BaseDirectory;

    public string ProductName { get; set; } = "Spirehop";

    public string Version { get; set; } = "1.0.0";

    public string Platform { get; set; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    public bool IsEditor { get; set; }

    public bool IsFocused { get; internal set; } = true;

    public bool IsPaused { get; internal set; }

    public bool IsQuitting { get; internal set; }

    public bool QuitRequested { get; internal set; }

    public int ExitCode { get; internal set; }

    /// <summary>Frames per second the host paces to; −1 for the display's rate.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool RunInBackground { get; set; } = true;

    /// <summary>True when the program runs without a window (tests, QA runs).</summary>
    public bool IsHeadless { get; set; }

    /// <summary>Logical processors of this machine.</summary>
    public int ProcessorCount { get; set; } = Environment.ProcessorCount;

    /// <summary>Memory this process may use, in megabytes: the machine's, or a container's limit.</summary>
    public int SystemMemoryMegabytes { get; set; } = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The graphics driver the window draws with; set by the host once the window is open.</summary>
    public GraphicsDeviceInfo GraphicsDevice { get; set; } = GraphicsDeviceInfo.None;

    public static string DefaultPersistentDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Spirehop");
    }

    internal void RequestQuit(int exitCode)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }
}
