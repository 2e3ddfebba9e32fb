/*
 * Covers how an AudioSource starts, waits, loops, stops and refuses bad settings with no output
 * device attached, so that playback moves on only as the host is stepped. Each test creates its
 * own HeadlessHost before any object, which keeps its warning and started-sound counts separate.
 * Source then builds an object around a clip, or around null where only the settings matter. Where
 * a report must come only once, the bad call is made more than once and the warnings are counted.
 */
using Spirehop.Engine.Audio;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioSource Source(AudioClip? clip, string name = "source")
    {
        var go = new GameObject(name);
        AudioSource source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void Without_a_device_a_sound_plays_for_its_length_in_unscaled_time_then_ends()
    {
        using var host = new HeadlessHost();
        // A time scale of 0 would hold back anything timed in scaled seconds, so the sound can end
        // only if it runs on unscaled time.
        Time.TimeScale = 0f;
        AudioSource source = Source(TestClips.Constant(0.5f, 0.5f));
        source.Play();
        float started = Time.UnscaledTime;

        Assert.True(host.StepUntil(() => !source.IsPlaying, 2f));

        float heard = Time.UnscaledTime - started;
        // The end is noticed on a step, so it may show up to one step late; the 1e-3 allows for
        // float rounding.
        Assert.InRange(heard, 0.5f - 1e-3f, 0.5f + HeadlessHost.DEFAULT_STEP + 1e-3f);
        // The position goes back to 0 when the sound ends, instead of staying at the clip's
        // length.
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, host.Runtime.GetSystem<AudioSystem>().SoundsStarted);
        Assert.True(host.HasLine(LogLevel.Info, "Sound is off"));
    }

    [Fact]
    public void Time_advances_with_pitch_while_the_sound_plays()
    {
        using var host = new HeadlessHost();
        AudioSource source = Source(TestClips.Constant(0.5f, 4f));
        source.Pitch = 2f;
        source.Play();

        host.StepSeconds(0.5f);

        // Half a second at pitch 2 moves 1 s into the clip, well short of its 4 s end.
        Assert.Equal(1f, source.Time, 2);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_delayed_play_waits_unscaled_seconds_and_counts_as_playing_while_it_waits()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0f;
        AudioSource source = Source(TestClips.Constant(0.5f, 0.25f));
        AudioSystem system = host.Runtime.GetSystem<AudioSystem>();

        source.PlayDelayed(0.5f);
        // 0.45 s is just short of the 0.5 s delay, and the next 0.1 s takes the total past it.
        host.StepSeconds(0.45f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, system.SoundsStarted);

        host.StepSeconds(0.1f);
        Assert.Equal(1, system.SoundsStarted);
        Assert.True(host.StepUntil(() => !source.IsPlaying, 1f));
        // The 0.5 s delay and the 0.25 s clip add up to 0.75 s, with two steps of slack because
        // both the start and the end fall on steps.
        Assert.InRange(Time.UnscaledTime, 0.75f - 1e-3f, 0.75f + (2 * HeadlessHost.DEFAULT_STEP));
    }

    [Fact]
    public void A_loop_plays_until_it_is_stopped_and_its_voice_comes_free_again()
    {
        using var host = new HeadlessHost();
        AudioSystem system = host.Runtime.GetSystem<AudioSystem>();
        AudioSource source = Source(TestClips.Constant(0.5f, 0.1f));
        source.Loop = true;
        source.Play();

        // The clip lasts 0.1 s, so one second is about ten passes through it.
        host.StepSeconds(1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(AudioSystem.DEFAULT_VOICES - 1, system.FreeVoices);

        source.Stop();
        Assert.False(source.IsPlaying);
        // IsPlaying turns false at once, but the voice is given two frames to come free.
        host.StepFrames(2);
        Assert.Equal(AudioSystem.DEFAULT_VOICES, system.FreeVoices);
    }

    [Fact]
    public void Destroying_a_playing_source_stops_its_sound()
    {
        using var host = new HeadlessHost();
        AudioSystem system = host.Runtime.GetSystem<AudioSystem>();
        AudioSource source = Source(TestClips.Constant(0.5f, 2f));
        source.Play();
        host.Step();

        EngineObject.Destroy(source.GameObject);
        host.StepFrames(3);

        Assert.Equal(0, system.SoundingCount);
        Assert.Equal(AudioSystem.DEFAULT_VOICES, system.FreeVoices);
    }

    /// <summary>
    /// NaN becomes full volume, not silence, while numbers out of range go to the nearer limit.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void A_volume_outside_0_to_1_is_clamped_and_reported_once(float volume, float expected)
    {
        using var host = new HeadlessHost();
        AudioSource source = Source(null);

        source.Volume = volume;
        source.Volume = volume;

        Assert.Equal(expected, source.Volume);
        Assert.Equal(1, host.CountLines(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_pitch_not_above_zero_is_ignored_and_reported_once(float pitch)
    {
        using var host = new HeadlessHost();
        AudioSource source = Source(null);
        // Set first to show that a refused pitch leaves the earlier value in place and is not
        // clamped, unlike volume.
        source.Pitch = 1.5f;

        source.Pitch = pitch;
        source.Pitch = pitch;

        Assert.Equal(1.5f, source.Pitch);
        Assert.Equal(1, host.CountLines(LogLevel.Warning));
    }

    [Fact]
    public void A_clip_of_zero_length_is_not_played_and_reported_once()
    {
        using var host = new HeadlessHost();
        AudioSource source = Source(AudioClip.Create("empty", System.Array.Empty<float>(), 1, 48000));

        source.Play();
        source.Play();
        host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(1, host.CountLines(LogLevel.Warning));
        Assert.Equal(0, host.Runtime.GetSystem<AudioSystem>().SoundsStarted);
    }

    [Fact]
    public void When_every_voice_is_busy_a_new_sound_is_dropped_and_reported_once()
    {
        using var host = new HeadlessHost();
        host.Runtime.AddSystem(new AudioSystem(2));
        AudioClip clip = TestClips.Constant(0.5f, 1f);
        AudioSource[] sources = { Source(clip, "a"), Source(clip, "b"), Source(clip, "c"), Source(clip, "d") };

        foreach (AudioSource s in sources)
        {
            s.Play();
        }

        // The system has two voices, so a and b take both, and c and d are refused with a single
        // warning between them.
        Assert.True(sources[0].IsPlaying && sources[1].IsPlaying);
        Assert.False(sources[2].IsPlaying || sources[3].IsPlaying);
        Assert.Equal(1, host.CountLines(LogLevel.Warning));
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing_and_says_nothing()
    {
        using var host = new HeadlessHost();
        AudioSource source = Source(null);

        // Having no clip is an ordinary state, so unlike a clip of zero length it logs no warning.
        source.Play();
        host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.CountLines(LogLevel.Warning));
    }
}
