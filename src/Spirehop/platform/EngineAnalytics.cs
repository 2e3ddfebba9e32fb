using Spirehop.Engine;

namespace Spirehop.Platform;

/// <summary>
/// The engine's own analytics service, as a desktop stand-in. It is off and not set to start with the engine,
/// so nothing is collected until the game switches it on and lets its start-up resume; both calls are written
/// to <see cref="SdkCalls"/>, and nothing is sent.
/// </summary>
public static class EngineAnalytics
{
    public const string SERVICE = "EngineAnalytics";

    private static readonly RunState<bool> _isEnabled = new();
    private static readonly RunState<bool> _isInitialized = new();

    /// <summary>Whether the engine starts the service by itself at start-up (this build: no).</summary>
    public static bool pInitializeOnStartup => false;

    public static bool pIsInitialized => _isInitialized.Value;

    public static bool pEnabled
    {
        get => _isEnabled.Value;
        set
        {
            if (_isEnabled.Value == value)
            {
                return;
            }

            _isEnabled.Value = value;
            SdkCalls.Record(SERVICE, "setEnabled", SdkCalls.Arg("enabled", value));
        }
    }

    /// <summary>Lets a start-up that was held back at engine start go on.</summary>
    public static void ResumeInitialization()
    {
        if (_isInitialized.Value)
        {
            return;
        }

        _isInitialized.Value = true;
        SdkCalls.Record(SERVICE, "resumeInitialization", SdkCalls.Arg("enabled", _isEnabled.Value));
    }
}
