using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using System.Threading.Tasks;
using Spirehop.Engine.Audio;
using Spirehop.Game;

namespace Spirehop.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized once per process (in parallel, on first use) and handed out as clips.
/// The sample arrays are shared by every run's clips: nothing writes to them after they are made.
/// </summary>
public static class SoundBank
{
    public const string FRONT_END_MUSIC = "music_frontend";
    public const string LEVEL_MUSIC = "music_level";

    private static readonly Lazy<IReadOnlyDictionary<string, Made>> _sounds = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Wall-clock milliseconds the synthesis took (0 until it has run).</summary>
    public static double GenerationMilliseconds { get; private set; }

    /// <summary>Names of every sound: the two music loops and one clip per effect group.</summary>
    public static IEnumerable<string> Names => _sounds.Value.Keys;

    /// <summary>A new clip over the shared samples of <paramref name="name"/>.</summary>
    public static AudioClip Clip(string name)
    {
        Made made = _sounds.Value[name];
        return AudioClip.Create(name, made.Samples, made.Channels, Synth.RATE);
    }

    /// <summary>Makes the sounds now if they are not made yet (start-up calls this before building the boot scene).</summary>
    public static void Prepare() => _ = _sounds.Value;

    private static IReadOnlyDictionary<string, Made> Generate()
    {
        var clock = Stopwatch.StartNew();
        (string Name, int Channels, Func<float[]> Make, float RmsDb)[] recipes =
        {
            (FRONT_END_MUSIC, 2, () => SongRenderer.Render(Songs.FrontEnd), 0f),
            (LEVEL_MUSIC, 2, () => SongRenderer.Render(Songs.Level), 0f),
            (GlobalDefines.AUDIOGROUP_BOY_JUMP, 1, () => Effects.Jump(290f, 600f, 0.28f, 1), -16f),
            (GlobalDefines.AUDIOGROUP_GIRL_JUMP, 1, () => Effects.Jump(540f, 1180f, 0.12f, 2), -16f),
            (GlobalDefines.AUDIOGROUP_POP, 1, Effects.Pop, -13f),
            (GlobalDefines.AUDIOGROUP_FALL, 1, Effects.Fall, -17f),
            (GlobalDefines.AUDIOGROUP_BUTTON_PRESS, 1, Effects.ButtonPress, -16f),
            (GlobalDefines.AUDIOGROUP_PUNCH, 1, Effects.Punch, -14f),
            (GlobalDefines.AUDIOGROUP_KISS, 1, Effects.Kiss, -15f),
            (GlobalDefines.AUDIOGROUP_FIRECRACKER, 1, Effects.Firecrackers, -13f),
            (GlobalDefines.AUDIOGROUP_UNLOCK_PROGRESS, 1, Effects.UnlockProgress, -18f),
            (GlobalDefines.AUDIOGROUP_UNLOCK, 1, Effects.Unlock, -14f),
            (GlobalDefines.AUDIOGROUP_WIND, 1, Effects.Wind, -18f),
            (GlobalDefines.AUDIOGROUP_CONDOR, 1, Effects.CondorWings, -18f),
            (GlobalDefines.AUDIOGROUP_DRAGON, 1, Effects.DragonGrowl, -16f),
        };

        var made = new Made[recipes.Length];
        Parallel.For(0, recipes.Length, i =>
        {
            float[] samples = recipes[i].Make();
            if (recipes[i].RmsDb < 0f)
            {
                Synth.Normalise(samples, recipes[i].Channels, recipes[i].RmsDb, -3f);
            }

            made[i] = new Made(samples, recipes[i].Channels);
        });

        var sounds = new Dictionary<string, Made>(StringComparer.Ordinal);
        for (int i = 0; i < recipes.Length; i++)
        {
            sounds.Add(recipes[i].Name, made[i]);
        }

        GenerationMilliseconds = clock.Elapsed.TotalMilliseconds;
        return sounds;
    }

    private readonly record struct Made(float[] Samples, int Channels);
}
