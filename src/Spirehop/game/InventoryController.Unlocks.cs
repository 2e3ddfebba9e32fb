namespace Spirehop.Game;

public sealed partial class InventoryController
{
    /// <summary>
    /// Grants one won level's progress to the hat in progress (the level-complete overlay's unlock layer calls
    /// this once per win). At full progress the hat unlocks, progress beyond 1 is dropped and the next locked hat
    /// in array order becomes the one in progress. Requires the game data asset; without it nothing changes.
    /// </summary>
    /// <param name="currentProgress">Progress before this win.</param>
    /// <param name="targetProgress">Progress after it (may exceed 1 on the win that unlocks).</param>
    /// <param name="isUnlocked">Whether this win unlocked the hat.</param>
    public void UpdateUnlockProgress(out float currentProgress, out float targetProgress, out bool isUnlocked)
    {
        currentProgress = _data._unlockProgress;
        GameData? gameData = DataManager.pGameData;
        if (gameData == null)
        {
            targetProgress = currentProgress;
            isUnlocked = false;
            return;
        }

        _data._unlockProgress += gameData.pInventoryItemUnlockProgress;
        targetProgress = _data._unlockProgress;
        isUnlocked = _data._unlockProgress >= 1f;
        if (isUnlocked)
        {
            _data.AddUnlockedItem(_data._currentItemInProgress);
            _data._currentItemInProgress = InventoryItem.EType.NULL;
            _data._unlockProgress = 0f;
            SetCurrentItemInProgress();
        }

        Save();
    }

    /// <summary>When no hat is in progress, the first locked one (if any) becomes the one in progress.</summary>
    public void SetCurrentItemInProgress()
    {
        if (_data._currentItemInProgress == InventoryItem.EType.NULL && TryGetLockedItemType(out InventoryItem.EType item))
        {
            _data._currentItemInProgress = item;
        }
    }

    /// <summary>The first item of the array, in order, that is not unlocked; false when all are.</summary>
    public bool TryGetLockedItemType(out InventoryItem.EType item)
    {
        item = InventoryItem.EType.NULL;
        foreach (InventoryItem? entry in _inventoryItems)
        {
            if (entry != null && !_data._unlockedItems.Contains(entry.pType))
            {
                item = entry.pType;
                return true;
            }
        }

        return false;
    }
}
