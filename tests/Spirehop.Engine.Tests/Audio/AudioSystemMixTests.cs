/*
 * Checks the mixed samples, and how the system tells time once a device has begun to pull. The
 * tests that listen step the host so that source and group settings reach the mixer, then call
 * Pull to render a block. FakeDevice never pulls by itself, so a test decides how far the output
 * has got, and can let it lag or stall. Blocks are interleaved, with left at even indexes and
 * right at odd ones.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Engine.Tests.Audio;

/// <summary>What a device would hear: a stand-in output pulls blocks from the system's mixer between frames.</summary>
public class AudioSystemMixTests
{
    /// <summary>
    /// The square root of one half: with this gain on both sides the squares add up to 1, so the
    /// power matches a sound at full gain on one side.
    /// </summary>
    private const float CENTRE = 0.70710677f;

    private sealed class FakeDevice : IAudioOutput
    {
        public bool IsReady => true;

        public string Description => "test device";
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using
    /// block.
    /// </summary>
    private static (HeadlessHost Host, AudioSystem System) Host()
    {
        var host = new HeadlessHost();
        AudioSystem system = host.Runtime.GetSystem<AudioSystem>();
        system.AttachOutput(new FakeDevice());
        return (host, system);
    }

    private static float[] Pull(AudioSystem system, int frames = 256)
    {
        var buffer = new float[frames * VoiceMixer.CHANNELS];
        system.Mixer.Render(buffer);
        return buffer;
    }

    private static AudioSource Source(AudioClip clip, AudioMixerGroup? group = null)
    {
        AudioSource source = new GameObject("source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    [Fact]
    public void A_centred_mono_sound_is_heard_at_its_volume_times_the_equal_power_centre()
    {
        (HeadlessHost host, AudioSystem system) = Host();
        using (host)
        {
            AudioSource source = Source(TestClips.Constant(0.8f, 1f));
            source.Volume = 0.5f;
            source.Play();
            host.Step();

            float[] heard = Pull(system);

            // 0.8 × 0.5 × 0.7071 is about 0.283; indexes 100 and 101 are the two sides of frame
            // 50.
            Assert.Equal(0.8f * 0.5f * CENTRE, heard[100], 5);
            Assert.Equal(0.8f * 0.5f * CENTRE, heard[101], 5);
        }
    }

    /// <summary>
    /// Gain is 10^(dB/20), so -6.0206 dB gives 0.5. At -80 dB the formula would give 0.0001, but
    /// that level counts as full silence, as does anything lower.
    /// </summary>
    [Theory]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void A_group_parameter_in_decibels_scales_what_is_heard(float db, float gain)
    {
        (HeadlessHost host, AudioSystem system) = Host();
        using (host)
        {
            var mixer = new AudioMixer("mix");
            AudioMixerGroup music = mixer.CreateGroup("Music");
            AudioMixerGroup track = mixer.CreateGroup("Track", music);
            // The parameter belongs to the parent group while the source plays into the child, so
            // the change has to pass down from Music to Track.
            mixer.ExposeVolume("MusicVolume", music);
            Source(TestClips.Constant(1f, 1f), track).Play();
            host.Step();
            Pull(system);

            Assert.True(mixer.SetFloat("MusicVolume", db));
            host.Step();
            // This block is thrown away because a gain change ramps across one block; the next one
            // has settled.
            Pull(system);
            float[] heard = Pull(system);

            Assert.Equal(gain * CENTRE, heard[100], 4);
            Assert.True(mixer.GetFloat("MusicVolume", out float read));
            // A value below the floor is accepted but reads back as the floor, so -200 returns
            // SILENCE_DB.
            Assert.Equal(Math.Max(db, AudioMixer.SILENCE_DB), read);
        }
    }

    [Fact]
    public void An_unknown_mixer_parameter_is_refused()
    {
        var mixer = new AudioMixer("mix");

        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out float value));
        // A refused read still sets the out value, to 0.
        Assert.Equal(0f, value);
    }

    [Fact]
    public void A_3D_source_fades_with_distance_and_leans_to_its_side_of_the_listener()
    {
        (HeadlessHost host, AudioSystem system) = Host();
        using (host)
        {
            new GameObject("ears").AddComponent<AudioListener>();
            AudioSource source = Source(TestClips.Constant(1f, 1f));
            source.SpatialBlend = 1f;
            source.RolloffMode = AudioRolloffMode.Linear;
            source.MinDistance = 1f;
            source.MaxDistance = 11f;
            source.Transform.Position = new Vector3(6f, 0f, 0f);
            source.Play();
            host.Step();

            float[] heard = Pull(system);

            Assert.Equal(0f, heard[100], 4);
            // At distance 6 the linear fade from 1 to 11 gives (11 - 6) / (11 - 1) = 0.5. The
            // source lies directly to the right, so the left side gets nothing.
            Assert.Equal(0.5f, heard[101], 4);
        }
    }

    [Fact]
    public void Once_the_device_pulls_the_mix_decides_when_a_sound_ends()
    {
        (HeadlessHost host, AudioSystem system) = Host();
        using (host)
        {
            AudioSource source = Source(TestClips.Constant(0.5f, 0.1f));
            source.Play();
            host.Step();
            // A pull of only 16 frames is enough for the next step to see the output as running.
            Pull(system, 16);
            host.Step();
            Assert.True(system.IsOutputRunning);

            // Frames pass but the device has pulled only a little: the sound is still going.
            host.StepFrames(10);
            Assert.True(source.IsPlaying);

            // The clip is 0.1 s, or 4800 frames, so this pull takes the mix past its end, and the
            // step after it lets the source notice.
            Pull(system, 4800);
            host.Step();
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void A_device_that_stops_pulling_is_reported_once_and_sounds_still_end_on_time()
    {
        (HeadlessHost host, AudioSystem system) = Host();
        using (host)
        {
            AudioSource source = Source(TestClips.Constant(0.5f, 1f));
            source.Play();
            host.Step();
            Pull(system);
            host.Step();
            Assert.True(system.IsOutputRunning);

            // Nothing pulls from here on, so the sound can end only if the system sees the stall
            // and moves the voices on itself.
            Assert.True(host.StepUntil(() => !source.IsPlaying, 2f));

            Assert.False(system.IsOutputRunning);
            // The clip lasts 1 s, which leaves 0.35 s for noticing the stall.
            Assert.True(Time.UnscaledTime < 1.35f, "ended at " + Time.UnscaledTime);
            Assert.Equal(1, host.CountLines(LogLevel.Warning));
            Assert.True(host.HasLine(LogLevel.Info, "Sound device started"));
        }
    }
}
