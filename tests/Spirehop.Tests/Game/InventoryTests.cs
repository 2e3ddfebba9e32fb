/*
 * Checks the chosen character, the hats' unlock progress and equips, and the record they are
 * stored in. A test starts a headless host, writes any stored value it needs, and only then adds
 * the services, because they read the saved data as they are set up. Wins are played by calling
 * UpdateUnlockProgress directly, with the step per win given to GameplayServices. Results are read
 * both from the inventory's properties and from the save data, so a change that is not stored at
 * once is noticed.
 */
using System.Collections.Generic;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Game;
using Spirehop.SaveData;
using Xunit;
using EType = Spirehop.Game.InventoryItem.EType;

namespace Spirehop.Tests.Game;

/// <summary>The character choice and the hats: first launch, unlock progress per won level, equips, the stored record.</summary>
public sealed class InventoryTests
{
    [Fact]
    public void First_launch_chooses_the_boy_with_no_hat_unlocked_and_the_first_hat_in_progress()
    {
        using var host = new HeadlessHost();
        InventoryController inventory = GameplayServices.AddCharactersAndInventory();

        Assert.Equal(EPlayerType.BOY, CharacterManager.pInstance!.pPlayer);
        Assert.Equal(EPlayerType.BOY, CharacterManager.pInstance.pActivePlayer!.pPlayerType);
        // The fallback of -1 tells a missing key from a stored 0, which is the boy.
        Assert.Equal(0, SaveDataFacade.GetInt(CharacterManager.SK_ACTIVE_PLAYER, -1));
        Assert.Empty(inventory.pUnlockedItems);
        Assert.Equal(EType.BEANIE, inventory.pCurrentItemInProgress);
        Assert.Equal(0f, inventory.pUnlockProgress);
        Assert.Equal((EType.NULL, EType.NULL), (inventory.pEquippedItemBoy, inventory.pEquippedItemGirl));
    }

    /// <summary>
    /// The wins needed are 1 divided by the step, rounded up: 0.3 gives 0.3, 0.6, 0.9 and 1.2, so
    /// the fourth win unlocks, while 0.34 passes 1 on the third with 1.02.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.3f, 4)]
    [InlineData(0.34f, 3)]
    [InlineData(1f, 1)]
    public void Each_won_level_adds_its_step_and_the_win_that_fills_the_bar_unlocks_the_hat_and_starts_the_next_at_0(float step, int winsPerHat)
    {
        using var host = new HeadlessHost();
        InventoryController inventory = GameplayServices.AddCharactersAndInventory(step);
        float expected = 0f;
        for (int win = 1; win <= winsPerHat; win++)
        {
            inventory.UpdateUnlockProgress(out float current, out float target, out bool isUnlocked);
            Assert.Equal(expected, current, 5);
            // The target is not cut off at 1: with a step of 0.3 the last win reports 1.2. What
            // goes past full is not carried over, as the next hat starts at 0.
            Assert.Equal(expected + step, target, 5);
            Assert.Equal(win == winsPerHat, isUnlocked);
            // One win's target must be the next win's starting value. Both are compared to five
            // decimals because repeated float additions drift.
            expected = target;
        }

        Assert.Equal(new[] { EType.BEANIE }, inventory.pUnlockedItems);
        Assert.Equal(EType.CAP, inventory.pCurrentItemInProgress);
        Assert.Equal(0f, inventory.pUnlockProgress);

        // Stored at once, not only when the session ends.
        Assert.Contains("\"_unlockedItems\":[0],\"_currentItemInProgress\":1,\"_unlockProgress\":0", SaveDataFacade.GetString(InventoryController.SK_DATA, ""));
    }

    [Fact]
    public void Hats_unlock_in_the_order_of_the_items_and_once_all_are_unlocked_none_is_in_progress()
    {
        using var host = new HeadlessHost();
        InventoryController inventory = GameplayServices.AddCharactersAndInventory(1f);
        for (int i = 0; i < 6; i++)
        {
            // The cast relies on the hat types being numbered 0 to 5 in the order of the items;
            // the stored record uses the same numbers.
            Assert.Equal((EType)i, inventory.pCurrentItemInProgress);
            inventory.UpdateUnlockProgress(out _, out _, out bool isUnlocked);
            Assert.True(isUnlocked);
        }

        Assert.Equal(new[] { EType.BEANIE, EType.CAP, EType.COWBOY_HAT, EType.CROWN, EType.SOMBRERO, EType.TOP_HAT }, inventory.pUnlockedItems);
        Assert.Equal(EType.NULL, inventory.pCurrentItemInProgress);
        Assert.False(inventory.TryGetLockedItemType(out _));
        Assert.Null(inventory.GetCurrentItem());
    }

    [Fact]
    public void Equipping_while_the_girl_is_chosen_changes_only_her_hat_and_says_so()
    {
        using var host = new HeadlessHost();
        InventoryController inventory = GameplayServices.AddCharactersAndInventory();
        var heard = new List<(EType, EPlayerType)>();
        InventoryController.OnEquipItem += (item, player) => heard.Add((item, player));
        // The character is chosen before the equip, since EquipItem gives the hat to whoever is
        // chosen at that moment.
        CharacterManager.pInstance!.SetPlayer(EPlayerType.GIRL);

        // No hat has been unlocked in this test, so the equip and its event do not depend on the
        // unlock list.
        inventory.EquipItem(EType.CROWN);

        Assert.Equal((EType.NULL, EType.CROWN), (inventory.pEquippedItemBoy, inventory.pEquippedItemGirl));
        Assert.Equal(new[] { (EType.CROWN, EPlayerType.GIRL) }, heard);
        Assert.Equal(1, SaveDataFacade.GetInt(CharacterManager.SK_ACTIVE_PLAYER, -1));
    }

    [Fact]
    public void Without_both_templates_choosing_a_character_changes_and_stores_nothing()
    {
        using var host = new HeadlessHost();
        // With the girl's template left out, SetPlayer must give up before it touches the choice,
        // the active player or the save key.
        CharacterManager characters = GameplayServices.AddCharacters(withGirl: false);
        characters.SetPlayer(EPlayerType.GIRL);

        Assert.Null(characters.pActivePlayer);
        Assert.Equal(EPlayerType.BOY, characters.pPlayer);
        Assert.False(SaveDataFacade.HasKey(CharacterManager.SK_ACTIVE_PLAYER));
    }

    [Fact]
    public void The_record_is_one_json_object_in_field_order_and_a_new_run_reads_it_back()
    {
        using var host = new HeadlessHost();
        // At half a bar per win, the five wins below unlock the beanie (two), then the cap (two),
        // and leave the cowboy hat at 0.5.
        InventoryController inventory = GameplayServices.AddCharactersAndInventory(0.5f);
        inventory.UpdateUnlockProgress(out _, out _, out _);
        inventory.UpdateUnlockProgress(out _, out _, out _);
        inventory.UpdateUnlockProgress(out _, out _, out _);
        inventory.UpdateUnlockProgress(out _, out _, out _);
        inventory.UpdateUnlockProgress(out _, out _, out _);
        CharacterManager.pInstance!.SetPlayer(EPlayerType.BOY);
        inventory.EquipItem(EType.CAP);

        // Hats are stored by number, with -1 for no hat. The whole text is compared, so renaming
        // or reordering a field of the record fails here, as it would change what saved games
        // hold.
        const string STORED = "{\"_unlockedItems\":[0,1],\"_currentItemInProgress\":2,\"_unlockProgress\":0.5,\"_equippedItemBoy\":1,\"_equippedItemGirl\":-1}";
        Assert.Equal(STORED, SaveDataFacade.GetString(InventoryController.SK_DATA, ""));

        // Load reads the stored text again. Writing the loaded values out once more must give the
        // same text, which shows that nothing is lost on the way in or out.
        inventory.Load();
        Assert.Equal(STORED, InventoryController.ToJson(ReadBack(inventory)));
    }

    /// <summary>
    /// Each row holds the stored text, then the expected unlocked hats, hat in progress, progress,
    /// boy's hat and girl's hat, in the order of the test's parameters.
    /// </summary>
    public static IEnumerable<object[]> BadRecords() => new[]
    {
        // Not JSON at all: a fresh record.
        new object[] { "{\"_unlockedItems\":[0,", new EType[0], EType.BEANIE, 0f, EType.NULL, EType.NULL },

        // Unknown hat types and a wrong kind of value are dropped one by one; the rest survives.
        new object[] { "{\"_unlockedItems\":[0,9,1,-1,\"x\"],\"_currentItemInProgress\":2,\"_unlockProgress\":0.5,\"_equippedItemBoy\":17,\"_equippedItemGirl\":3}", new[] { EType.BEANIE, EType.CAP }, EType.COWBOY_HAT, 0.5f, EType.NULL, EType.CROWN },

        // A hat in progress that is no item and a progress past full: the next locked hat starts at 0.
        new object[] { "{\"_unlockedItems\":[0],\"_currentItemInProgress\":42,\"_unlockProgress\":7,\"_equippedItemBoy\":0,\"_equippedItemGirl\":-1}", new[] { EType.BEANIE }, EType.CAP, 0f, EType.BEANIE, EType.NULL },

        // Not an object.
        new object[] { "[1,2,3]", new EType[0], EType.BEANIE, 0f, EType.NULL, EType.NULL },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_stored_record_is_reported_by_key_and_keeps_whatever_of_it_is_sound(string stored, EType[] unlocked, EType inProgress, float progress, EType boy, EType girl)
    {
        using var host = new HeadlessHost();
        // The record has to be in place before the inventory is added, because it is read during
        // that call.
        SaveDataFacade.SetString(InventoryController.SK_DATA, stored);
        InventoryController inventory = GameplayServices.AddCharactersAndInventory();

        Assert.True(host.HasLine(LogLevel.Error, "\"SK_IC_UD\""), "no error names the key");
        Assert.Equal(unlocked, inventory.pUnlockedItems);
        Assert.Equal(inProgress, inventory.pCurrentItemInProgress);
        Assert.Equal(progress, inventory.pUnlockProgress);
        Assert.Equal((boy, girl), (inventory.pEquippedItemBoy, inventory.pEquippedItemGirl));
    }

    [Fact]
    public void A_stored_character_that_is_neither_is_reported_and_the_boy_is_chosen()
    {
        using var host = new HeadlessHost();
        // The valid values are 0 for the boy and 1 for the girl, so 7 is neither.
        SaveDataFacade.SetInt(CharacterManager.SK_ACTIVE_PLAYER, 7);
        CharacterManager characters = GameplayServices.AddCharacters();

        Assert.True(host.HasLine(LogLevel.Error, "Failed to load player save data."));
        Assert.Equal(EPlayerType.BOY, characters.pPlayer);
        // The bad value is also overwritten, so the next launch finds a valid choice.
        Assert.Equal(0, SaveDataFacade.GetInt(CharacterManager.SK_ACTIVE_PLAYER, -1));
    }

    /// <summary>
    /// Copies the inventory's public values into a new record, adding the unlocked hats in their
    /// listed order because the JSON comparison depends on it.
    /// </summary>
    private static InventoryController.Data ReadBack(InventoryController inventory)
    {
        var data = new InventoryController.Data
        {
            pCurrentItemInProgress = inventory.pCurrentItemInProgress,
            pUnlockProgress = inventory.pUnlockProgress,
            pEquippedItemBoy = inventory.pEquippedItemBoy,
            pEquippedItemGirl = inventory.pEquippedItemGirl,
        };
        foreach (EType item in inventory.pUnlockedItems)
        {
            data.AddUnlockedItem(item);
        }

        return data;
    }
}
