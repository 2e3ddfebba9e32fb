using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Platform;

/// <summary>
/// The game-analytics SDK, as a desktop stand-in: it takes its game key and secret key from its own settings
/// (the settings store, empty by default), and writes every call to <see cref="SdkCalls"/> instead of sending
/// it. The secret key is never written out; the log says only whether one is set.
/// </summary>
public static class GameAnalytics
{
    public const string SERVICE = "GameAnalytics";
    public const string LOG_TAG = "[GameAnalytics] ";

    /// <summary>Settings-store keys of the SDK's own settings.</summary>
    public const string GAME_KEY_SETTING = "GA_GAME_KEY";
    public const string SECRET_KEY_SETTING = "GA_SECRET_KEY";

    public const string GAME_KEY_DEFAULT = "";
    public const string SECRET_KEY_DEFAULT = "";

    private static readonly RunState<bool> _isInitialized = new();

    public static bool pIsInitialized => _isInitialized.Value;

    public static void Initialize()
    {
        if (_isInitialized.Value)
        {
            Log.Warning(LOG_TAG + "Initialize: already initialised");
            return;
        }

        _isInitialized.Value = true;
        string gameKey = StoredSettings.GetString(GAME_KEY_SETTING, GAME_KEY_DEFAULT);
        bool hasSecret = StoredSettings.GetString(SECRET_KEY_SETTING, SECRET_KEY_DEFAULT).Length > 0;
        Log.Info(LOG_TAG + "Desktop stand-in: events are recorded in the services' call log, nothing is sent");
        SdkCalls.Record(SERVICE, "initialize",
            SdkCalls.Arg("gameKey", gameKey),
            SdkCalls.Arg("secretKey", hasSecret ? "(set)" : "(not set)"),
            SdkCalls.Arg("build", Application.Version),
            SdkCalls.Arg("platform", Application.Platform));
    }

    /// <summary><paramref name="progression02"/> and <paramref name="progression03"/> may be null; no score when <paramref name="score"/> is null.</summary>
    public static void NewProgressionEvent(GAProgressionStatus status, string progression01, string? progression02, string? progression03, int? score)
    {
        if (!IsReady("NewProgressionEvent"))
        {
            return;
        }

        SdkCalls.Record(SERVICE, "progressionEvent",
            SdkCalls.Arg("status", status.ToString().ToLowerInvariant()),
            SdkCalls.Arg("progression01", progression01),
            SdkCalls.Arg("progression02", progression02),
            SdkCalls.Arg("progression03", progression03),
            SdkCalls.Arg("score", score));
    }

    /// <summary>No value when <paramref name="value"/> is null.</summary>
    public static void NewDesignEvent(string? eventName, float? value)
    {
        if (!IsReady("NewDesignEvent"))
        {
            return;
        }

        SdkCalls.Record(SERVICE, "designEvent", SdkCalls.Arg("eventId", eventName), SdkCalls.Arg("value", value));
    }

    private static bool IsReady(string call)
    {
        if (_isInitialized.Value)
        {
            return true;
        }

        Log.Warning(LOG_TAG + call + ": the SDK is not initialised; the event is dropped");
        return false;
    }
}
