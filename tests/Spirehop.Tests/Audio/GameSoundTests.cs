/*
 * Checks the game's own sounds at two levels. Most tests boot the real game headless through Boot,
 * then play sounds through SoundFacade or GameSounds and look at sources, mixer and log. The
 * others take clips straight from SoundBank and measure their samples for loudness, clean edges
 * and pitch. Facade and scene state are static, so each test owns one host and disposes it at its
 * end.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using Spirehop.Audio;
using Spirehop.Content;
using Spirehop.Content.Audio;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Scenes;
using Spirehop.Game;
using Spirehop.Startup;
using Xunit;

namespace Spirehop.Tests.Audio;

/// <summary>The game's own sound set-up: the boot scene's facade, the service gameplay calls, the synthesized sounds.</summary>
public sealed class GameSoundTests
{
    /// <summary>
    /// Gives the theory one case per name in the bank, so a sound added there is measured without
    /// touching this test.
    /// </summary>
    public static IEnumerable<object[]> SoundNames()
    {
        foreach (string name in SoundBank.Names)
        {
            yield return new object[] { name };
        }
    }

    /// <summary>
    /// Starts the game offline and waits up to five simulated seconds for its first scene: the
    /// numbered level if one is given, otherwise the front end. One more frame runs before the test
    /// looks at anything. The caller must dispose the host.
    /// </summary>
    private static HeadlessHost Boot(out PlayTally tally, int? level = null, bool mute = false, bool autoplay = false)
    {
        var host = new HeadlessHost();
        tally = new GameLaunch { Offline = true, Level = level, Mute = mute, Autoplay = autoplay }.Begin();
        string first = level.HasValue ? SceneNames.LEVEL_PREFIX + level.Value : SceneNames.FRONT_END;
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene.Name == first, 5f));
        host.Step();
        return host;
    }

    [Fact]
    public void Every_sound_group_the_game_names_is_configured_and_gameplay_reaches_it()
    {
        using HeadlessHost host = Boot(out _);
        SoundFacade facade = SoundFacade.pInstance!;
        // Reads the group names by reflection, so a new constant is covered at once. Each public
        // static field there has to be a string naming a configured group; the cast fails on
        // another type.
        foreach (FieldInfo field in typeof(GlobalDefines).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            string group = (string)field.GetValue(null)!;
            // Music isn't played as a one-shot; the assertions after the loop check that the boot
            // has already started it on the first track.
            if (group == GlobalDefines.MUSIC)
            {
                continue;
            }

            AudioSource? source = facade.PlayOneShotSFX(group);
            Assert.True(source != null && source.IsPlaying, group + " did not play");
        }

        Assert.Equal(SoundFacade.eMusicState.TRACK1, facade.pMusicState);
        Assert.True(facade.pMusicSource1!.IsPlaying);
        Assert.Equal(0, host.CountLines(Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void Gameplay_plays_through_the_facade_and_a_destroyed_facade_is_skipped_without_an_error()
    {
        using HeadlessHost host = Boot(out _);
        SoundFacade facade = SoundFacade.pInstance!;
        GameSounds.PlayLooping(GlobalDefines.AUDIOGROUP_FIRECRACKER);
        Assert.True(facade.pLoopingPool!.GetExistingElementByGroupName(GlobalDefines.AUDIOGROUP_FIRECRACKER) != null);
        GameSounds.StopLooping(GlobalDefines.AUDIOGROUP_FIRECRACKER);
        // The looping element is looked up again only after a frame has run since the stop.
        host.Step();
        Assert.True(facade.pLoopingPool!.GetExistingElementByGroupName(GlobalDefines.AUDIOGROUP_FIRECRACKER) == null);

        var heard = new List<GameSounds.ESoundRequest>();
        GameSounds.pOnRequested += (request, _) => heard.Add(request);
        // Destroyed immediately, so the facade is already gone when the next two calls are made.
        // Both requests must still reach the listener, in order, and log no error.
        Engine.EngineObject.DestroyImmediate(facade.GameObject);
        GameSounds.PlayOneShot(GlobalDefines.AUDIOGROUP_POP);
        GameSounds.FadeMusicOut(2);
        host.Step();

        Assert.Equal(new[] { GameSounds.ESoundRequest.ONE_SHOT, GameSounds.ESoundRequest.FADE_MUSIC }, heard);
        Assert.Equal(0, host.CountLines(Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void Muting_from_the_command_line_silences_the_master_channel_and_keeps_the_stored_levels()
    {
        using HeadlessHost host = Boot(out _, mute: true);

        // The mixer sits at -80 dB while the level still reads 1 and the user mute is off, so the
        // launch option leaves the player's own settings alone.
        Assert.True(SoundFacade.pInstance!._mixerProject!.GetFloat(SoundFacade.MIXER_PARAM_VOL_MASTER, out float db));
        Assert.Equal(-80f, db);
        Assert.Equal(1f, SoundFacade.GetVolumeLevel(SoundFacade.eVolumeChannels.MASTER));
        Assert.False(SoundFacade.IsChannelMutedByUser(SoundFacade.eVolumeChannels.MASTER));
    }

    [Fact]
    public void A_level_played_by_the_bot_starts_music_wind_a_jump_and_a_pop_per_tap_and_the_kiss_without_making_samples_nobody_hears()
    {
        using HeadlessHost host = Boot(out PlayTally tally, level: 1, autoplay: true);
        Assert.True(host.StepUntil(() => GameController.pGameState == EGameState.WIN, 90f));
        host.StepSeconds(5f);

        int started = host.Runtime.GetSystem<AudioSystem>().SoundsStarted;
        // A lower bound: two for music and wind, two per tap, two for the ending. Ten taps need at
        // least 24 sounds; extra ones are allowed.
        Assert.True(started >= 2 + (2 * tally.Taps) + 2, started + " sounds for " + tally.Taps + " taps");
        Assert.Equal(tally.Taps, tally.LandingTimes.Count);

        // Headless, nothing hears them: every clip the sounds played kept time without its samples being made.
        List<AudioClip> played = host.Runtime.FindObjectsOfType<AudioSource>(includeInactive: true).ConvertAll(s => s.Clip!).FindAll(c => c != null);
        // Needed because the check below passes on an empty list. Inactive sources are searched
        // too, so that those no longer in use count.
        Assert.NotEmpty(played);
        Assert.All(played, clip => Assert.False(clip.IsMade, clip.Name + " was synthesized"));
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_synthesized_sound_has_headroom_and_starts_and_ends_without_a_click(string name)
    {
        using var host = new HeadlessHost();
        AudioClip clip = SoundBank.Clip(name);
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        // Looping sounds are recognised by name here. A new one must be added to this list, or it
        // is held to the stricter one-shot rule and has to begin and end near zero.
        bool loops = name.StartsWith("music", StringComparison.Ordinal)
            || name is GlobalDefines.AUDIOGROUP_WIND or GlobalDefines.AUDIOGROUP_FIRECRACKER or GlobalDefines.AUDIOGROUP_UNLOCK_PROGRESS or GlobalDefines.AUDIOGROUP_CONDOR;

        float peak = 0f;
        foreach (float s in data)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // The lower bound rejects a near-silent clip; 0.89 is about 1 dB below full scale.
        Assert.InRange(peak, 0.1f, 0.89f);
        Assert.InRange(clip.Length, 0.05f, 30f);
        for (int c = 0; c < clip.Channels; c++)
        {
            float first = data[c];
            // Samples are interleaved by channel. In a stereo clip of 1000 frames the last left
            // value is at 1998 and the last right one at 1999.
            float last = data[data.Length - clip.Channels + c];
            // A loop may start away from zero as long as its end meets its start within 0.02; a
            // one-shot must be within 0.001 of zero at both ends.
            Assert.True(loops ? MathF.Abs(first - last) < 0.02f : MathF.Abs(first) < 1e-3f && MathF.Abs(last) < 1e-3f, name + " clicks at its " + (loops ? "loop point" : "ends"));
        }
    }

    [Fact]
    public void The_boy_and_the_girl_jump_differently()
    {
        using var host = new HeadlessHost();
        AudioClip boy = SoundBank.Clip(GlobalDefines.AUDIOGROUP_BOY_JUMP);
        AudioClip girl = SoundBank.Clip(GlobalDefines.AUDIOGROUP_GIRL_JUMP);
        var a = new float[boy.Samples];
        var b = new float[girl.Samples];
        boy.GetData(a, 0);
        girl.GetData(b, 0);

        // Crossings are counted over the whole clip, not per second, so clip length as well as
        // pitch moves this ratio.
        Assert.True(ZeroCrossings(b) > ZeroCrossings(a) * 1.5f, "the girl's jump is not clearly higher");
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples as a rough measure of pitch. Zero counts as
    /// positive, so -0.1, 0, 0.1 is one crossing, not two.
    /// </summary>
    private static int ZeroCrossings(float[] data)
    {
        int n = 0;
        for (int i = 1; i < data.Length; i++)
        {
            if ((data[i - 1] < 0f) != (data[i] < 0f))
            {
                n++;
            }
        }

        return n;
    }
}
