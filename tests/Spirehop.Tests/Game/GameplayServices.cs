using Spirehop.Content.Characters;
using Spirehop.Content.Scenes;
using Spirehop.Engine;
using Spirehop.Game;

namespace Spirehop.Tests.Game;

/// <summary>
/// The game's own singletons made by hand in a running engine, each brought up as its boot job would: the game
/// data with the six hats, the character choice over real climber templates, the inventory, level progression.
/// </summary>
public static class GameplayServices
{
    public static GameData AddGameData(float unlockProgressPerLevel = GameplayBoot.UNLOCK_PROGRESS_PER_LEVEL)
    {
        GameData data = GameplayBoot.BuildGameData(null);
        data._inventoryItemUnlockProgress = unlockProgressPerLevel;
        new GameObject("DataManager").AddComponent<DataManager>()._gameData = data;
        return data;
    }

    /// <param name="withGirl">False leaves the girl template out (a broken set-up).</param>
    public static CharacterManager AddCharacters(bool withGirl = true)
    {
        CharacterManager characters = new GameObject("CharacterManager").AddComponent<CharacterManager>();
        characters._boyPlayer = PlayerFactory.BuildTemplate(EPlayerType.BOY, 0.45f);
        characters._girlPlayer = withGirl ? PlayerFactory.BuildTemplate(EPlayerType.GIRL, 0.45f) : null;
        characters.OnStartInitialising();
        return characters;
    }

    public static InventoryController AddInventory()
    {
        InventoryController inventory = new GameObject("InventoryController").AddComponent<InventoryController>();
        inventory.OnStartInitialising();
        return inventory;
    }

    /// <summary>Game data, characters and inventory, in boot order.</summary>
    public static InventoryController AddCharactersAndInventory(float unlockProgressPerLevel = GameplayBoot.UNLOCK_PROGRESS_PER_LEVEL)
    {
        AddGameData(unlockProgressPerLevel);
        AddCharacters();
        return AddInventory();
    }

    public static LevelController AddLevels() => new GameObject("LevelController").AddComponent<LevelController>();
}
