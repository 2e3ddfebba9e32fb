/*
 * Covers save-data groups, which prefix their keys and keep a list of key:TYPE pairs under
 * "SDGKLK" so that they can find, type-check and delete their own entries. The global group has no
 * prefix and is reached through the static facade. Calls pass from the group to its backend, and
 * the default backend also registers types in the "ppkd" registry. Relaunches are modelled by a
 * second host on the same persistence, which makes the group load its list from the store.
 */
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.SaveData;

public sealed class SaveDataGroupTests
{
    [Fact]
    public void A_fresh_read_writes_nothing_and_the_first_write_lists_the_key()
    {
        using var host = new HeadlessHost();

        Assert.Equal(0, SaveDataFacade.GetInt("SK_L", 0));
        // Looking up a missing key must not create a key list.
        Assert.Equal(0, host.Runtime.Settings.Count);

        SaveDataFacade.SetInt("SK_L", 3);
        SaveDataFacade.SetInt("SK_CM_AP", 1);

        Assert.Equal(3, StoredSettings.GetInt("SK_L"));
        // The list's own key stands second because it was added after the first key had been
        // listed and before the next write.
        Assert.Equal("SK_L:INT;SDGKLK:STRING;SK_CM_AP:INT", StoredSettings.GetString("SDGKLK"));
        // The default backend writes through PlayerPrefsFacade, so the type is recorded there as
        // well as in the list.
        Assert.Equal(PlayerPrefsFacade.EValueType.INT, PlayerPrefsFacade.GetRegisteredType("SK_L"));
    }

    [Fact]
    public void An_external_group_prefixes_its_keys_and_keeps_its_own_key_list()
    {
        using var host = new HeadlessHost();
        ISaveDataGroup group = SaveDataFacade.CreateSaveDataGroup("TEC");

        // "D" is stored as "TEC_D", while the group's list keeps the name without the prefix.
        group.SetString("D", "a|1");

        Assert.Equal("a|1", StoredSettings.GetString("TEC_D"));
        // The first list is written before the list's own key joins it; readers accept both forms.
        Assert.Equal("D:STRING", StoredSettings.GetString("TEC_SDGKLK"));
        // The global group looks for a plain "D" and therefore does not see the prefixed entry.
        Assert.False(SaveDataFacade.HasKey("D"));
        Assert.Equal("none", SaveDataFacade.GetString("D", "none"));
    }

    [Fact]
    public void Writing_a_key_with_another_type_logs_one_mismatch_and_retypes_it()
    {
        using var host = new HeadlessHost();
        SaveDataFacade.SetInt("k", 1);

        SaveDataFacade.SetString("k", "one");

        Assert.Equal(1, host.CountLines(LogLevel.Error));
        Assert.True(host.HasLine(LogLevel.Error, "[SaveDataGroup(global)] EnsureKeyData: Value type mismatch for key: k(INT != STRING)"));
        // Retyping removes the entry and adds it again, so "k" now comes after the list's own key.
        Assert.Equal("SDGKLK:STRING;k:STRING", StoredSettings.GetString("SDGKLK"));
        Assert.Equal("one", SaveDataFacade.GetString("k", ""));
    }

    [Fact]
    public void A_store_key_found_by_a_lookup_is_adopted_and_typed_by_the_next_write_without_complaint()
    {
        using var host = new HeadlessHost();
        // Written past the group, so the key list does not know it.
        StoredSettings.SetInt("old", 4);

        // A lookup can write: finding the entry adds the key to the list, with its type still
        // unknown.
        Assert.True(SaveDataFacade.HasKey("old"));
        Assert.Equal("old:UNKNOWN", StoredSettings.GetString("SDGKLK"));

        // UNKNOWN counts as no type yet, so this write sets INT without the mismatch error that a
        // real type change gives.
        SaveDataFacade.SetInt("old", 5);
        Assert.Equal(0, host.CountLines(LogLevel.Error));
        Assert.Equal(5, SaveDataFacade.GetInt("old", 0));
    }

    [Fact]
    public void Delete_all_on_a_group_removes_every_listed_entry_and_a_relaunch_finds_it_empty()
    {
        var persistence = new MemorySettingsPersistence();
        using (var first = new HeadlessHost(persistence))
        {
            ISaveDataGroup group = SaveDataFacade.CreateSaveDataGroup("G");
            group.SetInt("a", 1);
            group.SetBool("b", true);
            StoredSettings.SetInt("unrelated", 9);

            // Deletion follows the key list and then removes the list itself; "unrelated" stays
            // because no list of this group names it.
            group.DeleteAll();

            Assert.False(StoredSettings.HasKey("G_a"));
            Assert.False(StoredSettings.HasKey("G_b"));
            Assert.False(StoredSettings.HasKey("G_SDGKLK"));
            Assert.True(StoredSettings.HasKey("unrelated"));
        }

        using var host = new HeadlessHost(persistence);
        var reloaded = (SaveDataGroup)SaveDataFacade.CreateSaveDataGroup("G");
        Assert.Empty(reloaded.pKeyDataList);
    }

    [Fact]
    public void A_relaunch_reloads_the_key_list_and_drops_keys_whose_values_are_gone()
    {
        var persistence = new MemorySettingsPersistence();
        using (var first = new HeadlessHost(persistence))
        {
            SaveDataFacade.SetInt("kept", 1);
            SaveDataFacade.SetLong("lost", 2);
            // Deleting past the group leaves "lost" in the key list with no value behind it.
            StoredSettings.DeleteKey("lost");
        }

        using var host = new HeadlessHost(persistence);
        // This read makes the group load its list, and that load drops "lost" and stores the
        // shortened list, as the next assert shows.
        Assert.Equal(1, SaveDataFacade.GetInt("kept", 0));
        Assert.Equal("kept:INT;SDGKLK:STRING", StoredSettings.GetString("SDGKLK"));
    }

    [Fact]
    public void A_key_list_entry_with_an_unknown_type_is_reported_and_skipped()
    {
        var persistence = new MemorySettingsPersistence();
        using (var first = new HeadlessHost(persistence))
        {
            StoredSettings.SetInt("a", 1);
            StoredSettings.SetInt("b", 2);
            // The list is planted by hand; "VECTOR" is no known type, so "a" falls out of the list
            // although its value is in the store.
            StoredSettings.SetString("SDGKLK", "a:VECTOR;b:INT;SDGKLK:STRING");
        }

        using var host = new HeadlessHost(persistence);
        Assert.Equal(2, SaveDataFacade.GetInt("b", 0));
        Assert.True(host.HasLine(LogLevel.Error, "DeserializeKeyList: Failed to find value type data for deserialized value type: VECTOR"));
        Assert.Equal("b:INT;SDGKLK:STRING", StoredSettings.GetString("SDGKLK"));
    }

    [Fact]
    public void Creating_a_group_twice_logs_and_returns_the_same_group()
    {
        using var host = new HeadlessHost();
        ISaveDataGroup first = SaveDataFacade.CreateSaveDataGroup("G");

        // Asking twice is logged as an error but does not replace the group, so earlier references
        // stay valid.
        Assert.Same(first, SaveDataFacade.CreateSaveDataGroup("G"));
        Assert.True(host.HasLine(LogLevel.Error, "[SaveDataFacade] CreateSaveDataGroup: Group already exists:G"));
        Assert.Same(first, SaveDataFacade.FindOrCreateSaveDataGroup("G"));
    }

    [Fact]
    public void A_deleted_group_refuses_everything_through_a_kept_reference()
    {
        using var host = new HeadlessHost();
        ISaveDataGroup group = SaveDataFacade.CreateSaveDataGroup("G");
        group.SetInt("a", 1);

        SaveDataFacade.DeleteSaveDataGroup("G");
        // Clearing the log makes the count below cover only the three calls on the kept reference.
        host.ClearLines();

        Assert.Equal(7, group.GetInt("a", 7));
        Assert.False(group.HasKey("a"));
        group.SetInt("a", 2);
        Assert.False(StoredSettings.HasKey("G_a"));
        // The read, the lookup and the write each log one error; none throws, and the read returns
        // the caller's default.
        Assert.Equal(3, host.CountLines(LogLevel.Error));
        Assert.True(host.HasLine(LogLevel.Error, "[SaveDataGroup(G)] Group has been deleted: G"));
        // The name is free again after deletion, but the new group is a new object and the old
        // reference stays dead.
        Assert.NotSame(group, SaveDataFacade.CreateSaveDataGroup("G"));
    }

    [Fact]
    public void Without_a_backend_reads_give_the_default_and_writes_are_refused()
    {
        using var host = new HeadlessHost();
        // The property is read before null is set, so any set-up tied to its first use is already
        // over and cannot undo the null.
        _ = SaveDataFacade.pDefaultBackend;
        SaveDataFacade.SetDefaultBackend(null);

        SaveDataFacade.SetInt("k", 1);

        Assert.True(host.HasLine(LogLevel.Error, "[SaveDataGroup(global)] SetInt( k ): No backend"));
        Assert.Equal(5, SaveDataFacade.GetInt("k", 5));
        // The refused write leaves neither a value nor a key list.
        Assert.Equal(0, host.Runtime.Settings.Count);
    }

    [Fact]
    public void A_group_with_the_plain_backend_writes_no_registry()
    {
        using var host = new HeadlessHost();
        // The plain backend writes straight to the store; keys are still prefixed, but no "ppkd"
        // registry appears.
        ISaveDataGroup group = SaveDataFacade.CreateSaveDataGroup("P", new SaveDataBackend_PlayerPrefs());

        group.SetInt("a", 1);

        Assert.Equal(1, StoredSettings.GetInt("P_a"));
        Assert.False(StoredSettings.HasKey("ppkd"));
        // A second instance of the same backend class still counts as wrong, so callers must pass
        // the instance the group was created with.
        SaveDataFacade.FindOrCreateSaveDataGroup("P", new SaveDataBackend_PlayerPrefs());
        Assert.True(host.HasLine(LogLevel.Error, "FindOrCreateSaveDataGroup: Found group with wrong back-end"));
    }

    [Fact]
    public void Save_raises_pre_save_and_writes_the_store()
    {
        var persistence = new MemorySettingsPersistence();
        using var host = new HeadlessHost(persistence);
        int preSaves = 0;
        // The handler runs inside Save, which gives owners of unsaved state a chance to write it.
        SaveDataFacade.pOnPreSave += () => preSaves++;
        SaveDataFacade.SetInt("a", 1);

        SaveDataFacade.Save();

        Assert.Equal(1, preSaves);
        // The host is still open here, so the entry reached persistence through Save and not
        // through shutdown.
        Assert.True(persistence.Stored.ContainsKey("a"));
    }
}
