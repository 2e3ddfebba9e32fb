using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Logging;

namespace Spirehop.Debug;

/// <summary>
/// Snapshots of the assets loaded in memory (textures, shaders, sound clips, meshes, materials), identical assets
/// grouped, written as plain-text reports, and the difference between a saved snapshot and the present. Saved
/// snapshots live for the run and are also written to the data folder, so a later run can compare against them.
/// Main thread only; for developers, never per frame.
/// </summary>
public static partial class AssetLogger
{
    public const string LOG_TAG = "[AssetLogger] ";

    private static readonly RunState<List<Snapshot?>> _savedSnapshots = new(() => new List<Snapshot?>());

    /// <summary>Slots whose file was found unreadable; not read again until the slot is saved anew.</summary>
    private static readonly RunState<HashSet<int>> _unreadableSlots = new(() => new HashSet<int>());

    /// <summary>A fresh snapshot of everything loaded now.</summary>
    public static Snapshot CreateSnapshot() => Snapshot.Take();

    /// <summary>Stores a fresh snapshot in slot <paramref name="index"/> (growing the list with empty slots) and in the slot's file.</summary>
    public static void SaveSnapshot(int index)
    {
        if (index < 0)
        {
            Log.Error(LOG_TAG + "SaveSnapshot: no slot " + index);
            return;
        }

        List<Snapshot?> saved = _savedSnapshots.Value;
        while (saved.Count < index + 1)
        {
            saved.Add(null);
        }

        Snapshot snapshot = CreateSnapshot();
        saved[index] = snapshot;
        _unreadableSlots.Value.Remove(index);
        WriteSlotFile(index, snapshot);
    }

    /// <summary>
    /// The snapshot saved in slot <paramref name="index"/>: this run's, else the one an earlier run left in the slot's
    /// file; none for a negative index or a slot with neither. An unreadable file is reported once and reads as none.
    /// </summary>
    public static Snapshot? GetSavedSnapshot(int index)
    {
        if (index < 0)
        {
            return null;
        }

        List<Snapshot?> saved = _savedSnapshots.Value;
        if (index < saved.Count && saved[index] != null)
        {
            return saved[index];
        }

        Snapshot? fromFile = ReadSlotFile(index);
        if (fromFile != null)
        {
            while (saved.Count < index + 1)
            {
                saved.Add(null);
            }

            saved[index] = fromFile;
        }

        return fromFile;
    }

    /// <summary>The changes from the snapshot saved in slot <paramref name="savedSnapshotIndex"/> to the present; none (and a warning) without one.</summary>
    public static Snapshot? GetDiffWithSavedSnapshot(int savedSnapshotIndex)
    {
        Snapshot? saved = GetSavedSnapshot(savedSnapshotIndex);
        if (saved == null)
        {
            Log.Warning(LOG_TAG + "No saved snapshot " + savedSnapshotIndex + " to compare with");
            return null;
        }

        return Snapshot.Difference(saved, CreateSnapshot());
    }

    /// <summary>Every engine object loaded now: scene objects, their components and the live assets.</summary>
    public static int pLoadedObjectCount => LiveAssets.CountLoadedObjects();
}
