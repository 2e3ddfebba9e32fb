using System;
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Settings;

/// <summary>
/// The settings store on the disk: one checked file (see <see cref="StoreFormat"/>), the previous good copy
/// as "NAME.bak", saves through a synced temporary file renamed into place, and a lock file held for the
/// whole lifetime so that only one running copy writes. Unusable files are moved aside, never deleted.
/// Main thread only.
/// </summary>
public sealed partial class FileSettingsPersistence : ISettingsPersistence
{
    private const string LogPrefix = "[Settings] ";
    private const string LockFileName = "store.lock";

    private readonly List<string> _openProblems = new();
    private StoreLock? _lock;
    private byte[] _buffer = new byte[4096];

    // True while the file at StorePath is a complete store this copy checked or wrote, so that a save may
    // turn it into the backup. A damaged file that could not be moved aside must never become the backup.
    private bool _storeIsGood;
    private bool _loaded;

    public FileSettingsPersistence(string folderPath, string fileName = "settings.store")
    {
        ArgumentException.ThrowIfNullOrEmpty(folderPath);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        FolderPath = Path.GetFullPath(folderPath);
        StorePath = Path.Combine(FolderPath, fileName);
        BackupPath = StorePath + ".bak";
        TempPath = StorePath + ".tmp";
        LockPath = Path.Combine(FolderPath, LockFileName);

        try
        {
            Directory.CreateDirectory(FolderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Problem(LogLevel.Error, "the settings folder '" + FolderPath + "' cannot be created (" + e.Message + "); settings will not be saved this run");
            return;
        }

        _lock = StoreLock.TryAcquire(LockPath, out bool heldElsewhere, out string failure, out string? setAside);
        if (setAside != null)
        {
            Problem(LogLevel.Error, "the lock file " + setAside);
        }

        if (_lock != null)
        {
            return;
        }

        if (heldElsewhere)
        {
            Problem(LogLevel.Warning, "another copy of the game is running and holds '" + LockPath + "'; settings will not be saved by this copy");
        }
        else
        {
            Problem(LogLevel.Error, "the settings folder '" + FolderPath + "' is not writable (" + failure + "); settings will not be saved this run");
        }
    }

    public string FolderPath { get; }

    public string StorePath { get; }

    public string BackupPath { get; }

    /// <summary>Where saves are written before they are renamed into place; see <see cref="ChooseTempPath"/>.</summary>
    internal string TempPath { get; private set; }

    internal string LockPath { get; }

    /// <summary>True while this copy holds the lock; a second running copy, or an unwritable folder, never writes.</summary>
    public bool CanWrite => _lock != null;

    /// <summary>The generation of the store last loaded or written (0 before the first write).</summary>
    public ulong Generation { get; private set; }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private void Problem(LogLevel level, string message)
    {
        _openProblems.Add(message);
        if (level == LogLevel.Error)
        {
            Log.Error(LogPrefix + message);
        }
        else
        {
            Log.Warning(LogPrefix + message);
        }
    }
}
