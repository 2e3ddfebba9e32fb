/*
 * Puts named pipes and folders where the store keeps its own files, and checks that saves still
 * succeed without hanging and that the obstacles are moved aside. The first test runs the save in
 * a child process, while the second saves in this process through WithinBound, which turns a hang
 * into a failure. Obstacles that hold something must survive under a name ending in .corrupt-1.
 * The last test uses a bind mount as an obstacle that cannot be moved at all.
 */
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Tests.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Reliability;

/// <summary>Named pipes and folders where the store expects its own files: refused at once, never waited on.</summary>
public sealed class NonRegularFileTests
{
    // Far longer than a healthy save; what runs past it is taken as hung.
    private const int HangBoundMs = 15000;

    /// <summary>
    /// Opening a named pipe normally blocks until its other end is opened, so a store that opened
    /// one blindly would wait forever.
    /// </summary>
    [LinuxTheory("mkfifo", "stat")]
    [InlineData("settings.store")]
    [InlineData("settings.store.bak")]
    [InlineData("store.lock")]
    public void A_named_pipe_in_place_of_a_store_file_is_refused_at_once_and_moved_aside(string name)
    {
        using var folder = new ScratchFolder();
        File.WriteAllBytes(folder.File("settings.store"), StoreSamples.Encode(StoreSamples.Current(), 2));
        File.WriteAllBytes(folder.File("settings.store.bak"), StoreSamples.Encode(StoreSamples.Previous(), 1));
        // File.Delete does nothing when the file is absent, so the store.lock case works although
        // no lock file was written above.
        File.Delete(folder.File(name));
        Sh.Must("mkfifo", folder.File(name));

        using StoreWriterProcess child = StoreWriterProcess.Start("once", folder.Path, "hat", "top");
        int exit = child.Finish(HangBoundMs);

        Assert.True(exit == 0, child.Output);
        Assert.Contains("not a regular file (a named pipe)", child.Output);
        // Finding a fifo under the new name shows that the pipe itself was renamed, not deleted or
        // replaced by an ordinary file.
        Assert.Equal("fifo", Sh.Must("stat", "-c", "%F", folder.File(name + ".corrupt-1")).Trim());
        (Dictionary<string, SettingsValue> entries, List<string> errors, _) = StoreSamples.Load(folder.Path);
        Assert.Empty(errors);
        Assert.Equal("top", entries["hat"].StringValue);
        // With the store replaced by a pipe, the values come from the generation 1 backup, where
        // level is 6. In the other two cases the generation 2 store is intact and gives 7.
        Assert.Equal(name == "settings.store" ? 6 : 7, entries["level"].IntValue);
    }

    /// <summary>
    /// The last column says when the obstacle appears: true puts it there before the persistence is
    /// created, false between Load and the first save.
    /// </summary>
    public static TheoryData<string, string, bool> InTheWayOfASave => new()
    {
        { "settings.store.tmp", "empty folder", true },
        { "settings.store.tmp", "folder with files", true },
        { "settings.store.tmp", "named pipe", false },
        { "settings.store.tmp", "folder with files", false },
        { "settings.store", "folder with files", false },
        { "settings.store.bak", "folder with files", false },
    };

    [LinuxTheory("mkfifo")]
    [MemberData(nameof(InTheWayOfASave))]
    public void What_sits_in_the_way_of_a_save_is_cleared_and_saves_keep_working(string name, string what, bool beforeStartUp)
    {
        using var folder = new ScratchFolder();
        string path = folder.File(name);
        using var log = new LogCapture();
        // The block ends before the folder is loaded again below, so this persistence no longer
        // holds the store by then.
        using (var persistence = new FileSettingsPersistence(folder.Path))
        {
            if (beforeStartUp)
            {
                Block(path, what);
            }

            persistence.Load(new Dictionary<string, SettingsValue>(), new List<string>());
            if (!beforeStartUp)
            {
                Block(path, what);
            }

            Assert.True(WithinBound(() => persistence.Write(StoreSamples.Previous()), path));
            // The second save shows that the first one cleared the way for good and did not just
            // get past the obstacle once.
            Assert.True(WithinBound(() => persistence.Write(StoreSamples.Current()), path));
        }

        (Dictionary<string, SettingsValue> entries, List<string> errors, _) = StoreSamples.Load(folder.Path);
        Assert.Empty(errors);
        Assert.Equal(StoreSamples.Current(), entries);
        // A finished save leaves no temp file, while the store and the backup must be back as
        // files. File.Exists is false for a folder, so a blocking folder still in place would fail
        // here.
        Assert.Equal(name != "settings.store.tmp", File.Exists(path));
        // An empty folder has nothing worth keeping and leaves no .corrupt-1 behind. Path.Exists
        // is used because the moved item may be a folder as well as a pipe.
        Assert.Equal(what != "empty folder", Path.Exists(path + ".corrupt-1"));
        if (what == "folder with files")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(path + ".corrupt-1", "note")));
        }
    }

    /// <summary>A folder mounted on the temp name can be neither removed nor moved: saves go to another temp name.</summary>
    [RootFact("mount", "umount")]
    public void A_temp_name_that_cannot_be_cleared_is_avoided_and_every_save_succeeds()
    {
        using var folder = new ScratchFolder();
        using var source = new ScratchFolder();
        string temp = folder.File("settings.store.tmp");
        Directory.CreateDirectory(temp);
        Sh.Must("mount", "--bind", source.Path, temp);
        try
        {
            for (int run = 0; run < 2; run++)
            {
                using var log = new LogCapture();
                using var store = new SettingsStore(new FileSettingsPersistence(folder.Path));
                store.SetInt("run", run);
                Assert.True(store.Save());
                store.SetInt("level", 3 + run);
                Assert.True(store.Save());
            }

            (Dictionary<string, SettingsValue> entries, List<string> errors, ulong generation) = StoreSamples.Load(folder.Path);
            Assert.Empty(errors);
            // Each run saves twice, so run 0 writes generations 1 and 2 and run 1 writes 3 and 4.
            // The last save holds run 1 and level 3 + 1 = 4.
            Assert.Equal((1, 4, 4UL), (entries["run"].IntValue, entries["level"].IntValue, generation));
            // The mounted folder keeps its name, and no file under another temp name is left over.
            Assert.Equal(["settings.store", "settings.store.bak", "settings.store.tmp", "store.lock"], Names(folder.Path));
        }
        finally
        {
            // Run does not throw on a non-zero exit, so a failed unmount does not hide the test's
            // own failure. The mount has to go before the scratch folders are disposed.
            Sh.Run("umount", "-l", temp);
        }
    }

    private static void Block(string path, string what)
    {
        switch (what)
        {
            case "named pipe":
                Sh.Must("mkfifo", path);
                break;
            case "folder with files":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "note"), "kept");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>Runs a save with a bound; a save stuck opening a pipe is freed by opening its other end, then fails the test.</summary>
    private static bool WithinBound(System.Func<bool> save, string pipe)
    {
        // The save runs on another thread because a blocked open cannot be cancelled from here.
        Task<bool> saving = Task.Run(save);
        if (saving.Wait(HangBoundMs))
        {
            return saving.Result;
        }

        // A writer blocked in opening the pipe continues once a reader opens it, so the handle can
        // be closed straight away.
        using (File.OpenHandle(pipe, FileMode.Open, FileAccess.Read))
        {
        }

        // Gives the freed save time to end before the caller disposes the persistence it uses.
        saving.Wait(HangBoundMs);
        Assert.Fail("the save hung on '" + pipe + "'");
        return false;
    }

    private static List<string> Names(string folder)
    {
        var names = new List<string>();
        foreach (string path in Directory.GetFileSystemEntries(folder))
        {
            names.Add(Path.GetFileName(path));
        }

        // Directory listings come in no fixed order, so the names are sorted to compare with a
        // fixed list.
        names.Sort(System.StringComparer.Ordinal);
        return names;
    }
}
