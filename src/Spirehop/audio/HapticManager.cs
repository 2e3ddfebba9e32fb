/*
 * Turns a feedback type into a vibration on Android. DoHaptic checks the stored switch, picks
 * durations and amplitudes, and hands them to an AndroidVibrate overload, which asks
 * AndroidSDKVersion whether to send an effect or a plain timed vibration. The API level and the
 * vibrator are looked up on first use and then kept in RunState fields. The switch is checked in
 * DoHaptic and DoVibrate but not in the AndroidVibrate overloads, so a direct caller of those must
 * check IsActive itself.
 */
using System;
using System.Globalization;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Platform;

namespace Spirehop.Audio;

/// <summary>
/// Touch feedback through the phone's vibrator: pulses of three strengths and three waveforms, chosen by
/// <see cref="eHapticType"/>. Amplitude-controlled effects from API level 26, plain timed vibration below.
/// The settings entry "vibrate" (1 on, anything else off, missing = on) switches all of it. The effects of the
/// feedback types are built once and reused, so feedback allocates nothing.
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
    /// <summary>
    /// Durations double from light to heavy: 20, 40, 80. Together with its amplitude, each value is
    /// also the key by which oneShot finds the cached effect.
    /// </summary>
    private static readonly long _mediumDuration = 40;
    private static readonly long _heavyDuration = 80;
    private static readonly int _lightAmplitude = 40;
    private static readonly int _mediumAmplitude = 120;
    private static readonly int _heavyAmplitude = 255;

    // Waveforms: off/on segments in milliseconds, starting with off; one amplitude per segment.
    private static readonly long[] _successPattern = { 0, 20, 20, 80 };
    /// <summary>
    /// Light pulse, gap, heavy pulse: 20 ms at 40, 20 ms off, 80 ms at 255, 120 ms in all. Each
    /// amplitude array must stay as long as its pattern, with 0 in the off segments.
    /// </summary>
    private static readonly int[] _successPatternAmplitude = { 0, 40, 0, 255 };
    private static readonly long[] _warningPattern = { 0, 80, 20, 40 };
    /// <summary>
    /// Heavy then medium: 80 ms at 255, 20 ms off, 40 ms at 120, 140 ms in all.
    /// </summary>
    private static readonly int[] _warningPatternAmplitude = { 0, 255, 0, 120 };
    private static readonly long[] _failurePattern = { 0, 40, 20, 40, 20, 80, 20, 20 };
    /// <summary>
    /// Medium, medium, heavy, light with 20 ms gaps: 40 + 20 + 40 + 20 + 80 + 20 + 20 = 240 ms.
    /// </summary>
    private static readonly int[] _failurePatternAmplitude = { 0, 120, 0, 120, 0, 255, 0, 40 };

    /// <summary>
    /// Static initialisers run in textual order, so the effects must stay below the durations,
    /// amplitudes and patterns they read; moved above them, they would be built from zeros and
    /// nulls.
    /// </summary>
    private static readonly VibrationEffect _lightEffect = VibrationEffect.CreateOneShot(_lightDuration, _lightAmplitude);
    private static readonly VibrationEffect _mediumEffect = VibrationEffect.CreateOneShot(_mediumDuration, _mediumAmplitude);
    private static readonly VibrationEffect _heavyEffect = VibrationEffect.CreateOneShot(_heavyDuration, _heavyAmplitude);
    /// <summary>
    /// A repeat index of -1 plays the waveform once; 0 or more would loop from that segment until
    /// cancelled.
    /// </summary>
    private static readonly VibrationEffect _successEffect = VibrationEffect.CreateWaveform(_successPattern, _successPatternAmplitude, -1);
    private static readonly VibrationEffect _warningEffect = VibrationEffect.CreateWaveform(_warningPattern, _warningPatternAmplitude, -1);
    private static readonly VibrationEffect _failureEffect = VibrationEffect.CreateWaveform(_failurePattern, _failurePatternAmplitude, -1);

    /// <summary>
    /// -1 means not read yet. The parser returns 0 or more, so a failed parse is remembered as 0
    /// and not tried again.
    /// </summary>
    private static readonly RunState<int> _sdkVersion = new(-1);
    private static readonly RunState<AndroidActivity?> _currentActivity = new();
    private static readonly RunState<AndroidVibrator?> _vibrator = new();
    private static readonly RunState<VibrationEffect?> _lastEffect = new();

    /// <summary>
    /// Read from the store at each call, so a change made by SetIsActive counts from the next
    /// feedback on.
    /// </summary>
    public static bool IsActive => StoredSettings.GetInt(VIBRATE_KEY, IS_DEFAULT_ON ? 1 : 0) == 1;

    /// <summary>Writes the switch; the store reaches the disk at the end of the frame.</summary>
    public static void SetIsActive(bool isActive) => StoredSettings.SetInt(VIBRATE_KEY, isActive ? 1 : 0);

    public static void ToggleVibrate() => SetIsActive(!IsActive);

    /// <summary>
    /// Selection shares the light pulse. A type without a case falls through the switch and does
    /// nothing.
    /// </summary>
    public static void DoHaptic(eHapticType type)
    {
        if (!IsActive)
        {
            return;
        }

        // The try also covers the lookup of the vibrator in pVibrator, which happens on the first
        // feedback, not just the vibration itself.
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

    /// <summary>
    /// Goes through the bridge's own vibrate call, without pVibrator, a chosen duration or the API
    /// level check. Exceptions reach the caller here, unlike in DoHaptic.
    /// </summary>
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
        // Below level 26 there is no amplitude control, so only the duration is kept: a light
        // pulse is then told from a heavy one by 20 against 80 ms.
        if (AndroidSDKVersion() < EFFECTS_API_LEVEL)
        {
            pVibrator.vibrate(milliseconds);
            return;
        }

        VibrationEffect effect = oneShot(milliseconds, amplitude);
        _lastEffect.Value = effect;
        pVibrator.vibrate(effect);
    }

    /// <summary>
    /// Takes no amplitudes and builds a new effect on each call from level 26 on, because the
    /// cached waveforms belong to the overload with amplitudes.
    /// </summary>
    public static void AndroidVibrate(long[] pattern, int repeat)
    {
        if (AndroidSDKVersion() < EFFECTS_API_LEVEL)
        {
            pVibrator.vibrate(pattern, repeat);
            return;
        }

        VibrationEffect effect = VibrationEffect.CreateWaveform(pattern, repeat);
        _lastEffect.Value = effect;
        pVibrator.vibrate(effect);
    }

    public static void AndroidVibrate(long[] pattern, int[] amplitudes, int repeat)
    {
        if (AndroidSDKVersion() < EFFECTS_API_LEVEL)
        {
            // The amplitudes are dropped, but the off/on timing survives, so the three feedback
            // patterns still differ by rhythm.
            pVibrator.vibrate(pattern, repeat);
            return;
        }

        VibrationEffect effect = waveform(pattern, amplitudes, repeat);
        _lastEffect.Value = effect;
        pVibrator.vibrate(effect);
    }

    public static void AndroidCancelVibrations() => pVibrator.cancel();

    /// <summary>
    /// The API level: the three characters after the first '-' of the operating system's description
    /// ("Android OS 10 / API-29 …" gives 29), read once. A description without one reads as 0 (plain vibration).
    /// </summary>
    public static int AndroidSDKVersion()
    {
        if (_sdkVersion.Value == -1)
        {
            _sdkVersion.Value = parseSdkVersion(AndroidBridge.pOperatingSystem);
        }

        return _sdkVersion.Value;
    }

    internal static int parseSdkVersion(string description)
    {
        // For "Android OS 10 / API-29 (x)" the slice is "29 ", and the allowed trailing blank
        // makes it 29. Only the first dash counts: an earlier one, as in "A-bcd API-29", gives
        // "bcd" and so 0.
        int dash = description.IndexOf('-');
        if (dash < 0)
        {
            return 0;
        }

        // The length is capped by what is left: "API-9" gives one character, and a dash at the
        // very end gives an empty span, which fails to parse and yields 0.
        ReadOnlySpan<char> digits = description.AsSpan(dash + 1, Math.Min(3, description.Length - dash - 1));
        return int.TryParse(digits, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int level) && level >= 0
            ? level
            : 0;
    }

    private static AndroidVibrator pVibrator
    {
        get
        {
            // The activity and its service are fetched once; later calls return the stored
            // vibrator. While the stored value is null, each access looks it up again.
            AndroidVibrator? vibrator = _vibrator.Value;
            if (vibrator == null)
            {
                AndroidActivity activity = AndroidBridge.pCurrentActivity;
                _currentActivity.Value = activity;
                vibrator = (AndroidVibrator)activity.getSystemService(AndroidActivity.VIBRATOR_SERVICE)!;
                _vibrator.Value = vibrator;
            }

            return vibrator;
        }
    }

    /// <summary>The cached effect of a feedback strength, or a new one for any other pulse.</summary>
    private static VibrationEffect oneShot(long milliseconds, int amplitude)
    {
        // Both values must match: 20 ms at 40 returns the cached light effect, while 20 ms at 120
        // builds a new one.
        if (amplitude == _lightAmplitude && milliseconds == _lightDuration)
        {
            return _lightEffect;
        }

        if (amplitude == _mediumAmplitude && milliseconds == _mediumDuration)
        {
            return _mediumEffect;
        }

        return amplitude == _heavyAmplitude && milliseconds == _heavyDuration
            ? _heavyEffect
            : VibrationEffect.CreateOneShot(milliseconds, amplitude);
    }

    /// <summary>The cached effect of a feedback pattern (the same arrays, played once), or a new one.</summary>
    private static VibrationEffect waveform(long[] pattern, int[] amplitudes, int repeat)
    {
        if (repeat == -1)
        {
            // Compares array identity, not contents, which is cheap and enough because DoHaptic
            // passes these very fields. A caller's own array with equal numbers gets a new effect.
            if (ReferenceEquals(pattern, _successPattern) && ReferenceEquals(amplitudes, _successPatternAmplitude))
            {
                return _successEffect;
            }

            if (ReferenceEquals(pattern, _warningPattern) && ReferenceEquals(amplitudes, _warningPatternAmplitude))
            {
                return _warningEffect;
            }

            if (ReferenceEquals(pattern, _failurePattern) && ReferenceEquals(amplitudes, _failurePatternAmplitude))
            {
                return _failureEffect;
            }
        }

        return VibrationEffect.CreateWaveform(pattern, amplitudes, repeat);
    }
}
