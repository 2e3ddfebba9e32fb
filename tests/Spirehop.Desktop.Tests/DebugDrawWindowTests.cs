/*
 * Plays level 3 in a real window and photographs it twice, first plain and then with the debug
 * view switched on. Frames are stepped by hand with a ManualClock, so game time moves only through
 * Step. Once the runtime and the window are closed, both pictures are read back and their pixels
 * counted by colour. The debug drawing passes if the second picture has enough more ring, label
 * and hazard pixels than the first.
 */
using System;
using System.IO;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Timing;
using Spirehop.Game;
using Spirehop.Startup;
using Xunit;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace Spirehop.Desktop.Tests;

public sealed class DebugDrawWindowTests
{
    /// <summary>
    /// Used for both the clock and the frame's delta in Step, which keeps the two in agreement.
    /// </summary>
    private const float DT = 1f / 60f;

    /// <summary>
    /// Without vertical sync or a target frame rate, frames need not wait for real time; the game
    /// still sees a sixtieth of a second per step.
    /// </summary>
    private static readonly RaylibPlatformOptions OPTIONS = new() { VSync = false, TargetFps = 0, Sound = false };

    private readonly ITestOutputHelper _output;

    public DebugDrawWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [RaylibDisplayFact]
    public void Debug_drawing_over_a_running_level_shows_the_rings_markers_hazard_boxes_and_labels()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        string plain = Path.Combine(folder, "level-plain.png");
        string drawn = Path.Combine(folder, "level-debug-draw.png");
        string data = Path.Combine(Path.GetTempPath(), "spirehop-debugdraw-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Pictures from an earlier run are removed, so the probes below cannot pass on stale
        // files.
        File.Delete(plain);
        File.Delete(drawn);
        Assert.True(RaylibPlatform.TryCreate(OPTIONS, out RaylibPlatform? platform, out string? error), error);
        var clock = new ManualClock();
        Runtime runtime = GameLaunch.OpenRuntime(clock, new ApplicationState { PersistentDataPath = data }, durableStore: false);
        try
        {
            new GameLaunch { Level = 3, Offline = true, SkipBoot = true, Mute = true }.Begin();
            // Allows up to 600 frames, ten seconds of game time, for the level to start, and stops
            // at the first running frame. The assertion after the loop catches a level that never
            // got there.
            for (int i = 0; i < 600 && GameController.pGameState != EGameState.RUNNING; i++)
            {
                Step(platform, runtime, clock);
            }

            Assert.Equal(EGameState.RUNNING, GameController.pGameState);
            // A request is served by the frame stepped after it. The plain picture has to be taken
            // before the debug view is turned on.
            platform.RequestScreenshot(plain);
            Step(platform, runtime, clock);
            LevelDebugView.pIsShown = true;
            // One frame passes with the view on before the second picture is requested.
            Step(platform, runtime, clock);
            platform.RequestScreenshot(drawn);
            Step(platform, runtime, clock);
            _output.WriteLine("screenshots: " + plain + ", " + drawn + "; debug segments " + runtime.Render.Debug.SegmentCount
                + ", triangles " + runtime.Render.Debug.TriangleCount);
        }
        finally
        {
            runtime.Dispose();
            platform.Dispose();
            try
            {
                // Deleted after the runtime is disposed; a run that never created the folder is
                // accepted.
                Directory.Delete(data, true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }

        using var before = new RaylibImageProbe(plain);
        using var after = new RaylibImageProbe(drawn);
        (int ringBefore, _) = before.Find(IsRing, 0, 0, before.Width, before.Height);
        (int ringAfter, float ringX) = after.Find(IsRing, 0, 0, after.Width, after.Height);
        (int labelAfter, _) = after.Find(p => p.R > 245 && p.G > 245 && p.B > 245, 0, 0, after.Width, after.Height);
        (int labelBefore, _) = before.Find(p => p.R > 245 && p.G > 245 && p.B > 245, 0, 0, before.Width, before.Height);
        (int hazardAfter, _) = after.Find(IsHazardLine, 0, 0, after.Width, after.Height);
        (int hazardBefore, _) = before.Find(IsHazardLine, 0, 0, before.Width, before.Height);
        // Written before the assertions, so the counts are in the output even when one of them
        // fails.
        _output.WriteLine($"ring pixels {ringBefore} -> {ringAfter} (x≈{ringX:F0}), white {labelBefore} -> {labelAfter}, hazard red {hazardBefore} -> {hazardAfter}");
        // The level has some matching pixels of its own, so the gain is what counts: with 200
        // before, more than 1,700 are needed after.
        Assert.True(ringAfter > ringBefore + 1500, "ring and marker pixels: " + ringBefore + " -> " + ringAfter);
        // The rings must lie in the middle half of the picture, for example between 135 and 405 at
        // a width of 540.
        Assert.InRange(ringX, after.Width * 0.25f, after.Width * 0.75f);
        Assert.True(labelAfter > labelBefore + 300, "label pixels: " + labelBefore + " -> " + labelAfter);
        Assert.True(hazardAfter > hazardBefore + 50, "hazard line pixels: " + hazardBefore + " -> " + hazardAfter);
    }

    private static void Step(RaylibPlatform platform, Runtime runtime, ManualClock clock)
    {
        platform.BeginFrame(runtime);
        clock.Advance(DT);
        runtime.Frame(DT, platform.Draw);
    }

    // The rings' cyan, pure or blended into what is behind the markers.
    private static bool IsRing(RlColor p) => p.B > 200 && p.G > 170 && p.R < 140 && p.B - p.R > 90;

    /// <summary>
    /// The low limits on green and blue keep out orange and pink: (255, 40, 40) counts, (255, 120,
    /// 0) does not.
    /// </summary>
    private static bool IsHazardLine(RlColor p) => p.R > 230 && p.G < 70 && p.B < 60;
}
