/*
 * Gives the sound tests a running facade whose groups, clips and mixer are known in advance. The
 * constructor fills the facade's fields inside the BootFixture job and then steps the host once.
 * After that a test plays through Facade, moves time through Host and reads levels through Db.
 * Disposing the fixture disposes the host, so each test should hold its fixture in a using.
 */
using System;
using System.Collections.Generic;
using Spirehop.Audio;
using Spirehop.Content.Audio;
using Spirehop.Engine;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Settings;
using Spirehop.Tests.Framework;

namespace Spirehop.Tests.Audio;

/// <summary>
/// A headless run with a sound facade booted over the game's mixer layout and a few groups of plain test
/// clips (their lengths are what the timings rely on). Stepped one frame, so the facade has initialised.
/// </summary>
public sealed class SoundFixture : IDisposable
{
    public const string MUSIC_A = "A";
    public const string MUSIC_B = "B";
    public const string SHORT = "SHORT";
    public const string LOOP = "LOOP";
    public const string LOW = "LOW";
    public const string HIGH = "HIGH";

    /// <summary>One frame of the fixed step and a little for rounding.</summary>
    public const float FRAME = HeadlessHost.DEFAULT_STEP + 1e-3f;

    public SoundFixture(ISettingsPersistence? persistence = null, bool saveLevels = false, Action<SoundFacade>? setUp = null)
    {
        Host = new HeadlessHost(persistence);
        Layout = SoundMixerLayout.Make();
        GameObject boot = BootFixture.Facade();
        Facade = BootFixture.Job<SoundFacade>(boot, "SoundFacade", f =>
        {
            f._saveLevels = saveLevels;
            f._mixerProject = Layout.Mixer;
            f._mixerGroupMusicTrack1 = Layout.MusicTrack1;
            f._mixerGroupMusicTrack2 = Layout.MusicTrack2;
            f._music = new List<SoundFacadeMusicInfo> { Music(MUSIC_A), Music(MUSIC_B) };
            // The priorities are picked for stealing: HIGH at 9 can take an element from LOW at 3,
            // but LOW cannot take one from HIGH.
            f._soundEffectGroups = new List<SoundFacadeSoundEffectInfo>
            {
                Effect(SHORT, 0.5f, 0),
                Effect(LOOP, 0.25f, 0),
                Effect(LOW, 2f, 3),
                Effect(HIGH, 2f, 9),
            };
            // Runs after the defaults above and before the first step, so a test can override them
            // in time, for example to shrink the one-shot pool to one element.
            setUp?.Invoke(f);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SoundMixerLayout Layout { get; }

    public SoundFacade Facade { get; }

    /// <summary>
    /// The pool may be null until the facade has initialised, which the step in the constructor
    /// takes care of.
    /// </summary>
    public SoundFacadePool OneShots => Facade.pOneShotPool!;

    public SoundFacadePool Loops => Facade.pLoopingPool!;

    /// <summary>
    /// A parameter the mixer does not know gives NaN, which equals no real level, so a wrong name
    /// fails a test instead of passing for silence.
    /// </summary>
    public float Db(string parameter) => Layout.Mixer.GetFloat(parameter, out float db) ? db : float.NaN;

    public static AudioClip Clip(string name, float seconds)
    {
        // One channel, so the sample count is seconds times the rate, cut to a whole number.
        var data = new float[(int)(seconds * VoiceMixer.DEFAULT_SAMPLE_RATE)];
        Array.Fill(data, 0.1f);
        return AudioClip.Create(name, data, 1, VoiceMixer.DEFAULT_SAMPLE_RATE);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Ten seconds outlast the music tests, so a source found stopped there did not simply reach
    /// the end of its clip.
    /// </summary>
    private static SoundFacadeMusicInfo Music(string name) => new()
    {
        musicGroupName = name,
        audioClips = new List<AudioClip> { Clip(name + "-clip", 10f) },
    };

    private SoundFacadeSoundEffectInfo Effect(string name, float seconds, int priority) => new()
    {
        soundGroupName = name,
        audioClips = new List<AudioClip> { Clip(name + "-clip", seconds) },
        mixer = Layout.InGame,
        poolPriority = priority,
    };
}
