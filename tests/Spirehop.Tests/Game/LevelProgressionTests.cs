/*
 * Checks which level is played next and what is saved after a win, a fail, a new game, a bad saved
 * index or a level that cannot load. The nested Levels class registers the scenes, stores a
 * starting index if given, and then adds the level controller. Tests move on through PlayAndWait,
 * which loads and steps until the expected scene is up, and through Win, which switches the shared
 * game state. Saved indexes count from 0 while scene names count from 1, so index 1 is "lvl 2".
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;
using Spirehop.Game;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.Game;

/// <summary>Level progression over small stand-in level scenes (each just a game controller).</summary>
public sealed class LevelProgressionTests
{
    [Fact]
    public void First_launch_has_no_saved_level_and_play_loads_level_1()
    {
        using var levels = new Levels(3);
        Assert.False(levels.Controller.HasSavedLevel());
        Assert.Equal(0, levels.Controller.pCurrentLevelIndex);

        levels.PlayAndWait("lvl 1");

        Assert.True(levels.Controller.HasSavedLevel());
        // Playing is enough to store the index; no win is needed.
        Assert.Equal(0, SaveDataFacade.GetInt(LevelController.SK_LEVEL, -1));
    }

    [Fact]
    public void Each_win_saves_the_next_index_at_once_and_after_the_last_level_play_wraps_to_level_1()
    {
        using var levels = new Levels(3);
        for (int number = 1; number <= 3; number++)
        {
            levels.PlayAndWait("lvl " + number);
            Levels.Win();
            // The level with this number has the index number - 1, so the number itself is the
            // next index. After "lvl 3" the stored 3 lies one past the last level.
            Assert.Equal(number, SaveDataFacade.GetInt(LevelController.SK_LEVEL, -1));
        }

        levels.PlayAndWait("lvl 1");
        Assert.Equal(0, levels.Controller.pCurrentLevelIndex);
        Assert.Equal(0, SaveDataFacade.GetInt(LevelController.SK_LEVEL, -1));
        // An index equal to the level count is the normal result of winning the last level, so
        // wrapping it to 0 must not log an error.
        Assert.Equal(0, levels.Host.CountLines(LogLevel.Error));
    }

    [Fact]
    public void A_fail_leaves_the_index_so_play_reloads_the_same_level()
    {
        using var levels = new Levels(3, storedIndex: 1);
        levels.PlayAndWait("lvl 2");
        GameController first = levels.LevelScene!;
        GameController.SwitchState(EGameState.FAIL);

        levels.PlayAndWait("lvl 2");

        // The scene name is the same for both loads, so a different controller object is what
        // proves that the level was loaded again.
        Assert.NotSame(first, levels.LevelScene);
        Assert.Equal(1, SaveDataFacade.GetInt(LevelController.SK_LEVEL, -1));
    }

    [Fact]
    public void A_new_game_stores_index_0_and_loads_level_1()
    {
        using var levels = new Levels(3, storedIndex: 2);
        levels.Controller.StartNewGame();
        Assert.Equal(0, SaveDataFacade.GetInt(LevelController.SK_LEVEL, -1));
        Assert.True(levels.Host.StepUntil(() => SceneManager.ActiveScene.Name == "lvl 1", 1f));
    }

    [Fact]
    public void The_scene_load_waits_for_the_loading_screen_to_be_up()
    {
        using var levels = new Levels(3);
        var requests = new List<(string Name, bool ClearHistory)>();
        Action? onShown = null;
        // Stands in for the loading screen: it keeps the callback instead of calling it, and
        // returns true to say that the request was taken. The test then decides when the screen
        // counts as up.
        ScreenShowRequests.pShowScreen = (name, clear, _, done) =>
        {
            requests.Add((name, clear));
            onShown = done;
            return true;
        };

        levels.Controller.LoadLevel();
        // Ten frames pass with the callback held back, so a load that did not wait would show up
        // here.
        levels.Host.StepFrames(10);
        Assert.NotEqual("lvl 1", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { (LevelController.LOADING_SCREEN_NAME, true) }, requests);

        onShown!();
        Assert.True(levels.Host.StepUntil(() => SceneManager.ActiveScene.Name == "lvl 1", 1f));

        levels.Controller.LoadHome();
        // LoadHome has made a request of its own by now, so this is the new callback, not the one
        // already used for the level.
        onShown!();
        Assert.True(levels.Host.StepUntil(() => SceneManager.ActiveScene.Name == LevelController.SCENE_FRONT_END, 1f));
        Assert.Equal(2, requests.Count);
    }

    [Fact]
    public void A_level_scene_loaded_another_way_becomes_the_level_played_and_its_win_moves_on_from_it()
    {
        using var levels = new Levels(3);
        // Bypasses the level controller, which has to pick up index 1 from the loaded scene for
        // the win to store 2.
        SceneManager.LoadScene("lvl 2");
        levels.Host.Step();
        Levels.Win();

        Assert.Equal(2, SaveDataFacade.GetInt(LevelController.SK_LEVEL, -1));
        levels.PlayAndWait("lvl 3");
    }

    [Fact]
    public void The_overlays_next_and_retry_go_through_the_level_controller_once_it_is_up()
    {
        using var levels = new Levels(3, storedIndex: 2);
        levels.PlayAndWait("lvl 3");
        Levels.Win();

        int before = levels.Loads;
        Assert.True(LevelSequence.LoadNextLevel());
        // The win on "lvl 3" left index 3, past the end, so the next level is "lvl 1".
        Assert.True(levels.Host.StepUntil(() => levels.Loads > before && SceneManager.ActiveScene.Name == "lvl 1", 2f));
        Assert.Equal(0, SaveDataFacade.GetInt(LevelController.SK_LEVEL, -1));

        GameController.SwitchState(EGameState.FAIL);
        before = levels.Loads;
        Assert.True(LevelSequence.ReloadLevel());
        // "lvl 1" is already the active scene, so only a rise in the load count can show the
        // reload.
        Assert.True(levels.Host.StepUntil(() => levels.Loads > before, 2f));
        Assert.Equal("lvl 1", SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// With three levels a stored 3 would still be valid, as the last win leaves it; -3 and 57 lie
    /// outside what play can store.
    /// </summary>
    [Theory]
    [InlineData(-3, "below the first level")]
    [InlineData(57, "past the last level")]
    public void A_saved_index_no_play_can_make_is_reported_by_key_and_play_goes_on_from_level_1(int stored, string reason)
    {
        using var levels = new Levels(3, storedIndex: stored);
        Assert.True(levels.Host.HasLine(LogLevel.Error, "\"SK_L\""), "no error names the key");
        Assert.True(levels.Host.HasLine(LogLevel.Error, reason));

        levels.PlayAndWait("lvl 1");
        Assert.Equal(0, SaveDataFacade.GetInt(LevelController.SK_LEVEL, -1));
    }

    [Fact]
    public void A_level_whose_file_did_not_load_is_stepped_over_and_named()
    {
        using var levels = new Levels(4, storedIndex: 1, missing: 2);
        levels.PlayAndWait("lvl 3");
        // The index of the level really played is saved, not the 1 that was asked for.
        Assert.Equal(2, SaveDataFacade.GetInt(LevelController.SK_LEVEL, -1));
        Assert.True(levels.Host.HasLine(LogLevel.Error, "'lvl 2'"));
    }

    [Fact]
    public void A_level_that_breaks_while_it_is_built_is_stepped_over_and_the_next_one_plays()
    {
        using var levels = new Levels(3, storedIndex: 1, broken: 2);
        levels.PlayAndWait("lvl 3");
        Assert.Equal(2, SaveDataFacade.GetInt(LevelController.SK_LEVEL, -1));
        Assert.True(levels.Host.HasLine(LogLevel.Error, "Level scene 'lvl 2' failed to load"));

        // Won from there, the broken one is left out of this run's sequence too.
        Levels.Win();
        // Index 3 wraps to "lvl 1". Winning that gives index 1, the broken level, so the next play
        // has to land on "lvl 3" again.
        levels.PlayAndWait("lvl 1");
        Levels.Win();
        levels.PlayAndWait("lvl 3");
    }

    /// <summary>A run with level scenes 1…<c>count</c> registered (one left out, one that throws while built) and a level controller.</summary>
    private sealed class Levels : IDisposable
    {
        /// <summary>
        /// Scenes and the stored index come before AddLevels, so the controller finds them when it
        /// starts. Levels count from 1, so the default 0 for missing and broken matches none.
        /// </summary>
        public Levels(int count, int? storedIndex = null, int missing = 0, int broken = 0)
        {
            for (int n = 1; n <= count; n++)
            {
                if (n == broken)
                {
                    // The throw sits in the scene's builder, so registering succeeds and the
                    // failure comes when the level is loaded.
                    SceneManager.Register(LevelController.LevelSceneName(n), static _ => throw new InvalidOperationException("a broken level"));
                }
                else if (n != missing)
                {
                    SceneManager.Register(LevelController.LevelSceneName(n), static _ => new GameObject("GameController").AddComponent<GameController>());
                }
            }

            SceneManager.Register(LevelController.SCENE_FRONT_END, static _ => { });
            if (storedIndex.HasValue)
            {
                SaveDataFacade.SetInt(LevelController.SK_LEVEL, storedIndex.Value);
            }

            Controller = GameplayServices.AddLevels();
            SceneManager.SceneLoaded += (_, _) => Loads++;
        }

        /// <summary>Scenes loaded so far.</summary>
        public int Loads { get; private set; }

        /// <summary>
        /// Property initialisers run before the constructor's body, so the engine is up by the time
        /// scenes are registered and the index is saved.
        /// </summary>
        public HeadlessHost Host { get; } = new();

        /// <summary>The stand-in levels never initialise, so the shared state is put back by hand, as a level's start-up does.</summary>
        public static void Win()
        {
            GameController.SwitchState(EGameState.WIN);
            GameController.SwitchState(EGameState.NULL);
        }

        public LevelController Controller { get; }

        /// <summary>The stand-in game controller of the level loaded last.</summary>
        public GameController? LevelScene => Runtime.Require().FindFirstObjectOfType<GameController>();

        /// <summary>Plays the level of the current index and waits until <paramref name="expectedScene"/> is the scene loaded last.</summary>
        public void PlayAndWait(string expectedScene)
        {
            // Taken before the load, so a scene of the expected name that is already active does
            // not end the wait.
            int before = Loads;
            Controller.LoadLevel();
            Assert.True(Host.StepUntil(() => Loads > before && SceneManager.ActiveScene.Name == expectedScene && LevelScene != null, 2f), "loaded " + SceneManager.ActiveScene.Name);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }
}
