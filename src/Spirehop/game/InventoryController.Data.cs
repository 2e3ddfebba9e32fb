/*
 * Holds the inventory state in memory for the controller's other methods, which mostly use the
 * internal fields directly. Nothing here saves or checks ranges: after a change the controller has
 * to call Save, and Read filters stored values before they get in.
 */
using System.Collections.Generic;

namespace Spirehop.Game;

public sealed partial class InventoryController
{
    /// <summary>The stored inventory: hats unlocked (in unlock order, no duplicates), the hat being unlocked and its progress, each character's hat.</summary>
    public sealed class Data
    {
        internal readonly List<InventoryItem.EType> _unlockedItems = new();
        /// <summary>
        /// NULL is -1, so it must be set explicitly: the enum's default of 0 would mean BEANIE.
        /// </summary>
        internal InventoryItem.EType _currentItemInProgress = InventoryItem.EType.NULL;
        internal float _unlockProgress;
        internal InventoryItem.EType _equippedItemBoy = InventoryItem.EType.NULL;
        internal InventoryItem.EType _equippedItemGirl = InventoryItem.EType.NULL;

        public IReadOnlyList<InventoryItem.EType> pUnlockedItems => _unlockedItems;

        public InventoryItem.EType pCurrentItemInProgress
        {
            get => _currentItemInProgress;
            set => _currentItemInProgress = value;
        }

        /// <summary>Progress of the hat in progress, 0 to 1.</summary>
        public float pUnlockProgress
        {
            get => _unlockProgress;
            set => _unlockProgress = value;
        }

        public InventoryItem.EType pEquippedItemBoy
        {
            get => _equippedItemBoy;
            set => _equippedItemBoy = value;
        }

        public InventoryItem.EType pEquippedItemGirl
        {
            get => _equippedItemGirl;
            set => _equippedItemGirl = value;
        }

        public void AddUnlockedItem(InventoryItem.EType item)
        {
            // A repeated unlock leaves the list as it is, so the hat keeps its first position.
            if (!_unlockedItems.Contains(item))
            {
                _unlockedItems.Add(item);
            }
        }
    }
}
