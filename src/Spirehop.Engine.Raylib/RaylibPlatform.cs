using System;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using System.Numerics;
using System.Threading.Tasks;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI;
using ConfigFlags = Raylib_cs.ConfigFlags;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlImage = Raylib_cs.Image;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// The desktop window: input from mouse and keyboard, the scene drawn with a lit shader, the 2D overlay on
/// top, screenshots. One per process (raylib has a single window). Open it with <see cref="TryCreate"/>.
/// </summary>
public sealed partial class RaylibPlatform : IPlatformBackend
{
    public const string NO_DISPLAY_ERROR = "no display found: set DISPLAY or run with --headless";

    private const string LOG_TAG = "[Window] ";
    private const int MIN_WIDTH = 180;
    private const int MIN_HEIGHT = 320;

    private readonly RaylibSceneRenderer _scene;
    private readonly RaylibOverlayRenderer _overlay;
    private readonly RaylibFonts _fonts;
    private readonly RaylibTextures _textures = new();
    private readonly RaylibUIRenderer _ui;
    private readonly RaylibDebugGuiRenderer _debugGui;
    private readonly RaylibAudioOutput? _audio;
    private readonly X11RawButtons? _rawButtons;
    private string? _screenshotPath;
    private bool _drewSinceBegin = true;
    private bool _disposed;
    private int _sceneUnloadsSeen;
    private bool _drawnOnce;

    private RaylibPlatform(RaylibPlatformOptions options, string? fontPath, RaylibAudioOutput? audio)
    {
        Options = options;
        _audio = audio;
        _rawButtons = options.RawButtons ? X11RawButtons.OpenForWindow(LOG_TAG) : null;
        _scene = new RaylibSceneRenderer();
        _fonts = new RaylibFonts(fontPath);
        _overlay = new RaylibOverlayRenderer(_fonts);
        _ui = new RaylibUIRenderer(_fonts, _textures);
        _debugGui = new RaylibDebugGuiRenderer(_fonts);
        FontPath = fontPath;

        ParticleDrawing.PreparePixels();

        // UI text lays out with the fonts it is drawn with while the window is open.
        TextMeasurement.Register(new RaylibTextMeasurer(_fonts));
    }

    public RaylibPlatformOptions Options { get; }

    /// <summary>The TTF the overlay draws with; null when raylib's built-in font stands in.</summary>
    public string? FontPath { get; }

    public bool CloseRequested => !_disposed && RL.WindowShouldClose();

    public bool IsFocused => !_disposed && RL.IsWindowFocused();

    public bool IsMinimized => !_disposed && RL.IsWindowMinimized();

    /// <summary>True when clicks too quick for one frame are read from the display's raw button events.</summary>
    public bool ReadsRawButtons => _rawButtons != null;

    /// <summary>Seconds the last frame spent in the buffer swap and raylib's frame-rate wait.</summary>
    public double PresentSeconds { get; private set; }

    /// <summary>The OpenGL driver, asked once when the window opened.</summary>
    public GraphicsDeviceInfo GraphicsDevice { get; private set; } = GraphicsDeviceInfo.None;

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls => _scene.DrawCalls;

    /// <summary>Renderers the last frame skipped as out of view.</summary>
    public int CulledRenderers => _scene.Culled;

    /// <summary>Engine meshes with a copy on the GPU.</summary>
    internal int CachedMeshes => _scene.CachedMeshes;

    /// <summary>UI draw commands of the last frame.</summary>
    public int UICommands => _ui.Drawn;

    /// <summary>Engine textures with a copy on the GPU.</summary>
    internal int CachedTextures => _textures.Count;

    /// <summary>True when a window can be opened here; otherwise <paramref name="error"/> says why in one line.</summary>
    public static bool HasDisplay([NotNullWhen(false)] out string? error)
    {
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = NO_DISPLAY_ERROR;
            return false;
        }

        error = null;
        return true;
    }

    /// <summary>
    /// Opens the window. Without a display (raylib would crash) or when the window cannot be made, returns
    /// false with a one-line <paramref name="error"/> and opens nothing.
    /// </summary>
    public static bool TryCreate(RaylibPlatformOptions options, [NotNullWhen(true)] out RaylibPlatform? platform, [NotNullWhen(false)] out string? error)
    {
        platform = null;
        if (!HasDisplay(out error))
        {
            return false;
        }

        ConfigFlags flags = 0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.Antialias)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        // Asking fontconfig starts a process and the audio device takes its time to open: both run while the
        // window opens (raylib's audio side is independent of its window).
        Task<string?> font = Task.Run(RaylibFontLocator.Find);
        Task<RaylibAudioOutput?> audio = options.Sound ? Task.Run<RaylibAudioOutput?>(RaylibAudioOutput.Open) : Task.FromResult<RaylibAudioOutput?>(null);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!RL.IsWindowReady())
        {
            audio.Result?.Dispose();
            error = "could not open a " + options.Width + "x" + options.Height + " window (no usable OpenGL 3.3 context?)";
            return false;
        }

        // Escape is the game's back button, never a silent quit.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Math.Max(0, options.TargetFps));
        if (options.Resizable)
        {
            RL.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        }

        FitToMonitor(options.Width, options.Height);

        platform = new RaylibPlatform(options, font.Result, audio.Result)
        {
            GraphicsDevice = RaylibGraphicsQuery.Ask(),
        };
        Log.Info(LOG_TAG + "Opened " + RL.GetScreenWidth() + "x" + RL.GetScreenHeight() + " window \"" + options.Title + "\"; graphics: "
            + platform.GraphicsDevice.Renderer + " (" + platform.GraphicsDevice.Version + ", " + platform.GraphicsDevice.MemoryMegabytes + " MB)");
        return true;
    }

    public void BeginFrame(Runtime runtime)
    {
        if (_disposed)
        {
            return;
        }

        // Input is polled when a frame is presented; a host that skipped drawing still needs fresh events.
        if (!_drewSinceBegin)
        {
            RL.PollInputEvents();
            SyncRawButtons();
        }

        _drewSinceBegin = false;
        int height = RL.GetScreenHeight();
        runtime.ScreenWidth = RL.GetScreenWidth();
        runtime.ScreenHeight = height;
        HandleWindowKeys(RaylibInput.Poll(runtime.Input, height, _rawButtons?.Tally, ref _windowKeys));
        _audio?.Attach(runtime);
        _fonts.Attach(runtime);
    }

    public void Draw(Runtime runtime)
    {
        if (_disposed)
        {
            return;
        }

        int width = RL.GetScreenWidth();
        int height = RL.GetScreenHeight();
        if (runtime.Render.SceneUnloads != _sceneUnloadsSeen)
        {
            // A scene went: its meshes leave the GPU now, and so do the textures destroyed with it.
            _sceneUnloadsSeen = runtime.Render.SceneUnloads;
            _scene.ReleaseUnusedMeshes(runtime);
            _textures.SweepDestroyed();
            ParticleDrawing.Upload();
            _scene.UploadSceneMeshes(runtime);
        }
        else if (!_drawnOnce)
        {
            // Made on a worker since the window opened; sent in the first frame, so no later frame has to.
            ParticleDrawing.Upload();
            RaylibDebugDrawing.PrepareFont(FontPath);
            _scene.UploadSceneMeshes(runtime);
        }

        _drawnOnce = true;

        // The application's pause (the host's: focus lost, minimised) holds the sound with the game.
        _audio?.SetPaused(runtime.App.IsPaused);
        RL.BeginDrawing();
        _fonts.BeginFrame();
        _scene.DrawTargets(runtime.Render, _textures);
        _scene.Draw(runtime.Render, width, height);
        UISystem? ui = runtime.FindSystem<UISystem>();
        if (ui != null)
        {
            _ui.Draw(ui.DrawList, width, height);
        }

        _overlay.Draw(runtime.Render.Overlay, height);
        _debugGui.Draw(runtime.DebugGui);
        if (_screenshotPath != null)
        {
            string path = _screenshotPath;
            _screenshotPath = null;
            WriteScreenshot(path);
        }

        long presentStart = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        SyncRawButtons();
        PresentSeconds = Stopwatch.GetElapsedTime(presentStart).TotalSeconds;
        _textures.EndFrame();
        _drewSinceBegin = true;
    }

    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        TextMeasurement.Register(null);
        _ui.Dispose();
        _debugGui.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _scene.Dispose();
        _audio?.Dispose();
        _rawButtons?.Dispose();
        RL.CloseWindow();
    }

    // Right after raylib's own poll, so both views of the buttons describe the same moment.
    private void SyncRawButtons()
    {
        if (_rawButtons == null)
        {
            return;
        }

        _rawButtons.Drain();
        Vector2 mouse = RL.GetMousePosition();
        bool over = RL.IsWindowFocused() && mouse.X >= 0f && mouse.Y >= 0f && mouse.X < RL.GetScreenWidth() && mouse.Y < RL.GetScreenHeight();
        for (int button = 0; button < RawButtonTally.BUTTONS; button++)
        {
            MouseButton raylibButton = RaylibInput.ToRaylib(button);
            _rawButtons.Tally.EndPoll(button, RL.IsMouseButtonPressed(raylibButton) || RL.IsMouseButtonDown(raylibButton), over);
        }
    }

    private static void WriteScreenshot(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(LOG_TAG + "Screenshot not written, cannot make the folder for \"" + path + "\": " + e.Message);
            return;
        }

        // Flush queued 2D drawing first, or the overlay is missing from the image.
        Rlgl.DrawRenderBatchActive();
        RlImage image = RL.LoadImageFromScreen();
        bool written = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (written)
        {
            Log.Info(LOG_TAG + "Screenshot written to " + path);
        }
        else
        {
            Log.Error(LOG_TAG + "Screenshot not written to \"" + path + "\"");
        }
    }
}
