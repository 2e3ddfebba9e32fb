using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using System.Threading.Tasks;
using Spirehop.Engine.Audio;
using Spirehop.Game;

namespace Spirehop.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized once per process and handed out as clips. The effects are made
/// together (in parallel) the first time any sound is asked for; each music loop, the bulk of the samples and
/// of the work, is made when it is first heard or when <see cref="Prepare"/> asks for everything (a run with a
/// sound device does, on other cores, while its window opens; a run without one never makes the music).
/// The loops are kept as 16-bit PCM, the effects as float. The sample arrays are shared by every run's clips:
/// nothing writes to them after they are made.
/// </summary>
public static class SoundBank
{
    public const string FRONT_END_MUSIC = "music_frontend";
    public const string LEVEL_MUSIC = "music_level";

    private static readonly Lazy<IReadOnlyDictionary<string, Made>> _effects = new(MakeEffects, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<short[]> _frontEndMusic = new(() => MakeMusic(Songs.FrontEnd), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<short[]> _levelMusic = new(() => MakeMusic(Songs.Level), LazyThreadSafetyMode.ExecutionAndPublication);
    private static long _generationTicks;
    private static int _syntheses;

    /// <summary>Wall-clock milliseconds spent synthesizing so far, summed over what was made (0 until anything was).</summary>
    public static double GenerationMilliseconds => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref _generationTicks)).TotalMilliseconds;

    /// <summary>Syntheses run so far in this process: the effects together count one, each music loop one.</summary>
    public static int Syntheses => Volatile.Read(ref _syntheses);

    /// <summary>Names of every sound: the two music loops and one clip per effect group.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            yield return FRONT_END_MUSIC;
            yield return LEVEL_MUSIC;
            foreach (string name in _effects.Value.Keys)
            {
                yield return name;
            }
        }
    }

    /// <summary>A new clip over the shared samples of <paramref name="name"/>; a music loop's are made when first read.</summary>
    public static AudioClip Clip(string name)
    {
        switch (name)
        {
            case FRONT_END_MUSIC: return AudioClip.CreatePcm16OnFirstUse(name, Songs.FrontEnd.LoopFrames, 2, Synth.RATE, () => _frontEndMusic.Value);
            case LEVEL_MUSIC: return AudioClip.CreatePcm16OnFirstUse(name, Songs.Level.LoopFrames, 2, Synth.RATE, () => _levelMusic.Value);
        }

        Made made = _effects.Value[name];
        return AudioClip.Create(name, made.Samples, made.Channels, Synth.RATE);
    }

    /// <summary>Makes the effects now if they are not made yet (the boot scene needs them to build its sound groups).</summary>
    public static void PrepareEffects() => _ = _effects.Value;

    /// <summary>Makes every sound now if it is not made yet, the music loops and the effects side by side.</summary>
    public static void Prepare() => Parallel.Invoke(PrepareEffects, () => _ = _frontEndMusic.Value, () => _ = _levelMusic.Value);

    private static short[] MakeMusic(Song song)
    {
        long start = Stopwatch.GetTimestamp();
        short[] samples = SongRenderer.Render(song);
        Interlocked.Add(ref _generationTicks, Stopwatch.GetTimestamp() - start);
        Interlocked.Increment(ref _syntheses);
        return samples;
    }

    private static IReadOnlyDictionary<string, Made> MakeEffects()
    {
        long start = Stopwatch.GetTimestamp();
        (string Name, Func<float[]> Make, float RmsDb)[] recipes =
        {
            (GlobalDefines.AUDIOGROUP_BOY_JUMP, () => Effects.Jump(290f, 600f, 0.28f, 1), -16f),
            (GlobalDefines.AUDIOGROUP_GIRL_JUMP, () => Effects.Jump(540f, 1180f, 0.12f, 2), -16f),
            (GlobalDefines.AUDIOGROUP_POP, Effects.Pop, -13f),
            (GlobalDefines.AUDIOGROUP_FALL, Effects.Fall, -17f),
            (GlobalDefines.AUDIOGROUP_BUTTON_PRESS, Effects.ButtonPress, -16f),
            (GlobalDefines.AUDIOGROUP_PUNCH, Effects.Punch, -14f),
            (GlobalDefines.AUDIOGROUP_KISS, Effects.Kiss, -15f),
            (GlobalDefines.AUDIOGROUP_FIRECRACKER, Effects.Firecrackers, -13f),
            (GlobalDefines.AUDIOGROUP_UNLOCK_PROGRESS, Effects.UnlockProgress, -18f),
            (GlobalDefines.AUDIOGROUP_UNLOCK, Effects.Unlock, -14f),
            (GlobalDefines.AUDIOGROUP_WIND, Effects.Wind, -18f),
            (GlobalDefines.AUDIOGROUP_CONDOR, Effects.CondorWings, -18f),
            (GlobalDefines.AUDIOGROUP_DRAGON, Effects.DragonGrowl, -16f),
        };

        var made = new float[recipes.Length][];
        Parallel.For(0, recipes.Length, i =>
        {
            float[] samples = recipes[i].Make();
            Synth.Normalise(samples, 1, recipes[i].RmsDb, -3f);
            made[i] = samples;
        });

        var sounds = new Dictionary<string, Made>(StringComparer.Ordinal);
        for (int i = 0; i < recipes.Length; i++)
        {
            sounds.Add(recipes[i].Name, new Made(made[i], 1));
        }

        Interlocked.Add(ref _generationTicks, Stopwatch.GetTimestamp() - start);
        Interlocked.Increment(ref _syntheses);
        return sounds;
    }

    private readonly record struct Made(float[] Samples, int Channels);
}
