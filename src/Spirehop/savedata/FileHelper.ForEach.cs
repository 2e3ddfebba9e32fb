/*
 * Hands the files or folders directly inside a directory, one by one, to a callback, optionally
 * narrowed by a match test. The string overloads wrap the path and pass it on, the existence check
 * follows, and two loops over sequences do the filtering. Nothing is caught here, so a failed
 * listing or a throwing callback ends the walk and reaches the caller.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Spirehop.SaveData;

public static partial class FileHelper
{
    public static void ForEachFileInDirectory(string dir, Action<FileInfo> action, Func<FileInfo, bool>? match = null) =>
        ForEachFileInDirectory(new DirectoryInfo(dir), action, match);

    public static void ForEachFileInDirectory(DirectoryInfo dir, Action<FileInfo> action, Func<FileInfo, bool>? match = null)
    {
        // A missing folder counts as an empty one; without this test the listing would throw
        // DirectoryNotFoundException.
        if (dir.Exists)
        {
            // GetFiles returns a finished array before the first action runs, so an action may
            // delete or move files without disturbing the walk.
            ForEachFile(dir.GetFiles(), action, match);
        }
    }

    public static void ForEachSubDirectory(string dir, Action<DirectoryInfo> action, Func<DirectoryInfo, bool>? match = null) =>
        ForEachSubDirectory(new DirectoryInfo(dir), action, match);

    public static void ForEachSubDirectory(DirectoryInfo dir, Action<DirectoryInfo> action, Func<DirectoryInfo, bool>? match = null)
    {
        if (dir.Exists)
        {
            ForEachDirectory(dir.GetDirectories(), action, match);
        }
    }

    public static void ForEachFile(IEnumerable<FileInfo> files, Action<FileInfo> action, Func<FileInfo, bool>? match = null)
    {
        foreach (FileInfo file in files)
        {
            // The test runs just before each item's own action, so it sees what earlier actions
            // changed.
            if (match == null || match(file))
            {
                action(file);
            }
        }
    }

    public static void ForEachDirectory(IEnumerable<DirectoryInfo> dirs, Action<DirectoryInfo> action, Func<DirectoryInfo, bool>? match = null)
    {
        foreach (DirectoryInfo dir in dirs)
        {
            if (match == null || match(dir))
            {
                action(dir);
            }
        }
    }
}
