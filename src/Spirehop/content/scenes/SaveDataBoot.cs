using Spirehop.Analytics;
using Spirehop.Engine;
using Spirehop.Framework;
using Spirehop.Pools;
using Spirehop.SaveData;
using Spirehop.Web;

namespace Spirehop.Content.Scenes;

/// <summary>
/// The persistence, time and session services of the boot scene, as children of the initialisation
/// facade. Their number prefixes chain them: first launch, connectivity, internet time (bounded by its
/// wait time-out), then sessions, whose job ends once the app's first open has been handled.
/// </summary>
public static class SaveDataBoot
{
    /// <summary>Seconds the boot waits for the time server at most.</summary>
    public const float INTERNET_TIME_BOOT_WAIT_SECS = 5f;

    /// <summary>Seconds between time-server synchronisations.</summary>
    public const float INTERNET_TIME_SYNC_PERIOD_SECS = 600f;

    /// <summary>When true (QA runs, machines without a network) the game clock is the device clock and no request is made.</summary>
    public static bool UseDeviceTime { get; set; }

    /// <summary>Builds the service objects under <paramref name="facade"/>; call while the boot scene is being built.</summary>
    public static void AddTo(GameObject facade)
    {
        GameObject firstLaunch = SceneBuild.Object("10_FirstLaunchChecker", facade);
        FirstLaunchChecker checker = SceneBuild.Add<FirstLaunchChecker>(firstLaunch);
        SceneBuild.Add<InitialisationProxy>(firstLaunch, p => p._targetScript = checker);

        GameObject internetCheck = SceneBuild.Object("11_InternetCheckFacade", facade);
        InternetCheckFacade check = SceneBuild.Add<InternetCheckFacade>(internetCheck);
        SceneBuild.Add<InitialisationProxy>(internetCheck, p => p._targetScript = check);

        GameObject internetTime = SceneBuild.Object("12_InternetTime", facade);
        InternetTime time = SceneBuild.Add<InternetTime>(internetTime, t =>
        {
            t._initType = UseDeviceTime ? EInitializeType.MANUAL : EInitializeType.INIT_FACADE;
            t._useDeviceTime = UseDeviceTime;
            t._initWaitTimeout = INTERNET_TIME_BOOT_WAIT_SECS;
            t._serverTimeSyncPeriodSecs = INTERNET_TIME_SYNC_PERIOD_SECS;
        });
        SceneBuild.Add<InitialisationProxy>(internetTime, p => p._targetScript = time);

        SceneBuild.Add<SessionFacade>(SceneBuild.Object("13_SessionFacade", facade), s =>
            s._appClosedLengthMaxSecs = SessionFacade.APP_CLOSED_LENGTH_MAX_DEFAULT);

        SceneBuild.Add<TimedEventController>(SceneBuild.Object("TimedEventController", facade));

        SaveDataFacade.AttachToAppClose();
    }
}
