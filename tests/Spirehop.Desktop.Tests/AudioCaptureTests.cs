using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Spirehop.Content.Audio;
using Spirehop.Engine.Audio;
using Spirehop.Game;
using Xunit;

namespace Spirehop.Desktop.Tests;

/// <summary>The real program heard through a private sound server: what a player would hear, recorded.</summary>
public sealed class AudioCaptureTests
{
    /// <summary>
    /// How far one pop may stray from the others: two frames at 60 frames per second. A landing is timed at
    /// its frame's start, its sound joins the stream at the next buffer fill, and a loaded machine's sound
    /// server adds its own scheduling, so one frame of spread is ordinary; sound more than about 45 ms late
    /// is where a player starts to notice.
    /// </summary>
    private const float SPREAD = 2f / 60f;

    [AudioCaptureFact]
    public void Level_one_played_by_the_bot_is_heard_with_a_pop_at_each_landing()
    {
        using var run = new ProgramRun();
        string wav = Path.Combine(run.Folder, "heard.wav");
        (int exitCode, string stdErr) = RunCaptured(run, wav, "--level", "1", "--autoplay");

        Assert.True(exitCode == 0, stdErr);
        JsonElement report = run.Report();
        Assert.True(report.GetProperty("audioDevice").GetBoolean(), "no sound device under the capture server");
        Assert.True(report.GetProperty("soundsStarted").GetInt32() >= 10);
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        float deviceStart = report.GetProperty("audioStartedSeconds").GetSingle();
        Assert.True(deviceStart > 0f, "the device never asked for sound");

        WavRecording heard = WavRecording.Read(wav);
        float peak = 0f;
        double energy = 0;
        foreach (float s in heard.Mono)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }

        double rmsDb = 10 * Math.Log10(energy / Math.Max(1, heard.Mono.Length));
        Assert.InRange(rmsDb, -45, -12);
        Assert.True(peak < 0.89f, "the mix peaks at " + (20 * MathF.Log10(peak)) + " dBFS");

        // The recording starts with the device; its first sound (music and wind are playing) marks the device start.
        float deviceInRecording = heard.FirstSoundSeconds();
        Assert.True(deviceInRecording >= 0f, "the recording is silent");
        float roughOffset = deviceInRecording - deviceStart;
        // The winning landing's pop is buried under the win's own cheer, kiss and firecrackers, which start on the
        // same frame; on a loaded machine its match score can fall below the threshold. Every earlier landing must
        // have its pop, and no pop may be heard that no landing explains.
        var landings = new List<float>();
        foreach (JsonElement landing in report.GetProperty("landingTimes").EnumerateArray())
        {
            landings.Add(landing.GetSingle());
        }

        float winningLanding = landings.Count > 0 ? landings[^1] : float.MaxValue;
        List<float> pops = heard.FindOccurrences(PopTemplate()).FindAll(p => p < winningLanding + roughOffset - 0.1f);
        var differences = new List<float>();
        foreach (float at in landings)
        {
            if (at < deviceStart + 0.1f || at >= winningLanding)
            {
                continue;
            }

            float pop = Nearest(pops, at + roughOffset);
            Assert.True(MathF.Abs(pop - (at + roughOffset)) < 0.1f, "no pop near the landing at " + at + " s; pops heard at " + string.Join(", ", pops));
            differences.Add(pop - at);
        }

        Assert.True(differences.Count >= 4, "only " + differences.Count + " landings after the device started");
        Assert.Equal(differences.Count, pops.Count);
        differences.Sort();
        float latency = differences[differences.Count / 2];
        foreach (float d in differences)
        {
            Assert.True(MathF.Abs(d - latency) <= SPREAD, "a pop came " + ((d - latency) * 1000f) + " ms off the others");
        }
    }

    private static float[] PopTemplate()
    {
        AudioClip pop = SoundBank.Clip(GlobalDefines.AUDIOGROUP_POP);
        var samples = new float[pop.Samples];
        pop.GetData(samples, 0);
        return samples;
    }

    private static float Nearest(List<float> times, float target)
    {
        float best = float.MaxValue;
        foreach (float t in times)
        {
            if (MathF.Abs(t - target) < MathF.Abs(best - target))
            {
                best = t;
            }
        }

        return best;
    }

    private static (int ExitCode, string StdErr) RunCaptured(ProgramRun run, string wav, params string[] args)
    {
        // Through bash, since a build's copy of the script need not keep its executable bit.
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AudioCaptureFactAttribute.FindScript()!);
        start.ArgumentList.Add(wav);
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Spirehop.Desktop.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.ArgumentList.Add("--offline");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(run.DataDir);
        start.ArgumentList.Add("--report");
        start.ArgumentList.Add(run.ReportPath);
        using Process process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        string stdErr = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(180_000))
        {
            process.Kill(true);
            throw new TimeoutException("the captured run did not end within three minutes");
        }

        _ = stdout.Result;
        return (process.ExitCode, stdErr);
    }
}
