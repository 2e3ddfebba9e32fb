using System.Collections.Generic;
using System.IO;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Tests.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Reliability;

/// <summary>The child writer under strace, with one system call failed or turned into a SIGKILL.</summary>
public sealed class FaultInjectionTests
{
    [LinuxFact("strace")]
    public void An_fsync_error_on_the_new_file_fails_the_save_and_changes_nothing_on_disk()
    {
        using var folder = new ScratchFolder();
        Seed(folder);
        byte[] store = File.ReadAllBytes(folder.File("settings.store"));
        byte[] backup = File.ReadAllBytes(folder.File("settings.store.bak"));

        // Every fsync fails: the save and the retry when the store is disposed.
        using StoreWriterProcess child = UnderStrace("fsync:error=EIO", folder.Path);
        int exit = child.Finish();

        Assert.True(exit == 1, child.Output);
        Assert.Contains("fsync of '" + folder.File("settings.store.tmp") + "' failed: errno 5", child.Output);
        Assert.Contains("saved False", child.Output);
        Assert.Equal(store, File.ReadAllBytes(folder.File("settings.store")));
        Assert.Equal(backup, File.ReadAllBytes(folder.File("settings.store.bak")));
        Assert.False(File.Exists(folder.File("settings.store.tmp")));
    }

    [LinuxFact("strace")]
    public void An_fsync_error_on_the_folder_reports_the_save_as_failed_with_complete_files_in_place()
    {
        using var folder = new ScratchFolder();
        Seed(folder);

        // Every second fsync fails (2, 4, ...): the folder's, in the save and in the retry when the store is disposed.
        using StoreWriterProcess child = UnderStrace("fsync:error=EIO:when=2+2", folder.Path);
        int exit = child.Finish();

        Assert.True(exit == 1, child.Output);
        Assert.Contains("fsync of the folder '" + folder.Path + "' failed: errno 5", child.Output);
        (Dictionary<string, SettingsValue> entries, List<string> errors, ulong generation) = StoreSamples.Load(folder.Path);
        Assert.Empty(errors);
        Assert.Equal(4UL, generation);
        Assert.Equal("top", entries["hat"].StringValue);
    }

    /// <summary>A save does two renames: the store to the backup, then the new file to the store.</summary>
    [LinuxTheory("strace")]
    [InlineData(1)]
    [InlineData(2)]
    public void A_kill_just_before_either_rename_leaves_the_last_save_loadable(int rename)
    {
        using var folder = new ScratchFolder();
        Seed(folder);

        using StoreWriterProcess child = UnderStrace("rename:signal=SIGKILL:when=" + rename, folder.Path);
        child.Finish();

        Assert.DoesNotContain("saved", child.Output);
        Assert.True(File.Exists(folder.File("settings.store.tmp")));
        (Dictionary<string, SettingsValue> entries, List<string> errors, ulong generation) = StoreSamples.Load(folder.Path);
        Assert.Empty(errors);
        Assert.Equal(2UL, generation);
        Assert.Equal(StoreSamples.Current(), entries);
        Assert.False(File.Exists(folder.File("settings.store.tmp")));
    }

    /// <summary>The store at generation 2 over a backup at generation 1.</summary>
    private static void Seed(ScratchFolder folder)
    {
        using var persistence = new FileSettingsPersistence(folder.Path);
        persistence.Load(new Dictionary<string, SettingsValue>(), new List<string>());
        Assert.True(persistence.Write(StoreSamples.Previous()));
        Assert.True(persistence.Write(StoreSamples.Current()));
    }

    private static StoreWriterProcess UnderStrace(string injection, string folder)
    {
        string syscall = injection[..injection.IndexOf(':')];
        return StoreWriterProcess.StartWrapped(
            ["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=" + syscall, "-e", "inject=" + injection],
            ["once", folder, "hat", "top"],
            StoreWriterProcess.ProgramPath);
    }
}
