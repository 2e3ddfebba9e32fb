using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Logging;
using Spirehop.Game;

namespace Spirehop.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized once per process and handed out as clips. Every clip knows its length at
/// once and makes its samples when they are first read: a run that has nothing to hear them on (headless, or no
/// sound output) never makes any. <see cref="Prepare"/> makes them all ahead, on other cores (a run with a sound
/// output does while its window opens): the effects together, in parallel, and each music loop (the bulk of the
/// samples and of the work) beside them. The loops are kept as 16-bit PCM, the effects as float. The sample arrays
/// are shared by every run's clips: nothing writes to them after they are made.
/// </summary>
public static class SoundBank
{
    public const string FRONT_END_MUSIC = "music_frontend";
    public const string LEVEL_MUSIC = "music_level";

    public const string LOG_TAG = "[SoundBank] ";

    private static readonly Recipe[] _recipes =
    {
        new(GlobalDefines.AUDIOGROUP_BOY_JUMP, Effects.JUMP_SECONDS, () => Effects.Jump(290f, 600f, 0.28f, 1), -16f),
        new(GlobalDefines.AUDIOGROUP_GIRL_JUMP, Effects.JUMP_SECONDS, () => Effects.Jump(540f, 1180f, 0.12f, 2), -16f),
        new(GlobalDefines.AUDIOGROUP_POP, Effects.POP_SECONDS, Effects.Pop, -13f),
        new(GlobalDefines.AUDIOGROUP_FALL, Effects.FALL_SECONDS, Effects.Fall, -17f),
        new(GlobalDefines.AUDIOGROUP_BUTTON_PRESS, Effects.BUTTON_PRESS_SECONDS, Effects.ButtonPress, -16f),
        new(GlobalDefines.AUDIOGROUP_PUNCH, Effects.PUNCH_SECONDS, Effects.Punch, -14f),
        new(GlobalDefines.AUDIOGROUP_KISS, Effects.KISS_SECONDS, Effects.Kiss, -15f),
        new(GlobalDefines.AUDIOGROUP_FIRECRACKER, Effects.FIRECRACKERS_SECONDS, Effects.Firecrackers, -13f),
        new(GlobalDefines.AUDIOGROUP_UNLOCK_PROGRESS, Effects.UNLOCK_PROGRESS_SECONDS, Effects.UnlockProgress, -18f),
        new(GlobalDefines.AUDIOGROUP_UNLOCK, Effects.UNLOCK_SECONDS, Effects.Unlock, -14f),
        new(GlobalDefines.AUDIOGROUP_WIND, Effects.WIND_SECONDS, Effects.Wind, -18f),
        new(GlobalDefines.AUDIOGROUP_CONDOR, Effects.CONDOR_WINGS_SECONDS, Effects.CondorWings, -18f),
        new(GlobalDefines.AUDIOGROUP_DRAGON, Effects.DRAGON_GROWL_SECONDS, Effects.DragonGrowl, -16f),
    };

    private static readonly Lazy<float[][]> _effects = new(MakeEffects, LazyThreadSafetyMode.ExecutionAndPublication);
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
            foreach (Recipe recipe in _recipes)
            {
                yield return recipe.Name;
            }
        }
    }

    /// <summary>A new clip over the shared samples of <paramref name="name"/>, which are made when first read.</summary>
    public static AudioClip Clip(string name)
    {
        switch (name)
        {
            case FRONT_END_MUSIC: return AudioClip.CreatePcm16OnFirstUse(name, Songs.FrontEnd.LoopFrames, 2, Synth.RATE, () => _frontEndMusic.Value);
            case LEVEL_MUSIC: return AudioClip.CreatePcm16OnFirstUse(name, Songs.Level.LoopFrames, 2, Synth.RATE, () => _levelMusic.Value);
        }

        int index = Array.FindIndex(_recipes, r => r.Name == name);
        if (index < 0)
        {
            throw new KeyNotFoundException("no sound named '" + name + "'");
        }

        return AudioClip.CreateOnFirstUse(name, Synth.Frames(_recipes[index].Seconds), 1, Synth.RATE, () => _effects.Value[index]);
    }

    /// <summary>Makes the effects now if they are not made yet.</summary>
    public static void PrepareEffects() => _ = _effects.Value;

    /// <summary>Makes every sound now if it is not made yet, the music loops and the effects side by side.</summary>
    public static void Prepare() => Parallel.Invoke(PrepareEffects, () => _ = _frontEndMusic.Value, () => _ = _levelMusic.Value);

    private static short[] MakeMusic(Song song)
    {
        long start = Stopwatch.GetTimestamp();
        short[] samples = SongRenderer.Render(song);
        Counted(start, "Music '" + song.Name + "'");
        return samples;
    }

    private static float[][] MakeEffects()
    {
        long start = Stopwatch.GetTimestamp();
        var made = new float[_recipes.Length][];
        Parallel.For(0, _recipes.Length, i =>
        {
            Recipe recipe = _recipes[i];
            float[] samples = recipe.Make();
            if (samples.Length != Synth.Frames(recipe.Seconds))
            {
                throw new InvalidOperationException("sound '" + recipe.Name + "' was made " + samples.Length + " frames long, not the " + Synth.Frames(recipe.Seconds) + " of its " + recipe.Seconds + " s");
            }

            Synth.Normalise(samples, 1, recipe.RmsDb, -3f);
            made[i] = samples;
        });

        Counted(start, "Sound effects");
        return made;
    }

    private static void Counted(long start, string what)
    {
        long ticks = Stopwatch.GetTimestamp() - start;
        Interlocked.Add(ref _generationTicks, ticks);
        Interlocked.Increment(ref _syntheses);
        Log.Info(LOG_TAG + what + " synthesized in " + Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms");
    }

    /// <summary>One effect: its group name, its length, how it is made and the loudness it is brought to.</summary>
    private readonly record struct Recipe(string Name, float Seconds, Func<float[]> Make, float RmsDb);
}
