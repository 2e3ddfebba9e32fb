/*
 * Checks the raylib platform end to end: meshes, sky, cameras and overlay are drawn into a real
 * window, a screenshot is saved, and its pixels are read back through RaylibImageProbe. Tests that
 * need a window carry RaylibDisplayFact and drive frames through the nested Window, which pairs a
 * Runtime with a ManualClock. RequestScreenshot must be followed by another step before the file
 * is read. Two further tests use plain Fact: one hides the display, the other feeds input to a
 * Runtime with no platform.
 */
using System;
using System.IO;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Timing;
using Xunit;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace Spirehop.Desktop.Tests;

public sealed class RaylibPlatformTests
{
    private const float DT = 1f / 60f;
    private const int W = 540;
    private const int H = 960;

    /// <summary>
    /// No size is given, so W and H have to equal the default window size; the scene test compares
    /// them with the screenshot.
    /// </summary>
    private static readonly RaylibPlatformOptions OPTIONS = new() { VSync = false, TargetFps = 0, Sound = false };

    private readonly ITestOutputHelper _output;

    public RaylibPlatformTests(ITestOutputHelper output)
    {
        _output = output;
    }

    private static string ScreenshotPath(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name);

    [RaylibDisplayFact]
    public void Scene_draws_the_sky_lit_cubes_on_their_own_sides_and_the_overlay_on_top()
    {
        string path = ScreenshotPath("raylib-scene.png");
        // A picture left by an earlier run would otherwise satisfy the File.Exists check below.
        File.Delete(path);
        using (var window = new Window())
        {
            window.Runtime.Render.Sky = RaylibTestScene.MakeSky();
            RaylibTestScene.AddCamera();
            RaylibTestScene.AddSun();
            Mesh cube = RaylibTestScene.MakeCube();
            RaylibTestScene.AddCube("Red", new Vector3(1.6f, 0f, 0f), new Color(0.9f, 0.1f, 0.1f), cube);
            RaylibTestScene.AddCube("Blue", new Vector3(-1.6f, 0f, 0f), new Color(0.1f, 0.2f, 0.95f), cube);
            new GameObject("Overlay").AddComponent<RaylibOverlayProbe>();
            window.Steps(3);
            // The request is served while the next frame is drawn, hence the single step after it.
            window.Platform.RequestScreenshot(path);
            window.Steps(1);
            // One draw call per cube: the sky and the overlay are not in this count.
            Assert.Equal(2, window.Platform.DrawCalls);
            _output.WriteLine("font: " + (window.Platform.FontPath ?? "raylib built-in"));
        }

        Assert.True(File.Exists(path), "no screenshot at " + path);
        _output.WriteLine("screenshot: " + path);
        using var image = new RaylibImageProbe(path);
        Assert.Equal((W, H), (image.Width, image.Height));

        // Mostly sky colour along the top rows, gradient towards the horizon in the middle.
        (int skyTop, _) = image.Find(p => RaylibImageProbe.Near(p, RaylibTestScene.SKY_TOP, 12), 0, 0, W, 6);
        Assert.True(skyTop > W * 6 * 0.9, "sky pixels at the top: " + skyTop);

        (int red, float redX) = image.Find(IsRed, 0, 0, W, H);
        (int blue, float blueX) = image.Find(IsBlue, 0, 0, W, H);
        _output.WriteLine($"red {red} px at x≈{redX:F0}, blue {blue} px at x≈{blueX:F0}");
        // The camera looks along +Z with +X to the right, so the cube at x = 1.6 must average past
        // column 270.
        Assert.True(red > 2000 && redX > W / 2f, "red cube belongs right of centre");
        Assert.True(blue > 2000 && blueX < W / 2f, "blue cube belongs left of centre");

        // Lit, not flat: the red cube shows faces of clearly different brightness.
        (int brightRed, _) = image.Find(p => IsRed(p) && p.R > 245, W / 2, 0, W, H);
        (int darkRed, _) = image.Find(p => IsRed(p) && p.R < 200, W / 2, 0, W, H);
        // The material's red of 0.9 is about 230 unlit, which lies between the two limits, so a
        // flat-coloured cube would give zero for both counts.
        Assert.True(brightRed > 200 && darkRed > 200, $"red faces bright {brightRed}, dark {darkRed}");

        // The overlay swatch in the bottom-left corner and white title glyphs centred across the top.
        RlColor swatch = image[80, H - 40];
        Assert.True(RaylibImageProbe.Near(swatch, RaylibOverlayProbe.SWATCH_COLOR, 3), $"swatch pixel {swatch.R},{swatch.G},{swatch.B}");
        (int white, float whiteX) = image.Find(p => p.R > 235 && p.G > 235 && p.B > 235, 0, 20, W, 100);
        // The title rectangle covers y 860 to 940 from the bottom, which is rows 20 to 100 of the
        // image.
        Assert.True(white > 500, "title glyph pixels: " + white);
        Assert.InRange(whiteX, (W / 2f) - 30f, (W / 2f) + 30f);
    }

    [RaylibDisplayFact]
    public void Mesh_edits_reach_the_screen_and_destroyed_meshes_leave_the_gpu()
    {
        string path = ScreenshotPath("raylib-mesh-edit.png");
        using var window = new Window();
        RaylibTestScene.AddCamera();
        Mesh cube = RaylibTestScene.MakeCube();
        MeshRenderer renderer = RaylibTestScene.AddCube("Edited", new Vector3(1.6f, 0f, 0f), Color.White, cube, ShaderKind.Unlit);
        window.Steps(2);
        // The mesh is already cached by the platform here, so the colour change below has to
        // replace uploaded data.
        Assert.Equal(1, window.Platform.CachedMeshes);

        var colors = new Color[cube.VertexCount];
        Array.Fill(colors, Color.Green);
        cube.Colors = colors;
        cube.MarkChanged();
        window.Platform.RequestScreenshot(path);
        window.Steps(1);
        using (var image = new RaylibImageProbe(path))
        {
            (int green, float greenX) = image.Find(p => p.G > 240 && p.R < 20 && p.B < 20, 0, 0, W, H);
            Assert.True(green > 2000 && greenX > W / 2f, $"green pixels {green} at x≈{greenX:F0}");
        }

        EngineObject.Destroy(renderer.GameObject);
        EngineObject.Destroy(cube);
        // At 1/60 second per step, 61 frames take the clock just past one second, by which time
        // the destroyed mesh must have left the cache.
        window.Steps(61);
        Assert.Equal(0, window.Platform.CachedMeshes);
    }

    [RaylibDisplayFact]
    public void A_depth_only_camera_draws_over_the_first_without_its_depth_or_sky()
    {
        string path = ScreenshotPath("raylib-stacked.png");
        using (var window = new Window())
        {
            window.Runtime.Render.Sky = RaylibTestScene.MakeSky();
            Camera near = RaylibTestScene.AddCamera();
            near.Transform.Position = new Vector3(0f, 0f, -7f);
            near.Transform.Rotation = Quaternion.Identity;
            Camera far = RaylibTestScene.AddCamera();
            far.Transform.Position = new Vector3(20f, 0f, -14f);
            far.Transform.Rotation = Quaternion.Identity;
            far.Depth = 1f;
            far.ClearFlags = CameraClearFlags.DepthOnly;
            Mesh cube = RaylibTestScene.MakeCube();
            RaylibTestScene.AddCube("Red", Vector3.Zero, Color.Red, cube, ShaderKind.Unlit);
            RaylibTestScene.AddCube("Blue", new Vector3(20f, 0f, 0f), Color.Blue, cube, ShaderKind.Unlit);
            window.Steps(1);
            window.Platform.RequestScreenshot(path);
            window.Steps(1);
        }

        using var image = new RaylibImageProbe(path);

        // The far camera's small blue cube sits inside the near camera's red one, which is nearer in depth.
        Assert.True(IsBlue(image[W / 2, H / 2]), "centre is not blue");
        // Blue's front face is 13.25 units from its camera against 6.25 for red, so it appears
        // less than half as wide; 60 columns off centre is past blue and still on red.
        Assert.True(IsRed(image[(W / 2) + 60, H / 2]), "red cube edge is gone");
        Assert.True(RaylibImageProbe.Near(image[5, 2], RaylibTestScene.SKY_TOP, 12), "sky was cleared by the second camera");
    }

    [Fact]
    public void Without_a_display_no_window_opens_and_the_reason_is_one_line()
    {
        // Environment variables belong to the whole process, so both are saved here and put back
        // in the finally block, even when an assertion fails.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            bool opened = RaylibPlatform.TryCreate(OPTIONS, out RaylibPlatform? platform, out string? error);
            // Where a window does open, as it can outside Linux, it has to be closed before the
            // early return below.
            platform?.Dispose();
            if (!OperatingSystem.IsLinux())
            {
                return;
            }

            Assert.False(opened);
            Assert.Null(platform);
            Assert.Equal("no display found: set DISPLAY or run with --headless", error);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void A_press_and_release_polled_before_one_frame_both_reach_that_frame()
    {
        using var runtime = new Runtime(new ManualClock());
        var probe = new GameObject("probe").AddComponent<EdgeProbe>();

        // Both edges are reported between BeginDeviceFrame and Frame. The press must survive the
        // release that follows it: Down and Up are both true, while Held, the final state, is
        // false.
        runtime.Input.BeginDeviceFrame();
        runtime.Input.ReportButton(0, true);
        runtime.Input.ReportButton(0, false);
        runtime.Input.ReportKey(KeyCode.Escape, true);
        runtime.Frame(DT);
        Assert.Equal((true, true, false, true), probe.Seen);

        // The next frame starts clean even when the device reports nothing new.
        runtime.Input.BeginDeviceFrame();
        runtime.Frame(DT);
        Assert.Equal((false, false, false, false), probe.Seen);
        // Escape was pressed and never reported released: the down edge is gone but the key still
        // counts as held.
        Assert.True(runtime.Input.GetKey(KeyCode.Escape));
    }

    private static bool IsRed(RlColor p) => p.R > 120 && p.G < 90 && p.B < 90;

    /// <summary>
    /// The top sky colour has a green of about 115, so the limit of 110 keeps it out of the blue
    /// count.
    /// </summary>
    private static bool IsBlue(RlColor p) => p.B > 120 && p.R < 90 && p.G < 110;

    private sealed class EdgeProbe : Behaviour
    {
        public (bool Down, bool Up, bool Held, bool EscapeDown) Seen { get; private set; }

        protected override void Update()
        {
            InputState input = Runtime.Require().Input;
            Seen = (input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), input.GetMouseButton(0), input.GetKeyDown(KeyCode.Escape));
        }
    }

    /// <summary>A runtime on a manual clock drawn into a real window, stepped like the desktop loop.</summary>
    [RaylibDisplayFact]
    public void A_scenes_meshes_leave_the_GPU_when_it_unloads_and_meshes_still_in_use_stay()
    {
        using var window = new Window();
        // Created outside both scene builders, so each scene refers to the same mesh instance.
        Mesh shared = RaylibTestScene.MakeCube();
        SceneManager.Register("First", _ =>
        {
            RaylibTestScene.AddCamera();
            RaylibTestScene.AddCube("Own", new Vector3(1.6f, 0f, 0f), Color.White, RaylibTestScene.MakeCube());
            RaylibTestScene.AddCube("Shared", new Vector3(-1.6f, 0f, 0f), Color.White, shared);
        });
        SceneManager.Register("Second", _ =>
        {
            RaylibTestScene.AddCamera();
            // Disabled, the renderer draws nothing; the mesh must stay cached merely because a
            // live renderer refers to it.
            RaylibTestScene.AddCube("Shared", new Vector3(-1.6f, 0f, 0f), Color.White, shared).Enabled = false;
        });

        SceneManager.LoadScene("First");
        window.Steps(2);
        Assert.Equal(2, window.Platform.CachedMeshes);

        // The next frame after the switch frees the first scene's own mesh; the shared one is still used (if hidden).
        SceneManager.LoadScene("Second");
        window.Steps(1);
        Assert.Equal(1, window.Platform.CachedMeshes);
    }

    private sealed class Window : IDisposable
    {
        private readonly ManualClock _clock = new();
        private readonly Action<Runtime> _draw;

        public Window()
        {
            Assert.True(RaylibPlatform.TryCreate(OPTIONS, out RaylibPlatform? platform, out string? error), error);
            Platform = platform;
            Runtime = new Runtime(_clock);
            _draw = Platform.Draw;
        }

        public RaylibPlatform Platform { get; }

        public Runtime Runtime { get; }

        public void Steps(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The clock moves by the same DT that Frame receives, so clock time and frame
                // delta agree. BeginFrame runs before Frame, which gets Draw as its callback.
                Platform.BeginFrame(Runtime);
                _clock.Advance(DT);
                Runtime.Frame(DT, _draw);
            }
        }

        public void Dispose()
        {
            // Reverse order of creation: the platform whose Draw the runtime was given outlives
            // it.
            Runtime.Dispose();
            Platform.Dispose();
        }
    }
}
