using System;
using System.Collections.Generic;
using System.Globalization;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;
using Spirehop.SaveData;

namespace Spirehop.Game;

/// <summary>
/// The player's place in the sequence of levels ("lvl 1", "lvl 2", …, then lvl 1 again) and every move between
/// scenes, each behind the loading screen. The 0-based index of the level to play next is read once when the
/// controller is made and written through at once on every change.
/// </summary>
public sealed partial class LevelController : ZaltiMonoSingleton<LevelController>
{
    public const string SK_LEVEL = "SK_L";
    public const string LEVEL_PREFIX = "lvl ";
    public const string SCENE_FRONT_END = "FrontEnd";
    public const string DEBUG_LOG_PREFIX = "[LevelController] ";

    /// <summary>The name the loading screen is registered under with the screen facade.</summary>
    public const string LOADING_SCREEN_NAME = "ScreenLoading";

    /// <summary>Set in the scene data.</summary>
    internal string _loadingScreenName = LOADING_SCREEN_NAME;

    private readonly HashSet<int> _brokenLevels = new();
    private Action<Scene, LoadSceneMode>? _onSceneLoaded;
    private int _currentLevelIndex;

    /// <summary>0-based: the level to play next is "lvl " + (index + 1).</summary>
    public int pCurrentLevelIndex => _currentLevelIndex;

    public static string LevelSceneName(int levelNumber) => string.Format(CultureInfo.InvariantCulture, "{0}{1}", LEVEL_PREFIX, levelNumber);

    /// <summary>The number of a level scene's name ("lvl 7" is 7); false for any other scene.</summary>
    public static bool TryGetLevelNumber(string? sceneName, out int levelNumber)
    {
        levelNumber = 0;
        return sceneName != null
            && sceneName.StartsWith(LEVEL_PREFIX, StringComparison.Ordinal)
            && int.TryParse(sceneName.AsSpan(LEVEL_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out levelNumber)
            && levelNumber > 0;
    }

    public void Save() => SaveDataFacade.SetInt(SK_LEVEL, _currentLevelIndex);

    /// <summary>Called when a level is won: the next level becomes the one to play.</summary>
    public void IncrementLevelIndex()
    {
        _currentLevelIndex++;
        Save();
    }

    public bool HasSavedLevel() => SaveDataFacade.HasKey(SK_LEVEL);

    /// <summary>Back to the first level, saved, and loads it. The inventory is reset by the caller first.</summary>
    public void StartNewGame()
    {
        _currentLevelIndex = 0;
        Save();
        LoadLevel();
    }

    protected override void OnInitialise()
    {
        base.OnInitialise();
        _currentLevelIndex = SaveDataFacade.GetInt(SK_LEVEL, 0);
        CheckStoredIndex();
        _onSceneLoaded ??= OnSceneLoaded;
        SceneManager.SceneLoaded += _onSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_onSceneLoaded != null && Runtime.Current != null)
        {
            SceneManager.SceneLoaded -= _onSceneLoaded;
        }

        base.OnDestroy();
    }

    /// <summary>A level scene loaded some other way (a level asked for on the command line) becomes the level being played.</summary>
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single && TryGetLevelNumber(scene.Name, out int number))
        {
            _currentLevelIndex = number - 1;
        }
    }

    /// <summary>A stored index no play could have made is reported; the next load repairs it (see <see cref="LoadLevel"/>).</summary>
    private void CheckStoredIndex()
    {
        if (_currentLevelIndex < 0)
        {
            Log.Error(DEBUG_LOG_PREFIX + "The saved level index under \"" + SK_LEVEL + "\" is " + _currentLevelIndex.ToString(CultureInfo.InvariantCulture)
                + ", below the first level; play goes on from " + LevelSceneName(1));
            _currentLevelIndex = 0;
            return;
        }

        // Index == last level is the normal state after winning the last one; beyond it no win leads.
        int last = HighestLevelNumber();
        if (last > 0 && _currentLevelIndex > last)
        {
            Log.Error(DEBUG_LOG_PREFIX + "The saved level index under \"" + SK_LEVEL + "\" is " + _currentLevelIndex.ToString(CultureInfo.InvariantCulture)
                + ", past the last level (" + LevelSceneName(last) + "); the next level played is " + LevelSceneName(1));
        }
    }
}
