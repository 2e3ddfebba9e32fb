using System;
using System.IO;
using Spirehop.Engine;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Timing;
using Spirehop.Startup;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>
/// The game in a real window of this process: one shipped level started straight away (with its UI), stepped
/// on a manual clock at 60 frames per second of game time and drawn every frame.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const float DT = 1f / 60f;

    private readonly ManualClock _clock = new();
    private readonly Action<Runtime> _draw;

    public GameWindow(int level, string title)
        : this(title)
    {
        new GameLaunch { Level = level, Offline = true, SkipBoot = true }.Begin();
    }

    /// <summary>A 540×960 window over a fresh runtime, nothing launched: the test builds or launches what it shows.</summary>
    public GameWindow(string title)
    {
        var options = new RaylibPlatformOptions { Title = title, VSync = false, TargetFps = 0, Sound = false };

        // On a busy shared virtual display a window closed by the test before can still be going away, and the
        // next one now and then fails to open at the first try.
        RaylibPlatform? platform = null;
        string? error = null;
        for (int attempt = 0; attempt < 3 && !RaylibPlatform.TryCreate(options, out platform, out error); attempt++)
        {
        }

        Assert.True(platform != null, error);
        Platform = platform;
        Runtime = new Runtime(_clock);
        _draw = Platform.Draw;
    }

    public RaylibPlatform Platform { get; }

    public Runtime Runtime { get; }

    public static string ScreenshotPath(string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        return path;
    }

    public void Step()
    {
        Platform.BeginFrame(Runtime);
        _clock.Advance(DT);
        Runtime.Frame(DT, _draw);
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/> of game time.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds / DT && !condition(); i++)
        {
            Step();
        }

        return condition();
    }

    /// <summary>Draws one frame into a PNG at <paramref name="path"/>.</summary>
    public void Screenshot(string path)
    {
        Platform.RequestScreenshot(path);
        Step();
        Assert.True(File.Exists(path), "no screenshot at " + path);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Platform.Dispose();
    }
}
