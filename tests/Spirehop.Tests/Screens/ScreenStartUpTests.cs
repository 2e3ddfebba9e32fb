/*
 * Covers the two boot jobs that put up the first screen: ScreenFlowInit, which shows a screen by
 * name, and ScreenLoader, which builds screens from templates and then shows a marked one. Both
 * run as initialisation jobs across frames, so the tests set up BootFixture.Facade first and then
 * step the host until the work is done. ScreenFlowInit can also be switched off for all through a
 * static set of requesters, which a scene load may use.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;
using Spirehop.Screens;
using Spirehop.Tests.Framework;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class ScreenStartUpTests
{
    /// <summary>A scene whose start-up object puts up the screen named "Game".</summary>
    private static void RegisterLevelScene() => SceneManager.Register("Level", _ =>
    {
        var go = new GameObject("ScreenFlowInit");
        using (Runtime.Require().BeginBatch())
        {
            go.AddComponent<ScreenFlowInit>()._screenName = "Game";
        }
    });

    /// <summary>
    /// The flag is the load's request to ignore screen start-up, so the expected result is its
    /// opposite.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_scene_puts_up_its_first_screen_unless_its_load_asked_to_ignore_screen_start_up(bool isIgnoreScreenFlowInit, bool expectShown)
    {
        using var kit = new ScreenTestKit();
        BootFixture.Facade();
        JournalScreen game = kit.Screen("Game");
        RegisterLevelScene();
        kit.Start();
        // Starts as true so that a load callback that never runs fails the test too. The block
        // must be lifted by the time the callback is called.
        bool stillDisabledAtCallback = true;

        DefaultSceneLoader.LoadLevel("Level", true, false, false, () => stillDisabledAtCallback = ScreenFlowInit.pIsDisableAll, true, isIgnoreScreenFlowInit);

        Assert.True(kit.Host.StepUntil(() => SceneLoader.IsSceneLoaded("Level") && InitialisationFacade.pInstance!.pHasFinished, 2f));
        // Two more frames give a late start-up the chance to show the screen, so the row that
        // expects it hidden does not pass by checking too early.
        kit.Host.StepFrames(2);
        Assert.Equal(expectShown, game.pIsShowing);
        Assert.False(stillDisabledAtCallback);
        Assert.False(ScreenFlowInit.pIsDisableAll);
    }

    [Fact]
    public void Screen_start_up_stays_off_while_any_requester_holds_it()
    {
        using var kit = new ScreenTestKit();
        object one = new();
        object two = new();

        ScreenFlowInit.DisableAll(one);
        ScreenFlowInit.DisableAll(two);
        // One of two holders lets go, which is not enough; start-up comes back when the second
        // does.
        ScreenFlowInit.ReenableAll(one);
        Assert.True(ScreenFlowInit.pIsDisableAll);

        ScreenFlowInit.ReenableAll(two);
        Assert.False(ScreenFlowInit.pIsDisableAll);
    }

    [Fact]
    public void Without_a_facade_the_start_up_object_logs_it_and_never_finishes()
    {
        // A bare host without the kit leaves no screen facade to find. The job then logs that and
        // stays in INITIALISING, so it never reports itself done.
        using var host = new Engine.Hosting.HeadlessHost();
        BootFixture.Facade();
        ScreenFlowInit init = BootFixture.Job<ScreenFlowInit>(new GameObject("Boot"), "ScreenFlowInit", i => i._screenName = "Game");

        host.StepFrames(3);

        Assert.True(host.HasLine(LogLevel.Error, "[ScreenFlowInit] Screen Facade not found!"));
        Assert.Equal(InitialisationState.INITIALISING, init.pInitialisationState);
    }

    [Fact]
    public void The_loader_builds_one_template_a_frame_then_shows_the_first_marked_one()
    {
        using var kit = new ScreenTestKit();
        BootFixture.Facade();
        var templates = new List<ScreenLoaderInfo>();
        foreach (string name in new[] { "Front", "Game", "Fail" })
        {
            templates.Add(new ScreenLoaderInfo(GameObject.CreateTemplate(name).AddComponent<JournalScreen>()));
        }

        // The entry without a template moves Game to index 2 and Fail to index 3, the two marked
        // below. The loader must pass over it and still finish.
        templates.Insert(1, new ScreenLoaderInfo());
        templates[2].immediatelyShowOnLoad = true;
        templates[3].immediatelyShowOnLoad = true;
        ScreenLoader loader = BootFixture.Job<ScreenLoader>(new GameObject("Boot"), "ScreenLoader", l => l.screensToLoad = templates);

        var built = new List<int>();
        // The limit of 10 frames keeps a loader that never finishes from hanging the test; the
        // state check after the loop then fails.
        for (int frame = 0; frame < 10 && loader.pInitialisationState != InitialisationState.FINISHED; frame++)
        {
            kit.Host.Step();
            built.Add(kit.Facade.pScreens.Count);
        }

        Assert.Equal(InitialisationState.FINISHED, loader.pInitialisationState);
        Assert.Equal(new[] { "Front", "Game", "Fail" }, new[] { kit.Facade.pScreens[0].Name, kit.Facade.pScreens[1].Name, kit.Facade.pScreens[2].Name });
        for (int i = 1; i < built.Count; i++)
        {
            // The screen count may grow by one at most between frames, which proves the building
            // is spread out.
            Assert.InRange(built[i] - built[i - 1], 0, 1);
        }

        // Game and Fail are both marked, and the earlier one in the list wins.
        Assert.Equal("Game", kit.Facade.pCurrentLocation);
    }
}
