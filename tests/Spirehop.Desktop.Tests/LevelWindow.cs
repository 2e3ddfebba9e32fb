using System;
using System.IO;
using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Timing;
using Spirehop.Engine.Scenes;
using Spirehop.Game;
using Spirehop.Startup;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>
/// A shipped level in a real window, in this process, played by the bot on a fixed 1/60 s step: the test can
/// look at the scene between frames and ask for a screenshot of the next one.
/// </summary>
internal sealed class LevelWindow : IDisposable
{
    public const float DT = 1f / 60f;

    // No sound: these tests only look, and each sound device opened in a process holds on to resources.
    private static readonly RaylibPlatformOptions OPTIONS = new() { VSync = false, TargetFps = 0, Sound = false };

    private readonly ManualClock _clock = new();
    private readonly Action<Runtime> _draw;
    private readonly ILogSink _previousSink;

    public LevelWindow(int level)
    {
        Assert.True(RaylibPlatform.TryCreate(OPTIONS, out RaylibPlatform? platform, out string? error), error);
        Platform = platform;
        _previousSink = Log.Sink;
        Log.Sink = NullLogSink.Instance;
        Runtime = new Runtime(_clock);
        _draw = Platform.Draw;
        new GameLaunch { Level = level, Offline = true, SkipBoot = true, Autoplay = true }.Begin();
        Level = ContentCatalog.Levels[level - 1];
    }

    public RaylibPlatform Platform { get; }

    public Runtime Runtime { get; }

    /// <summary>The level's file as read.</summary>
    public LevelData Level { get; private set; }

    public int Frame { get; private set; }

    /// <summary>Moves on to level <paramref name="level"/> in the same window; the bot plays on.</summary>
    public void Load(int level)
    {
        Level = ContentCatalog.Levels[level - 1];
        SceneManager.LoadScene(SceneNames.LEVEL_PREFIX + level);
        Step();
    }

    public static string ShotPath(string name)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }

    public void Step(string? screenshot = null)
    {
        if (screenshot != null)
        {
            File.Delete(screenshot);
            Platform.RequestScreenshot(screenshot);
        }

        Platform.BeginFrame(Runtime);
        _clock.Advance(DT);
        Runtime.Frame(DT, _draw);
        Frame++;
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public static bool IsOver => GameController.pGameState is EGameState.WIN or EGameState.FAIL;

    public void Dispose()
    {
        try
        {
            Runtime.SendApplicationQuit();
            Runtime.Dispose();
            Platform.Dispose();
        }
        finally
        {
            Log.Sink = _previousSink;
        }
    }
}
