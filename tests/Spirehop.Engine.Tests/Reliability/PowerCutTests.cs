/*
 * Cuts the power of a small ext4 disk 20 times while a child process saves to it, and checks that
 * acknowledged saves survive. Each round mounts the image, verifies what the previous cut left,
 * starts a new writer, shuts the file system down in the middle of its work, then unmounts and
 * runs e2fsck. The image and the acknowledged generation carry over between rounds, so a cut is
 * always verified by the pass that follows it.
 */
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Tests.Settings;
using Xunit;
using Xunit.Abstractions;

namespace Spirehop.Engine.Tests.Reliability;

public sealed class PowerCutTests
{
    private const int Rounds = 20;

    private readonly ITestOutputHelper _output;

    public PowerCutTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// `xfs_io -x -c shutdown` (without -f) stops the file system at once without flushing its journal: what
    /// is not yet on the loop device is lost, as in a power cut. Then unmount, check, remount and load.
    /// </summary>
    [RootFact("xfs_io", "e2fsck", "mkfs.ext4", "mount", "umount")]
    public void After_a_power_cut_the_store_holds_the_last_acknowledged_save_or_the_next()
    {
        using var work = new ScratchFolder();
        using Mount disk = Mount.Ext4Image(work.File("disk.img"), work.File("mnt"), 8);
        string data = Path.Combine(disk.Point, "Spirehop");
        var random = new System.Random(4242);
        ulong acknowledged = 0;
        int landedOnNext = 0;
        int repairs = 0;
        using var log = new LogCapture();
        // Runs 21 passes for 20 cuts: the first has nothing to verify, and the last only verifies
        // the final cut and unmounts.
        for (int round = 0; round <= Rounds; round++)
        {
            disk.Attach();
            if (round > 0)
            {
                (Dictionary<string, SettingsValue> entries, List<string> errors, ulong generation) = StoreSamples.Load(data);
                Assert.True(errors.Count == 0, "round " + round + ": " + string.Join("; ", errors));
                Assert.InRange(generation, acknowledged, acknowledged + 1);
                Reliability.AssertWrittenTogether(entries, generation);
                landedOnNext += generation == acknowledged + 1 ? 1 : 0;
                // The save in flight may have landed, so the loaded generation is the new lower
                // bound if the next child acknowledges nothing.
                acknowledged = generation;
            }

            if (round == Rounds)
            {
                disk.Detach();
                break;
            }

            using (StoreWriterProcess child = StoreWriterProcess.Start("loop", data))
            {
                Assert.True(child.WaitFor("ready"), child.Output);
                Assert.True(child.WaitFor("ack ", random.Next(1, 6)), child.Output);
                Reliability.Spin(random.Next(0, 2000));
                // The shutdown must come before the kill: the writer has to be still at work when
                // the disk stops.
                Sh.Must("xfs_io", "-x", "-c", "shutdown", disk.Point);
                child.Kill();
                child.Finish();
                acknowledged = child.LastAck ?? acknowledged;
            }

            // The child has ended by now. A process with files open on the mount would make this
            // unmount fail as busy.
            disk.Detach();
            (int fsck, string report) = Sh.Run("e2fsck", "-fy", work.File("disk.img"));
            // The exit code of e2fsck is a sum of flags: 1 and 2 mean that errors were corrected,
            // 4 that some were left. Codes 0 to 3 therefore pass.
            Assert.True(fsck < 4, "e2fsck found damage it could not repair: " + report);
            repairs += fsck == 0 ? 0 : 1;
        }

        _output.WriteLine(Rounds + " power cuts, last generation " + acknowledged + "; " + landedOnNext
            + " loaded the save in flight; e2fsck repaired something " + repairs + " times");
    }
}
