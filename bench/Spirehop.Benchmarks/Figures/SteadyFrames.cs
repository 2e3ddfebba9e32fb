using System;
using System.Diagnostics;

namespace Spirehop.Benchmarks.Figures;

/// <summary>Frame times of one loaded level in its steady state: RUNNING frames only, after whole plays have warmed every path.</summary>
public static class SteadyFrames
{
    /// <summary>Median and mean microseconds of <paramref name="frames"/> RUNNING frames; the level restarts (untimed) whenever it ends.</summary>
    public static (double MedianUs, double MeanUs) Measure(LevelSession session, int frames, int warmPlays = 2, double warmSeconds = 5)
    {
        // Whole plays warm every path; the real time lets the JIT's background tiers finish.
        long warmStart = Stopwatch.GetTimestamp();
        for (int play = 0; play < warmPlays || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < warmSeconds; play++)
        {
            for (int i = 0; i < 60 * 60 && LevelSession.IsRunning; i++)
            {
                session.Step();
            }

            session.Restart();
        }

        return Time(session, frames);
    }

    /// <summary>Times the next <paramref name="frames"/> RUNNING frames as they come, warm or not; <paramref name="paced"/> spaces them 1/60 s apart in real time, as play does.</summary>
    public static (double MedianUs, double MeanUs) Time(LevelSession session, int frames, bool paced = false)
    {
        var times = new double[frames];
        int n = 0;
        double tick = 1e6 / Stopwatch.Frequency;
        int restarts = 0;
        while (n < frames)
        {
            if (!LevelSession.IsRunning)
            {
                if (++restarts > 1000 || !session.Restart())
                {
                    throw new InvalidOperationException("level " + session.Level + " does not reach RUNNING");
                }

                continue;
            }

            long start = Stopwatch.GetTimestamp();
            session.Step();
            long end = Stopwatch.GetTimestamp();
            if (LevelSession.IsRunning)
            {
                times[n++] = (end - start) * tick;
            }

            if (paced)
            {
                WaitUntil(start + (Stopwatch.Frequency / 60));
            }
        }

        return Summarise(times);
    }

    private static void WaitUntil(long timestamp)
    {
        while (timestamp - Stopwatch.GetTimestamp() > Stopwatch.Frequency / 500)
        {
            System.Threading.Tasks.Task.Delay(1).Wait();
        }

        while (Stopwatch.GetTimestamp() < timestamp)
        {
            System.Threading.Thread.SpinWait(20);
        }
    }

    public static (double Median, double Mean) Summarise(double[] values)
    {
        double sum = 0;
        foreach (double v in values)
        {
            sum += v;
        }

        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sum / values.Length);
    }
}
