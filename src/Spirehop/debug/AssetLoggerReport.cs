/*
 * Passes the debug menu's requests on to AssetLogger and keeps no state, so slots, files and
 * warnings are handled there.
 */
using System;

namespace Spirehop.Debug;

/// <summary>The asset logger as the debug menu's "ASSET REPORT" page asks for it.</summary>
public sealed class AssetLoggerReport : IDebugAssetReport
{
    public string CreateReport() => AssetLogger.CreateSnapshot().ToString();

    public void SaveSnapshot(int index) => AssetLogger.SaveSnapshot(index);

    public bool TryGetSnapshotTime(int index, out DateTime time)
    {
        // The lookup can read the slot's file when this run has saved nothing there.
        AssetLogger.Snapshot? saved = AssetLogger.GetSavedSnapshot(index);
        time = saved != null ? saved.pTimeStamp : default;
        return saved != null;
    }

    /// <summary>
    /// Null when the slot holds no snapshot.
    /// </summary>
    public string? CreateDiffReport(int index) => AssetLogger.GetDiffWithSavedSnapshot(index)?.ToString(true);

    public int CountLoadedObjects() => AssetLogger.pLoadedObjectCount;
}
