/*
 * Tests VoiceMixer by itself, with no host or audio system, by rendering short blocks and
 * comparing samples. Exchange is the hand-over point: the tests call it after Start, SetMix or
 * Stop and before the render that should show the change, and again after rendering or advancing
 * before they read IsFinished or PositionOf. Output is interleaved, with left at even indexes and
 * right at odd ones.
 */
using Spirehop.Engine.Audio;
using Xunit;

namespace Spirehop.Engine.Tests.Audio;

public class VoiceMixerTests
{
    private static float[] Render(VoiceMixer mixer, int frames)
    {
        var buffer = new float[frames * VoiceMixer.CHANNELS];
        mixer.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// Returns a mixer whose voice 0 has already been exchanged, so the first Render hears it. A
    /// new voice begins at its given gain without a ramp, which lets the tests compare exact values
    /// from frame 0.
    /// </summary>
    private static VoiceMixer Playing(AudioClip clip, float left, float right, float pitch = 1f, bool loop = false)
    {
        var mixer = new VoiceMixer(4);
        mixer.Start(0, clip, 0, loop);
        mixer.SetMix(0, left, right, pitch);
        mixer.Exchange();
        return mixer;
    }

    [Fact]
    public void A_mono_clip_at_a_known_gain_renders_its_samples_scaled_per_channel()
    {
        VoiceMixer mixer = Playing(TestClips.Ramp(100), 0.5f, 0.25f);

        float[] output = Render(mixer, 8);

        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(i * 0.001f * 0.5f, output[2 * i], 6);
            Assert.Equal(i * 0.001f * 0.25f, output[(2 * i) + 1], 6);
        }
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_apart()
    {
        AudioClip clip = AudioClip.Create("lr", new[] { 0.4f, -0.2f, 0.4f, -0.2f, 0.4f, -0.2f }, 2, VoiceMixer.DEFAULT_SAMPLE_RATE);
        VoiceMixer mixer = Playing(clip, 1f, 0.5f);

        float[] output = Render(mixer, 2);

        // Only the right gain is halved, so -0.2 becomes -0.1 while 0.4 stays; any leak between
        // the sides would change both.
        Assert.Equal(new[] { 0.4f, -0.1f, 0.4f, -0.1f }, output);
    }

    /// <summary>
    /// Pitch 2 reads every second ramp sample. Pitch 0.5 moves half a frame at a time, so the
    /// second output lies midway between 0 and 0.001, at 0.0005.
    /// </summary>
    [Theory]
    [InlineData(2f, new[] { 0f, 0.002f, 0.004f, 0.006f })]
    [InlineData(0.5f, new[] { 0f, 0.0005f, 0.001f, 0.0015f })]
    public void Pitch_changes_the_read_rate_with_linear_interpolation(float pitch, float[] expectedLeft)
    {
        VoiceMixer mixer = Playing(TestClips.Ramp(100), 1f, 1f, pitch);

        float[] output = Render(mixer, 4);

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expectedLeft[i], output[2 * i], 6);
        }
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_to_the_output_rate()
    {
        var data = new float[] { 0f, 0.5f, 1f, 0.5f };
        VoiceMixer mixer = Playing(AudioClip.Create("half-rate", data, 1, VoiceMixer.DEFAULT_SAMPLE_RATE / 2), 1f, 1f);

        float[] output = Render(mixer, 4);

        // At half the output rate each output frame moves 0.5 source frames, which puts 0.25
        // between the samples 0 and 0.5.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f }, new[] { output[0], output[2], output[4], output[6] });
    }

    [Fact]
    public void A_sound_ends_after_its_last_frame_and_reports_finished()
    {
        VoiceMixer mixer = Playing(TestClips.Constant(0.5f, 10f / VoiceMixer.DEFAULT_SAMPLE_RATE), 1f, 1f);

        float[] output = Render(mixer, 16);
        mixer.Exchange();

        // The clip is ten frames long, so frame 9 is the last one heard and frame 10 is silent.
        Assert.Equal(0.5f, output[2 * 9]);
        Assert.Equal(0f, output[2 * 10]);
        Assert.True(mixer.IsFinished(0));
    }

    [Fact]
    public void A_looping_sound_wraps_round_without_a_gap()
    {
        VoiceMixer mixer = Playing(TestClips.Ramp(5), 1f, 1f, loop: true);

        float[] output = Render(mixer, 12);
        mixer.Exchange();

        // Frame 5, at index 10, is the clip's first sample again, straight after its last value of
        // 0.004.
        Assert.Equal(new[] { 0f, 0.001f, 0.002f, 0.003f, 0.004f, 0f, 0.001f }, new[] { output[0], output[2], output[4], output[6], output[8], output[10], output[12] });
        Assert.False(mixer.IsFinished(0));
    }

    [Fact]
    public void A_gain_change_ramps_across_one_block_instead_of_jumping()
    {
        VoiceMixer mixer = Playing(TestClips.Constant(1f, 1f), 1f, 1f);
        // One block at full gain first, so that the fade has a level of 1 to start from.
        Render(mixer, 64);

        mixer.SetMix(0, 0f, 0f, 1f);
        mixer.Exchange();
        float[] fading = Render(mixer, 64);

        Assert.InRange(fading[0], 0.97f, 1f);
        // The ramp covers the 64 frames of the block, so frame 32 is near one half and frame 63
        // has reached 0.
        Assert.InRange(fading[2 * 32], 0.45f, 0.55f);
        Assert.Equal(0f, fading[2 * 63], 5);
    }

    [Fact]
    public void A_stopped_voice_fades_out_over_one_block_then_is_silent_and_finished()
    {
        VoiceMixer mixer = Playing(TestClips.Constant(1f, 1f), 1f, 1f);
        Render(mixer, 64);

        mixer.Stop(0);
        mixer.Exchange();
        float[] stopping = Render(mixer, 64);
        // A second block shows that the voice stays silent once its fade is over.
        float[] after = Render(mixer, 64);
        mixer.Exchange();

        Assert.InRange(stopping[0], 0.97f, 1f);
        Assert.Equal(0f, stopping[2 * 63], 5);
        Assert.All(after, s => Assert.Equal(0f, s));
        Assert.True(mixer.IsFinished(0));
    }

    [Fact]
    public void The_sum_of_loud_voices_is_limited_to_full_scale()
    {
        var mixer = new VoiceMixer(4);
        AudioClip loud = TestClips.Constant(0.9f, 0.01f);
        for (int v = 0; v < 4; v++)
        {
            mixer.Start(v, loud, 0, false);
            mixer.SetMix(v, 1f, 1f, 1f);
        }

        mixer.Exchange();
        float[] output = Render(mixer, 32);

        // Four voices at 0.9 add up to 3.6, which is held at exactly 1. The clip outlasts the 32
        // frames rendered, so none of them falls after its end.
        Assert.All(output, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Advancing_without_output_moves_voices_on_and_ends_them_like_rendering()
    {
        VoiceMixer mixer = Playing(TestClips.Constant(0.5f, 0.5f), 1f, 1f);

        // A quarter of a second is half of the 0.5 s clip, so the voice is midway after this call
        // and at its end after the second.
        mixer.Advance(VoiceMixer.DEFAULT_SAMPLE_RATE / 4);
        mixer.Exchange();
        Assert.Equal(VoiceMixer.DEFAULT_SAMPLE_RATE / 4, mixer.PositionOf(0), 3);
        Assert.False(mixer.IsFinished(0));

        mixer.Advance(VoiceMixer.DEFAULT_SAMPLE_RATE / 4);
        mixer.Exchange();
        Assert.True(mixer.IsFinished(0));
        // Advance moves the voices on but does not count as a render.
        Assert.Equal(0, mixer.RenderCount);
    }
}
