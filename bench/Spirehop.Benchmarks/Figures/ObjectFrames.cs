/*
 * Measures how frame time grows with the number of objects: for each count it fills a new headless
 * host, warms it up, times 600 single steps and prints the median frame and its share per object.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using Spirehop.Engine.Hosting;

namespace Spirehop.Benchmarks.Figures;

/// <summary><c>--objects</c>: frames of 500, 2,000 and 8,000 bobbing objects, and the cost per object.</summary>
public static class ObjectFrames
{
    public static int Run()
    {
        foreach (int count in new[] { 500, 2000, 8000 })
        {
            using var host = new HeadlessHost();
            Bobber.Populate(count);
            // Real time, not a frame count, lets the JIT's background tiers finish first.
            long warm = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(warm).TotalSeconds < 1.5)
            {
                // Elapsed time is checked only between batches of 60 frames, so the warm-up can
                // run slightly past 1.5 seconds.
                host.StepFrames(60);
            }

            var times = new double[600];
            for (int i = 0; i < times.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.Step(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }

            (double median, _) = SteadyFrames.Summarise(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure objects.{count}.frame {median:0.0} us"));
            // Microseconds times 1000 are nanoseconds: 400 us over 2,000 objects gives 200.0 ns,
            // fixed frame costs included.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure objects.{count}.per-object {median * 1000 / count:0.0} ns"));
        }

        return 0;
    }
}
