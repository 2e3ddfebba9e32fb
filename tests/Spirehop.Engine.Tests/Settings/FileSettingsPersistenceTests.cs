/*
 * Checks how settings are kept on disk: a store file, a backup holding the save before it, and a
 * temp file used while saving. Each good file carries a generation number that grows by one per
 * save, which lets the tests tell which file was loaded. A damaged file is renamed with a
 * ".corrupt-N" ending and never overwritten, and loading falls back to the backup, then to no
 * entries at all. The tests prepare files in a scratch folder, run the persistence directly or
 * through SettingsStore, and then inspect the files, the errors and the log.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Settings;

public sealed class FileSettingsPersistenceTests
{
    /// <summary>
    /// Covers the ends of the ranges and the awkward cases: NaN, an embedded NUL, text longer than
    /// 65535 characters, and an empty key, which is a valid key.
    /// </summary>
    public static TheoryData<string, SettingsValue> Values => new()
    {
        { "int-min", SettingsValue.FromInt(int.MinValue) },
        { "int-max", SettingsValue.FromInt(int.MaxValue) },
        { "float-negative-zero", SettingsValue.FromFloat(-0f) },
        { "float-nan", SettingsValue.FromFloat(float.NaN) },
        { "float-infinity", SettingsValue.FromFloat(float.PositiveInfinity) },
        { "float-tiny", SettingsValue.FromFloat(float.Epsilon) },
        { "string-empty", SettingsValue.FromString(string.Empty) },
        { "string-unicode", SettingsValue.FromString("héllo wörld ✓ 🎩\n\t\"quoted\"\0end") },
        { "string-long", SettingsValue.FromString(new string('z', 70000)) },
        { string.Empty, SettingsValue.FromInt(1) },
        { "ключ 🔑", SettingsValue.FromFloat(2.5f) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_type_of_value_survives_a_restart(string key, SettingsValue value)
    {
        using var folder = new ScratchFolder();
        // The first store has to be disposed before the folder is opened again, because a second
        // persistence on a folder in use cannot write.
        using (var store = new SettingsStore(new FileSettingsPersistence(folder.Path)))
        {
            store.Set(key, value);
            store.Set("other", SettingsValue.FromInt(5));
            Assert.True(store.Save());
        }

        using var reopened = new SettingsStore(new FileSettingsPersistence(folder.Path));
        Assert.True(reopened.TryGet(key, out SettingsValue loaded));
        // The NaN row passes only because SettingsValue's equality treats NaN as equal to itself,
        // unlike the == operator on floats.
        Assert.Equal(value, loaded);
        // A neighbouring entry shows that the tested key and value did not upset the reading of
        // the rest of the file.
        Assert.Equal(5, reopened.GetInt("other"));
        Assert.Empty(reopened.LoadErrors);
    }

    [Fact]
    public void Each_save_keeps_the_one_before_as_the_backup()
    {
        using var folder = new ScratchFolder();
        using var persistence = new FileSettingsPersistence(folder.Path);
        // Loads from the empty folder, and the results are thrown away; the first write then gets
        // generation 1.
        persistence.Load(new Dictionary<string, SettingsValue>(), new List<string>());

        Assert.True(persistence.Write(StoreSamples.Previous()));
        Assert.True(persistence.Write(StoreSamples.Current()));

        var store = new Dictionary<string, SettingsValue>();
        var backup = new Dictionary<string, SettingsValue>();
        Assert.Equal(StoreFileStatus.Good, StoreFile.Read(persistence.StorePath, store, out ulong storeGeneration, out _));
        Assert.Equal(StoreFileStatus.Good, StoreFile.Read(persistence.BackupPath, backup, out ulong backupGeneration, out _));
        Assert.Equal(StoreSamples.Current(), store);
        Assert.Equal(StoreSamples.Previous(), backup);
        // The second write made generation 2 and turned the file of generation 1 into the backup.
        Assert.Equal((2UL, 1UL), (storeGeneration, backupGeneration));
        Assert.False(File.Exists(persistence.TempPath));
    }

    /// <summary>
    /// The names select a case in Damaged; "foreign" has no case of its own and gets the default, a
    /// JSON text.
    /// </summary>
    public static TheoryData<string> Damage => new() { "empty", "truncated", "bit-flipped", "newer-format", "foreign", "trailing-bytes" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_loads_the_backup_and_is_kept_aside(string damage)
    {
        using var folder = new ScratchFolder();
        // The damaged store is made from generation 2 and the backup from generation 1, so a
        // loaded generation of 1 proves that the backup was used.
        byte[] bad = Damaged(damage, StoreSamples.Encode(StoreSamples.Current(), 2));
        File.WriteAllBytes(folder.File("settings.store"), bad);
        File.WriteAllBytes(folder.File("settings.store.bak"), StoreSamples.Encode(StoreSamples.Previous(), 1));
        // The capture has to start before the load, which is when the error is logged.
        using var log = new LogCapture();

        (Dictionary<string, SettingsValue> entries, List<string> errors, ulong generation) = StoreSamples.Load(folder.Path);

        Assert.Equal(StoreSamples.Previous(), entries);
        Assert.Equal(1UL, generation);
        string error = Assert.Single(errors);
        Assert.Contains(folder.File("settings.store"), error);
        Assert.Equal(1, log.Count(LogLevel.Error, folder.File("settings.store") + "' is unreadable"));
        // The damaged file is kept byte for byte under the new name, and its old name is left free
        // for the next save.
        Assert.Equal(bad, File.ReadAllBytes(folder.File("settings.store.corrupt-1")));
        Assert.False(File.Exists(folder.File("settings.store")));
    }

    [Fact]
    public void With_both_files_damaged_the_game_starts_from_defaults_and_keeps_both()
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(folder.File("settings.store"), "garbage");
        // A file of zero length counts as damaged, not as missing, so it adds an error and is kept
        // aside as well.
        File.WriteAllBytes(folder.File("settings.store.bak"), []);

        (Dictionary<string, SettingsValue> entries, List<string> errors, _) = StoreSamples.Load(folder.Path);

        Assert.Empty(entries);
        Assert.Equal(2, errors.Count);
        Assert.Equal("garbage", File.ReadAllText(folder.File("settings.store.corrupt-1")));
        Assert.True(File.Exists(folder.File("settings.store.bak.corrupt-1")));
    }

    [Fact]
    public void Saving_after_a_fallback_keeps_the_good_backup_and_every_damaged_file()
    {
        using var folder = new ScratchFolder();
        File.WriteAllBytes(folder.File("settings.store.bak"), StoreSamples.Encode(StoreSamples.Previous(), 1));
        // Takes the first free number, so the file damaged now has to go to "corrupt-2".
        File.WriteAllText(folder.File("settings.store.corrupt-1"), "an older casualty");
        File.WriteAllText(folder.File("settings.store"), "damaged");

        // Creating the store loads the folder, which moves the damaged file aside and falls back
        // to the backup. The save that follows therefore has no store file to turn into a backup.
        using (var store = new SettingsStore(new FileSettingsPersistence(folder.Path)))
        {
            store.SetInt("level", 8);
            Assert.True(store.Save());
        }

        Assert.Equal("an older casualty", File.ReadAllText(folder.File("settings.store.corrupt-1")));
        Assert.Equal("damaged", File.ReadAllText(folder.File("settings.store.corrupt-2")));
        var backup = new Dictionary<string, SettingsValue>();
        // The backup must still be the old good one; had the damaged store been rotated into its
        // place, the last good copy would be lost.
        Assert.Equal(StoreFileStatus.Good, StoreFile.Read(folder.File("settings.store.bak"), backup, out _, out _));
        Assert.Equal(StoreSamples.Previous(), backup);
        Assert.Equal(8, StoreSamples.Load(folder.Path).Entries["level"].IntValue);
    }

    [Fact]
    public void A_write_before_any_load_still_keeps_a_good_store_as_the_backup()
    {
        using var folder = new ScratchFolder();
        byte[] good = StoreSamples.Encode(StoreSamples.Previous(), 1);
        File.WriteAllBytes(folder.File("settings.store"), good);

        using (var persistence = new FileSettingsPersistence(folder.Path))
        {
            // No load has run, so the write itself must look at the existing store: it keeps that
            // file as the backup and continues from its generation, 1, to 2.
            Assert.True(persistence.Write(StoreSamples.Current()));
        }

        Assert.Equal(good, File.ReadAllBytes(folder.File("settings.store.bak")));
        (Dictionary<string, SettingsValue> entries, _, ulong generation) = StoreSamples.Load(folder.Path);
        Assert.Equal(StoreSamples.Current(), entries);
        Assert.Equal(2UL, generation);
    }

    [Fact]
    public void A_temp_file_left_by_an_interrupted_save_is_removed_on_load()
    {
        using var folder = new ScratchFolder();
        File.WriteAllBytes(folder.File("settings.store"), StoreSamples.Encode(StoreSamples.Current(), 4));
        // Stands for a save that stopped before its temp file replaced the store. The store is
        // still whole, so the load must remove the leftover without reporting an error.
        File.WriteAllText(folder.File("settings.store.tmp"), "half a sa");

        (Dictionary<string, SettingsValue> entries, List<string> errors, ulong generation) = StoreSamples.Load(folder.Path);

        Assert.Equal(StoreSamples.Current(), entries);
        Assert.Empty(errors);
        Assert.Equal(4UL, generation);
        Assert.False(File.Exists(folder.File("settings.store.tmp")));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_leaves_the_game_running_without_saving()
    {
        using var folder = new ScratchFolder();
        // An ordinary file stands where the parent folder should be, so creating "Spirehop" below
        // it fails.
        File.WriteAllText(folder.File("not-a-folder"), "x");
        using var log = new LogCapture();

        using var store = new SettingsStore(new FileSettingsPersistence(Path.Combine(folder.File("not-a-folder"), "Spirehop")));
        store.SetInt("level", 2);

        // The failure does not surface as an exception: the store works in memory, Save returns
        // false, and the reason is found in LoadErrors and the log.
        Assert.False(store.CanWrite);
        Assert.False(store.Save());
        Assert.Equal(2, store.GetInt("level"));
        Assert.Contains(store.LoadErrors, e => e.Contains("settings will not be saved", System.StringComparison.Ordinal));
        Assert.Equal(1, log.Count(LogLevel.Error, "cannot be created"));
    }

    [Fact]
    public void A_second_persistence_on_the_same_folder_does_not_write()
    {
        using var folder = new ScratchFolder();
        using var log = new LogCapture();
        using var first = new FileSettingsPersistence(folder.Path);
        // Opened while the first persistence still holds the folder; it is refused writing with a
        // warning, not an exception.
        using (var second = new FileSettingsPersistence(folder.Path))
        {
            Assert.False(second.CanWrite);
            Assert.False(second.Write(StoreSamples.Current()));
            Assert.Equal(1, log.Count(LogLevel.Warning, "another copy of the game is running"));
        }

        // Disposing the second persistence must not take away the first one's right to write.
        Assert.True(first.CanWrite);
        // The first has written nothing, so a store file here could only come from the refused
        // write.
        Assert.False(File.Exists(first.StorePath));
    }

    /// <summary>The named kind of damage done to a good store file.</summary>
    internal static byte[] Damaged(string damage, byte[] good)
    {
        // Works on a copy so that the caller's good bytes stay usable for comparison.
        byte[] copy = (byte[])good.Clone();
        switch (damage)
        {
            case "empty":
                return [];
            case "truncated":
                return copy[..(copy.Length - 3)];
            case "bit-flipped":
                // Flips a single bit of the fifth byte from the end; the length stays the same, so
                // only a check of the content can notice it.
                copy[^5] ^= 0x10;
                return copy;
            case "newer-format":
                // Changes the byte at offset 4 and nothing else, so this case depends on the
                // layout that StoreSamples.Encode produces and has to follow it if that changes.
                copy[4] = 9;
                return copy;
            case "trailing-bytes":
                // The good content is untouched and one zero byte follows it, so the reader has to
                // check that the file ends where the data does.
                return [.. copy, 0];
            default:
                return Encoding.UTF8.GetBytes("{\"level\": 7, \"hat\": \"crown\"}");
        }
    }
}
