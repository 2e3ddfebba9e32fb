/*
 * Checks on a headless level that a landing adds one record to the vibrator bridge, and that a
 * later fail adds none once haptics are off.
 */
using Spirehop.Audio;
using Spirehop.Game;
using Spirehop.Platform;
using Xunit;

namespace Spirehop.Tests.Game;

public class HapticsOnLandingTests
{
    [Fact]
    public void A_landing_pulses_once_and_nothing_pulses_after_vibration_is_switched_off()
    {
        using var level = new LevelFixture("section speed=20 dir=1 grab=0\nsection speed=25 dir=-1 grab=0\ntop speed=20 grab=0\n");
        level.StepToRunning();
        // Counts are compared with this baseline, so pulses recorded before the jump do not
        // matter.
        int before = AndroidBridge.pVibrator.pRecords.Count;
        level.TapWhenAligned();
        level.StepUntilLanded();
        Assert.Equal(before + 1, AndroidBridge.pVibrator.pRecords.Count);

        HapticManager.SetIsActive(false);
        GameController.SwitchState(EGameState.FAIL);
        level.Host.StepSeconds(1f);
        Assert.Equal(before + 1, AndroidBridge.pVibrator.pRecords.Count);
    }
}
