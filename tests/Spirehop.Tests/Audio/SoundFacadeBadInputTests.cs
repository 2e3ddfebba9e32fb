/*
 * Feeds SoundFacade unknown names, full pools, empty groups and impossible fade times, and checks
 * both what it does and what it logs. SoundFixture supplies a running facade with its host and
 * pools; its setUp callback changes the configuration a test needs to be different.
 */
using Spirehop.Audio;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Tests.Audio;

public sealed class SoundFacadeBadInputTests
{
    [Fact]
    public void An_unknown_effect_group_is_an_error_each_time_and_plays_nothing()
    {
        using var sound = new SoundFixture();

        Assert.Null(sound.Facade.PlayOneShotSFX("NOPE"));
        Assert.Null(sound.Facade.PlayLoopingSFX("NOPE"));

        // Two calls, two errors: this report is repeated, unlike the one for an unknown spawn
        // behaviour.
        Assert.Equal(2, sound.Host.CountLines(LogLevel.Error));
        Assert.True(sound.Host.HasLine(LogLevel.Error, "No SFX with Group ID Key: NOPE"));
        Assert.Equal(0, sound.OneShots.pUsedCount + sound.Loops.pUsedCount);
    }

    [Fact]
    public void An_exhausted_looping_pool_says_so_and_an_exhausted_one_shot_pool_stays_quiet()
    {
        using var sound = new SoundFixture(setUp: f =>
        {
            f._oneShotPoolSize = 1;
            f._loopingPoolSize = 1;
        });
        // These take the only element of each pool, and no frame runs to give one back.
        sound.Facade.PlayOneShotSFX(SoundFixture.SHORT);
        sound.Facade.PlayLoopingSFX(SoundFixture.LOOP);

        Assert.Null(sound.Facade.PlayOneShotSFX(SoundFixture.SHORT));
        Assert.Equal(0, sound.Host.CountLines(LogLevel.Error));
        Assert.Null(sound.Facade.PlayLoopingSFX(SoundFixture.LOOP));
        Assert.True(sound.Host.HasLine(LogLevel.Error, "No free elements!"));
    }

    [Fact]
    public void An_unregistered_spawn_behaviour_is_reported_once_and_plays_as_the_base_one()
    {
        using var sound = new SoundFixture();

        Assert.NotNull(sound.Facade.PlayOneShotSFX(SoundFixture.SHORT, spawnBehaviour: "Wobble"));
        Assert.NotNull(sound.Facade.PlayOneShotSFX(SoundFixture.SHORT, spawnBehaviour: "Wobble"));

        Assert.Equal(1, sound.Host.CountLines(LogLevel.Error));
        Assert.Equal(2, sound.OneShots.pUsedCount);
    }

    [Fact]
    public void A_group_without_clips_plays_nothing_and_its_element_comes_straight_back()
    {
        using var sound = new SoundFixture(setUp: f => f._soundEffectGroups.Add(new SoundFacadeSoundEffectInfo { soundGroupName = "EMPTY" }));

        // The caller still gets an element although there is nothing to play; one frame later it
        // is back in the pool.
        Assert.NotNull(sound.Facade.PlayOneShotSFX("EMPTY"));
        sound.Host.Step();

        Assert.Equal(0, sound.OneShots.pUsedCount);
        Assert.Equal(0, sound.Host.CountLines(LogLevel.Warning) + sound.Host.CountLines(LogLevel.Error));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_fade_time_that_is_not_a_duration_is_reported_and_acts_at_once(float seconds)
    {
        using var sound = new SoundFixture();
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A);

        sound.Facade.FadeMusicOut(seconds);

        // Read without stepping a frame, so the music must already be silent when the call
        // returns.
        Assert.Equal(-80f, sound.Db(SoundFacade.MIXER_PARAM_VOL_MUSIC1));
        Assert.Equal(1, sound.Host.CountLines(LogLevel.Error));
    }
}
