using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Timing;
using Spirehop.Startup;

namespace Spirehop.Benchmarks.Figures;

/// <summary>
/// Level loads in a fresh process, as a run meets them: booted to the front end, then each level loaded for
/// the first time (cold) and once more (warm), timed from its build to the end of its first frame (the wait
/// for the display left out). Windowed with <c>window</c>. Started as the program starts: the physics warmed
/// on a worker, and with <c>profile DIR</c> the JIT profile of earlier runs kept in DIR (figures of a run
/// that found none are named <c>cold-first-run</c>).
/// </summary>
public static class ColdLoads
{
    public static int Run(string[] args)
    {
        bool window = Array.IndexOf(args, "window") >= 0;
        int profileArg = Array.IndexOf(args, "profile");
        bool profiled = false;
        if (profileArg >= 0 && profileArg + 1 < args.Length)
        {
            Directory.CreateDirectory(args[profileArg + 1]);
            profiled = File.Exists(Path.Combine(args[profileArg + 1], "jit.profile"));
            System.Runtime.ProfileOptimization.SetProfileRoot(args[profileArg + 1]);
            System.Runtime.ProfileOptimization.StartProfile("jit.profile");
        }

        using FreshGame? game = FreshGame.Open(window, prepareSounds: false);
        if (game == null)
        {
            return 2;
        }

        Runtime runtime = game.Runtime;
        ManualClock clock = game.Clock;
        RaylibPlatform? platform = game.Platform;
        new GameLaunch { Offline = true }.Begin();
        for (int i = 0; i < 120; i++)
        {
            Step(runtime, clock, platform);
        }

        string mode = (window ? "window" : "headless") + (profiled || profileArg < 0 ? string.Empty : ".first-run");
        double coldMax = 0;
        for (int level = 1; level <= 10; level++)
        {
            double cold = Load(runtime, clock, platform, level);
            double warm = Load(runtime, clock, platform, level);
            coldMax = Math.Max(coldMax, cold);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure load.{mode}.cold.{level} {cold:0.0} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure load.{mode}.warm.{level} {warm:0.0} ms"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure load.{mode}.cold.max {coldMax:0.0} ms"));
        return 0;
    }

    private static double Load(Runtime runtime, ManualClock clock, RaylibPlatform? platform, int level)
    {
        long start = Stopwatch.GetTimestamp();
        SceneManager.LoadScene(SceneNames.LEVEL_PREFIX + level);
        Step(runtime, clock, platform);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds - ((platform?.PresentSeconds ?? 0) * 1000.0);

        // A few frames of the level, as a player would see them, before the next load.
        for (int i = 0; i < 30; i++)
        {
            Step(runtime, clock, platform);
        }

        return ms;
    }

    private static void Step(Runtime runtime, ManualClock clock, RaylibPlatform? platform)
    {
        platform?.BeginFrame(runtime);
        clock.Advance(LevelSession.DT);
        runtime.Frame(LevelSession.DT, platform != null ? platform.Draw : null);
    }
}
