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

        foreach (string path in Directory.GetFiles(folder, "*" + EXTENSION))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (!TryLevelNumber(name, out int number))
            {
                Log.Warning(LOG_TAG + "Skipping '" + Path.GetFileName(path) + "': level files are named '" + SceneNames.LEVEL_PREFIX + "<number>" + EXTENSION + "'");
                continue;
            }

            try
            {
                levels.Add(LevelFile.Parse(name, number, File.ReadAllText(path)));
            }
            catch (LevelFormatException e)
            {
                Log.Error(LOG_TAG + "Level file '" + Path.GetFileName(path) + "' is malformed and was skipped: " + e.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(LOG_TAG + "Level file '" + Path.GetFileName(path) + "' can't be read and was skipped: " + e.Message);
            }
        }

        levels.Sort(static (a, b) => a.Number.CompareTo(b.Number));
        return levels;
    }

    public static bool TryLevelNumber(string sceneName, out int number)
    {
        number = 0;
        return sceneName.StartsWith(SceneNames.LEVEL_PREFIX, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(SceneNames.LEVEL_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out number)
            && number > 0;
    }
}
