/*
 * Draws UI canvases through the raylib platform and checks saved screenshots by their pixels. One
 * test lays out a canvas with Build, checks it with CheckPortrait, then resizes the window to
 * landscape; the other puts a canvas in a UI camera stacked over a scene and shows a render
 * texture in it. Sample points come mainly from the elements' live ScreenRect, which counts Y
 * upward, so Top turns it into an image row. Canvas units are half a pixel at these window sizes:
 * 400 units come out as 200 pixels.
 */
using System;
using System.IO;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Timing;
using Spirehop.Engine.UI;
using Xunit;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Spirehop.Desktop.Tests;

public sealed class RaylibUITests
{
    private const float DT = 1f / 60f;

    private static readonly Color BACKGROUND = new(0.12f, 0.14f, 0.2f);
    private static readonly Color BUTTON = new(1f, 0.55f, 0.1f);
    private static readonly Color FILL = new(0.2f, 0.85f, 0.3f);

    private readonly ITestOutputHelper _output;

    public RaylibUITests(ITestOutputHelper output)
    {
        _output = output;
    }

    [RaylibDisplayFact]
    public void A_small_UI_draws_round_buttons_crisp_text_fills_greyscale_and_clipping_and_follows_a_landscape_resize()
    {
        string portrait = Path.Combine(AppContext.BaseDirectory, "screenshots", "ui-portrait.png");
        string landscape = Path.Combine(AppContext.BaseDirectory, "screenshots", "ui-landscape.png");
        // The folder comes first, since File.Delete throws when the parent directory is missing.
        // Deleting then keeps an old picture from being read as a new one.
        Directory.CreateDirectory(Path.GetDirectoryName(portrait)!);
        File.Delete(portrait);
        File.Delete(landscape);
        using (var window = new UIWindow(540, 960))
        {
            Parts ui = Build();
            window.Steps(2);
            window.Platform.RequestScreenshot(portrait);
            window.Steps(1);
            _output.WriteLine("UI commands: " + window.Platform.UICommands + ", font: " + (window.Platform.FontPath ?? "built-in"));

            using (var image = new RaylibImageProbe(portrait))
            {
                // Has to run before the resize, because the rectangles are read from the live
                // layout, which then changes.
                CheckPortrait(image, ui);
            }

            RL.SetWindowSize(960, 540);
            // A few frames let the new window size reach the runtime and the layout before the
            // picture is requested.
            window.Steps(3);
            window.Platform.RequestScreenshot(landscape);
            window.Steps(1);
            Assert.Equal((960, 540), (window.Runtime.ScreenWidth, window.Runtime.ScreenHeight));
            using var wide = new RaylibImageProbe(landscape);
            Assert.Equal((960, 540), (wide.Width, wide.Height));

            // Anchored to the bottom centre: the button is still there, at the landscape scale.
            Vector2 center = ui.Button.RectTransform().ScreenRect().Center;
            // Half of 960 is 480, and the button's offset of 220 units at a scale of 0.5 gives
            // 110.
            Assert.Equal(480f, center.X, 1);
            Assert.Equal(110f, center.Y, 1);
            // The button is 300 pixels wide, so 120 pixels left of its centre is still on the body
            // but clear of the label.
            Assert.True(IsNear(wide[480 - 120, 540 - (int)center.Y], BUTTON, 40), "button body after the resize");
            (int white, _) = wide.Find(p => p.R > 230 && p.G > 230 && p.B > 230, 280, 0, 680, 120);
            Assert.True(white > 150, "title pixels in landscape: " + white);
        }

        _output.WriteLine("screenshots: " + portrait + ", " + landscape);
    }

    [RaylibDisplayFact]
    public void A_camera_canvas_in_the_ui_cameras_stack_draws_over_the_scene_and_shows_a_render_texture()
    {
        const int UI_LAYER = 5;
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", "ui-camera-canvas.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        using var window = new UIWindow(540, 960);
        Camera main = RaylibTestScene.AddCamera();
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = BACKGROUND;
        Mesh cube = RaylibTestScene.MakeCube();
        // This cube is in the main camera's view; the blue and green ones stand 100 units to the
        // side, in front of the picture camera.
        RaylibTestScene.AddCube("Red", new Vector3(0f, 2f, 0f), Color.Red, cube, ShaderKind.Unlit);
        RaylibTestScene.AddCube("Blue", new Vector3(100f, 0f, 0f), Color.Blue, cube, ShaderKind.Unlit);
        RaylibTestScene.AddCube("Green", new Vector3(100f, 1.6f, 0f), Color.Green, cube, ShaderKind.Unlit);

        var picture = new RenderTexture("Picture", 128, 128);
        var pictureEye = new GameObject("Picture Camera");
        pictureEye.Transform.Position = new Vector3(100f, 0f, -4f);
        Camera pictureCamera = pictureEye.AddComponent<Camera>();
        pictureCamera.TargetTexture = picture;
        pictureCamera.ClearFlags = CameraClearFlags.SolidColor;
        pictureCamera.BackgroundColor = Color.White;

        var uiEye = new GameObject("UI Camera") { Layer = UI_LAYER };
        uiEye.Transform.Position = new Vector3(0f, 0f, -500f);
        Camera uiCamera = uiEye.AddComponent<Camera>();
        uiCamera.Orthographic = true;
        // Keeps the main camera's colours and discards its depth, so the UI covers the scene
        // whatever the distances.
        uiCamera.ClearFlags = CameraClearFlags.DepthOnly;
        // Bit 5 alone (32) is set, so the camera skips the cubes, which are never put on that
        // layer.
        uiCamera.CullingMask = 1 << UI_LAYER;
        uiCamera.Depth = 1f;
        Spirehop.Engine.Cameras.CameraStacking.AddOverlay(main, uiCamera);

        Canvas canvas = UIFactory.Canvas("Canvas", uiCamera: uiCamera);
        canvas.GameObject.Layer = UI_LAYER;
        RawImage raw = UIFactory.Rect("Picture", canvas, new Vector2(400f, 400f), new Vector2(0f, -400f)).GameObject.AddComponent<RawImage>();
        raw.Texture = picture;
        Image badge = UIFactory.Image("Badge", canvas, new Vector2(300f, 120f), BUTTON, 60f);
        // Both anchors at (0.5, 1) pin the badge to the top centre; the offset of −120 units puts
        // its centre 60 pixels below the edge, where it is sampled later.
        badge.RectTransform!.AnchorMin = badge.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        badge.RectTransform.AnchoredPosition = new Vector2(0f, -120f);

        window.Steps(2);
        window.Platform.RequestScreenshot(path);
        window.Steps(1);
        _output.WriteLine("screenshot: " + path);

        // Nothing in the test sets the orthographic size, so 9.6 has to come from the engine.
        Assert.Equal(9.6f, uiCamera.OrthographicSize, 3);
        // The two steps and the screenshot step make three frames, and the picture must be drawn
        // in each.
        Assert.True(picture.RenderedFrames >= 3, "render texture frames: " + picture.RenderedFrames);
        using var image = new RaylibImageProbe(path);
        Rect r = raw.RectTransform!.ScreenRect();
        // The 400 unit square is 200 pixels wide and its centre lies 200 below the middle, at
        // (270, 280), so its lower left corner is (170, 180).
        AssertRectNear(new Rect(170f, 180f, 200f, 200f), r);
        Assert.True(IsBlue(image[(int)r.Center.X, Top(r.Center.Y)]), "the render texture's cube is not blue in the raw image");
        Assert.True(image[(int)r.Center.X, Top(r.Center.Y + 50f)].G > 200, "the green cube above the blue one is not above it: the picture is upside down");
        Assert.True(IsNear(image[(int)r.XMin + 4, Top(r.YMax) + 4], Color.White, 10), "the render texture's background");
        Assert.True(IsNear(image[270, 60], BUTTON, 30), "badge anchored to the top");
        (int red, _) = image.Find(IsRed, 0, 200, 540, 700);
        Assert.True(red > 2000, "the scene behind the UI: " + red + " red pixels");
        Assert.True(IsNear(image[5, 950], BACKGROUND, 8), "the UI camera cleared the colour");
    }

    private static void AssertRectNear(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.5f && MathF.Abs(expected.Y - actual.Y) < 0.5f
            && MathF.Abs(expected.Width - actual.Width) < 0.5f && MathF.Abs(expected.Height - actual.Height) < 0.5f, "rect " + actual);
    }

    private static bool IsBlue(RlColor p) => p.B > 200 && p.R < 60 && p.G < 60;

    private static Parts Build()
    {
        Canvas canvas = UIFactory.Canvas("Canvas");
        Image background = UIFactory.Image("Background", canvas, Vector2.Zero, BACKGROUND);
        // Created first, so it is drawn beneath the rest; Stretch makes its zero size fill the
        // canvas.
        background.RectTransform!.Stretch();

        // The tag turns the 3 yellow, whose blue of 26 fails the white test, so LEVEL alone
        // supplies white title pixels.
        Text title = UIFactory.Text("Title", canvas, new Vector2(900f, 160f), "LEVEL <color=#FFD21A>3</color>", 110f, Color.White);
        title.Effect = UITextEffect.Shadow;
        title.EffectDistance = new Vector2(4f, -6f);
        RectTransform titleRect = title.RectTransform!;
        titleRect.AnchorMin = titleRect.AnchorMax = new Vector2(0.5f, 1f);
        titleRect.AnchoredPosition = new Vector2(0f, -140f);

        Text small = UIFactory.Text("Small", canvas, new Vector2(900f, 120f), "Tap to climb the tower, small text wraps onto lines", 36f, new Color(0.85f, 0.9f, 1f));
        small.RectTransform!.AnchorMin = small.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        small.RectTransform.AnchoredPosition = new Vector2(0f, -300f);

        Image ring = UIFactory.Image("Ring", canvas, new Vector2(300f, 300f), FILL);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.75f;
        ring.RectTransform!.AnchoredPosition = new Vector2(-250f, 200f);

        Image locked = UIFactory.Image("Locked", canvas, new Vector2(240f, 240f), Color.White);
        // Pure red and blue differ strongly between channels, so any pixel that missed the
        // greyscale material stands out.
        locked.Sprite = new Sprite("Checker", Checker());
        locked.Material = new Material("Greyscale", ShaderKind.Greyscale);
        locked.RectTransform!.AnchoredPosition = new Vector2(250f, 200f);

        Slider progress = UIFactory.Slider("Progress", canvas, new Vector2(800f, 60f), new Color(1f, 1f, 1f, 0.25f), FILL, 30f);
        progress.RectTransform().AnchoredPosition = new Vector2(0f, -100f);
        progress.Value = 0.6f;

        ScrollRect scroll = UIFactory.ScrollView("List", canvas, new Vector2(800f, 260f), 600f, new Color(0f, 0f, 0f, 0.3f));
        scroll.RectTransform().AnchoredPosition = new Vector2(0f, -360f);
        Image row = UIFactory.Image("Row", scroll.Content!, new Vector2(700f, 400f), Color.Red);
        row.RectTransform!.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        // The row's top is 100 units above the content's top and its bottom 300 below, 40 more
        // than the 260 unit viewport; unclipped, 20 pixels of red would show underneath.
        row.RectTransform.AnchoredPosition = new Vector2(0f, -100f);

        Button button = UIFactory.Button("Play", canvas, new Vector2(600f, 180f), "PLAY", BUTTON, Color.White, 90f);
        Text label = button.GetComponentInChildren<Text>()!;
        label.Effect = UITextEffect.Outline;
        label.EffectColor = new Color(0.45f, 0.2f, 0f);
        label.EffectDistance = new Vector2(3f, 3f);
        RectTransform buttonRect = button.RectTransform();
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(0.5f, 0f);
        buttonRect.AnchoredPosition = new Vector2(0f, 220f);
        return new Parts(button, ring, locked, progress, scroll, row, title);
    }

    private static void CheckPortrait(RaylibImageProbe image, Parts ui)
    {
        // Round corners: the button's centre is orange, its very corner shows the background.
        Rect b = ui.Button.RectTransform().ScreenRect();
        // 25 rows above the centre lands on the button's body rather than on the label; the button
        // reaches 45 pixels each way.
        Assert.True(IsNear(image[(int)b.Center.X, Top(b.Center.Y) - 25], BUTTON, 30), "button body");
        Assert.True(IsNear(image[(int)b.XMin + 2, Top(b.YMax) + 2], BACKGROUND, 12), "button corner is not round");
        (int labelWhite, float labelX) = image.Find(p => p.R > 235 && p.G > 235 && p.B > 235, (int)b.XMin, Top(b.YMax), (int)b.XMax, Top(b.YMin));
        Assert.True(labelWhite > 120, "label glyph pixels: " + labelWhite);
        Assert.InRange(labelX, b.Center.X - 20f, b.Center.X + 20f);

        // Radial fill of three quarters clockwise from the top: the left, bottom and right are filled, the top-left quarter is not.
        Rect r = ui.Ring.RectTransform!.ScreenRect();
        // Top of the centre gives the row just below the middle line, so this sample falls on the
        // filled side where the three quarter arc ends.
        Assert.True(IsNear(image[(int)(r.XMin + (r.Width * 0.15f)), Top(r.Center.Y)], FILL, 20), "ring left");
        Assert.True(IsNear(image[(int)(r.XMax - (r.Width * 0.15f)), Top(r.Center.Y)], FILL, 20), "ring right");
        Assert.True(IsNear(image[(int)(r.XMin + (r.Width * 0.3f)), Top(r.YMax - (r.Height * 0.15f))], BACKGROUND, 12), "ring top-left should be empty");

        // Greyscale: a red and blue checker shows only greys.
        Rect g = ui.Locked.RectTransform!.ScreenRect();
        (int coloured, _) = image.Find(p => Math.Abs(p.R - p.B) > 12 || Math.Abs(p.R - p.G) > 12, (int)g.XMin + 4, Top(g.YMax) + 4, (int)g.XMax - 4, Top(g.YMin) - 4);
        // The 4 pixel inset matters: the background's red and blue are about 31 and 51, a
        // difference of 20 that would count as coloured if edge pixels blended with it.
        Assert.Equal(0, coloured);

        // The slider's fill stops at 60 % of the track.
        Rect s = ui.Progress.RectTransform().ScreenRect();
        // The track runs from x 70 to 470, so the fill ends near 310; samples at 270 and 350 sit
        // on either side.
        Assert.True(IsNear(image[(int)(s.XMin + (s.Width * 0.5f)), Top(s.Center.Y)], FILL, 20), "fill inside the value");
        Assert.False(IsNear(image[(int)(s.XMin + (s.Width * 0.7f)), Top(s.Center.Y)], FILL, 40), "fill past the value");

        // The list row is taller than the viewport: nothing red below the viewport.
        Rect v = ui.Scroll.Viewport!.ScreenRect();
        Assert.True(IsRed(image[(int)v.Center.X, Top(v.Center.Y)]), "row inside the viewport");
        (int redBelow, _) = image.Find(IsRed, (int)v.XMin, Top(v.YMin) + 2, (int)v.XMax, Top(v.YMin) + 60);
        Assert.Equal(0, redBelow);
    }

    /// <summary>
    /// Valid for the 960 pixel high window alone: y = 110 becomes row 850. The landscape check
    /// subtracts from 540 itself.
    /// </summary>
    private static int Top(float yUp) => 960 - (int)MathF.Round(yUp);

    private static bool IsRed(RlColor p) => p.R > 200 && p.G < 60 && p.B < 60;

    private static bool IsNear(RlColor p, Color c, int tolerance) => RaylibImageProbe.Near(p, c, tolerance);

    private static Texture2D Checker()
    {
        var texture = new Texture2D("Checker", 8, 8) { Smooth = false };
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                // Blocks of 2 × 2 texels alternate: (0, 0) and (2, 2) sum to 0 and 2 and are red,
                // (2, 0) sums to 1 and is blue.
                texture.SetPixel(x, y, ((x / 2) + (y / 2)) % 2 == 0 ? Color.Red : Color.Blue);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Live elements handed from Build to the checks, which read their rectangles once frames have
    /// run.
    /// </summary>
    private readonly record struct Parts(Button Button, Image Ring, Image Locked, Slider Progress, ScrollRect Scroll, Image Row, Text Title);

    /// <summary>A runtime on a manual clock drawn into a real window, stepped like the desktop loop.</summary>
    private sealed class UIWindow : IDisposable
    {
        private readonly ManualClock _clock = new();
        private readonly Action<Runtime> _draw;

        public UIWindow(int width, int height)
        {
            Assert.True(RaylibPlatform.TryCreate(new RaylibPlatformOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Sound = false }, out RaylibPlatform? platform, out string? error), error);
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
                // BeginFrame comes first, then the clock and the frame advance by the same DT, so
                // elapsed time and delta match.
                Platform.BeginFrame(Runtime);
                _clock.Advance(DT);
                Runtime.Frame(DT, _draw);
            }
        }

        public void Dispose()
        {
            // The runtime goes first, while the platform it draws through still exists.
            Runtime.Dispose();
            Platform.Dispose();
        }
    }
}

internal static class UITestExtensions
{
    /// <summary>
    /// The ! only silences the nullable warning: a component whose object has no RectTransform
    /// yields null here, and the caller fails when it uses the result.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.GameObject.GetComponent<RectTransform>()!;
}
