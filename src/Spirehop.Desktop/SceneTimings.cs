using System;
using System.Diagnostics;
using Spirehop.Content;
using Spirehop.Engine.Scenes;

namespace Spirehop.Desktop;

/// <summary>
/// Times scene loads as the player sees them: from the moment a scene's build begins (the old scene unloaded,
/// the new one made) to the end of the first frame that shows it, less that frame's wait for the display.
/// Also notes how long after the process started the first scene after boot was first shown. It listens to the
/// runtime current when it is made, for as long as that runtime lives.
/// </summary>
public sealed class SceneTimings
{
    private readonly double _processAgeAtStartMs;
    private readonly long _start = Stopwatch.GetTimestamp();
    private long _buildStart;
    private string? _building;

    public SceneTimings()
    {
        _processAgeAtStartMs = ProcessAgeMs();
        SceneManager.SceneBuilding += OnBuilding;
    }

    /// <summary>The slowest level load so far, milliseconds; 0 before any.</summary>
    public double LevelLoadMsMax { get; private set; }

    public int LevelLoads { get; private set; }

    /// <summary>Milliseconds from the process's start to the end of the first shown frame of the first scene after boot; 0 until then.</summary>
    public double StartupMs { get; private set; }

    /// <summary>True when the last frame shown built a scene or was a scene's first frame: the frames a load costs.</summary>
    public bool LastFrameLoaded { get; private set; }

    /// <summary>At the end of each frame, before any pacing wait: the frame began at <paramref name="frameStart"/> and spent <paramref name="presentMs"/> waiting for the display.</summary>
    public void FrameShown(long frameStart, double presentMs)
    {
        LastFrameLoaded = _building != null;
        if (_building == null || _buildStart >= frameStart)
        {
            // Nothing built, or built at the end of this frame: the next frame is the scene's first.
            return;
        }

        long now = Stopwatch.GetTimestamp();
        if (LevelLibrary.TryLevelNumber(_building, out _))
        {
            double ms = Math.Max(0.0, Stopwatch.GetElapsedTime(_buildStart, now).TotalMilliseconds - presentMs);
            LevelLoadMsMax = Math.Max(LevelLoadMsMax, ms);
            LevelLoads++;
        }

        if (StartupMs == 0 && _building != SceneNames.BOOT)
        {
            StartupMs = _processAgeAtStartMs + Stopwatch.GetElapsedTime(_start, now).TotalMilliseconds;
        }

        _building = null;
    }

    private void OnBuilding(string name)
    {
        _building = name;
        _buildStart = Stopwatch.GetTimestamp();
    }

    // The kernel keeps the start time to a hundredth of a second; this reads the wall clock once, at start.
#pragma warning disable RS0030
    private static double ProcessAgeMs()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
#pragma warning restore RS0030
}
