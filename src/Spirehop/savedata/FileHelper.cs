using System;
using System.Collections.Generic;
using System.IO;
using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

/// <summary>
/// File and folder operations that report failure by result or by a logged warning instead of throwing
/// (except <see cref="ForEachLine"/>, which lets a read failure through after logging it).
/// </summary>
public static partial class FileHelper
{
    public static void WriteTextFile(string filePath, string fileData)
    {
        string? folder = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(folder))
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (IsFileSystemFailure(e))
            {
                Log.Warning("Failed to create directory: " + folder);
            }
        }

        try
        {
            File.WriteAllText(filePath, fileData);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            Log.Warning("Failed to write file:" + filePath);
        }
    }

    /// <summary>"file://" + an absolute POSIX path (three slashes in all), "file:///" + anything else.</summary>
    public static string AddLocalFileUrlScheme(string? absolutePath)
    {
        if (string.IsNullOrEmpty(absolutePath))
        {
            return "file:///";
        }

        return absolutePath.StartsWith('/') ? "file://" + absolutePath : "file:///" + absolutePath;
    }

    /// <summary>
    /// Reads every line into a list and walks it: <paramref name="lineAction"/>(lines, index) may change the
    /// list and returns how many further lines to skip. Then writes the lines to <paramref name="saveFilePath"/> if given.
    /// </summary>
    public static void ForEachLine(string filePath, Func<List<string>, int, int>? lineAction, string? saveFilePath = null)
    {
        List<string> lines;
        try
        {
            lines = new List<string>(File.ReadAllLines(filePath));
        }
        catch (Exception)
        {
            Log.Error("Failed to read file: " + filePath);
            throw;
        }

        if (lineAction != null)
        {
            for (int index = 0; index < lines.Count;)
            {
                index += lineAction(lines, index) + 1;
            }
        }

        if (saveFilePath != null)
        {
            WriteTextFile(saveFilePath, string.Join(Environment.NewLine, lines) + (lines.Count > 0 ? Environment.NewLine : string.Empty));
        }
    }

    /// <summary>Joins the parts in order with the platform's path rules (a rooted part restarts the path).</summary>
    public static string CombinePaths(params string[] paths)
    {
        string path = string.Empty;
        foreach (string part in paths)
        {
            path = Path.Combine(path, part);
        }

        return path;
    }

    /// <summary>
    /// The path of <paramref name="relativePath"/> inside <paramref name="folder"/>, or false when it would
    /// leave the folder (rooted, or climbing out with ".."). For names that come from outside the program.
    /// </summary>
    public static bool TryGetPathInFolder(string folder, string relativePath, out string path)
    {
        path = string.Empty;
        if (string.IsNullOrEmpty(relativePath) || Path.IsPathRooted(relativePath))
        {
            return false;
        }

        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return false;
        }

        path = full;
        return true;
    }

    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
