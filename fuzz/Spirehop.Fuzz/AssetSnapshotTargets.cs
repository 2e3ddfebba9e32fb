using System;
using System.Text;
using Spirehop.Debug;

namespace Spirehop.Fuzz;

public static partial class FuzzTargets
{
    static partial void RegisterAssetSnapshotTargets() => Register("asset-snapshot", AssetSnapshotTarget);

    /// <summary>
    /// "asset-snapshot": the text as a saved asset snapshot. Only <see cref="AssetSnapshotFormatException"/> may
    /// escape the parser; what it accepts writes back to text that reads again to the same text, and reports.
    /// </summary>
    private static void AssetSnapshotTarget(ReadOnlyMemory<byte> input)
    {
        string text = Encoding.UTF8.GetString(input.Span);
        AssetLogger.Snapshot snapshot;
        try
        {
            snapshot = AssetSnapshotFile.Parse(text);
        }
        catch (AssetSnapshotFormatException)
        {
            return;
        }

        string written = AssetSnapshotFile.Write(snapshot);
        string again = AssetSnapshotFile.Write(AssetSnapshotFile.Parse(written));
        if (!string.Equals(written, again, StringComparison.Ordinal))
        {
            throw new InvalidOperationException("a snapshot did not read back as it was written");
        }

        _ = snapshot.ToString(false);
        _ = snapshot.ToString(true);
    }
}
