using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Spirehop.Content;
using Spirehop.Content.Scenes;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Timing;
using Spirehop.SaveData;

namespace Spirehop.Desktop;

/// <summary>
/// Runs the game: makes the runtime over the chosen clock and platform, boots, steps frames until a quit
/// condition, then delivers the quit calls, writes the screenshot and report, and shuts down.
/// </summary>
public sealed class GameRunner
{
    public const string LOG_TAG = "[GameRunner] ";

    /// <summary>Logged once the first scene after boot has loaded; QA tools and tests wait for this line.</summary>
    public const string BOOT_FINISHED_LINE = "Boot finished";

    private readonly CommandLineOptions _options;
    private readonly IPlatformBackend? _platform;
    private readonly RunStats _stats = new();
    private readonly RunReport _report = new();
    private bool _screenshotTaken;

    public GameRunner(CommandLineOptions options, IPlatformBackend? platform)
    {
        _options = options;
        _platform = platform;
    }

    public int Run()
    {
        var app = new ApplicationState { IsHeadless = _platform == null };
        if (_options.DataDir != null)
        {
            app.PersistentDataPath = Path.GetFullPath(_options.DataDir);
        }

        ILogSink console = Log.Sink;
        FileLogSink? fileLog = FileLogSink.TryOpen(app.PersistentDataPath, console, out string? logProblem);
        if (fileLog != null)
        {
            Log.Sink = fileLog;
        }

        Log.MessageLogged += CollectErrors;
        if (logProblem != null)
        {
            Log.Warning(logProblem + "; the game runs without a log file");
        }

        IClock clock = _options.FixedDt.HasValue ? new ManualClock() : new RealClock();
        int exitCode = 0;
        try
        {
            using var runtime = new Runtime(clock, OpenSettings(app.PersistentDataPath), app);
            _report.StoreErrors.AddRange(runtime.Settings.LoadErrors);
            ContentCatalog.RegisterAll();
            ChooseFirstScene();
            SaveDataBoot.UseDeviceTime = _options.Offline;
            AnnounceBootEnd();
            SceneManager.LoadScene(SceneNames.BOOT);
            StartAutoplay();
            exitCode = Loop(runtime, clock);
            runtime.SendApplicationQuit();
            FillReport(runtime);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game crashed");
            exitCode = 1;
        }
        finally
        {
            Log.MessageLogged -= CollectErrors;
            _report.ExitCode = exitCode;
            WriteReport();
            Log.Sink = console;
            fileLog?.Dispose();
        }

        return exitCode;
    }

    /// <summary>
    /// --dump-settings: opens the store (which loads it), writes the typed dump and quits; no scene is
    /// loaded and nothing is written to the store. The log stays on the console so that the previous run's
    /// log file is kept. Exit 0, or <see cref="Program.EXIT_DUMP_FAILED"/> when the file cannot be written.
    /// </summary>
    public int DumpSettings()
    {
        var app = new ApplicationState { IsHeadless = true };
        if (_options.DataDir != null)
        {
            app.PersistentDataPath = Path.GetFullPath(_options.DataDir);
        }

        string path = Path.GetFullPath(_options.DumpSettings!);
        int exitCode = 0;
        try
        {
            using var runtime = new Runtime(new ManualClock(), OpenSettings(app.PersistentDataPath), app);
            _report.StoreErrors.AddRange(runtime.Settings.LoadErrors);
            if (!PlayerPrefsFacade.DumpToFile(path))
            {
                Console.Error.WriteLine("error: can't write the settings dump '" + path + "' (the reason is logged above)");
                exitCode = Program.EXIT_DUMP_FAILED;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "The settings dump crashed");
            exitCode = 1;
        }

        _report.ExitCode = exitCode;
        WriteReport();
        return exitCode;
    }

    private void AnnounceBootEnd() => SceneManager.SceneLoaded += OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == SceneNames.BOOT)
        {
            return;
        }

        SceneManager.SceneLoaded -= OnSceneLoaded;
        Log.Info(LOG_TAG + BOOT_FINISHED_LINE + ": scene '" + scene.Name + "' loaded");
    }

    private static ISettingsPersistence OpenSettings(string folder) => SettingsPersistenceFactory.Open(folder);

    private void ChooseFirstScene()
    {
        string? wanted = _options.Level.HasValue ? SceneNames.LEVEL_PREFIX + _options.Level.Value : _options.Scene;
        if (wanted == null)
        {
            return;
        }

        if (SceneManager.CanLoad(wanted))
        {
            BootScene.FirstScene = wanted;
        }
        else
        {
            Log.Error("Unknown scene '" + wanted + "'; starting with '" + BootScene.FirstScene + "'");
        }
    }

    private void StartAutoplay()
    {
        if (!_options.Autoplay)
        {
            return;
        }

        AutoplayBot.ResetCounters();
        var bot = new GameObject("AutoplayBot");
        using (Runtime.Require().BeginBatch())
        {
            bot.AddComponent<AutoplayBot>()._quitAfterOutcome = true;
        }
    }

    private int Loop(Runtime runtime, IClock clock)
    {
        if (_platform == null && _options.Screenshot != null)
        {
            Log.Warning("--screenshot needs a window: no screenshot is taken in a headless run");
        }

        var manual = clock as ManualClock;
        double last = clock.NowSeconds;
        bool wasFocused = true;
        bool wasMinimized = false;
        using var pacer = new ManualResetEventSlim(false);
        var frameTimer = new Stopwatch();
        while (true)
        {
            double frameStart = clock.NowSeconds;
            if (_platform != null)
            {
                _platform.BeginFrame(runtime);
                if (_platform.IsFocused != wasFocused)
                {
                    wasFocused = _platform.IsFocused;
                    runtime.SendApplicationFocus(wasFocused);
                }

                if (_platform.IsMinimized != wasMinimized)
                {
                    wasMinimized = _platform.IsMinimized;
                    runtime.SendApplicationPause(wasMinimized);
                }
            }

            float dt;
            if (manual != null)
            {
                dt = _options.FixedDt!.Value;
                manual.Advance(dt);
            }
            else
            {
                double now = clock.NowSeconds;
                dt = (float)(now - last);
                last = now;
            }

            int frame = _stats.Frames + 1;
            bool lastFrame = IsLastFrame(runtime, frame, dt);
            if (_platform != null && _options.Screenshot != null && !_screenshotTaken
                && (_options.ScreenshotAt == frame || (lastFrame && _options.ScreenshotAt == null)))
            {
                _platform.RequestScreenshot(_options.Screenshot);
                _screenshotTaken = true;
            }

            frameTimer.Restart();
            runtime.Frame(dt, _platform != null ? _platform.Draw : null);
            frameTimer.Stop();
            _stats.Record((float)frameTimer.Elapsed.TotalMilliseconds);

            if (lastFrame || runtime.App.QuitRequested || (_platform != null && _platform.CloseRequested))
            {
                return runtime.App.ExitCode;
            }

            // Headless real-time runs pace themselves; windows pace in the backend, fixed-step headless runs flat out.
            if (_platform == null && manual == null && runtime.App.TargetFrameRate > 0)
            {
                double spare = (1.0 / runtime.App.TargetFrameRate) - (clock.NowSeconds - frameStart);
                if (spare > 0.001)
                {
                    pacer.Wait(TimeSpan.FromSeconds(spare));
                }
            }
        }
    }

    private bool IsLastFrame(Runtime runtime, int frame, float dt)
    {
        if (_options.Frames.HasValue && frame >= _options.Frames.Value)
        {
            return true;
        }

        return _options.Seconds.HasValue && runtime.Time.UnscaledTime + dt >= _options.Seconds.Value - 1e-4f;
    }

    private void FillReport(Runtime runtime)
    {
        (float median, float max) = _stats.FrameTimes();
        _report.Frames = _stats.Frames;
        _report.Scene = SceneManager.ActiveScene.Name;
        _report.FrameTimeMedianMs = median;
        _report.FrameTimeMaxMs = max;
        _report.AllocatedBytesPerFrame = _stats.AllocatedBytesPerFrame();
        _report.SimulatedSeconds = runtime.Time.UnscaledTime;
        GameReport.Fill(_report);
    }

    private void WriteReport()
    {
        if (_options.Report == null)
        {
            return;
        }

        try
        {
            _report.Write(_options.Report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("error: can't write the report '" + _options.Report + "': " + e.Message);
        }
    }

    private void CollectErrors(string message, string stackTrace, LogLevel level)
    {
        if (level == LogLevel.Error && _report.Errors.Count < 200)
        {
            _report.Errors.Add(message);
        }
    }
}
