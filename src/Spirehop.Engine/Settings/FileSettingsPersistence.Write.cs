using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Settings;

public sealed partial class FileSettingsPersistence
{
    /// <summary>
    /// temp file → fsync (checked) → close → store becomes the backup → temp renamed to the store → fsync of
    /// the folder. Killed at any point, the folder holds the last completed save as the store or, between
    /// the two renames, as the backup. A failure leaves the completed files as they were.
    /// </summary>
    public bool Write(IReadOnlyDictionary<string, SettingsValue> entries)
    {
        if (_lock == null)
        {
            return false;
        }

        if (!_loaded)
        {
            // The files must have been checked (generation, which one is good) before any is replaced.
            Load(new Dictionary<string, SettingsValue>(), new List<string>());
        }

        // Every attempt takes a new number, so two different contents never share a generation.
        ulong generation = Generation + 1;
        Generation = generation;
        int length;
        try
        {
            length = StoreFormat.Encode(entries, generation, ref _buffer);
        }
        catch (StoreFormatException e)
        {
            return Failed(e.Message, removeTemp: false);
        }

        string? failure = DurableFile.WriteSynced(TempPath, _buffer.AsSpan(0, length), out bool created);
        if (failure != null && !created && FileProbe.Of(TempPath, followLinks: false) != FileKind.Missing)
        {
            // Something took the temp name since start-up (the file is created exclusively, so it was not
            // opened): clear it, or move to another name, and try once more.
            ChooseTempPath();
            failure = DurableFile.WriteSynced(TempPath, _buffer.AsSpan(0, length), out created);
        }

        if (failure != null)
        {
            return Failed(failure, removeTemp: created);
        }

        FileKind storeKind = FileProbe.Of(StorePath);
        if (storeKind != FileKind.Missing)
        {
            failure = _storeIsGood && (storeKind is FileKind.Regular or FileKind.Unknown) ? KeepAsBackup() : DurableFile.MoveAside(StorePath, out _);
            if (failure != null)
            {
                return Failed(failure, removeTemp: true);
            }

            _storeIsGood = false;
        }

        failure = DurableFile.Rename(TempPath, StorePath);
        if (failure != null)
        {
            return Failed(failure, removeTemp: true);
        }

        _storeIsGood = true;
        failure = DurableFile.SyncFolder(FolderPath);

        // The renames may not survive a power cut yet: not a success, so the store stays dirty and saves again.
        return failure == null || Failed(failure, removeTemp: false);
    }

    /// <summary>Renames the store to the backup; a folder that took the backup's name (a rename cannot replace it) is moved aside first.</summary>
    private string? KeepAsBackup()
    {
        if (FileProbe.Of(BackupPath, followLinks: false) == FileKind.Directory)
        {
            string? failure = DurableFile.MoveAside(BackupPath, out string aside);
            Log.Error(LogPrefix + "the settings backup '" + BackupPath + "' is a folder; "
                + (failure == null ? "it is kept as '" + aside + "'" : "it is left in place (" + failure + ")"));
        }

        return DurableFile.Rename(StorePath, BackupPath);
    }

    private bool Failed(string failure, bool removeTemp)
    {
        Log.Error(LogPrefix + "could not save settings to '" + StorePath + "': " + failure + "; the last saved copy is kept and the next change retries");
        if (removeTemp)
        {
            string? cleanup = DurableFile.DeleteIfPresent(TempPath);
            if (cleanup != null)
            {
                Log.Warning(LogPrefix + cleanup);
            }
        }

        return false;
    }
}
