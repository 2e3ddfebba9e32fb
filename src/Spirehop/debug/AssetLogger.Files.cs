using System;
using System.Globalization;
using System.IO;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Platform;

namespace Spirehop.Debug;

public static partial class AssetLogger
{
    /// <summary>The name of a saved report, formatted with the local time it was written.</summary>
    public const string REPORT_FILE_NAME_FORMAT = "asset_report_{0:dd-MM-yy_HH.mm.ss}.txt";

    /// <summary>The file of a saved snapshot slot, formatted with the slot number.</summary>
    public const string SNAPSHOT_FILE_NAME_FORMAT = "asset_snapshot_{0}.txt";

    /// <summary>
    /// Writes the report of <paramref name="snapshot"/> (a fresh one when none) to the data folder under
    /// <see cref="REPORT_FILE_NAME_FORMAT"/>; the file's full path, or null (and an error logged) when it cannot be written.
    /// </summary>
    public static string? SaveReport(Snapshot? snapshot = null)
    {
        string report = (snapshot ?? CreateSnapshot()).ToString();
        string name = string.Format(CultureInfo.InvariantCulture, REPORT_FILE_NAME_FORMAT, DeviceClock.pNow);
        string path = Path.Combine(Application.PersistentDataPath, name);
        return TryWrite(path, report) ? path : null;
    }

    /// <summary>Where slot <paramref name="index"/>'s snapshot is kept between runs.</summary>
    public static string GetSnapshotFilePath(int index) =>
        Path.Combine(Application.PersistentDataPath, string.Format(CultureInfo.InvariantCulture, SNAPSHOT_FILE_NAME_FORMAT, index));

    private static void WriteSlotFile(int index, Snapshot snapshot)
    {
        string path = GetSnapshotFilePath(index);
        string temp = path + ".tmp";
        if (TryWrite(temp, AssetSnapshotFile.Write(snapshot)))
        {
            try
            {
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(LOG_TAG + "Snapshot " + index + " kept for this run only: cannot write \"" + path + "\": " + e.Message);
            }
        }
    }

    /// <summary>The snapshot an earlier run saved in slot <paramref name="index"/>; none when there is no file, and none (reported once) when it is unreadable.</summary>
    private static Snapshot? ReadSlotFile(int index)
    {
        if (_unreadableSlots.Value.Contains(index) || Runtime.Current == null)
        {
            return null;
        }

        string path = GetSnapshotFilePath(index);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > AssetSnapshotFile.MAX_CHARS * 4L)
            {
                throw new AssetSnapshotFormatException(1, "a file of " + info.Length + " bytes");
            }

            return AssetSnapshotFile.Parse(File.ReadAllText(path));
        }
        catch (AssetSnapshotFormatException e)
        {
            _unreadableSlots.Value.Add(index);
            Log.Error(LOG_TAG + "Snapshot file \"" + path + "\" is not readable, " + e.Message + "; slot " + index + " reads as empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unreadableSlots.Value.Add(index);
            Log.Error(LOG_TAG + "Snapshot file \"" + path + "\" cannot be read: " + e.Message + "; slot " + index + " reads as empty");
        }

        return null;
    }

    private static bool TryWrite(string path, string text)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LOG_TAG + "Cannot write \"" + path + "\": " + e.Message);
            return false;
        }
    }
}
