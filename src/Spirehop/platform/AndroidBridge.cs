using Spirehop.Engine;

namespace Spirehop.Platform;

/// <summary>
/// Stand-in for the phone platform bridge: the current activity (fresh each engine run) and the operating
/// system's description, which carries the API level after the first '-'.
/// </summary>
public static class AndroidBridge
{
    public const string DEFAULT_OPERATING_SYSTEM = "Android OS 10 / API-29 (desktop stand-in)";

    private static readonly RunState<AndroidActivity?> _currentActivity = new();
    private static readonly RunState<string> _operatingSystem = new(DEFAULT_OPERATING_SYSTEM);

    public static AndroidActivity pCurrentActivity => _currentActivity.Value ??= new AndroidActivity();

    /// <summary>Settable so tests can stand in for older phones.</summary>
    public static string pOperatingSystem
    {
        get => _operatingSystem.Value;
        set => _operatingSystem.Value = value;
    }

    /// <summary>The vibrator service of the current activity.</summary>
    public static AndroidVibrator pVibrator => (AndroidVibrator)pCurrentActivity.getSystemService(AndroidActivity.VIBRATOR_SERVICE)!;

    /// <summary>The engine's default device vibration.</summary>
    public static void HandheldVibrate() => pVibrator.vibrateDefault();
}
