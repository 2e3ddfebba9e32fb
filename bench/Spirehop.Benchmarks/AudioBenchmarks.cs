using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Audio;

namespace Spirehop.Benchmarks;

/// <summary>
/// The voice mixer as the output thread runs it: <see cref="MixOneSecond"/> renders one second of 48 kHz
/// stereo in 512-frame blocks (its time is the share of one core the mix takes), <see cref="MixOneBlock"/>
/// one block (its allocation must be 0 B). Every voice loops a one-second clip at its own pitch, so each
/// one resamples and ramps its gain.
/// </summary>
[MemoryDiagnoser]
public class AudioMixerBenchmarks
{
    private const int BLOCK = 512;

    private readonly float[] _block = new float[BLOCK * VoiceMixer.CHANNELS];
    private VoiceMixer? _mixer;

    [Params(32, 64)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var samples = new float[VoiceMixer.DEFAULT_SAMPLE_RATE];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = System.MathF.Sin(i * 0.05f) * 0.5f;
        }

        AudioClip clip = AudioClip.Create("tone", samples, 1, VoiceMixer.DEFAULT_SAMPLE_RATE);
        _mixer = new VoiceMixer(Voices);
        for (int v = 0; v < Voices; v++)
        {
            _mixer.Start(v, clip, v * 100, true);
            _mixer.SetMix(v, 0.02f, 0.015f, 0.8f + (v * 0.01f));
        }

        _mixer.Exchange();
    }

    [Benchmark]
    public void MixOneSecond()
    {
        for (int b = 0; b < VoiceMixer.DEFAULT_SAMPLE_RATE / BLOCK; b++)
        {
            _mixer!.Render(_block);
        }
    }

    [Benchmark]
    public void MixOneBlock() => _mixer!.Render(_block);
}

/// <summary>
/// The audio system's main-thread work in a running level (level 5 with the bot, music, wind and the level's
/// loops): one frame's sync with the mix and publication of every sounding voice.
/// </summary>
[MemoryDiagnoser]
public class AudioSystemBenchmarks
{
    private LevelSession? _session;
    private AudioSystem? _audio;

    [GlobalSetup]
    public void Setup()
    {
        _session = new LevelSession(5);
        for (int i = 0; i < 120; i++)
        {
            _session.Step();
        }

        _audio = Runtime.Require().GetSystem<AudioSystem>();
    }

    [GlobalCleanup]
    public void Cleanup() => _session?.Dispose();

    [Benchmark]
    public int AudioFrameInRunningLevel()
    {
        _audio!.RunFrame(true);
        return _audio.SoundingCount;
    }
}
