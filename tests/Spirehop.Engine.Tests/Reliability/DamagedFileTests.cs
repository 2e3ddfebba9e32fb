/*
 * Damages a settings store or its backup in one small way at a time, loads the folder, and checks
 * what comes back. Damages produces the broken copies, and the test writes each into an emptied
 * folder. A load must return the entries of the intact file, or none if there is no other, report
 * one error and keep the damaged bytes under a new name.
 */
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Tests.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Reliability;

/// <summary>Every single-bit flip and every truncation of a small store, with and without a good backup.</summary>
public sealed class DamagedFileTests
{
    public static TheoryData<string> Cases => new() { "store, backup good", "store, no backup", "backup, store good" };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_bit_flip_and_truncation_is_caught_and_never_loaded_as_good(string damaged)
    {
        using var folder = new ScratchFolder();
        using var log = new LogCapture();
        byte[] store = StoreSamples.Encode(StoreSamples.Current(), 2);
        byte[] backup = StoreSamples.Encode(StoreSamples.Previous(), 1);
        bool damageBackup = damaged.StartsWith("backup", System.StringComparison.Ordinal);
        byte[] target = damageBackup ? backup : store;
        bool noFallback = damaged.EndsWith("no backup", System.StringComparison.Ordinal);
        // A damaged backup must not affect the current entries; a damaged store falls back to the
        // previous ones, or to nothing without a backup.
        Dictionary<string, SettingsValue> expected = damageBackup ? StoreSamples.Current()
            : noFallback ? new Dictionary<string, SettingsValue>() : StoreSamples.Previous();

        int cases = 0;
        foreach (byte[] bad in Damages(target))
        {
            // Clearing the folder keeps the set-aside file's number at 1 and stops one case from
            // leaving files for the next.
            foreach (string file in Directory.GetFiles(folder.Path))
            {
                File.Delete(file);
            }

            File.WriteAllBytes(folder.File("settings.store"), damageBackup ? store : bad);
            if (damageBackup || !noFallback)
            {
                File.WriteAllBytes(folder.File("settings.store.bak"), damageBackup ? bad : backup);
            }

            (Dictionary<string, SettingsValue> entries, List<string> errors, _) = StoreSamples.Load(folder.Path);

            Assert.Equal(expected, entries);
            Assert.Single(errors);
            string aside = damageBackup ? "settings.store.bak.corrupt-1" : "settings.store.corrupt-1";
            Assert.Equal(bad, File.ReadAllBytes(folder.File(aside)));
            cases++;
        }

        // Each byte gives eight flips and one truncation, so 100 bytes would make 900 cases. This
        // also fails if the loop ran on no cases.
        Assert.Equal(target.Length * 9, cases);
    }

    private static IEnumerable<byte[]> Damages(byte[] good)
    {
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            byte[] flipped = (byte[])good.Clone();
            // Bit 13, for example, is bit 5 of byte 1. Flipping a clone leaves the good bytes
            // whole for the next case.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            yield return flipped;
        }

        // Starts at 0, so an empty file is tested too, and stops before the full length, which
        // would be undamaged.
        for (int length = 0; length < good.Length; length++)
        {
            yield return good[..length];
        }
    }
}
