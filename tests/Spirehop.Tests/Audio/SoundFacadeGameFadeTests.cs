/*
 * Tests the fade that silences the game effects channel and the ways it is undone. Unless told
 * otherwise, the fade is lifted when the active scene changes; ResetGameSFXFade lifts it directly.
 * Lifting it must bring back what the channel's level and mutes call for, not simply full volume.
 */
using Spirehop.Audio;
using Spirehop.Engine;
using Spirehop.Engine.Scenes;
using Xunit;
using Channel = Spirehop.Audio.SoundFacade.eVolumeChannels;

namespace Spirehop.Tests.Audio;

public sealed class SoundFacadeGameFadeTests
{
    private const string GAME = SoundFacade.MIXER_PARAM_VOL_SFX_GAME;

    /// <summary>
    /// Registers an empty scene and loads it, purely to make the active scene change.
    /// </summary>
    private static void ChangeScene()
    {
        SceneManager.Register("Next", static _ => { });
        SceneManager.LoadScene("Next");
    }

    [Fact]
    public void The_game_effects_fade_out_on_unscaled_time_and_come_back_when_the_scene_changes()
    {
        using var sound = new SoundFixture();
        // Stops scaled time, so only a fade driven by unscaled time can move.
        Time.TimeScale = 0f;

        sound.Facade.FadeGameSFXOut(1f);
        sound.Host.StepSeconds(0.5f);
        float halfWay = sound.Db(GAME);
        // 1.05 s in all, a little past the one-second fade.
        sound.Host.StepSeconds(0.55f);

        // Half level is about -6 dB; a straight ramp in decibels would be near -40 and fail.
        Assert.InRange(halfWay, -20f, -5f);
        Assert.Equal(-80f, sound.Db(GAME));

        ChangeScene();
        sound.Host.Step();
        Assert.Equal(0f, sound.Db(GAME));
        Assert.False(sound.Facade.pIsGameSfxFading);
    }

    [Theory]
    [InlineData(false, 0.5f, -6.0206f)]
    [InlineData(true, 0.5f, -80f)]
    [InlineData(false, 1f, 0f)]
    public void Undoing_the_fade_restores_the_channels_own_level_and_mute(bool userMuted, float level, float expected)
    {
        using var sound = new SoundFixture();
        SoundFacade.SetVolumeLevel(Channel.SFX_GAME, level);
        SoundFacade.UserMuteChannel(Channel.SFX_GAME, userMuted);

        sound.Facade.FadeGameSFXOut(0f);
        Assert.Equal(-80f, sound.Db(GAME));
        ChangeScene();

        Assert.Equal(expected, sound.Db(GAME), 3);
    }

    [Fact]
    public void A_mute_request_outlives_the_undoing_of_the_fade()
    {
        using var sound = new SoundFixture();
        // Still open when the fade is lifted, so the channel must stay at -80 dB.
        SoundFacade.RequestMuteChannel(Channel.SFX_GAME, true, this, 1);
        sound.Facade.FadeGameSFXOut(0.5f);
        sound.Host.StepSeconds(0.2f);

        sound.Facade.ResetGameSFXFade();

        Assert.Equal(-80f, sound.Db(GAME));
    }

    [Fact]
    public void Without_the_scene_reset_the_fade_holds_across_scene_changes()
    {
        using var sound = new SoundFixture();

        sound.Facade.FadeGameSFXOut(0f, resetFadeOnActiveSceneChange: false);
        ChangeScene();
        sound.Host.Step();

        Assert.Equal(-80f, sound.Db(GAME));
    }
}
