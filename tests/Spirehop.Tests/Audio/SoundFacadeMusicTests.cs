/*
 * Drives the facade's music through plays, cross-fades, fade-outs and immediate switches. The
 * outcome is read from the track state, the decibel levels of the two mixer parameters and whether
 * each of the two music sources is playing. Every test builds its own SoundFixture, so it begins
 * with no music on either track, and moves time on by stepping the host. Levels asserted without a
 * step in between must therefore have been set inside the call itself.
 */
using Spirehop.Audio;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Xunit;
using State = Spirehop.Audio.SoundFacade.eMusicState;

namespace Spirehop.Tests.Audio;

public sealed class SoundFacadeMusicTests
{
    private const string M1 = SoundFacade.MIXER_PARAM_VOL_MUSIC1;
    private const string M2 = SoundFacade.MIXER_PARAM_VOL_MUSIC2;

    [Fact]
    public void Music_starts_on_track_one_at_once_and_the_same_group_is_not_restarted()
    {
        using var sound = new SoundFixture();
        Assert.Equal(-80f, sound.Db(M1));
        Assert.Equal(-80f, sound.Db(M2));

        sound.Facade.PlayMusic(SoundFixture.MUSIC_A);
        sound.Host.StepSeconds(1f);
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A);

        Assert.Equal(State.TRACK1, sound.Facade.pMusicState);
        Assert.Equal((0f, -80f), (sound.Db(M1), sound.Db(M2)));
        Assert.True(sound.Facade.pMusicSource1!.IsPlaying);
        Assert.False(sound.Facade.pMusicSource2!.IsPlaying);
        // A restart by the second call would have put the clip back near zero. A position beyond
        // 0.9 after a one-second step shows that the first play carried on.
        Assert.True(sound.Facade.pMusicSource1.Time > 0.9f);

        // With allowRetrigger the current group does start again, but on the other track instead
        // of rewinding this one. The fade length of 0 swaps the levels at once, so no step is
        // needed before the checks.
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A, 0f, allowRetrigger: true);
        Assert.Equal(State.TRACK2, sound.Facade.pMusicState);
        Assert.Equal((-80f, 0f), (sound.Db(M1), sound.Db(M2)));
        Assert.False(sound.Facade.pMusicSource1.IsPlaying);
    }

    [Fact]
    public void Cross_fades_alternate_the_tracks_and_run_on_unscaled_time()
    {
        using var sound = new SoundFixture();
        // Scaled time stands still from here on, so a fade that finishes below can only have run
        // on unscaled time.
        Time.TimeScale = 0f;
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A, 2f);
        Assert.Equal(State.TRACK1, sound.Facade.pMusicState);
        // A little more than the two-second fade, so that rounding of the frame steps cannot leave
        // it just short of its end.
        sound.Host.StepSeconds(2.1f);
        Assert.Equal((0f, -80f), (sound.Db(M1), sound.Db(M2)));

        sound.Facade.PlayMusic(SoundFixture.MUSIC_B, 2f);
        Assert.Equal(State.TRACK2, sound.Facade.pMusicState);
        sound.Host.StepSeconds(1f);

        // Half way the ease-in going out and the ease-out coming in both stand at -10.7 dB.
        Assert.Equal(-10.72f, sound.Db(M1), 0);
        // Precision 0 rounds both sides to whole decibels, so -10.72 is compared as -11 and the
        // exact frame the step ends on does not matter.
        Assert.Equal(-10.72f, sound.Db(M2), 0);
        Assert.True(sound.Facade.pMusicSource1!.IsPlaying && sound.Facade.pMusicSource2!.IsPlaying);

        sound.Host.StepSeconds(1.05f);
        Assert.Equal((-80f, 0f), (sound.Db(M1), sound.Db(M2)));
        Assert.False(sound.Facade.pMusicSource1.IsPlaying);
        Assert.False(sound.Facade.pIsMusicFading);

        // The third play lands on track one again, which shows that the tracks alternate.
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A, 1f);
        Assert.Equal(State.TRACK1, sound.Facade.pMusicState);
    }

    [Fact]
    public void A_fade_out_of_the_current_group_ignores_a_replay_and_then_stops_the_music()
    {
        using var sound = new SoundFixture();
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A);

        sound.Facade.FadeMusicOut(2f);
        sound.Host.StepSeconds(1f);
        // One second of the fade is left. If this call restarted the group, the level would jump
        // back to 0 dB and fail the check for less than -5 dB.
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A);
        Assert.True(sound.Db(M1) < -5f);
        sound.Host.StepSeconds(1.05f);

        Assert.Equal(State.NONE, sound.Facade.pMusicState);
        Assert.Equal((-80f, -80f), (sound.Db(M1), sound.Db(M2)));
        Assert.False(sound.Facade.pMusicSource1!.IsPlaying);

        // Once the fade-out has finished, the group must no longer count as the current one, or
        // this play would be ignored like the one during the fade.
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A);
        Assert.True(sound.Facade.pMusicSource1.IsPlaying);
    }

    [Fact]
    public void Fading_out_over_no_time_silences_at_once_so_the_same_group_can_start_again()
    {
        using var sound = new SoundFixture();
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A);

        sound.Facade.FadeMusicOut(0f);

        Assert.Equal((-80f, -80f), (sound.Db(M1), sound.Db(M2)));
        Assert.False(sound.Facade.pMusicSource1!.IsPlaying);
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A);
        Assert.True(sound.Facade.pMusicSource1.IsPlaying);
        Assert.Equal(0f, sound.Db(M1));
    }

    [Fact]
    public void An_immediate_switch_during_a_fade_ends_the_fade_so_the_new_track_stays_up()
    {
        using var sound = new SoundFixture();
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A);
        sound.Facade.FadeMusicOut(2f);
        sound.Host.StepSeconds(1f);

        sound.Facade.PlayMusic(SoundFixture.MUSIC_B);
        // Stays inside the second the old fade-out had left. Were that fade still running, it
        // would pull the level of the new track below 0 dB here.
        sound.Host.StepSeconds(0.5f);

        Assert.Equal(0f, sound.Db(M1));
        Assert.False(sound.Facade.pIsMusicFading);
    }

    [Fact]
    public void An_unknown_music_group_is_an_error_each_time_and_changes_nothing()
    {
        using var sound = new SoundFixture();
        sound.Facade.PlayMusic(SoundFixture.MUSIC_A);

        sound.Facade.PlayMusic("NOPE");
        sound.Facade.PlayMusic("NOPE");

        // Two calls with the same unknown key give two errors, so the report is not limited to the
        // first time.
        Assert.Equal(2, sound.Host.CountLines(LogLevel.Error));
        Assert.True(sound.Host.HasLine(LogLevel.Error, "No Music with Group ID Key: NOPE"));
        Assert.Equal(State.TRACK1, sound.Facade.pMusicState);
    }
}
