using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;

namespace Spirehop.Game;

public sealed partial class LevelController
{
    private int _loadRequest;

    /// <summary>
    /// Loads the level of the current index behind the loading screen: the same level again after a fail, the
    /// next one after a win (the index was raised then). Past the last level the sequence starts again at
    /// lvl 1; a level missing from the build or broken this run is stepped over. The index is saved first.
    /// </summary>
    public void LoadLevel()
    {
        string? target = ResolveLevelToLoad();
        Save();
        if (target == null)
        {
            Log.Error(DEBUG_LOG_PREFIX + "No level scene can be loaded (none named '" + LEVEL_PREFIX + "<number>' is in the build)");
            return;
        }

        LoadBehindLoadingScreen(target, isLevel: true);
    }

    /// <summary>Loads the front end behind the loading screen.</summary>
    public void LoadHome() => LoadBehindLoadingScreen(SCENE_FRONT_END, isLevel: false);

    /// <summary>Shows the loading screen in the main flow with the history cleared; <paramref name="onComplete"/> once it is up (at once without one).</summary>
    public void ShowLoadingScreen(Action? onComplete)
    {
        if (!ScreenShowRequests.TryShowScreen(_loadingScreenName, true, true, onComplete))
        {
            onComplete?.Invoke();
        }
    }

    /// <summary>The scene of the current index, adjusting the index when that level is missing or broken; null when no level is left.</summary>
    private string? ResolveLevelToLoad()
    {
        int number = _currentLevelIndex + 1;
        if (IsPlayable(number))
        {
            return LevelSceneName(number);
        }

        // A gap left by a level that failed to load is stepped over; past the last level the sequence starts again.
        int later = NextPlayableLevel(number);
        int chosen = later > 0 ? later : NextPlayableLevel(0);
        if (chosen <= 0)
        {
            return null;
        }

        if (later > 0 || number <= HighestLevelNumber())
        {
            Log.Error(DEBUG_LOG_PREFIX + "Level scene '" + LevelSceneName(number) + "' can't be played (its level file did not load); playing '"
                + LevelSceneName(chosen) + "' instead");
        }

        _currentLevelIndex = chosen - 1;
        return LevelSceneName(chosen);
    }

    private bool IsPlayable(int number) => number > 0 && !_brokenLevels.Contains(number) && SceneManager.CanLoad(LevelSceneName(number));

    /// <summary>The lowest playable level number above <paramref name="after"/>, or 0.</summary>
    private int NextPlayableLevel(int after)
    {
        int best = 0;
        IReadOnlyList<string> scenes = Runtime.Require().BuildList;
        for (int i = 0; i < scenes.Count; i++)
        {
            if (TryGetLevelNumber(scenes[i], out int n) && n > after && (best == 0 || n < best) && IsPlayable(n))
            {
                best = n;
            }
        }

        return best;
    }

    private static int HighestLevelNumber()
    {
        int highest = 0;
        Runtime? runtime = Runtime.Current;
        if (runtime == null)
        {
            return 0;
        }

        IReadOnlyList<string> scenes = runtime.BuildList;
        for (int i = 0; i < scenes.Count; i++)
        {
            if (TryGetLevelNumber(scenes[i], out int n) && n > highest)
            {
                highest = n;
            }
        }

        return highest;
    }

    private void LoadBehindLoadingScreen(string sceneName, bool isLevel)
    {
        int request = ++_loadRequest;
        ShowLoadingScreen(() =>
        {
            // A newer request (a second press while the loading screen came up) supersedes this one.
            if (request == _loadRequest && this != null)
            {
                DefaultSceneLoader.LoadLevel(sceneName, true, false, true, () => OnLoadEnded(request, sceneName, isLevel), false, false);
            }
        });
    }

    /// <summary>
    /// A level scene that loaded without its game controller broke while it was built: it is stepped over. A
    /// scene not loaded at all was superseded by a newer load (names are checked before loading), so that
    /// load's own outcome counts instead.
    /// </summary>
    private void OnLoadEnded(int request, string sceneName, bool isLevel)
    {
        if (request != _loadRequest || this == null || !isLevel || !SceneLoader.IsSceneLoadedLast(sceneName)
            || Runtime.Require().FindFirstObjectOfType<GameController>() != null)
        {
            return;
        }

        // The player's place moves on to the next good level; nothing else of their progress changes.
        TryGetLevelNumber(sceneName, out int number);
        _brokenLevels.Add(number);
        Log.Error(DEBUG_LOG_PREFIX + "Level scene '" + sceneName + "' failed to load (it has no game controller); moving on to the next level");
        if (NextPlayableLevel(0) > 0)
        {
            LoadLevel();
        }
        else
        {
            LoadHome();
        }
    }
}
