using System.Globalization;
using Spirehop.Audio;
using Spirehop.Content.Audio;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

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

    // The sounds are made once per process, so they are reported once per process.
    private static bool _synthesisLogged;

    /// <summary>Builds the objects under <paramref name="facade"/>; call while the boot scene is being built.</summary>
    public static void AddTo(GameObject facade)
    {
        // A program with a sound device starts the synthesis on other cores as it starts; this waits for the effects.
        SoundBank.PrepareEffects();
        if (!_synthesisLogged)
        {
            _synthesisLogged = true;
            Log.Info(LOG_TAG + "Sounds synthesized in " + SoundBank.GenerationMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms");
        }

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
