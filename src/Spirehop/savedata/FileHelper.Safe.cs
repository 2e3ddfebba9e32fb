/*
 * Deletes, copies and moves files and folders, turning the exceptions IsFileSystemFailure accepts
 * into a false result or a logged warning; other exceptions still reach the caller. The
 * single-item methods return a bool, while the whole-folder methods return nothing and may finish
 * partly done. Moving a folder's contents builds on the single-item moves, and copying a folder
 * calls itself for each subfolder.
 */
using System;
using System.IO;

namespace Spirehop.SaveData;

public static partial class FileHelper
{
    public static bool SafeDeleteFile(string file)
    {
        try
        {
            // File.Delete accepts a file that is already gone, so that gives true; a missing
            // parent folder throws and gives false.
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return false;
        }
    }

    public static bool SafeDeleteDirectory(string dir, bool recursive)
    {
        try
        {
            // Unlike the file version, a folder that does not exist throws and so gives false, as
            // does a non-empty one when recursive is false.
            Directory.Delete(dir, recursive);
            return true;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return false;
        }
    }

    /// <summary>Never overwrites: false when the target exists.</summary>
    public static bool SafeCopyFile(string fromFile, string toFile)
    {
        try
        {
            MakeParentFolder(toFile);
            File.Copy(fromFile, toFile, false);
            return true;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return false;
        }
    }

    /// <summary>
    /// Like the copy, refuses an existing target: File.Move throws, the result is false and the
    /// source stays where it was.
    /// </summary>
    public static bool SafeMoveFile(string fromFile, string toFile)
    {
        try
        {
            MakeParentFolder(toFile);
            File.Move(fromFile, toFile);
            return true;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return false;
        }
    }

    /// <summary>Replaces <paramref name="toDir"/> (and what it held) with <paramref name="fromDir"/>.</summary>
    public static bool SafeMoveDirectory(string fromDir, string toDir)
    {
        try
        {
            // Directory.Move needs the target's parent to exist but the target itself to be
            // absent. Creating the whole path and then deleting its last folder gives both.
            Directory.CreateDirectory(toDir);
            // The result can be ignored: if the old folder could not be removed, the move below
            // throws because the target exists, and the method returns false.
            SafeDeleteDirectory(toDir, true);
            Directory.Move(fromDir, toDir);
            return true;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return false;
        }
    }

    /// <summary>Moves every file and folder directly in the source into the destination, one level deep.</summary>
    public static void SafeMoveDirectoryContents(string sourceDirName, string destDirName)
    {
        if (!Directory.Exists(sourceDirName))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(destDirName);
            foreach (string file in Directory.GetFiles(sourceDirName))
            {
                // A file that cannot be moved, for example because its name is taken in the
                // destination, stays in the source and the loop goes on.
                SafeMoveFile(file, Path.Combine(destDirName, Path.GetFileName(file)));
            }

            foreach (string dir in Directory.GetDirectories(sourceDirName))
            {
                // Folders differ from files here: one of the same name in the destination is
                // replaced, not kept and not merged.
                SafeMoveDirectory(dir, Path.Combine(destDirName, Path.GetFileName(dir)));
            }
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            Engine.Logging.Log.Warning("Failed to move directory contents: " + sourceDirName);
        }
    }

    /// <summary>
    /// Copies the files (overwriting) whose names <paramref name="filter"/> accepts; the filter may rename the
    /// target. A renamed target that is not a plain name inside the destination is skipped with a warning.
    /// </summary>
    public static void DirectoryCopy(string sourceDirName, string destDirName, bool copySubDirs = true, Func<string, string?>? filter = null)
    {
        if (!Directory.Exists(sourceDirName))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(destDirName);
            foreach (string file in Directory.GetFiles(sourceDirName))
            {
                // The filter gets the bare file name without its folder; returning null leaves the
                // file out.
                string? name = filter == null ? Path.GetFileName(file) : filter(Path.GetFileName(file));
                if (name == null)
                {
                    continue;
                }

                // The second test refuses names that stay inside the folder but point deeper:
                // "sub/a.txt" resolves to a target whose file name is "a.txt", which differs from
                // the name given.
                if (!TryGetPathInFolder(destDirName, name, out string target) || !string.Equals(Path.GetFileName(target), name, StringComparison.Ordinal))
                {
                    Engine.Logging.Log.Warning("Skipped copy to a name outside the folder: " + name);
                    continue;
                }

                // A failure here leaves the loop for the catch below, so this folder's remaining
                // files and its subfolders are not copied.
                File.Copy(file, target, true);
            }

            if (copySubDirs)
            {
                foreach (string dir in Directory.GetDirectories(sourceDirName))
                {
                    // Subfolder names bypass the filter, which still applies to the files within.
                    // Each call catches its own failures, so one bad subfolder does not stop its
                    // siblings.
                    DirectoryCopy(dir, Path.Combine(destDirName, Path.GetFileName(dir)), true, filter);
                }
            }
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            Engine.Logging.Log.Warning("Failed to copy directory: " + sourceDirName);
        }
    }

    /// <summary>
    /// Must be called inside the caller's try, since a failure to create the folder is thrown from
    /// here. A bare file name has no folder part and needs nothing created.
    /// </summary>
    private static void MakeParentFolder(string file)
    {
        string? folder = Path.GetDirectoryName(file);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }
}
