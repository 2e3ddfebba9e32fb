using System.Collections.Generic;
using System.Text;
using Spirehop.Content;

namespace Spirehop.Startup;

/// <summary>Turns the level or scene asked for into the scene the boot moves on to, or says what exists instead.</summary>
public static class FirstSceneChoice
{
    /// <summary>
    /// The front end when nothing is asked for; the level's scene when <paramref name="level"/> is given; else
    /// <paramref name="scene"/>. False with a message listing the levels (or the scenes) of
    /// <paramref name="buildList"/> when the one asked for is not there. The boot scene is never a first scene.
    /// </summary>
    public static bool TryResolve(int? level, string? scene, IReadOnlyList<string> buildList, out string firstScene, out string error)
    {
        error = string.Empty;
        firstScene = SceneNames.FRONT_END;
        if (level.HasValue)
        {
            firstScene = SceneNames.LEVEL_PREFIX + level.Value;
            if (Contains(buildList, firstScene))
            {
                return true;
            }

            error = "there is no level " + level.Value + "; " + ListLevels(buildList);
            return false;
        }

        if (scene == null)
        {
            return true;
        }

        firstScene = scene;
        if (scene != SceneNames.BOOT && Contains(buildList, scene))
        {
            return true;
        }

        error = "there is no scene '" + scene + "' to start in; the scenes are " + ListScenes(buildList);
        return false;
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return true;
            }
        }

        return false;
    }

    private static string ListLevels(IReadOnlyList<string> buildList)
    {
        var numbers = new List<int>();
        foreach (string name in buildList)
        {
            if (LevelLibrary.TryLevelNumber(name, out int number))
            {
                numbers.Add(number);
            }
        }

        if (numbers.Count == 0)
        {
            return "no level files were found";
        }

        numbers.Sort();
        var text = new StringBuilder(numbers.Count == 1 ? "the only level is " : "the levels are ");
        for (int i = 0; i < numbers.Count; i++)
        {
            text.Append(i == 0 ? string.Empty : ", ").Append(numbers[i]);
        }

        return text.ToString();
    }

    private static string ListScenes(IReadOnlyList<string> buildList)
    {
        var text = new StringBuilder();
        foreach (string name in buildList)
        {
            if (name != SceneNames.BOOT)
            {
                text.Append(text.Length == 0 ? "'" : ", '").Append(name).Append('\'');
            }
        }

        return text.ToString();
    }
}
