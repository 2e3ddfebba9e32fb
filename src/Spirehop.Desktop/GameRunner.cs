using System;
using System.IO;
using System.Threading.Tasks;
using Spirehop.Content.Audio;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Timing;
using Spirehop.Startup;

namespace Spirehop.Desktop;

/// <summary>
/// One run of the program: the log file, the game started through <see cref="GameLaunch"/>, the window, the
/// <see cref="FrameLoop"/>, then the quit calls, the final save, the screenshot and the report. The exit code
/// it returns is the one the report gives.
/// </summary>
public sealed class GameRunner
{
    public const string LOG_TAG = "[GameRunner] ";

    /// <summary>The JIT profile kept in the data folder between runs.</summary>
    public const string JIT_PROFILE = "jit.profile";

    private readonly CommandLineOptions _options;
    private readonly WindowOpener _openWindow;
    private readonly RunStats _stats = new();
    private readonly RunReport _report = new();

    /// <param name="options">The parsed command line.</param>
    /// <param name="openWindow">Opens the window for a run that is not headless (given the data folder); called once the game is ready to start.</param>
    public GameRunner(CommandLineOptions options, WindowOpener openWindow)
    {
        _options = options;
        _openWindow = openWindow;
    }

    public delegate bool WindowOpener(string dataFolder, out IPlatformBackend? platform, out string error);

    public int Run()
    {
        var app = new ApplicationState { IsHeadless = _options.Headless };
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

        int exitCode;
        try
        {
            exitCode = RunGame(app);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game crashed");
            exitCode = Program.EXIT_CRASH;
        }

        Log.MessageLogged -= CollectErrors;
        Log.Sink = console;
        fileLog?.Dispose();
        _report.ExitCode = exitCode;
        _report.TryWrite(_options.Report);
        return exitCode;
    }

    private int RunGame(ApplicationState app)
    {
        IClock clock = _options.FixedDt.HasValue ? new ManualClock() : new RealClock();
        var launch = new GameLaunch
        {
            Level = _options.Level,
            Scene = _options.Scene,
            Offline = _options.Offline,
            LowFidelity = _options.LowFidelity,
            Autoplay = _options.Autoplay,
            RandomTapperSeed = _options.RandomTapperSeed,
            AutoplayLevels = _options.Autoplay ? _options.Levels ?? 1 : null,
            AutoplayGoesHome = _options.Levels.HasValue,
            Mute = _options.Mute,
            OpenDebugMenu = _options.DebugMenu,
        };

        // Opening the window is the longest wait of a start, and the game needs none of it until its first frame:
        // a plain launch makes the game on another core meanwhile. A launch that names its level or scene checks
        // that first, so a mistyped one is told before any window opens.
        bool checkFirst = _options.Headless || _options.Level.HasValue || _options.Scene != null;
        GameStart? start = null;
        Task<GameStart>? making = null;
        if (checkFirst)
        {
            StartWorkAhead(app.PersistentDataPath);
            start = GameStart.Prepare(clock, app, launch, _options.Seed);
        }
        else
        {
            making = Task.Run(() =>
            {
                StartWorkAhead(app.PersistentDataPath);
                return MakeGame(clock, app, launch, _options.Seed);
            });
        }

        IPlatformBackend? platform = null;
        try
        {
            string error = start?.Problem ?? string.Empty;
            bool opened = start?.Problem == null && (_options.Headless || _openWindow(app.PersistentDataPath, out platform, out error));
            start ??= making!.GetAwaiter().GetResult();
            _report.StoreErrors.AddRange(start.Runtime.Settings.LoadErrors);
            if (!opened || start.Problem != null)
            {
                Console.Error.WriteLine("error: " + (start.Problem ?? error));
                return Program.EXIT_USAGE;
            }

            if (platform != null)
            {
                app.GraphicsDevice = platform.GraphicsDevice;
            }

            if (start.Tally == null)
            {
                start.Begin();
            }

            return Play(start, clock, platform);
        }
        finally
        {
            // A game still being made when the window failed is waited for, so nothing of it outlives the run; had
            // the making failed, its exception is already the one leaving this method.
            if (start == null && making != null)
            {
                ((IAsyncResult)making).AsyncWaitHandle.WaitOne();
                start = making.IsCompletedSuccessfully ? making.Result : null;
            }

            start?.Runtime.Dispose();
            PlatformFactory.RememberSize(platform, app.PersistentDataPath);
            platform?.Dispose();
        }
    }

    private static GameStart MakeGame(IClock clock, ApplicationState app, GameLaunch launch, int? seed)
    {
        GameStart start = GameStart.Prepare(clock, app, launch, seed);
        if (start.Problem == null)
        {
            start.Begin();
        }

        return start;
    }

    private int Play(GameStart start, IClock clock, IPlatformBackend? platform)
    {
        Runtime runtime = start.Runtime;
        var screenshot = new ScreenshotSchedule(_options.Screenshot, _options.ScreenshotAt, platform);
        if (_options.ScreenshotScreens != null && platform != null)
        {
            screenshot.Tour = new ScreenTour(_options.ScreenshotScreens, platform);
        }
        else if (_options.ScreenshotScreens != null)
        {
            Log.Warning(ScreenTour.LOG_TAG + "--screenshot-screens needs a window: no pictures in a headless run");
        }

        int exitCode = new FrameLoop(runtime, clock, platform, _options, _stats, screenshot, start.SceneTimings).Run();
        runtime.SendApplicationQuit();
        screenshot.AfterRun(runtime, _stats.Frames);
        FillReport(runtime, start.Tally!, screenshot, start.SceneTimings);

        // The quit flushed the store and disposing it tries once more: what is still unsaved then is lost.
        runtime.Dispose();
        if (start.CouldSave && runtime.Settings.IsDirty)
        {
            Log.Error(LOG_TAG + "The final save failed: changes made in this run may not be stored in '" + runtime.App.PersistentDataPath + "'");
            return exitCode == 0 ? Program.EXIT_SAVE_FAILED : exitCode;
        }

        return exitCode;
    }

    private void FillReport(Runtime runtime, PlayTally tally, ScreenshotSchedule screenshot, SceneTimings sceneTimings)
    {
        _report.LevelLoadMsMax = sceneTimings.LevelLoadMsMax;
        _report.StartupMs = sceneTimings.StartupMs;
        (float median, float max) = _stats.FrameTimes();
        (float workMedian, float workP99) = _stats.WorkTimes();
        _report.Frames = _stats.Frames;
        _report.Scene = SceneManager.ActiveScene.Name;
        _report.FrameTimeMedianMs = median;
        _report.FrameTimeMaxMs = max;
        _report.FrameWorkMsMedian = workMedian;
        _report.FrameWorkMsP99 = workP99;
        _report.AllocatedBytesPerFrame = _stats.AllocatedBytesPerFrame();
        _report.FrameWorkMsMaxAfterLoads = _stats.MaxWorkAfterLoadsMs;
        _report.FrameWorkMsMaxAfterLoadsAt = _stats.MaxWorkAfterLoadsScene != null ? _stats.MaxWorkAfterLoadsScene + "@" + _stats.MaxWorkAfterLoadsFrame : null;
        _report.SimulatedSeconds = runtime.Time.UnscaledTime;
        _report.PausedSeconds = _stats.PausedSeconds;
        _report.ScreenshotProblem = screenshot.Problem;
        GameReport.Fill(_report, tally);
    }

    /// <summary>
    /// What the first frames will need, begun on other cores: the JIT profile, the physics a level's first steps
    /// compile, and the sounds where a sound output may open to play them (elsewhere they are never made).
    /// </summary>
    private void StartWorkAhead(string dataFolder)
    {
        StartJitProfile(dataFolder);
        Task.Run(PhysicsSystem.WarmUp);
        if (!_options.Headless && SoundOutputProbe.MayOpen())
        {
            Task.Run(SoundBank.Prepare);
        }
    }

    /// <summary>
    /// The runtime records what it had to compile in this run and, in the next, compiles it ahead on other
    /// cores (what ReadyToRun cannot hold: generics over the game's own value types, and the like). A folder
    /// that can't be written just goes without.
    /// </summary>
    private static void StartJitProfile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile(JIT_PROFILE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No profile: the run is as fast, only its first level loads are slower.
        }
    }

    private void CollectErrors(string message, string stackTrace, LogLevel level)
    {
        if (level.IsError() && _report.Errors.Count < 200)
        {
            _report.Errors.Add(message);
        }
    }
}
