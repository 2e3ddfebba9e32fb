using System;
using System.Diagnostics;
using System.Globalization;
using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Timing;
using Spirehop.Game;
using Spirehop.Startup;

namespace Spirehop.Benchmarks.Figures;

/// <summary>
/// One fresh process played as a player meets the game, frames of a fixed 1/60 s stepped unpaced, the wait for
/// the display left out of every time. <c>--play [window] [tapper] [LEVELS]</c>:
/// <list type="bullet">
/// <item>the front end, booted as the program boots it: the median and the most work of its frames after its
/// first (<c>frontend.*</c>), and the most of the boot scene's after its first;</item>
/// <item>then levels 1 to LEVELS (30 by default), the bot playing each to its end and the next loaded behind the
/// loading screen as the game does: each <b>level switch</b> (the call that brings the loading screen up, to
/// the new level's first frame; then on to its first RUNNING frame) in milliseconds of work and bytes
/// allocated on the main thread (<c>switch.*</c>);</item>
/// <item>the <b>hitch</b> figure: the most work of any frame after a scene's first frame, with where it was
/// (<c>hitch.*</c>), and how many GPU uploads, font rasterisations and sound syntheses the levels did after
/// their first frames (<c>uploads.*</c>).</item>
/// </list>
/// The bot plans each jump by forecasting the tower, tens of milliseconds a jump that a player's frames never
/// carry; with <c>tapper</c> a seeded blind tapper plays instead (it fails often, so LEVELS counts plays).
/// </summary>
public static class PlayRun
{
    private const int FRONT_END_FRAMES = 300;
    private const int TAPPER_SEED = 7;
    private const float LEVEL_SECONDS_CAP = 120f;

    private static readonly double _msPerTick = 1000.0 / Stopwatch.Frequency;

    public static int Run(string[] args)
    {
        bool window = Array.IndexOf(args, "window") >= 0;
        bool tapper = Array.IndexOf(args, "tapper") >= 0;
        int levels = 30;
        foreach (string a in args[1..])
        {
            if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                levels = n;
            }
        }

        using FreshGame? game = FreshGame.Open(window, prepareSounds: true);
        if (game == null)
        {
            return 2;
        }

        var run = new Stepper(game.Runtime, game.Clock, game.Platform);
        string mode = (window ? "window" : "headless") + (tapper ? ".tapper" : string.Empty);
        new GameLaunch { Offline = true, Autoplay = true, RandomTapperSeed = tapper ? TAPPER_SEED : null }.Begin();
        FrontEnd(run, mode);
        Levels(run, mode, levels);

        return 0;
    }

    private static void FrontEnd(Stepper run, string mode)
    {
        double bootMax = 0;
        bool firstOfScene = true;
        string scene = SceneManager.ActiveScene.Name;
        for (int guard = 0; guard < 600 && SceneManager.ActiveScene.Name != SceneNames.FRONT_END; guard++)
        {
            double ms = run.Step();
            bool changed = SceneManager.ActiveScene.Name != scene;
            if (!firstOfScene && !changed)
            {
                bootMax = Math.Max(bootMax, ms);
            }

            firstOfScene = false;
            scene = SceneManager.ActiveScene.Name;
        }

        // The front end's first frame is its load; the ones after it are what the player sits on.
        run.Step();
        var frames = new double[FRONT_END_FRAMES];
        for (int i = 0; i < frames.Length; i++)
        {
            frames[i] = run.Step();
        }

        (double median, _) = SteadyFrames.Summarise(frames);
        Figure($"frontend.{mode}.median", median * 1000.0, "us");
        Figure($"frontend.{mode}.max", Max(frames), "ms");
        Figure($"boot.{mode}.max-after-first", bootMax, "ms");
    }

    private static void Levels(Stepper run, string mode, int levels)
    {
        double hitch = 0;
        string hitchAt = "none";
        int firstTimeWork = 0;
        double switchMax = 0;
        double switchSum = 0;
        long bytesSum = 0;
        int switches = 0;
        SceneManager.LoadScene(SceneNames.LEVEL_PREFIX + 1);
        run.Step();
        for (int level = 1; level <= levels; level++)
        {
            string scene = SceneManager.ActiveScene.Name;
            float started = run.Runtime.Time.UnscaledTime;
            int frame = 0;
            int uploadsAtStart = RaylibUploads.Total + Content.Audio.SoundBank.Syntheses;
            while (!IsOver() && run.Runtime.Time.UnscaledTime - started < LEVEL_SECONDS_CAP)
            {
                double ms = run.Step();
                frame++;
                if (ms > hitch)
                {
                    hitch = ms;
                    hitchAt = scene + "@" + frame.ToString(CultureInfo.InvariantCulture);
                }
            }

            int uploads = RaylibUploads.Total + Content.Audio.SoundBank.Syntheses - uploadsAtStart;
            firstTimeWork += uploads;

            // The outcome overlay comes up as a player would see it, then the next level behind the loading screen.
            for (int i = 0; i < 90; i++)
            {
                double ms = run.Step();
                if (ms > hitch)
                {
                    hitch = ms;
                    hitchAt = scene + "@outcome+" + i.ToString(CultureInfo.InvariantCulture);
                }
            }

            if (level == levels)
            {
                break;
            }

            (double toFirstFrame, long bytes, double toRunning, bool reached) = Switch(run);
            if (!reached)
            {
                Console.Error.WriteLine("level after " + scene + " never reached RUNNING");
                break;
            }

            switches++;
            switchMax = Math.Max(switchMax, toFirstFrame);
            switchSum += toFirstFrame;
            bytesSum += bytes;
            Figure($"switch.{mode}.{level}.ms", toFirstFrame, "ms");
            Figure($"switch.{mode}.{level}.to-running-ms", toRunning, "ms");
            Figure($"switch.{mode}.{level}.bytes", bytes, "B");
        }

        if (switches > 0)
        {
            Figure($"switch.{mode}.mean", switchSum / switches, "ms");
            Figure($"switch.{mode}.max", switchMax, "ms");
            Figure($"switch.{mode}.bytes-mean", bytesSum / (double)switches, "B");
        }

        Figure($"hitch.{mode}.levels.max", hitch, "ms");
        Figure($"uploads.{mode}.during-play", firstTimeWork, "n");
        Console.WriteLine("figure hitch." + mode + ".levels.at " + hitchAt.Replace(' ', '_') + " at");
    }

    /// <summary>The loading screen up to the new level's first frame, and on to its first RUNNING frame.</summary>
    private static (double ToFirstFrame, long Bytes, double ToRunning, bool Reached) Switch(Stepper run)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int builds = run.SceneBuilds;
        LevelSequence.LoadNextLevel();
        double work = 0;
        for (int guard = 0; guard < 1200 && run.SceneBuilds == builds; guard++)
        {
            work += run.Step();
        }

        // The frame the new level is first shown in.
        work += run.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double toFirst = work;
        for (int guard = 0; guard < 60 * 60 && GameController.pGameState != EGameState.RUNNING; guard++)
        {
            work += run.Step();
        }

        return (toFirst, bytes, work, GameController.pGameState == EGameState.RUNNING);
    }

    private static bool IsOver() => GameController.pGameState is EGameState.WIN or EGameState.FAIL;

    private static double Max(double[] values)
    {
        double max = 0;
        foreach (double v in values)
        {
            max = Math.Max(max, v);
        }

        return max;
    }

    private static void Figure(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name} {value:0.0##} {unit}"));

    /// <summary>Steps frames and says how long each worked, the wait for the display left out.</summary>
    private sealed class Stepper
    {
        private readonly ManualClock _clock;
        private readonly IPlatformBackend? _platform;
        private readonly Action<Runtime>? _draw;

        public Stepper(Runtime runtime, ManualClock clock, IPlatformBackend? platform)
        {
            Runtime = runtime;
            _clock = clock;
            _platform = platform;
            _draw = platform != null ? platform.Draw : null;
            SceneManager.SceneBuilding += _ => SceneBuilds++;
        }

        public Runtime Runtime { get; }

        /// <summary>Scenes built so far (boot and the first scene included).</summary>
        public int SceneBuilds { get; private set; }

        public double Step()
        {
            long start = Stopwatch.GetTimestamp();
            _platform?.BeginFrame(Runtime);
            _clock.Advance(LevelSession.DT);
            Runtime.Frame(LevelSession.DT, _draw);
            return ((Stopwatch.GetTimestamp() - start) * _msPerTick) - ((_platform?.PresentSeconds ?? 0) * 1000.0);
        }
    }
}
