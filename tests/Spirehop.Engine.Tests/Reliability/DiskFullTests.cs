/*
 * Fills a 64 KB tmpfs to check that a save without enough space returns false, leaves the earlier
 * store readable and keeps the changes in memory. One store passes through three phases on the
 * same mount: a save larger than the disk, a small save after a filler file has taken the free
 * space, and a save once the filler is gone. Each phase builds on the state left by the one
 * before, so their order matters. After each failure the disk is checked through StoreFile.Read,
 * independently of the live store.
 */
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Tests.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Reliability;

public sealed class DiskFullTests
{
    [RootFact("mount", "umount")]
    public void On_a_full_disk_saves_fail_cleanly_and_keep_both_the_old_file_and_the_changes()
    {
        // Disposal runs in reverse order: the store goes first, then the tmpfs is unmounted, then
        // the scratch folder that contains the mount point is removed.
        using var work = new ScratchFolder();
        using Mount tiny = Mount.Tmpfs(work.File("tiny"), "64k");
        using var log = new LogCapture();
        var persistence = new FileSettingsPersistence(tiny.Point);
        using var store = new SettingsStore(persistence);
        store.SetString("hat", "crown");
        Assert.True(store.Save());

        // A save larger than the disk.
        store.SetString("blob", new string('x', 100_000));
        Assert.False(store.Save());
        AssertOnlyOldDataOnDisk(persistence);
        Assert.Equal(100_000, store.GetString("blob").Length);
        Assert.True(store.IsDirty);
        // Errno 28 is ENOSPC. The message names the temp file, so the write failed before the
        // store file was replaced.
        Assert.Equal(1, log.Count(LogLevel.Error, persistence.StorePath + "': writing '" + persistence.TempPath + "' failed: errno 28"));

        // A disk filled by something else: even a small save fails.
        store.DeleteKey("blob");
        string filler = Path.Combine(tiny.Point, "filler");
        FillUp(filler);
        Assert.False(store.Save());
        AssertOnlyOldDataOnDisk(persistence);

        // Space comes back: the pending change is saved on the next attempt.
        File.Delete(filler);
        store.SetInt("level", 4);
        store.EndOfFrame();
        Assert.False(store.IsDirty);
        (Dictionary<string, SettingsValue> entries, _, _) = ReadStore(persistence.StorePath);
        Assert.Equal(4, entries["level"].IntValue);
        // The blob was set and deleted again without a successful save in between, so it must not
        // reach the disk.
        Assert.False(entries.ContainsKey("blob"));
    }

    private static void AssertOnlyOldDataOnDisk(FileSettingsPersistence persistence)
    {
        (Dictionary<string, SettingsValue> entries, StoreFileStatus status, _) = ReadStore(persistence.StorePath);
        Assert.Equal(StoreFileStatus.Good, status);
        Assert.Equal(new Dictionary<string, SettingsValue> { ["hat"] = SettingsValue.FromString("crown") }, entries);
        Assert.False(File.Exists(persistence.TempPath));
    }

    private static (Dictionary<string, SettingsValue>, StoreFileStatus, ulong) ReadStore(string path)
    {
        var entries = new Dictionary<string, SettingsValue>();
        StoreFileStatus status = StoreFile.Read(path, entries, out ulong generation, out _);
        return (entries, status, generation);
    }

    private static void FillUp(string path)
    {
        // A buffer size of 1 turns off FileStream buffering, so the disk-full error comes out of
        // Write inside the try and not out of Dispose after it.
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        byte[] block = new byte[1024];
        try
        {
            while (true)
            {
                file.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }
}
