/*
 * Pins down how HapticManager turns a feedback type into a vibration request. AndroidBridge
 * supplies the simulated vibrator, whose records show what was asked of it, and the operating
 * system text from which the API level is read. The on/off switch lives in StoredSettings under
 * "vibrate", so every test needs a live HeadlessHost before it touches the manager.
 */
using Spirehop.Audio;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Platform;
using Xunit;

namespace Spirehop.Tests.Audio;

public sealed class HapticManagerTests
{
    [Fact]
    public void Feedback_is_on_without_an_entry_and_each_toggle_flips_the_stored_switch()
    {
        using var host = new HeadlessHost();
        // A missing entry counts as on, so the first toggle has to write 0. A request made while
        // off must leave no record at all.
        Assert.True(HapticManager.IsActive);

        HapticManager.ToggleVibrate();
        Assert.Equal(0, StoredSettings.GetInt("vibrate"));
        HapticManager.DoHaptic(eHapticType.HEAVY_IMPACT);
        Assert.Empty(AndroidBridge.pVibrator.pRecords);

        HapticManager.ToggleVibrate();
        Assert.Equal(1, StoredSettings.GetInt("vibrate"));
    }

    [Fact]
    public void A_stored_value_other_than_one_is_off_and_toggling_turns_it_on()
    {
        using var host = new HeadlessHost();
        // Only 1 means on. From 2 the toggle therefore goes to 1; merely swapping zero and
        // non-zero would have turned it to 0.
        StoredSettings.SetInt("vibrate", 2);

        Assert.False(HapticManager.IsActive);
        HapticManager.ToggleVibrate();
        Assert.Equal(1, StoredSettings.GetInt("vibrate"));
    }

    [Theory]
    [InlineData(eHapticType.SELECTION, 20L, 40)]
    [InlineData(eHapticType.LIGHT_IMPACT, 20L, 40)]
    [InlineData(eHapticType.MEDIUM_IMPACT, 40L, 120)]
    [InlineData(eHapticType.HEAVY_IMPACT, 80L, 255)]
    public void Impacts_play_one_pulse_of_their_strength(eHapticType type, long milliseconds, int amplitude)
    {
        using var host = new HeadlessHost();

        HapticManager.DoHaptic(type);

        VibrationRecord played = Assert.Single(AndroidBridge.pVibrator.pRecords);
        Assert.Equal(VibrationRecord.EKind.EFFECT, played.pKind);
        // A simple impact has one timing and one amplitude, without the leading wait that the
        // failure waveform carries.
        Assert.Equal(new[] { milliseconds }, played.pTimings);
        Assert.Equal(new[] { amplitude }, played.pAmplitudes);
    }

    /// <summary>
    /// The two cases sit either side of the limit: 25 must fall back to a plain pattern, 26 is the
    /// first level to get an effect with amplitudes.
    /// </summary>
    [Theory]
    [InlineData("Android OS 7.1 / API-25 (N)", VibrationRecord.EKind.PATTERN, false)]
    [InlineData("Android OS 8.0 / API-26 (O)", VibrationRecord.EKind.EFFECT, true)]
    public void Failure_uses_amplitudes_only_from_api_level_26(string system, VibrationRecord.EKind kind, bool hasAmplitudes)
    {
        using var host = new HeadlessHost();
        AndroidBridge.pOperatingSystem = system;

        HapticManager.DoHaptic(eHapticType.FAILURE);

        VibrationRecord played = Assert.Single(AndroidBridge.pVibrator.pRecords);
        Assert.Equal(kind, played.pKind);
        // Timings alternate wait and pulse, starting with a wait of 0: pulses of 40, 40, 80 and 20
        // ms, each 20 ms apart. The amplitudes below follow the same places, with 0 for each wait.
        // A repeat of -1 plays it once.
        Assert.Equal(new long[] { 0, 40, 20, 40, 20, 80, 20, 20 }, played.pTimings);
        Assert.Equal(-1, played.pRepeat);
        Assert.Equal(hasAmplitudes, played.pHasAmplitudes);
        Assert.Equal(hasAmplitudes ? new[] { 0, 120, 0, 120, 0, 255, 0, 40 } : System.Array.Empty<int>(), played.pAmplitudes);
    }

    [Theory]
    [InlineData("Android OS 7.1 / API-25 (N)")]
    [InlineData("Android OS 10 / API-29 (QP1A)")]
    public void Feedback_allocates_nothing_after_the_first_pulse_and_the_ring_keeps_the_newest(string system)
    {
        using var host = new HeadlessHost();
        AndroidBridge.pOperatingSystem = system;
        // A warm-up pass, so that whatever is allocated on first use falls outside the
        // measurement.
        PlayEveryType();

        // The counter covers this thread only, so allocations on other threads can't upset the
        // result.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        // Each pass makes seven requests, so the ring overflows many times and reusing its slots
        // is measured too.
        for (int i = 0; i < 3 * AndroidVibrator.MAX_RECORDS; i++)
        {
            PlayEveryType();
        }

        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(AndroidVibrator.MAX_RECORDS, AndroidBridge.pVibrator.pRecords.Count);
        // Records run from oldest to newest, so the last index holds the latest request, here the
        // failure waveform.
        VibrationRecord newest = AndroidBridge.pVibrator.pRecords[AndroidVibrator.MAX_RECORDS - 1];
        Assert.Equal(new long[] { 0, 40, 20, 40, 20, 80, 20, 20 }, newest.pTimings);
    }

    [Fact]
    public void The_record_ring_keeps_the_newest_requests_oldest_first()
    {
        using var host = new HeadlessHost();
        AndroidVibrator vibrator = AndroidBridge.pVibrator;
        for (long ms = 1; ms <= AndroidVibrator.MAX_RECORDS + 5; ms++)
        {
            vibrator.vibrate(ms);
        }

        Assert.Equal(AndroidVibrator.MAX_RECORDS, vibrator.pRecords.Count);
        // Five requests more than fit push out lengths 1 to 5, so the oldest one left is 6 and
        // each following record is 1 ms longer.
        long expected = 6;
        foreach (VibrationRecord record in vibrator.pRecords)
        {
            Assert.Equal(new[] { expected++ }, record.pTimings);
        }
    }

    /// <summary>Every feedback type, the waveform last.</summary>
    private static void PlayEveryType()
    {
        // FAILURE has to stay last: the allocation test expects its waveform in the newest record.
        HapticManager.DoHaptic(eHapticType.SELECTION);
        HapticManager.DoHaptic(eHapticType.LIGHT_IMPACT);
        HapticManager.DoHaptic(eHapticType.MEDIUM_IMPACT);
        HapticManager.DoHaptic(eHapticType.HEAVY_IMPACT);
        HapticManager.DoHaptic(eHapticType.SUCCESS);
        HapticManager.DoHaptic(eHapticType.WARNING);
        HapticManager.DoHaptic(eHapticType.FAILURE);
    }

    /// <summary>
    /// Text without an API part gives 0, and so does a dash that no number follows; neither throws.
    /// </summary>
    [Theory]
    [InlineData("Android OS 10 / API-29 (QP1A)", 29)]
    [InlineData("Android OS 14 / API-34 (UP1A)", 34)]
    [InlineData("Linux 6.1", 0)]
    [InlineData("Weird - x", 0)]
    public void The_api_level_comes_from_the_operating_system_text(string system, int level) =>
        Assert.Equal(level, HapticManager.parseSdkVersion(system));

    [Fact]
    public void Values_outside_the_types_play_nothing_and_the_missing_motor_is_told_once()
    {
        using var host = new HeadlessHost();

        // The cast makes a value outside the named types, which must be ignored without a record
        // or an info line, as the count of one below includes it.
        HapticManager.DoHaptic((eHapticType)7);
        Assert.Empty(AndroidBridge.pVibrator.pRecords);

        HapticManager.DoHaptic(eHapticType.SUCCESS);
        HapticManager.DoHaptic(eHapticType.WARNING);
        // Requests are recorded even with no motor; only the message about it is limited to one.
        Assert.Equal(2, AndroidBridge.pVibrator.pRecords.Count);
        Assert.Equal(1, host.CountLines(LogLevel.Info));
        Assert.True(host.HasLine(LogLevel.Info, "No vibration motor"));
    }

    [Fact]
    public void Standard_vibrate_says_whether_it_is_disabled()
    {
        using var host = new HeadlessHost();
        HapticManager.DoVibrate();
        HapticManager.SetIsActive(false);
        HapticManager.DoVibrate();

        Assert.True(host.HasLine(LogLevel.Info, "[HapticManager] Standard Vibrate"));
        Assert.True(host.HasLine(LogLevel.Info, "[HapticManager] Vibrate DISABLED"));
        // Two calls but one record: the second, made while switched off, only logs.
        Assert.Equal(VibrationRecord.EKind.DEFAULT, Assert.Single(AndroidBridge.pVibrator.pRecords).pKind);
    }
}
