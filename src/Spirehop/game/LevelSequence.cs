using System;
using System.Globalization;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;

namespace Spirehop.Game;

/// <summary>
/// Which level comes next. With the level controller up, its saved index decides and the load goes behind
/// the loading screen (<see cref="LevelController.LoadLevel"/>: the same level after a fail, the next after a
/// win). Without it (a level run on its own), the level scene that is loaded ("lvl N") decides: the same one
/// again, the next number, and lvl 1 again after the last.
/// </summary>
public static class LevelSequence
{
    public const string LOG_TAG = "[LevelSequence] ";

    /// <summary>Level scenes are this prefix and the level number.</summary>
    public const string LEVEL_PREFIX = "lvl ";

    /// <summary>The number of the level scene that is loaded, or 0 when the active scene is not a level.</summary>
    public static int pCurrentLevelNumber => LevelNumberOf(SceneManager.ActiveScene.Name);

    /// <summary>The number in a level scene's name ("lvl 3" is 3), or 0 for any other name.</summary>
    public static int LevelNumberOf(string sceneName) =>
        sceneName.StartsWith(LEVEL_PREFIX, StringComparison.Ordinal)
        && int.TryParse(sceneName.AsSpan(LEVEL_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number)
        && number > 0
            ? number
            : 0;

    /// <summary>The scene after the level loaded now: the next number if the build has it, else lvl 1.</summary>
    public static string NextLevelScene()
    {
        int next = pCurrentLevelNumber + 1;
        string scene = LEVEL_PREFIX + next.ToString(CultureInfo.InvariantCulture);
        return SceneManager.CanLoad(scene) ? scene : LEVEL_PREFIX + "1";
    }

    /// <summary>Loads the level that is loaded now again (from its start); false when the active scene is not a level.</summary>
    public static bool ReloadLevel()
    {
        if (TryLoadThroughLevelController())
        {
            return true;
        }

        int number = pCurrentLevelNumber;
        if (number == 0)
        {
            Log.Error(LOG_TAG + "ReloadLevel: the active scene '" + SceneManager.ActiveScene.Name + "' is not a level");
            return false;
        }

        return Load(LEVEL_PREFIX + number.ToString(CultureInfo.InvariantCulture));
    }

    public static bool LoadNextLevel() => TryLoadThroughLevelController() || Load(NextLevelScene());

    // After a win the controller's index has moved on already, after a fail it has not: one call serves both.
    private static bool TryLoadThroughLevelController()
    {
        if (!LevelController.pExists)
        {
            return false;
        }

        LevelController.pInstance!.LoadLevel();
        return true;
    }

    private static bool Load(string scene) => DefaultSceneLoader.LoadLevel(scene, true, false, true, null, false, false);
}
