using Spirehop.Audio;
using Spirehop.Engine.Audio;

namespace Spirehop.Content.Audio;

/// <summary>
/// The game's mixer: master → music (two track faders) and master → effects (interface and in-game), with
/// every volume the sound facade drives exposed under its parameter name.
/// </summary>
public sealed class SoundMixerLayout
{
    private SoundMixerLayout(AudioMixer mixer)
    {
        Mixer = mixer;
        AudioMixerGroup music = mixer.CreateGroup("Music");
        MusicTrack1 = mixer.CreateGroup("Music1", music);
        MusicTrack2 = mixer.CreateGroup("Music2", music);
        AudioMixerGroup effects = mixer.CreateGroup("SFX");
        Interface = mixer.CreateGroup("SFXGUI", effects);
        InGame = mixer.CreateGroup("SFXGame", effects);
        mixer.ExposeVolume(SoundFacade.MIXER_PARAM_VOL_MASTER, mixer.Master);
        mixer.ExposeVolume(SoundFacade.MIXER_PARAM_VOL_MUSIC_MASTER, music);
        mixer.ExposeVolume(SoundFacade.MIXER_PARAM_VOL_MUSIC1, MusicTrack1);
        mixer.ExposeVolume(SoundFacade.MIXER_PARAM_VOL_MUSIC2, MusicTrack2);
        mixer.ExposeVolume(SoundFacade.MIXER_PARAM_VOL_SFX_MASTER, effects);
        mixer.ExposeVolume(SoundFacade.MIXER_PARAM_VOL_SFX_GUI, Interface);
        mixer.ExposeVolume(SoundFacade.MIXER_PARAM_VOL_SFX_GAME, InGame);
    }

    public AudioMixer Mixer { get; }

    public AudioMixerGroup MusicTrack1 { get; }

    public AudioMixerGroup MusicTrack2 { get; }

    /// <summary>Buttons and screens.</summary>
    public AudioMixerGroup Interface { get; }

    /// <summary>Everything the level makes; the game-effects fade works here.</summary>
    public AudioMixerGroup InGame { get; }

    public static SoundMixerLayout Make() => new(new AudioMixer("GameMixer"));
}
