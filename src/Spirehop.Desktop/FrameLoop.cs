using System;
using System.Diagnostics;
using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Timing;

namespace Spirehop.Desktop;

/// <summary>
/// Steps the runtime frame after frame until the run's frame or time limit, a quit or a closed window: window
/// events in, the clock stepped (by the fixed step, or by the real time that passed), the frame run and drawn,
/// its time and its work measured, and headless real-time runs paced. A window that loses its focus, or is
/// minimised, pauses the game as a phone does an app sent to the background: components hear it, and game time stands
/// still (frames go on with no time passing, so the window still repaints) until the window is back.
/// Allocates nothing per frame.
/// </summary>
public sealed class FrameLoop
{
    public const string LOG_TAG = "[FrameLoop] ";

    private readonly Runtime _runtime;
    private readonly IClock _clock;
    private readonly IPlatformBackend? _platform;
    private readonly Action<Runtime>? _draw;
    private readonly CommandLineOptions _options;
    private readonly RunStats _stats;
    private readonly ScreenshotSchedule _screenshot;
    private readonly SceneTimings? _sceneTimings;
    private bool _wasFocused = true;
    private bool _wasPaused;
    private bool _settled;
    private long _pausedAt;
    private bool _hadFocus;
    private bool _booting = true;

    public FrameLoop(Runtime runtime, IClock clock, IPlatformBackend? platform, CommandLineOptions options, RunStats stats, ScreenshotSchedule screenshot, SceneTimings? sceneTimings = null)
    {
        _sceneTimings = sceneTimings;
        _runtime = runtime;
        _clock = clock;
        _platform = platform;
        _draw = platform != null ? platform.Draw : null;
        _options = options;
        _stats = stats;
        _screenshot = screenshot;
    }

    /// <summary>Runs until the end of the run; returns the exit code the game asked for (0 unless it quit with one).</summary>
    public int Run()
    {
        var manual = _clock as ManualClock;
        bool paced = _platform == null && manual == null;
        double last = _clock.NowSeconds;
        using var pacer = new FramePacer();
        long frameStart = Stopwatch.GetTimestamp();
        while (true)
        {
            ForwardWindowEvents();
            float dt;
            if (manual != null)
            {
                dt = _wasPaused ? 0f : _options.FixedDt!.Value;
                manual.Advance(dt);
            }
            else
            {
                double now = _clock.NowSeconds;
                dt = _wasPaused ? 0f : (float)(now - last);
                last = now;
            }

            int frame = _stats.Frames + 1;
            bool lastFrame = IsLastFrame(frame, dt);
            _screenshot.BeforeFrame(frame, lastFrame);

            // The boot scene has nothing to show: until the first scene after it is built, its frames run the
            // boot jobs without drawing and without waiting for the display, and the first frame shown is that scene's.
            _booting = _booting && SceneManager.ActiveScene.Name == SceneNames.BOOT;
            _runtime.Frame(dt, _booting ? null : _draw);
            double presentMs = _platform != null && !_booting ? _platform.PresentSeconds * 1000.0 : 0.0;
            double workMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds - presentMs;
            _sceneTimings?.FrameShown(frameStart, presentMs);
            if (!_settled && _sceneTimings != null && _sceneTimings.StartupMs > 0)
            {
                // Start-up is over: its garbage goes back to the system before play begins.
                _settled = true;
                MemorySettle.Run();
            }


            bool ends = lastFrame || _runtime.App.QuitRequested || (_platform != null && _platform.CloseRequested);
            if (!ends && paced && !_booting)
            {
                pacer.WaitForNextFrame(frameStart, _runtime.App.TargetFrameRate);
            }

            long next = Stopwatch.GetTimestamp();
            _stats.Record((float)Stopwatch.GetElapsedTime(frameStart, next).TotalMilliseconds, (float)Math.Max(0.0, workMs), _sceneTimings != null && _sceneTimings.LastFrameLoaded);
            frameStart = next;
            if (ends)
            {
                if (_wasPaused)
                {
                    _stats.PausedSeconds += Stopwatch.GetElapsedTime(_pausedAt).TotalSeconds;
                }

                return _runtime.App.ExitCode;
            }
        }
    }

    private void ForwardWindowEvents()
    {
        if (_platform == null)
        {
            return;
        }

        _platform.BeginFrame(_runtime);
        bool focused = _platform.IsFocused;
        _hadFocus |= focused;

        // A window that never had focus (opened behind others, a QA run under a busy desktop) plays on: only
        // losing the focus it had pauses, as a phone pauses only an app that was in front.
        bool paused = (!focused && _hadFocus) || _platform.IsMinimized;

        // Going: focus, then pause; coming back: resume, then focus — the order a phone reports them in.
        if (!focused && _wasFocused)
        {
            SendFocus(false);
        }

        if (paused != _wasPaused)
        {
            _wasPaused = paused;
            if (paused)
            {
                _pausedAt = Stopwatch.GetTimestamp();
            }
            else
            {
                _stats.PausedSeconds += Stopwatch.GetElapsedTime(_pausedAt).TotalSeconds;
            }

            Log.Info(LOG_TAG + (paused ? "The window lost focus or was minimised: the game pauses" : "The window is back: the game resumes"));
            _runtime.SendApplicationPause(paused);
        }

        if (focused && !_wasFocused)
        {
            SendFocus(true);
        }
    }

    private void SendFocus(bool focused)
    {
        _wasFocused = focused;
        _runtime.SendApplicationFocus(focused);
    }

    private bool IsLastFrame(int frame, float dt)
    {
        if (_options.Frames.HasValue && frame >= _options.Frames.Value)
        {
            return true;
        }

        return _options.Seconds.HasValue && _runtime.Time.UnscaledTime + dt >= _options.Seconds.Value - 1e-4f;
    }
}
