using Spirehop.Audio;
using Spirehop.Engine;
using Spirehop.Framework;
using Spirehop.Game;

namespace Spirehop.Content.Audio;

/// <summary>
/// Gameplay's way to the sound facade: registered as the game's sound service once the facade is up, and
/// passing each call on only while the facade exists. Also applies a mute asked for on the command line, as a
/// mute request on the master channel (so the player's stored levels are left as they are).
/// </summary>
public sealed class GameSoundService : InitialisationObject, GameServices.IGameSound
{
    /// <summary>Outranks any in-game mute request.</summary>
    public const int COMMAND_LINE_MUTE_PRIORITY = 1000;

    /// <summary>Set in the scene data.</summary>
    internal bool _startMuted;

    public void PlayMusic(string groupId, float crossFadeTime, bool allowRetrigger)
    {
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.PlayMusic(groupId, crossFadeTime, allowRetrigger);
        }
    }

    public void PlayOneShotSFX(string groupId)
    {
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.PlayOneShotSFX(groupId);
        }
    }

    public void PlayLoopingSFX(string groupId, Transform? follow)
    {
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.PlayLoopingSFX(groupId, follow);
        }
    }

    public void StopLoopingSFX(string groupId)
    {
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.StopAllLoopingAudioByGroupName(groupId);
        }
    }

    public void FadeMusicOut(float fadeTime)
    {
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.FadeMusicOut(fadeTime);
        }
    }

    public void StopAllLoopingAudio()
    {
        SoundFacade? facade = SoundFacade.pInstance;
        if (facade != null)
        {
            facade.StopAllLoopingAudio();
        }
    }

    public void MakeAudioListenerTrackTransform(Transform followTarget) => SoundFacade.MakeAudioListenerTrackTransform(followTarget);

    protected override void startInitialising()
    {
        GameServices.pSound = this;
        if (_startMuted)
        {
            SoundFacade.RequestMuteChannel(SoundFacade.eVolumeChannels.MASTER, true, this, COMMAND_LINE_MUTE_PRIORITY);
        }

        _currentState = InitialisationState.FINISHED;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(GameServices.pSound, this))
        {
            GameServices.pSound = null;
        }
    }
}
