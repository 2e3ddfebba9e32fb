using Spirehop.Content.Characters;
using Spirehop.Engine;
using Spirehop.Framework;
using Spirehop.Game;

namespace Spirehop.Content.Scenes;

/// <summary>
/// The game's own services in the boot scene, as children of the initialisation facade: the game data (the
/// hats in unlock order with their icons, the unlock progress per won level), level progression, then the
/// character choice and the inventory as jobs chained after the save-data and session services. The hat
/// icon studio stands beside them and renders the icons in the first frames.
/// </summary>
public static class GameplayBoot
{
    /// <summary>Unlock progress each won level adds to the hat in progress: three wins a hat.</summary>
    public const float UNLOCK_PROGRESS_PER_LEVEL = 0.34f;

    /// <summary>Seconds per jump of the climber templates; each level sets its own on the copy it plays.</summary>
    public const float TEMPLATE_JUMP_DURATION = 0.45f;

    /// <summary>Builds the objects under <paramref name="facade"/>; call while the boot scene is being built.</summary>
    public static void AddTo(GameObject facade)
    {
        HatIconStudio studio = HatIconStudio.Build();
        GameData gameData = BuildGameData(studio);
        SceneBuild.Add<DataManager>(SceneBuild.Object("DataManager", facade), d => d._gameData = gameData);
        SceneBuild.Add<LevelController>(SceneBuild.Object("LevelController", facade));

        GameObject charactersObject = SceneBuild.Object("30_CharacterManager", facade);
        CharacterManager characters = SceneBuild.Add<CharacterManager>(charactersObject, c =>
        {
            c._boyPlayer = PlayerFactory.BuildTemplate(EPlayerType.BOY, TEMPLATE_JUMP_DURATION);
            c._girlPlayer = PlayerFactory.BuildTemplate(EPlayerType.GIRL, TEMPLATE_JUMP_DURATION);
        });
        SceneBuild.Add<InitialisationProxy>(charactersObject, p => p._targetScript = characters);

        GameObject inventoryObject = SceneBuild.Object("31_InventoryController", facade);
        InventoryController inventory = SceneBuild.Add<InventoryController>(inventoryObject);
        SceneBuild.Add<InitialisationProxy>(inventoryObject, p => p._targetScript = inventory);
    }

    /// <summary>The six hats in unlock order, each with the icon the studio renders for it.</summary>
    public static GameData BuildGameData(HatIconStudio? studio)
    {
        var items = new InventoryItem[HatModels.COUNT];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = new InventoryItem
            {
                _type = (InventoryItem.EType)i,
                _name = HatModels.Names[i],
                _icon = studio != null ? studio.GetIcon(i) : null,
            };
        }

        return new GameData { _inventoryItemUnlockProgress = UNLOCK_PROGRESS_PER_LEVEL, _inventoryItems = items };
    }
}
