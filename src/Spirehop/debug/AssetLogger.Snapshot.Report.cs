/*
 * Lays out the text pieces Snapshot.ToString assembles. Summary adds up a kind's groups and passes
 * the count to TotalLine, which also writes the object totals, while Section lists the groups one
 * by one. Each appends to the caller's builder and leaves clearing it to the caller.
 */
using System.Text;
using Spirehop.Engine;

namespace Spirehop.Debug;

public static partial class AssetLogger
{
    public sealed partial class Snapshot
    {
        private const string SECTION_RULE = "----------------------------";

        private static void Summary<TAsset>(StringBuilder sb, string label, AssetInfo<TAsset>[] infos, bool asDiff)
            where TAsset : EngineObject
        {
            long count = 0;
            long memory = 0;
            foreach (AssetInfo<TAsset> info in infos)
            {
                count += info._count;
                // The size is per asset, so it is weighted by the group's count: 3 assets of 100
                // bytes add 300. In a difference the count is signed, so a loss of 2 adds -200.
                memory += info._memSize * info._count;
            }

            TotalLine(sb, label, count, asDiff, newLine: false);
            sb.Append(" (").Append(GetNumberString(memory, _memSize, static s => s.PadLeft(9), asDiff)).Append(")\n");
        }

        private static void TotalLine(StringBuilder sb, string label, long count, bool asDiff, bool newLine = true)
        {
            sb.Append((label + ":").PadRight(12)).Append(' ');
            // A difference gets one more column for its sign, which GetNumberString adds before
            // padding.
            sb.Append(GetNumberString(count, null, asDiff ? static s => s.PadLeft(6) : static s => s.PadLeft(5), asDiff));
            if (newLine)
            {
                sb.Append('\n');
            }
        }

        private static void Section<TAsset>(StringBuilder sb, string label, AssetInfo<TAsset>[] infos, bool asDiff)
            where TAsset : EngineObject
        {
            sb.Append(SECTION_RULE).Append(' ').Append(label).Append(' ').Append(SECTION_RULE).Append("\n\n");
            foreach (AssetInfo<TAsset> info in infos)
            {
                sb.Append(info.ToString(asDiff)).Append('\n');
            }

            sb.Append("\n\n");
        }
    }
}
