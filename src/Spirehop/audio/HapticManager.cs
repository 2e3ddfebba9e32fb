using System;
using System.Globalization;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Spirehop.Platform;

namespace Spirehop.Audio;

/// <summary>
/// Touch feedback through the phone's vibrator: pulses of three strengths and three waveforms, chosen by
/// <see cref="eHapticType"/>. Amplitude-controlled effects from API level 26, plain timed vibration below.
/// The settings entry "vibrate" (1 on, anything else off, missing = on) switches all of it.
/// </summary>
public static partial class HapticManager
{
    public const string LOG_TAG = "[HapticManager] ";
    public const string VIBRATE_KEY = "vibrate";
    public const bool IS_DEFAULT_ON = true;

    /// <summary>Lowest API level with amplitude-controlled effects.</summary>
    private const int EFFECTS_API_LEVEL = 26;

    // Milliseconds and amplitudes (1 to 255).
    private static readonly long _lightDuration = 20;
    private static readonly long _mediumDuration = 40;
    private static readonly long _heavyDuration = 80;
    private static readonly int _lightAmplitude = 40;
    private static readonly int _mediumAmplitude = 120;
    private static readonly int _heavyAmplitude = 255;

    // Waveforms: off/on segments in milliseconds, starting with off; one amplitude per segment.
    private static readonly long[] _successPattern = { 0, 20, 20, 80 };
    private static readonly int[] _successPatternAmplitude = { 0, 40, 0, 255 };
    private static readonly long[] _warningPattern = { 0, 80, 20, 40 };
    private static readonly int[] _warningPatternAmplitude = { 0, 255, 0, 120 };
    private static readonly long[] _failurePattern = { 0, 40, 20, 40, 20, 80, 20, 20 };
    private static readonly int[] _failurePatternAmplitude = { 0, 120, 0, 120, 0, 255, 0, 40 };

    private static int _sdkVersion = -1;
    private static AndroidActivity? _currentActivity;
    private static AndroidVibrator? _vibrator;
    private static VibrationEffect? _lastEffect;
    private static int _seenGeneration = -1;

    public static bool IsActive => StoredSettings.GetInt(VIBRATE_KEY, IS_DEFAULT_ON ? 1 : 0) == 1;

    /// <summary>Writes the switch; the store reaches the disk at the end of the frame.</summary>
    public static void SetIsActive(bool isActive) => StoredSettings.SetInt(VIBRATE_KEY, isActive ? 1 : 0);

    public static void ToggleVibrate() => SetIsActive(!IsActive);

    /// <summary>The last effect object built (for diagnostics).</summary>
    public static VibrationEffect? pLastEffect => _lastEffect;

    public static void DoHaptic(eHapticType type)
    {
        if (!IsActive)
        {
            return;
        }

        try
        {
            switch (type)
            {
                case eHapticType.SELECTION:
                case eHapticType.LIGHT_IMPACT:
                    AndroidVibrate(_lightDuration, _lightAmplitude);
                    break;
                case eHapticType.MEDIUM_IMPACT:
                    AndroidVibrate(_mediumDuration, _mediumAmplitude);
                    break;
                case eHapticType.HEAVY_IMPACT:
                    AndroidVibrate(_heavyDuration, _heavyAmplitude);
                    break;
                case eHapticType.SUCCESS:
                    AndroidVibrate(_successPattern, _successPatternAmplitude, -1);
                    break;
                case eHapticType.WARNING:
                    AndroidVibrate(_warningPattern, _warningPatternAmplitude, -1);
                    break;
                case eHapticType.FAILURE:
                    AndroidVibrate(_failurePattern, _failurePatternAmplitude, -1);
                    break;
            }
        }
        catch (Exception)
        {
            // Feedback is optional: the game goes on without it.
        }
    }

    public static void DoVibrate()
    {
        if (!IsActive)
        {
            Log.Info(LOG_TAG + "Vibrate DISABLED");
            return;
        }

        Log.Info(LOG_TAG + "Standard Vibrate");
        AndroidBridge.HandheldVibrate();
    }

    public static void AndroidVibrate(long milliseconds) => pVibrator.vibrate(milliseconds);

    public static void AndroidVibrate(long milliseconds, int amplitude)
    {
        if (AndroidSDKVersion() < EFFECTS_API_LEVEL)
        {
            pVibrator.vibrate(milliseconds);
            return;
        }

        _lastEffect = VibrationEffect.CreateOneShot(milliseconds, amplitude);
        pVibrator.vibrate(_lastEffect);
    }

    public static void AndroidVibrate(long[] pattern, int repeat)
    {
        if (AndroidSDKVersion() < EFFECTS_API_LEVEL)
        {
            pVibrator.vibrate(pattern, repeat);
            return;
        }

        _lastEffect = VibrationEffect.CreateWaveform(pattern, repeat);
        pVibrator.vibrate(_lastEffect);
    }

    public static void AndroidVibrate(long[] pattern, int[] amplitudes, int repeat)
    {
        if (AndroidSDKVersion() < EFFECTS_API_LEVEL)
        {
            pVibrator.vibrate(pattern, repeat);
            return;
        }

        _lastEffect = VibrationEffect.CreateWaveform(pattern, amplitudes, repeat);
        pVibrator.vibrate(_lastEffect);
    }

    public static void AndroidCancelVibrations() => pVibrator.cancel();

    /// <summary>
    /// The API level: the three characters after the first '-' of the operating system's description
    /// ("Android OS 10 / API-29 …" gives 29), read once. A description without one reads as 0 (plain vibration).
    /// </summary>
    public static int AndroidSDKVersion()
    {
        resetIfNewRun();
        if (_sdkVersion == -1)
        {
            _sdkVersion = parseSdkVersion(AndroidBridge.pOperatingSystem);
        }

        return _sdkVersion;
    }

    internal static int parseSdkVersion(string description)
    {
        int dash = description.IndexOf('-');
        if (dash < 0)
        {
            return 0;
        }

        ReadOnlySpan<char> digits = description.AsSpan(dash + 1, Math.Min(3, description.Length - dash - 1));
        return int.TryParse(digits, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int level) && level >= 0
            ? level
            : 0;
    }

    private static AndroidVibrator pVibrator
    {
        get
        {
            resetIfNewRun();
            if (_vibrator == null)
            {
                _currentActivity = AndroidBridge.pCurrentActivity;
                _vibrator = (AndroidVibrator)_currentActivity.getSystemService(AndroidActivity.VIBRATOR_SERVICE)!;
            }

            return _vibrator;
        }
    }

    private static void resetIfNewRun()
    {
        if (RunScoped.IsNewRun(ref _seenGeneration))
        {
            _sdkVersion = -1;
            _currentActivity = null;
            _vibrator = null;
            _lastEffect = null;
        }
    }
}
