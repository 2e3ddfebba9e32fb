/*
 * Checks when a deferred clip calls its maker and what its samples read back as, through GetData
 * and through the mixer. Counted pairs a clip with a delegate that reports how often the maker
 * ran, which tells "never made" from "made once". FakeDevice only says whether an output is ready
 * and pulls nothing, so a test that listens steps the host and then calls Mixer.Render itself.
 */
using System;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Engine.Tests.Audio;

/// <summary>How clips keep their samples: made the first time something needs them, as float or as 16-bit PCM.</summary>
public class AudioClipStorageTests
{
    /// <summary>
    /// Lasts 0.5 s at the mixer's default rate, the length the timing test expects.
    /// </summary>
    private const int FRAMES = 24000;

    private sealed class FakeDevice(bool ready = true) : IAudioOutput
    {
        public bool IsReady => ready;

        public string Description => ready ? "test device" : "no playback device could be opened";
    }

    /// <summary>
    /// The clip always declares FRAMES frames, whatever madeFrames is, so a caller can set up a
    /// maker that returns too few. Both lambdas share one local, so Makes reads the live count.
    /// </summary>
    private static (AudioClip Clip, Func<int> Makes) Counted(int madeFrames = FRAMES)
    {
        int makes = 0;
        AudioClip clip = AudioClip.CreateOnFirstUse("deferred", FRAMES, 1, VoiceMixer.DEFAULT_SAMPLE_RATE, () =>
        {
            makes++;
            var data = new float[madeFrames];
            Array.Fill(data, 0.25f);
            return data;
        });
        return (clip, () => makes);
    }

    private static AudioSource Play(AudioClip clip)
    {
        AudioSource source = new GameObject("source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        return source;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_device_a_sound_keeps_time_for_its_length_and_its_samples_are_never_made(bool deviceFailedToOpen)
    {
        using var host = new HeadlessHost();
        // Having no output at all and having one that is not ready must give the same result.
        if (deviceFailedToOpen)
        {
            host.Runtime.GetSystem<AudioSystem>().AttachOutput(new FakeDevice(ready: false));
        }

        (AudioClip clip, Func<int> makes) = Counted();
        AudioSource source = Play(clip);

        Assert.True(host.StepUntil(() => !source.IsPlaying, 2f));

        Assert.InRange(host.Runtime.Time.UnscaledTime, 0.5f - 1e-3f, 0.5f + (2 * HeadlessHost.DEFAULT_STEP));
        Assert.Equal(0, makes());
        Assert.False(clip.IsMade);
        Assert.Equal(0.5f, clip.Length, 4);
    }

    [Fact]
    public void With_a_device_the_samples_are_made_once_on_the_first_play_and_heard()
    {
        using var host = new HeadlessHost();
        AudioSystem system = host.Runtime.GetSystem<AudioSystem>();
        system.AttachOutput(new FakeDevice());
        (AudioClip clip, Func<int> makes) = Counted();

        Play(clip);
        Play(clip);
        host.Step();
        var heard = new float[256 * VoiceMixer.CHANNELS];
        system.Mixer.Render(heard);

        Assert.Equal(1, makes());
        Assert.True(clip.IsMade);
        // One centred play gives 0.25 × 0.7071, about 0.177 a side, and two give about 0.354, so
        // the sum passes 0.3 only if both are heard.
        Assert.True(heard[200] > 0.3f, "two plays of the clip were not heard: " + heard[200]);
    }

    [Fact]
    public void Reading_the_data_makes_it_and_a_maker_that_falls_short_of_the_length_is_refused()
    {
        (AudioClip clip, _) = Counted();
        var into = new float[FRAMES];
        Assert.Equal(FRAMES, clip.GetData(into, 0));
        Assert.Equal(0.25f, into[FRAMES - 1]);

        (AudioClip shortClip, _) = Counted(madeFrames: FRAMES - 1);
        // Creating the short clip raises nothing; the missing frame is found when the data is
        // first asked for.
        Assert.Throws<InvalidOperationException>(() => shortClip.GetData(into, 0));
    }

    [Fact]
    public void A_16_bit_stereo_clip_reads_and_is_heard_as_its_scaled_values_on_each_side()
    {
        using var host = new HeadlessHost();
        AudioSystem system = host.Runtime.GetSystem<AudioSystem>();
        system.AttachOutput(new FakeDevice());
        var pcm = new short[2 * FRAMES];
        for (int i = 0; i < FRAMES; i++)
        {
            pcm[2 * i] = 16384;
            pcm[(2 * i) + 1] = -8192;
        }

        AudioClip clip = AudioClip.CreatePcm16OnFirstUse("pcm16", FRAMES, 2, VoiceMixer.DEFAULT_SAMPLE_RATE, () => pcm);
        var read = new float[4];
        // The offset counts frames, not samples, so the last two stereo frames fill all four
        // values.
        clip.GetData(read, FRAMES - 2);
        Play(clip);
        host.Step();
        var heard = new float[256 * VoiceMixer.CHANNELS];
        system.Mixer.Render(heard);

        Assert.Equal(new[] { 16384f / 32767f, -8192f / 32767f, 16384f / 32767f, -8192f / 32767f }, read);
        // The stereo clip comes through at its own level, without the 0.7071 centre factor that a
        // mono clip gets; even indexes are left and odd ones right.
        Assert.Equal(16384f / 32767f, heard[200], 4);
        Assert.Equal(-8192f / 32767f, heard[201], 4);
    }
}
