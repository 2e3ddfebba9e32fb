using System;
using Spirehop.Engine.Assets;

namespace Spirehop.Game;

/// <summary>The game's tuning asset: unlock progress per completed level and the hats in unlock order.</summary>
public sealed class GameData : DataAsset
{
    public const string DEBUG_LOG_PREFIX = "[GameData] ";

    internal float _inventoryItemUnlockProgress = 0.34f;
    internal InventoryItem[] _inventoryItems = Array.Empty<InventoryItem>();

    public float pInventoryItemUnlockProgress => _inventoryItemUnlockProgress;

    public InventoryItem[] pInventoryItems => _inventoryItems;
}
