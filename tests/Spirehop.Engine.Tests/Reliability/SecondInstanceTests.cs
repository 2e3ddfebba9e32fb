/*
 * Checks that only one process at a time can write a store folder. In the first test this process
 * holds the folder and a child tries to save; in the second a child holds it and this process
 * tries. The one that comes second is refused and changes nothing, and the folder becomes writable
 * again once the holder has quit.
 */
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Tests.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Reliability;

public sealed class SecondInstanceTests
{
    [LinuxFact]
    public void A_second_running_copy_is_told_and_never_writes()
    {
        using var folder = new ScratchFolder();
        using (var first = new FileSettingsPersistence(folder.Path))
        {
            first.Load(new Dictionary<string, SettingsValue>(), new List<string>());
            Assert.True(first.Write(StoreSamples.Current()));
            byte[] before = File.ReadAllBytes(first.StorePath);

            using StoreWriterProcess second = StoreWriterProcess.Start("once", folder.Path, "hat", "top");
            int exit = second.Finish();

            Assert.True(exit == 1, second.Output);
            Assert.Contains("ready 1 False", second.Output);
            Assert.Contains("another copy of the game is running", second.Output);
            Assert.Equal(before, File.ReadAllBytes(first.StorePath));
            // A save renames the old store to the backup, so a missing backup shows that only the
            // first save happened.
            Assert.False(File.Exists(first.BackupPath));
        }
    }

    [LinuxFact]
    public void While_another_process_holds_the_store_this_one_cannot_write_and_can_once_it_quits()
    {
        using var folder = new ScratchFolder();
        using StoreWriterProcess holder = StoreWriterProcess.Start("hold", folder.Path);
        // Without this wait, the persistence below could take the store before the child does.
        Assert.True(holder.WaitFor("ready 0 True"), holder.Output);

        using (var blocked = new FileSettingsPersistence(folder.Path))
        {
            Assert.False(blocked.CanWrite);
            Assert.False(blocked.Write(StoreSamples.Current()));
        }

        Assert.Equal(0, holder.Finish());
        using var after = new FileSettingsPersistence(folder.Path);
        Assert.True(after.CanWrite);
        // The refused write left nothing behind, and the holder saved nothing either.
        Assert.False(File.Exists(after.StorePath));
    }
}
