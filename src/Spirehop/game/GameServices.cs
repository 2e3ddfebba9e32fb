using Spirehop.Engine;
using Spirehop.Framework;

namespace Spirehop.Game;

/// <summary>
/// The game's optional collaborators that live above it — sound and screens. Each registers itself here when
/// it comes up (registrations last one run); gameplay tests each for existence before use and skips what is
/// absent, so a level plays with any subset of them. A registered component that has been destroyed reads as
/// absent. (Level progression, characters and the inventory are the game's own singletons.)
/// </summary>
public static class GameServices
{
    private static readonly RunState<IGameSound?> _sound = new();
    private static readonly RunState<IGameScreens?> _screens = new();

    public static IGameSound? pSound
    {
        get => Collaborator.Live(_sound.Value);
        set => _sound.Value = value;
    }

    public static IGameScreens? pScreens
    {
        get => Collaborator.Live(_screens.Value);
        set => _screens.Value = value;
    }

    public interface IGameSound
    {
        void PlayMusic(string groupId, float crossFadeTime, bool allowRetrigger);

        void PlayOneShotSFX(string groupId);

        void PlayLoopingSFX(string groupId, Transform? follow);

        void StopLoopingSFX(string groupId);

        void FadeMusicOut(float fadeTime);

        void StopAllLoopingAudio();

        void MakeAudioListenerTrackTransform(Transform followTarget);
    }

    public interface IGameScreens
    {
        void ToggleFtue(bool show);

        void PulseProgressBar();

        /// <summary>False when the overlay does not exist.</summary>
        bool ShowFailOverlay();

        bool ShowLevelCompleteOverlay();
    }
}
