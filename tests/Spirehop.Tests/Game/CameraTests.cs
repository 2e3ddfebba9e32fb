/*
 * Checks which camera has the view, how landings shake it and how the aim moves after a fail. Each
 * test runs a whole level through LevelFixture, steps it to the state it needs and reads the
 * cameras from the CameraController instance. The view is handed over through camera priorities,
 * and the shake is read as the noise gain of the game camera. Times are compared with about a
 * frame of tolerance, since changes happen only on frames.
 */
using Spirehop.Engine;
using Spirehop.Engine.Cameras;
using Spirehop.Engine.Hosting;
using Spirehop.Game;
using Xunit;

namespace Spirehop.Tests.Game;

public class CameraTests
{
    /// <summary>
    /// Zero speed keeps the level from moving, so the timing of cameras and landings depends on
    /// nothing else.
    /// </summary>
    private const string STILL = """
        section speed=0 grab=0
        top speed=0 grab=0
        """;

    /// <summary>
    /// Read anew on each use, so a test gets the controller of its own level; it is null until a
    /// level has made one.
    /// </summary>
    private static CameraController Cameras => CameraController.pInstance!;

    private static CameraNoise Noise => Cameras.pGameCamera!.Noise!;

    [Theory]
    [InlineData(true, -1, 0, 1)]
    [InlineData(false, -1, 1, 0)]
    public void Camera_priority_hands_the_view_to_the_game_or_the_end_sequence_camera(bool isMainCamera, int intro, int end, int game)
    {
        using var level = new LevelFixture(STILL);
        level.StepToRunning();
        // Setting the opposite first makes sure that the call under test really changes the
        // priorities and does not just find them already right.
        CameraController.SetCameraPriority(!isMainCamera);

        CameraController.SetCameraPriority(isMainCamera);

        Assert.Equal(intro, Cameras.pIntroCamera!.Priority);
        Assert.Equal(end, Cameras.pEndSequenceCamera!.Priority);
        Assert.Equal(game, Cameras.pGameCamera!.Priority);
    }

    [Fact]
    public void The_intro_holds_a_second_then_hands_over_and_the_game_runs_three_seconds_after_it_began()
    {
        using var level = new LevelFixture(STILL);
        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.INTRO, 1f));
        float intro = level.TimeOf(EGameState.INTRO);
        Assert.Equal(20, Cameras.pIntroCamera!.Priority);

        // Stops about one frame short of the full second, so that the two frames stepped below
        // carry the time across it and the change is seen from both sides.
        level.Host.StepUntil(() => LevelFixture.Now - intro >= 1f - LevelFixture.FRAME);
        Assert.Equal(20, Cameras.pIntroCamera.Priority);
        level.Host.StepSeconds(2f * LevelFixture.FRAME);
        Assert.Equal(-1, Cameras.pIntroCamera.Priority);
        Assert.Equal(1, Cameras.pGameCamera!.Priority);
        // Only the view has changed hands; the game waits in INTRO for two more seconds.
        Assert.Equal(EGameState.INTRO, GameController.pGameState);

        level.StepToRunning();
        Assert.Equal(3f, level.TimeOf(EGameState.RUNNING) - intro, LevelFixture.FRAME);
    }

    [Fact]
    public void A_landing_shakes_at_full_gain_and_the_shake_dies_away_linearly_within_a_tenth_of_a_second()
    {
        using var level = new LevelFixture(STILL);
        level.StepToRunning();
        Assert.Equal(0f, Noise.AmplitudeGain);

        level.Host.Tap();
        level.StepUntilLanded();
        Assert.Equal(1f, Noise.AmplitudeGain);
        level.Host.Step();
        // The gain falls by 10 per second, so one frame of 1/60 s takes it from 1 to about 0.833
        // and 0.1 s takes it to 0.
        Assert.Equal(1f - (10f * HeadlessHost.DEFAULT_STEP), Noise.AmplitudeGain, 1e-4f);
        Assert.True(level.Host.StepUntil(() => Noise.AmplitudeGain == 0f, 0.1f), "gain still " + Noise.AmplitudeGain);
    }

    [Fact]
    public void Two_landings_a_twentieth_of_a_second_apart_give_two_shakes_the_second_from_full_gain()
    {
        using var level = new LevelFixture(STILL);
        level.StepToRunning();
        CameraController.DoCameraShake();
        level.Host.StepSeconds(0.05f);
        Assert.Equal(0.5f, Noise.AmplitudeGain, 1e-3f);

        // The new shake puts the gain back to 1 and does not add to the 0.5 that is left.
        CameraController.DoCameraShake();
        Assert.Equal(1f, Noise.AmplitudeGain);

        // One decay runs, not two: half way after another 0.05 s, gone after 0.1 s.
        level.Host.StepSeconds(0.05f);
        Assert.Equal(0.5f, Noise.AmplitudeGain, 1e-3f);
        Assert.True(level.Host.StepUntil(() => Noise.AmplitudeGain == 0f, 0.05f + LevelFixture.FRAME));
    }

    [Fact]
    public void After_a_fail_contact_the_game_camera_aim_sinks_towards_the_character()
    {
        using var level = new LevelFixture(FailTests.BLOCKED);
        level.StepToRunning();
        CameraComposer composer = Cameras.pGameCamera!.Composer!;
        float aim = composer.TrackedObjectOffset.Y;
        level.Host.Tap();
        level.StepUntilLanded();
        // An ordinary landing leaves the aim alone, so the sinking measured below comes from the
        // fail.
        Assert.Equal(aim, composer.TrackedObjectOffset.Y);

        level.Host.Tap();
        Assert.True(level.Host.StepUntil(() => GameController.pGameState == EGameState.FAIL, 1f));
        Assert.True(Cameras.pIsFailState);
        float previous = composer.TrackedObjectOffset.Y;
        for (int frame = 0; frame < 60; frame++)
        {
            level.Host.Step();
            float now = composer.TrackedObjectOffset.Y;
            // Each frame removes a share of what is left, so the aim keeps falling but does not
            // reach 0: at 1/60 s a frame it keeps about 98.3 percent.
            Assert.True(now < previous && now > 0f, "aim " + now + " after " + previous);
            // By the frame's own time, which the fail's hit-stop slows at first.
            Assert.Equal(previous * (1f - Time.DeltaTime), now, 1e-4f);
            previous = now;
        }
    }
}
