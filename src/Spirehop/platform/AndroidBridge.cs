using Spirehop.Framework;

namespace Spirehop.Platform;

/// <summary>
/// Stand-in for the phone platform bridge: the current activity (fresh each engine run) and the operating
/// system's description, which carries the API level after the first '-'.
/// </summary>
public static class AndroidBridge
{
    public const string DEFAULT_OPERATING_SYSTEM = "Android OS 10 / API-29 (desktop stand-in)";

    private static int _seenGeneration = -1;
    private static AndroidActivity? _currentActivity;
    private static string _operatingSystem = DEFAULT_OPERATING_SYSTEM;

    public static AndroidActivity pCurrentActivity
    {
        get
        {
            resetIfNewRun();
            return _currentActivity ??= new AndroidActivity();
        }
    }

    /// <summary>Settable so tests can stand in for older phones.</summary>
    public static string pOperatingSystem
    {
        get
        {
            resetIfNewRun();
            return _operatingSystem;
        }

        set
        {
            resetIfNewRun();
            _operatingSystem = value;
        }
    }

    /// <summary>The vibrator service of the current activity.</summary>
    public static AndroidVibrator pVibrator => (AndroidVibrator)pCurrentActivity.getSystemService(AndroidActivity.VIBRATOR_SERVICE)!;

    /// <summary>The engine's default device vibration.</summary>
    public static void HandheldVibrate() =>
        pVibrator.record(new VibrationRecord(VibrationRecord.EKind.DEFAULT, new long[] { 400 }, null, -1));

    private static void resetIfNewRun()
    {
        if (RunScoped.IsNewRun(ref _seenGeneration))
        {
            _currentActivity = null;
            _operatingSystem = DEFAULT_OPERATING_SYSTEM;
        }
    }
}
