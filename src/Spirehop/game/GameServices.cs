using Spirehop.Engine;
using Spirehop.Framework;

namespace Spirehop.Game;

/// <summary>
/// The game's optional collaborator that lives above it — the screens. It registers itself here when
/// it comes up (registrations last one run); gameplay tests each for existence before use and skips what is
/// absent, so a level plays with any subset of them. A registered component that has been destroyed reads as
/// absent. (Level progression, characters and the inventory are the game's own singletons; sound is the sound
/// facade, reached through <see cref="GameSounds"/>.)
/// </summary>
public static class GameServices
{
    private static readonly RunState<IGameScreens?> _screens = new();

    public static IGameScreens? pScreens
    {
        get => Collaborator.Live(_screens.Value);
        set => _screens.Value = value;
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
