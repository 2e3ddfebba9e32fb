using Spirehop.Engine;
using Spirehop.Framework;

namespace Spirehop.Game;

/// <summary>
/// The game's optional collaborators — sound, screens, level progression, characters, inventory.
/// Each registers itself here when it comes up (registrations last one run); gameplay tests each for
/// existence before use and skips what is absent, so a level plays with any subset of them. A registered
/// component that has been destroyed reads as absent.
/// </summary>
public static class GameServices
{
    private static readonly RunState<IGameSound?> _sound = new();
    private static readonly RunState<IGameScreens?> _screens = new();
    private static readonly RunState<ILevelProgress?> _levels = new();
    private static readonly RunState<ICharacterSource?> _characters = new();
    private static readonly RunState<IEquipSource?> _inventory = new();
    private static readonly RunState<System.Action<InventoryItem.EType, EPlayerType>?> _onEquipItem = new();

    public static IGameSound? Sound
    {
        get => Collaborator.Live(_sound.Value);
        set => _sound.Value = value;
    }

    public static IGameScreens? Screens
    {
        get => Collaborator.Live(_screens.Value);
        set => _screens.Value = value;
    }

    public static ILevelProgress? Levels
    {
        get => Collaborator.Live(_levels.Value);
        set => _levels.Value = value;
    }

    public static ICharacterSource? Characters
    {
        get => Collaborator.Live(_characters.Value);
        set => _characters.Value = value;
    }

    public static IEquipSource? Inventory
    {
        get => Collaborator.Live(_inventory.Value);
        set => _inventory.Value = value;
    }

    /// <summary>Raised by the inventory when a hat is equipped for a character type.</summary>
    public static event System.Action<InventoryItem.EType, EPlayerType>? OnEquipItem
    {
        add => _onEquipItem.Value += value;
        remove => _onEquipItem.Value -= value;
    }

    public static void RaiseEquipItem(InventoryItem.EType item, EPlayerType playerType) => _onEquipItem.Value?.Invoke(item, playerType);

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

    public interface ILevelProgress
    {
        void IncrementLevelIndex();
    }

    public interface ICharacterSource
    {
        /// <summary>The template of the chosen character, or null.</summary>
        Player? pActivePlayer { get; }

        EPlayerType pPlayer { get; }
    }

    public interface IEquipSource
    {
        InventoryItem.EType GetEquippedItem(EPlayerType playerType);
    }
}
