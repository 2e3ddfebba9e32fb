using System;
using System.Globalization;
using Spirehop.Engine;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Raylib;

namespace Spirehop.Benchmarks.Figures;

/// <summary>
/// Plain-harness figures for the README table, each printed as one <c>figure NAME VALUE UNIT</c> line:
/// <c>--steady LEVEL [window] [first-minute [paced]] [FRAMES]</c> times the RUNNING frames of a shipped level
/// (LEVEL a number) or of the generated stress level (<c>stress:SECTIONS</c>), headless or in a window; with
/// first-minute, the first 3,600 frames of the process come first (paced: in real time, then a second minute).
/// </summary>
public static class FigureCommands
{
    public static int Steady(string[] args)
    {
        string level = args.Length > 1 ? args[1] : "10";
        bool window = Array.IndexOf(args, "window") >= 0;
        int frames = 3000;
        foreach (string a in args[1..])
        {
            if (a != level && int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int f))
            {
                frames = f;
            }
        }

        bool stressed = level.StartsWith("stress", StringComparison.Ordinal);
        int sections = stressed && level.Length > 7 ? int.Parse(level[7..], CultureInfo.InvariantCulture) : 100;
        using StressLevel? stress = stressed ? new StressLevel(sections, condors: Math.Max(1, sections * 3 / 10)) : null;
        int number = stress != null ? stress.Number : int.Parse(level, CultureInfo.InvariantCulture);

        RaylibPlatform? platform = null;
        if (window && !RaylibPlatform.TryCreate(new RaylibPlatformOptions { VSync = false, TargetFps = 0 }, out platform, out string? error))
        {
            Console.Error.WriteLine("no window: " + error);
            return 2;
        }

        try
        {
            using var session = new LevelSession(number, platform: platform, levelFolder: stress?.Folder);
            int bodies = Runtime.Require().GetSystem<PhysicsSystem>().BodyCount;
            string name = "frame." + (window ? "window." : "headless.") + level;
            if (Array.IndexOf(args, "first-minute") >= 0)
            {
                // The first minute of play in a fresh process, then the same process warmed.
                bool paced = Array.IndexOf(args, "paced") >= 0;
                string suffix = paced ? "-paced" : string.Empty;
                (double firstMedian, double firstMean) = SteadyFrames.Time(session, 3600, paced);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name}.first-minute{suffix}.median {firstMedian:0.0} us"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name}.first-minute{suffix}.mean {firstMean:0.0} us"));
                if (paced)
                {
                    // Paced frames find cold caches whatever the JIT did: the fair steady state is paced too.
                    (double secondMedian, _) = SteadyFrames.Time(session, 3600, paced: true);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name}.second-minute{suffix}.median {secondMedian:0.0} us"));
                    return 0;
                }
            }

            (double median, double mean) = SteadyFrames.Measure(session, frames, warmPlays: window ? 1 : 2);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name}.median {median:0.0} us"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name}.mean {mean:0.0} us"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name}.bodies {bodies} n"));
        }
        finally
        {
            platform?.Dispose();
        }

        return 0;
    }
}
