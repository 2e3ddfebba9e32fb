using Spirehop.Audio;
using Spirehop.Content.Audio;
using Spirehop.Engine;

namespace Spirehop.Content.Scenes;

/// <summary>
/// The sound services of the boot scene: the sound facade with the game's mixer, music and effect groups
/// (levels persisted), then the job that applies a mute asked for on the command line. Their number prefixes put them
/// early in the boot chain, before the first scene loads.
/// </summary>
public static class SoundBoot
{
    public const string LOG_TAG = "[SoundBoot] ";

    /// <summary>The command line's --mute: everything silent for this run, stored levels untouched.</summary>
    public static bool StartMuted { get; set; }

    public static void AddTo(GameObject facade)
    {
        SoundMixerLayout mixer = SoundMixerLayout.Make();
        SoundFacade sound = SceneBuild.Add<SoundFacade>(SceneBuild.Object("2_SoundFacade", facade), f =>
        {
            f._saveLevels = true;
            f._mixerProject = mixer.Mixer;
            f._mixerGroupMusicTrack1 = mixer.MusicTrack1;
            f._mixerGroupMusicTrack2 = mixer.MusicTrack2;
            f._music = SoundGroups.Music();
            f._soundEffectGroups = SoundGroups.Effects(mixer);
        });

        SceneBuild.Add<StartMute>(SceneBuild.Object("2.1_StartMute", facade), s =>
        {
            s._startMuted = StartMuted;
            s.AddInitialisationDependency(sound);
        });
    }
}
