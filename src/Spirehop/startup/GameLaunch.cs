using System;
using Spirehop.Content;
using Spirehop.Content.Scenes;
using Spirehop.Content.Screens;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Timing;
using Spirehop.Platform;
using Spirehop.Web;

namespace Spirehop.Startup;

/// <summary>
/// How one run of the game starts; the desktop program, the tests and the benchmarks all start it here.
/// <see cref="OpenRuntime"/> makes the engine over a clock and the settings store, <see cref="TryPrepare"/>
/// registers every scene and checks the first scene asked for, and <see cref="Begin"/> puts the play tally,
/// the debug menu (and the bot) in place and loads the boot scene, whose last job moves on to the first scene.
/// </summary>
public sealed class GameLaunch
{
    public const string LOG_TAG = "[GameLaunch] ";

    /// <summary>Logged once the first scene after boot has loaded; QA tools and tests wait for this line.</summary>
    public const string BOOT_FINISHED_LINE = "Boot finished";

    private string _firstScene = SceneNames.FRONT_END;
    private bool _prepared;

    /// <summary>Start this level (the scene "lvl N") after boot; wins over <see cref="Scene"/>.</summary>
    public int? Level { get; init; }

    /// <summary>Start this scene after boot instead of the front end.</summary>
    public string? Scene { get; init; }

    /// <summary>No network requests: the game clock is the device clock.</summary>
    public bool Offline { get; init; }

    /// <summary>Low fidelity on any machine (the fidelity rating is still made and logged).</summary>
    public bool LowFidelity { get; init; }

    /// <summary>Where the level files are read from; the shipped levels when null.</summary>
    public string? LevelFolder { get; init; }

    /// <summary>No sound for this run; the stored volume levels are left as they are.</summary>
    public bool Mute { get; init; }

    /// <summary>Open the debug menu's main page as soon as the menu has started.</summary>
    public bool OpenDebugMenu { get; init; }

    /// <summary>The bot plays.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// With <see cref="Autoplay"/>: a pilot takes the run through the screens, pressing their buttons as a
    /// player would, and ends it after this many levels played; null leaves the screens to the caller.
    /// </summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>With <see cref="AutoplayLevels"/>: after the last level go home and end on the front end, not at the overlay.</summary>
    public bool AutoplayGoesHome { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the bot pauses a moment drawn from this seed after each landing, as a person would.</summary>
    public int? AutoplaySeed { get; init; }

    /// <summary>With <see cref="Autoplay"/>: a blind tapper with this seed plays instead of the bot.</summary>
    public int? RandomTapperSeed { get; init; }

    /// <summary>
    /// Load the first scene straight away, without the boot scene's services (sessions, internet time, first
    /// launch) but with the game's UI: tests of one level that time its states from the first frame.
    /// </summary>
    public bool SkipBoot { get; init; }

    /// <summary>
    /// The engine runtime over <paramref name="clock"/>. With <paramref name="durableStore"/> the settings
    /// live in the durable file store in the app's data folder and the outside services' stand-ins write what
    /// they are told to its analytics.jsonl; otherwise both stay in memory (nothing reaches the disk).
    /// </summary>
    public static Runtime OpenRuntime(IClock clock, ApplicationState app, bool durableStore)
    {
        ISettingsPersistence? store = durableStore ? new FileSettingsPersistence(app.PersistentDataPath) : null;
        var runtime = new Runtime(clock, store, app);
        // A folder the store can't write to (read-only, another running copy's) gets no call log either.
        if (durableStore && runtime.Settings.CanWrite)
        {
            SdkCalls.UseFileIn(app.PersistentDataPath);
        }

        return runtime;
    }

    /// <summary>
    /// Registers every scene in the current runtime and checks the first scene asked for: false, with a
    /// message that lists what exists, when the level or scene is not there. Nothing is loaded yet, so a
    /// host can still refuse to start (a bad command line, no display) without the game having run.
    /// </summary>
    public bool TryPrepare(out string error)
    {
        ContentCatalog.RegisterAll(LevelFolder);
        _prepared = FirstSceneChoice.TryResolve(Level, Scene, Runtime.Require().BuildList, out _firstScene, out error);
        return _prepared;
    }

    /// <summary>
    /// Starts the game: the play tally (and the bot) in place, then the boot scene, or with
    /// <see cref="SkipBoot"/> the first scene, loaded. Prepares first when <see cref="TryPrepare"/> was not
    /// called, and throws when the first scene asked for does not exist.
    /// </summary>
    public PlayTally Begin()
    {
        if (!_prepared && !TryPrepare(out string error))
        {
            throw new InvalidOperationException(error);
        }

        BootScene.FirstScene = _firstScene;
        SaveDataBoot.UseDeviceTime = Offline;
        SoundBoot.StartMuted = Mute;
        ServicesBoot.ForceLowFidelity = LowFidelity;
        SceneBundleDownloads.Register();
        if (Offline)
        {
            Engine.Web.WebRequest.LoopbackOnly = true;
        }
        PlayTally tally;
        using (Runtime.Require().BeginBatch())
        {
            tally = new GameObject("PlayTally").AddComponent<PlayTally>();
            new GameObject("ZaltiDebugMenuManager").AddComponent<ZaltiDebugMenuManager>()._openAtStart = OpenDebugMenu;
            DebugMenuSources.pAssetReport = new AssetLoggerReport();
            if (Autoplay)
            {
                AutoPlayer.ResetCounters();
                AddAutoPlayer();
            }
        }

        if (SkipBoot)
        {
            GameUI.Build();
            SceneManager.LoadScene(_firstScene);
        }
        else
        {
            AnnounceBootEnd();
            SceneManager.LoadScene(SceneNames.BOOT);
        }

        return tally;
    }

    private void AddAutoPlayer()
    {
        var go = new GameObject("AutoplayBot");
        if (RandomTapperSeed.HasValue)
        {
            go.AddComponent<RandomTapper>()._seed = RandomTapperSeed.Value;
        }
        else
        {
            go.AddComponent<AutoplayBot>()._seed = AutoplaySeed;
        }

        if (AutoplayLevels is int levels)
        {
            AutoplayPilot pilot = go.AddComponent<AutoplayPilot>();
            pilot._levels = Math.Max(1, levels);
            pilot._goHome = AutoplayGoesHome;
        }
    }

    private static void AnnounceBootEnd()
    {
        Action<Scene, LoadSceneMode>? onLoaded = null;
        onLoaded = (scene, _) =>
        {
            if (scene.Name == SceneNames.BOOT)
            {
                return;
            }

            SceneManager.SceneLoaded -= onLoaded;
            Log.Info(LOG_TAG + BOOT_FINISHED_LINE + ": scene '" + scene.Name + "' loaded");
        };
        SceneManager.SceneLoaded += onLoaded;
    }
}
