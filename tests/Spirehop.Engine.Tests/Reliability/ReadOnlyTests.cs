/*
 * Checks how the store behaves when it may read its folder but not write to it. The first test
 * remounts a tmpfs read-only under an open store, then starts a second store on the same folder.
 * The second test runs the writer program as an unprivileged user on a folder created by root.
 * Both expect the saved values to load, the save to return false, a message that the folder is not
 * writable, and a store file that is unchanged byte for byte.
 */
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Tests.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Reliability;

public sealed class ReadOnlyTests
{
    [RootFact("mount", "umount")]
    public void A_folder_turned_read_only_fails_saves_cleanly_and_the_next_start_loads_without_writing()
    {
        using var work = new ScratchFolder();
        using Mount disk = Mount.Tmpfs(work.File("disk"), "1m");
        using var log = new LogCapture();
        // Not a using declaration, because this store has to be disposed midway, before the next
        // one opens the same folder.
        var store = new SettingsStore(new FileSettingsPersistence(disk.Point));
        store.SetInt("level", 1);
        Assert.True(store.Save());
        byte[] saved = File.ReadAllBytes(Path.Combine(disk.Point, "settings.store"));

        disk.Remount("ro");
        try
        {
            store.SetInt("level", 2);
            Assert.False(store.Save());
            Assert.Equal(2, store.GetInt("level"));
            // Errno 30 is EROFS, the error for writing to a read-only file system.
            Assert.Equal(1, log.Count(LogLevel.Error, "errno 30"));
            // Disposed while the folder is still read-only, so the pending level 2 cannot reach
            // the disk and the next store must load 1.
            store.Dispose();

            using var next = new SettingsStore(new FileSettingsPersistence(disk.Point));
            Assert.False(next.CanWrite);
            Assert.Equal(1, next.GetInt("level"));
            Assert.Contains(next.LoadErrors, e => e.Contains("is not writable", System.StringComparison.Ordinal));
            next.SetInt("level", 3);
            Assert.False(next.Save());
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(disk.Point, "settings.store")));
        }
        finally
        {
            // Runs after the second store is disposed, since that store is scoped to the try
            // block.
            disk.Remount("rw");
        }
    }

    /// <summary>chmod does not stop root, so the player is a real other user here.</summary>
    [RootFact("setpriv")]
    public void A_player_without_write_permission_is_told_and_nothing_is_written()
    {
        using var work = new ScratchFolder();
        string data = work.File("data");
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(data).FullName, "settings.store"), StoreSamples.Encode(StoreSamples.Current(), 3));
        string program = CopyWriterProgram(work.File("writer"));
        if (System.OperatingSystem.IsLinux())
        {
            // 0x1ED is octal 755: the owner may write, others may only read and enter. Without it
            // the other user might not get through the scratch folder to the data and the program.
            File.SetUnixFileMode(work.Path, (UnixFileMode)0x1ED);
        }

        using StoreWriterProcess child = StoreWriterProcess.StartWrapped(
            ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "--"], ["once", data, "hat", "top"], program);
        int exit = child.Finish();

        Assert.True(exit == 1, child.Output);
        // Generation 3 is the one encoded into the file above, so loading works even though
        // writing does not.
        Assert.Contains("ready 3 False", child.Output);
        Assert.Contains("is not writable", child.Output);
        Assert.Contains("saved False", child.Output);
        // The store is the only entry: no lock, temp or backup file was created beside it.
        Assert.Equal(["settings.store"], FileNames(data));
        Assert.Equal(StoreSamples.Encode(StoreSamples.Current(), 3), File.ReadAllBytes(Path.Combine(data, "settings.store")));
    }

    /// <summary>Copies the writer and what it loads to a folder any user can read (the build output may sit under /root).</summary>
    private static string CopyWriterProgram(string into)
    {
        Directory.CreateDirectory(into);
        string from = Path.GetDirectoryName(StoreWriterProcess.ProgramPath)!;
        // The deps.json manifest lists the libraries the writer needs, which keeps unrelated DLLs
        // in the same folder out of the copy.
        string manifest = File.ReadAllText(Path.Combine(from, "Spirehop.StoreWriter.deps.json"));
        foreach (string file in Directory.GetFiles(from))
        {
            string name = Path.GetFileName(file);
            // A DLL counts as listed either at the end of a path, as in "lib/x/Name.dll", or as a
            // bare quoted "Name.dll". The leading slash or quote stops Name.dll from matching
            // inside Other.Name.dll.
            if (name.StartsWith("Spirehop.StoreWriter.", System.StringComparison.Ordinal)
                || (name.EndsWith(".dll", System.StringComparison.Ordinal) && (manifest.Contains("/" + name + "\"", System.StringComparison.Ordinal) || manifest.Contains("\"" + name + "\"", System.StringComparison.Ordinal))))
            {
                File.Copy(file, Path.Combine(into, name));
            }
        }

        return Path.Combine(into, "Spirehop.StoreWriter.dll");
    }

    private static List<string> FileNames(string folder)
    {
        var names = new List<string>();
        foreach (string file in Directory.GetFileSystemEntries(folder))
        {
            names.Add(Path.GetFileName(file));
        }

        // Left in file system order, which is enough for a comparison with a single expected name.
        return names;
    }
}
