using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Platform;

/// <summary>
/// The attribution SDK's component and entry points, as a desktop stand-in. A phone build would hand the
/// configuration and events to the service; here every call is written to <see cref="SdkCalls"/> and nothing
/// leaves the machine. The component tells the SDK when the app pauses and resumes, as the real one does.
/// </summary>
public sealed class Adjust : Behaviour
{
    public const string SERVICE = "Adjust";
    public const string LOG_TAG = "[Adjust] ";

    private static readonly RunState<AdjustConfig?> _config = new();

    public static bool pIsStarted => _config.Value != null;

    public static void Start(AdjustConfig config)
    {
        if (_config.Value != null)
        {
            Log.Warning(LOG_TAG + "Start: already started; the new configuration is ignored");
            return;
        }

        _config.Value = config;
        Log.Info(LOG_TAG + "Desktop stand-in: attribution is recorded in the services' call log, nothing is sent");
        SdkCalls.Record(SERVICE, "start",
            SdkCalls.Arg("appToken", config.pAppToken),
            SdkCalls.Arg("bundleId", config.pBundleId),
            SdkCalls.Arg("environment", config.pEnvironment == AdjustEnvironment.SANDBOX ? "sandbox" : "production"),
            SdkCalls.Arg("logLevel", config.pLogLevel.ToString().ToLowerInvariant()),
            SdkCalls.Arg("allowSuppressLogLevel", config.pAllowSuppressLogLevel),
            SdkCalls.Arg("sendInBackground", config.pSendInBackground));
    }

    public static void TrackEvent(AdjustEvent adjustEvent)
    {
        if (_config.Value == null)
        {
            Log.Warning(LOG_TAG + "TrackEvent: the SDK is not started; event " + adjustEvent.pEventToken + " is dropped");
            return;
        }

        SdkCalls.Record(SERVICE, "trackEvent",
            SdkCalls.Arg("eventToken", adjustEvent.pEventToken),
            SdkCalls.Arg("callbackParameters", new List<KeyValuePair<string, object?>>(adjustEvent.pCallbackParameters)));
    }

    /// <summary>The SDK's object lives for the whole run, whatever scene is loaded.</summary>
    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void OnApplicationPause(bool paused)
    {
        if (_config.Value != null)
        {
            SdkCalls.Record(SERVICE, paused ? "onPause" : "onResume");
        }
    }
}
