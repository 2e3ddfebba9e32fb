/*
 * Reads the store and its backup, hands the caller the entries of the better one and prepares the
 * state that Write relies on: the temp path, the generation and whether the store may become the
 * backup. A good store wins, then a good backup; otherwise nothing is copied and the caller's
 * values stand. Unreadable files are moved aside only after both have been read, and only by the
 * copy holding the lock.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Settings;

public sealed partial class FileSettingsPersistence
{
    public void Load(Dictionary<string, SettingsValue> into, List<string> errors)
    {
        _loaded = true;
        // Problems met by the constructor were only logged so far; here they reach the caller.
        errors.AddRange(_openProblems);
        if (CanWrite)
        {
            ChooseTempPath();
        }

        // Each file is read into its own dictionary, so entries from a file that turns out bad
        // never reach the caller.
        var stored = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        var backup = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        StoreFileStatus storeStatus = StoreFile.Read(StorePath, stored, out ulong storeGeneration, out string storeReason);
        StoreFileStatus backupStatus = StoreFile.Read(BackupPath, backup, out ulong backupGeneration, out string backupReason);

        if (storeStatus == StoreFileStatus.Good)
        {
            _storeIsGood = true;
            Generation = storeGeneration;
            Copy(stored, into);
        }
        else if (backupStatus == StoreFileStatus.Good)
        {
            Generation = backupGeneration;
            Copy(backup, into);
        }

        // A good store can carry a lower number than the backup. With store 7 and backup 9 the
        // entries come from the store, but Generation becomes 9 and the next save takes 10, above
        // both.
        if (backupStatus == StoreFileStatus.Good && backupGeneration > Generation)
        {
            Generation = backupGeneration;
        }

        string fallback = backupStatus == StoreFileStatus.Good
            ? "loaded the backup '" + BackupPath + "' (generation " + backupGeneration + ")"
            : backupStatus == StoreFileStatus.Missing ? "there is no backup; starting from defaults" : "the backup is unreadable too; starting from defaults";

        if (storeStatus == StoreFileStatus.Bad)
        {
            // SetAside renames the file while the message is being put together, so this line does
            // more than report.
            Report(errors, "the settings file '" + StorePath + "' is unreadable: " + storeReason + "; " + SetAside(StorePath) + "; " + fallback);
        }
        else if (storeStatus == StoreFileStatus.Missing && backupStatus == StoreFileStatus.Good)
        {
            // A save was cut between its two renames: the backup is the last completed save, nothing is lost.
            Log.Warning(LogPrefix + "the settings file '" + StorePath + "' is missing; " + fallback);
        }

        if (backupStatus == StoreFileStatus.Bad)
        {
            Report(errors, "the settings backup '" + BackupPath + "' is unreadable: " + backupReason + "; " + SetAside(BackupPath));
        }
    }

    private static void Copy(Dictionary<string, SettingsValue> from, Dictionary<string, SettingsValue> into)
    {
        foreach (KeyValuePair<string, SettingsValue> pair in from)
        {
            // Overwrites keys already present and keeps the others, so defaults placed there
            // beforehand survive.
            into[pair.Key] = pair.Value;
        }
    }

    private static void Report(List<string> errors, string message)
    {
        errors.Add(message);
        Log.Error(LogPrefix + message);
    }

    /// <summary>Moves an unusable file to the first free "NAME.corrupt-N"; says what became of it.</summary>
    private string SetAside(string path)
    {
        if (!CanWrite)
        {
            return "it is left in place (this copy does not write)";
        }

        string? failure = DurableFile.MoveAside(path, out string aside);
        return failure == null ? "it is kept as '" + aside + "'" : "it is left in place (" + failure + ")";
    }
}
