/*
 * Covers the volume channels of SoundFacade: how a level, the player's mute and mute requests
 * combine into one mixer value, and how levels and mutes are saved. Calls go through static
 * members, which act on the facade the current SoundFixture holds. Saving is tested by handing one
 * MemorySettingsPersistence to several fixtures in turn, each disposed before the next. The keys
 * are "sfv_" for levels and "sfm_" for mutes, followed by the channel's number.
 */
using Spirehop.Audio;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Xunit;
using Channel = Spirehop.Audio.SoundFacade.eVolumeChannels;

namespace Spirehop.Tests.Audio;

public sealed class SoundFacadeChannelTests
{
    /// <summary>
    /// Decibels are 20 * log10(level): 0.5 gives -6.0206 and 0.01 gives -40. Level 0 is raised to
    /// 0.0001, which is -80 dB, since the logarithm of zero has no finite value; 2 is cut to 1,
    /// which is 0 dB.
    /// </summary>
    [Theory]
    [InlineData(Channel.SFX_GUI, 0f, 0.0001f, "SFXGUIVolume", -80f)]
    [InlineData(Channel.MASTER, 2f, 1f, "MasterVolume", 0f)]
    [InlineData(Channel.MUSIC_MASTER, 0.5f, 0.5f, "MusicMasterVolume", -6.0206f)]
    [InlineData(Channel.SFX_MASTER, 0.1f, 0.1f, "SFXMaster", -20f)]
    [InlineData(Channel.SFX_GAME, 0.01f, 0.01f, "SFXGameVolume", -40f)]
    public void A_level_is_clamped_stored_and_applied_in_decibels(Channel channel, float level, float stored, string parameter, float db)
    {
        using var sound = new SoundFixture();

        SoundFacade.SetVolumeLevel(channel, level);

        Assert.Equal(stored, SoundFacade.GetVolumeLevel(channel));
        Assert.Equal(db, sound.Db(parameter), 3);
    }

    [Fact]
    public void A_channel_muted_by_the_player_stays_silent_while_its_level_changes_and_unmuting_restores_it()
    {
        using var sound = new SoundFixture();

        SoundFacade.UserMuteChannel(Channel.MUSIC_MASTER, true);
        // The new level is remembered but not heard. Unmuting applies 0.1, which is -20 dB, and
        // not the level from before the mute.
        SoundFacade.SetVolumeLevel(Channel.MUSIC_MASTER, 0.1f);
        Assert.Equal(-80f, sound.Db("MusicMasterVolume"));
        Assert.True(SoundFacade.IsChannelMutedByUser(Channel.MUSIC_MASTER));

        SoundFacade.UserMuteChannel(Channel.MUSIC_MASTER, false);
        Assert.Equal(-20f, sound.Db("MusicMasterVolume"), 3);
    }

    [Fact]
    public void Mute_requests_silence_a_channel_until_the_last_is_withdrawn_and_leave_the_user_mute_alone()
    {
        using var sound = new SoundFixture();
        // Two separate objects, because a request is withdrawn by passing the same requester and
        // number again.
        object ad = new();
        object pause = new();
        SoundFacade.SetVolumeLevel(Channel.SFX_MASTER, 0.5f);

        SoundFacade.RequestMuteChannel(Channel.SFX_MASTER, true, ad, 1);
        SoundFacade.RequestMuteChannel(Channel.SFX_MASTER, true, pause, 5);
        SoundFacade.RequestMuteChannel(Channel.SFX_MASTER, false, pause, 5);
        // The request from "ad" still stands, so withdrawing the other one isn't enough. It also
        // doesn't show up as a mute by the user.
        Assert.Equal(-80f, sound.Db("SFXMaster"));
        Assert.False(SoundFacade.IsChannelMutedByUser(Channel.SFX_MASTER));

        SoundFacade.RequestMuteChannel(Channel.SFX_MASTER, false, ad, 1);
        Assert.Equal(-6.0206f, sound.Db("SFXMaster"), 3);

        // The other way round: with the user mute on, a request that comes and goes must not make
        // the channel audible.
        SoundFacade.UserMuteChannel(Channel.SFX_MASTER, true);
        SoundFacade.RequestMuteChannel(Channel.SFX_MASTER, true, ad, 1);
        SoundFacade.RequestMuteChannel(Channel.SFX_MASTER, false, ad, 1);
        Assert.Equal(-80f, sound.Db("SFXMaster"));
    }

    [Fact]
    public void Without_a_mixer_channel_calls_do_nothing_and_queries_read_zero_and_false()
    {
        // With no mixer the level reads 0, not the full level of 1, and the mute made just before
        // isn't remembered.
        using var sound = new SoundFixture(setUp: f => f._mixerProject = null);

        SoundFacade.SetVolumeLevel(Channel.MASTER, 0.5f);
        SoundFacade.UserMuteChannel(Channel.MASTER, true);
        SoundFacade.RequestMuteChannel(Channel.MASTER, true, this, 1);

        Assert.Equal(0f, SoundFacade.GetVolumeLevel(Channel.MASTER));
        Assert.False(SoundFacade.IsChannelMutedByUser(Channel.MASTER));
        Assert.Equal(0f, sound.Db("MasterVolume"));
    }

    /// <summary>
    /// The end marker and a negative value give an empty name and don't throw.
    /// </summary>
    [Theory]
    [InlineData(Channel.MASTER, "MasterVolume")]
    [InlineData(Channel.MUSIC_MASTER, "MusicMasterVolume")]
    [InlineData(Channel.SFX_MASTER, "SFXMaster")]
    [InlineData(Channel.SFX_GUI, "SFXGUIVolume")]
    [InlineData(Channel.SFX_GAME, "SFXGameVolume")]
    [InlineData(Channel.NUM_CHANNELS, "")]
    [InlineData((Channel)(-1), "")]
    public void Each_channel_names_its_mixer_parameter(Channel channel, string parameter) =>
        Assert.Equal(parameter, SoundFacade.GetMizerGroupNameFromChannelType(channel));

    [Fact]
    public void Saved_levels_and_mutes_come_back_clamped_at_the_next_start()
    {
        var store = new MemorySettingsPersistence();
        using (var first = new SoundFixture(store, saveLevels: true))
        {
            SoundFacade.SetVolumeLevel(Channel.SFX_GAME, 0.25f);
            SoundFacade.UserMuteChannel(Channel.MUSIC_MASTER, true);
        }

        // These numbers are the channels' enum values, so reordering the enum would attach saved
        // settings to other channels.
        Assert.Equal(0.25f, store.Stored["sfv_4"].FloatValue);
        Assert.Equal(1, store.Stored["sfm_1"].IntValue);
        // The mute of a channel nobody muted is written too, as 0.
        Assert.Equal(0, store.Stored["sfm_4"].IntValue);

        using (var second = new SoundFixture(store, saveLevels: true))
        {
            Assert.Equal(0.25f, SoundFacade.GetVolumeLevel(Channel.SFX_GAME));
            // 20 * log10(0.25) is about -12.041, so the loaded level has reached the mixer and not
            // just the getter.
            Assert.Equal(-12.041f, second.Db("SFXGameVolume"), 3);
            Assert.True(SoundFacade.IsChannelMutedByUser(Channel.MUSIC_MASTER));
            Assert.Equal(-80f, second.Db("MusicMasterVolume"));
            // Written past the facade's own clamping; the next start must still report a level no
            // higher than 1.
            StoredSettings.SetFloat("sfv_3", 7f);
        }

        using var third = new SoundFixture(store, saveLevels: true);
        Assert.Equal(1f, SoundFacade.GetVolumeLevel(Channel.SFX_GUI));
    }

    [Fact]
    public void A_change_is_stored_at_once_and_a_channel_both_muted_and_turned_down_comes_back_both()
    {
        var store = new MemorySettingsPersistence();
        using (var first = new SoundFixture(store, saveLevels: true))
        {
            SoundFacade.SetVolumeLevel(Channel.MUSIC_MASTER, 0.5f);
            SoundFacade.UserMuteChannel(Channel.MUSIC_MASTER, true);

            // In the store while the facade still lives: a run that dies now keeps the choice.
            Assert.Equal(0.5f, StoredSettings.GetFloat("sfv_1"));
            Assert.Equal(1, StoredSettings.GetInt("sfm_1"));
        }

        using var second = new SoundFixture(store, saveLevels: true);
        Assert.True(SoundFacade.IsChannelMutedByUser(Channel.MUSIC_MASTER));
        // The level is stored apart from the mute: muting doesn't save it as silence, so unmuting
        // later can bring 0.5 back.
        Assert.Equal(0.5f, SoundFacade.GetVolumeLevel(Channel.MUSIC_MASTER));
    }

    [Fact]
    public void Without_saving_levels_nothing_is_read_or_written()
    {
        var store = new MemorySettingsPersistence();
        // A bare host without a facade plants the value, so nothing but the test writes it.
        using (var host = new HeadlessHost(store))
        {
            StoredSettings.SetFloat("sfv_0", 0.5f);
        }

        using (var sound = new SoundFixture(store))
        {
            // Full level, not the stored 0.5, shows that nothing was read; the stored 0.5
            // surviving the change to 0.3 shows that nothing was written.
            Assert.Equal(1f, SoundFacade.GetVolumeLevel(Channel.MASTER));
            SoundFacade.SetVolumeLevel(Channel.MASTER, 0.3f);
        }

        Assert.Equal(0.5f, store.Stored["sfv_0"].FloatValue);
        Assert.False(store.Stored.ContainsKey("sfm_0"));
    }

    [Fact]
    public void A_stored_level_that_is_not_a_number_is_reported_and_the_level_stays_full()
    {
        var store = new MemorySettingsPersistence();
        using (var host = new HeadlessHost(store))
        {
            // An ordinary range clamp lets NaN through because its comparisons are false, so
            // loading has to catch it separately.
            StoredSettings.SetFloat("sfv_2", float.NaN);
        }

        using var sound = new SoundFixture(store, saveLevels: true);

        Assert.Equal(1f, SoundFacade.GetVolumeLevel(Channel.SFX_MASTER));
        Assert.True(sound.Host.HasLine(LogLevel.Error, "NaN"));
    }

    [Fact]
    public void The_facade_exists_from_its_initialisation_until_it_is_destroyed()
    {
        using (var host = new HeadlessHost())
        {
            new GameObject("sound").AddComponent<SoundFacade>();
            // Adding the component isn't enough; the facade counts as existing only once a frame
            // has initialised it.
            Assert.False(SoundFacade.pExists);
            host.Step();
            Assert.True(SoundFacade.pExists);
        }

        using var sound = new SoundFixture();
        Assert.True(sound.Host.HasLine(LogLevel.Info, "Initialising Sound Facade"));

        EngineObject.Destroy(sound.Facade.GameObject);
        // Destroy takes effect with the frame, so a step is needed before the facade is gone.
        sound.Host.Step();
        Assert.False(SoundFacade.pExists);
    }
}
