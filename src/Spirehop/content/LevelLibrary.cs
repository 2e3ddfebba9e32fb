using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Spirehop.Engine.Logging;

namespace Spirehop.Content;

/// <summary>
/// The level files shipped with the program ("lvl 1.level", "lvl 2.level" … in the levels folder beside it).
/// Dropping in a file adds a level; a malformed one is reported by name and skipped.
/// </summary>
public static class LevelLibrary
{
    public const string LOG_TAG = "[LevelLibrary] ";
    public const string EXTENSION = ".level";

    private static readonly System.Threading.Tasks.ParallelOptions _parseOptions = new() { MaxDegreeOfParallelism = 4 };

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>The valid levels in the folder, by number; problems are logged, never thrown.</summary>
    public static List<LevelData> LoadFrom(string folder)
    {
        var levels = new List<LevelData>();
        if (!Directory.Exists(folder))
        {
            Log.Error(LOG_TAG + "No level folder at '" + folder + "'");
            return levels;
        }

        string[] paths = Directory.GetFiles(folder, "*" + EXTENSION);
        Array.Sort(paths, StringComparer.Ordinal);
        var parsed = new LevelData?[paths.Length];
        var problems = new string?[paths.Length];
        // Files are read and parsed side by side (they are on the path to the first frame), on a few threads:
        // every pool thread a start-up wakes stays resident a while, stack and malloc arena; what went wrong is
        // logged afterwards, on this thread, in file order.
        System.Threading.Tasks.Parallel.For(0, paths.Length, _parseOptions, i => parsed[i] = TryParse(paths[i], out problems[i]));
        for (int i = 0; i < paths.Length; i++)
        {
            if (problems[i] is string problem)
            {
                if (parsed[i] == null && problem.StartsWith(SKIPPED_NAME, StringComparison.Ordinal))
                {
                    Log.Warning(LOG_TAG + problem.Substring(SKIPPED_NAME.Length));
                }
                else
                {
                    Log.Error(LOG_TAG + problem);
                }
            }

            if (parsed[i] is LevelData level)
            {
                levels.Add(level);
            }
        }

        levels.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        return levels;
    }

    /// <summary>Marks a file skipped for its name (a warning, not an error).</summary>
    private const string SKIPPED_NAME = "name:";

    /// <summary>The level in the file at <paramref name="path"/>, or null with what was wrong; never throws for bad files.</summary>
    private static LevelData? TryParse(string path, out string? problem)
    {
        problem = null;
        string name = Path.GetFileNameWithoutExtension(path);
        if (!TryLevelNumber(name, out int number))
        {
            problem = SKIPPED_NAME + "Skipping '" + Path.GetFileName(path) + "': level files are named '" + SceneNames.LEVEL_PREFIX + "<number>" + EXTENSION + "'";
            return null;
        }

        try
        {
            return LevelFile.Parse(name, number, File.ReadAllText(path));
        }
        catch (LevelFormatException e)
        {
            problem = "Level file '" + Path.GetFileName(path) + "' is malformed and was skipped: " + e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "Level file '" + Path.GetFileName(path) + "' can't be read and was skipped: " + e.Message;
        }

        return null;
    }

    public static bool TryLevelNumber(string sceneName, out int number)
    {
        number = 0;
        return sceneName.StartsWith(SceneNames.LEVEL_PREFIX, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(SceneNames.LEVEL_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out number)
            && number > 0;
    }
}
