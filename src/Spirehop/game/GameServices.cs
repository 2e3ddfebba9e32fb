using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>
/// The game's optional collaborators — sound, screens, level progression, characters, inventory.
/// Each registers itself here when it comes up; gameplay tests each for existence before use and skips
/// what is absent, so a level plays with any subset of them.
/// </summary>
public static class GameServices
{
    public static IGameSound? Sound { get; set; }

    public static IGameScreens? Screens { get; set; }

    public static ILevelProgress? Levels { get; set; }

    public static ICharacterSource? Characters { get; set; }

    public static IEquipSource? Inventory { get; set; }


    /// <summary>Raised by the inventory when a hat is equipped for a character type.</summary>
    public static event System.Action<InventoryItem.EType, EPlayerType>? OnEquipItem;

    public static void RaiseEquipItem(InventoryItem.EType item, EPlayerType playerType) => OnEquipItem?.Invoke(item, playerType);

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
