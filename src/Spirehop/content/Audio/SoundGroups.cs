using System.Collections.Generic;
using Spirehop.Audio;
using Spirehop.Engine.Audio;
using Spirehop.Game;

namespace Spirehop.Content.Audio;

/// <summary>
/// The music and effect groups the sound facade is configured with: one per identifier of
/// <see cref="GlobalDefines"/>, with their outputs, pool priorities and levels (set by ear against the music).
/// </summary>
public static class SoundGroups
{
    /// <summary>Relative level of the music under the effects.</summary>
    public const float MUSIC_VOLUME = 0.7f;

    /// <summary>The one music group: the game starts it in the front end and in every level; each start picks one of the two loops.</summary>
    public static List<SoundFacadeMusicInfo> Music() => new()
    {
        new SoundFacadeMusicInfo
        {
            musicGroupName = GlobalDefines.MUSIC,
            audioClips = new List<AudioClip> { SoundBank.Clip(SoundBank.FRONT_END_MUSIC), SoundBank.Clip(SoundBank.LEVEL_MUSIC) },
            volume = MUSIC_VOLUME,
        },
    };

    public static List<SoundFacadeSoundEffectInfo> Effects(SoundMixerLayout mixer) => new()
    {
        Group(GlobalDefines.AUDIOGROUP_POP, mixer.InGame, 10, 1f),
        Group(GlobalDefines.AUDIOGROUP_FALL, mixer.InGame, 9, 0.9f),
        Group(GlobalDefines.AUDIOGROUP_KISS, mixer.InGame, 9, 1f),
        Group(GlobalDefines.AUDIOGROUP_BOY_JUMP, mixer.InGame, 8, 0.85f),
        Group(GlobalDefines.AUDIOGROUP_GIRL_JUMP, mixer.InGame, 8, 0.85f),
        Group(GlobalDefines.AUDIOGROUP_FIRECRACKER, mixer.InGame, 6, 0.9f),
        Group(GlobalDefines.AUDIOGROUP_PUNCH, mixer.InGame, 6, 0.8f),
        Group(GlobalDefines.AUDIOGROUP_DRAGON, mixer.InGame, 4, 0.8f),
        Spatial(Group(GlobalDefines.AUDIOGROUP_CONDOR, mixer.InGame, 3, 0.7f)),
        Group(GlobalDefines.AUDIOGROUP_WIND, mixer.InGame, 2, 0.4f),
        Group(GlobalDefines.AUDIOGROUP_BUTTON_PRESS, mixer.Interface, 7, 0.8f),
        Group(GlobalDefines.AUDIOGROUP_UNLOCK, mixer.Interface, 9, 1f),
        Group(GlobalDefines.AUDIOGROUP_UNLOCK_PROGRESS, mixer.Interface, 5, 0.5f),
    };

    private static SoundFacadeSoundEffectInfo Group(string name, AudioMixerGroup output, int priority, float volume) => new()
    {
        soundGroupName = name,
        audioClips = new List<AudioClip> { SoundBank.Clip(name) },
        mixer = output,
        poolPriority = priority,
        volume = volume,
    };

    /// <summary>Half 3D: the bird is heard louder and to one side as it passes the climber.</summary>
    private static SoundFacadeSoundEffectInfo Spatial(SoundFacadeSoundEffectInfo group)
    {
        group.space = 0.5f;
        group.minDistance = 2f;
        group.maxDistance = 30f;
        return group;
    }
}
