using System;
using System.Collections.Generic;
using Spirehop.Analytics;
using Spirehop.Engine;
using Spirehop.Framework;

namespace Spirehop.Game;

/// <summary>
/// The hats: which are unlocked, the one being unlocked by won levels, and the one each character wears.
/// Hats unlock one after the other in the order of the game data's item array. The record is written when a
/// session ends or the app closes, and whenever it changes.
/// </summary>
public sealed partial class InventoryController : ZaltiMonoSingleton<InventoryController>, InitialisationProxy.ITarget
{
    public const string SK_DATA = "SK_IC_UD";
    public const string DEBUG_LOG_PREFIX = "[InventoryController] ";

    private static readonly RunState<Action<InventoryItem.EType, EPlayerType>?> _onEquipItem = new();

    private InventoryItem?[] _inventoryItems = Array.Empty<InventoryItem?>();
    private Data _data = new();
    private InitialisationState _initialisationState;
    private Action? _save;

    /// <summary>Raised on every equip with the hat (NULL: none) and the character type that now wears it.</summary>
    public static event Action<InventoryItem.EType, EPlayerType>? OnEquipItem
    {
        add => _onEquipItem.Value += value;
        remove => _onEquipItem.Value -= value;
    }

    public IReadOnlyList<InventoryItem.EType> pUnlockedItems => _data._unlockedItems;

    public InventoryItem.EType pCurrentItemInProgress => _data._currentItemInProgress;

    public float pUnlockProgress => _data._unlockProgress;

    public InventoryItem.EType pEquippedItemBoy => _data._equippedItemBoy;

    public InventoryItem.EType pEquippedItemGirl => _data._equippedItemGirl;

    /// <summary>The hats in unlock order (entries may be empty).</summary>
    public InventoryItem?[] pInventoryItems => _inventoryItems;

    public InitialisationState pInitialisationState
    {
        get => _initialisationState;
        set => _initialisationState = value;
    }

    public void OnStartInitialising()
    {
        _initialisationState = InitialisationState.INITIALISING;
        _save ??= Save;
        SessionFacade.OnAppClosed += _save;
        SessionFacade.OnEndSession += _save;
        GameData? gameData = DataManager.pGameData;
        if (gameData != null && gameData.pInventoryItems != null)
        {
            _inventoryItems = gameData.pInventoryItems;
        }

        Load();
        SetCurrentItemInProgress();
        _initialisationState = InitialisationState.FINISHED;
    }

    public InitialisationState OnUpdateInitialising() => _initialisationState;

    /// <summary>Back to a fresh record with the first hat in progress (a new game).</summary>
    public void Reset()
    {
        _data = new Data();
        SetCurrentItemInProgress();
        Save();
    }

    /// <summary>
    /// Puts <paramref name="itemType"/> on the chosen character (NULL takes the hat off) and announces it; nothing
    /// without a character manager. Locked hats are not refused here: the screens offer only unlocked ones.
    /// </summary>
    public void EquipItem(InventoryItem.EType itemType)
    {
        if (!CharacterManager.pExists)
        {
            return;
        }

        CharacterManager characters = CharacterManager.pInstance!;
        Player? active = characters.pActivePlayer;
        EPlayerType playerType = active != null ? active.pPlayerType : characters.pPlayer;
        if (playerType == EPlayerType.GIRL)
        {
            _data._equippedItemGirl = itemType;
        }
        else
        {
            _data._equippedItemBoy = itemType;
        }

        Save();
        _onEquipItem.Value?.Invoke(itemType, playerType);
    }

    /// <summary>The hat that <paramref name="playerType"/> wears, or NULL.</summary>
    public InventoryItem.EType GetEquippedItem(EPlayerType playerType) =>
        playerType == EPlayerType.GIRL ? _data._equippedItemGirl : _data._equippedItemBoy;

    public bool IsItemLocked(InventoryItem.EType itemType) => !_data._unlockedItems.Contains(itemType);

    /// <summary>The first item of that type, or null.</summary>
    public InventoryItem? GetItemByType(InventoryItem.EType itemType)
    {
        foreach (InventoryItem? item in _inventoryItems)
        {
            if (item != null && item.pType == itemType)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The item of the hat in progress, or null.</summary>
    public InventoryItem? GetCurrentItem() => GetItemByType(_data._currentItemInProgress);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_save != null)
        {
            SessionFacade.OnAppClosed -= _save;
            SessionFacade.OnEndSession -= _save;
        }
    }
}
