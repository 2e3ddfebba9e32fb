/*
 * Runs the whole offline launch on a HeadlessHost and steps frames until the front-end scene is
 * active, then checks what the boot left behind or taps through to the first level. Waiting is
 * done by StepUntil with a time limit, so a boot that hangs fails the assertion.
 */
using System.Linq;
using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;
using Spirehop.Startup;
using Xunit;

namespace Spirehop.Tests.Framework;

public class BootSequenceTests
{
    [Fact]
    public void Boot_runs_its_jobs_and_moves_on_to_the_first_visible_scene()
    {
        using var host = new HeadlessHost();
        new GameLaunch { Offline = true }.Begin();
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene.Name == SceneNames.FRONT_END, 5f));
        host.StepFrames(2);
        Assert.True(InitialisationFacade.pExists);
        Assert.True(InitialisationFacade.pInstance!.pHasFinished);
        Assert.True(RunFromMain.pDidRunFromMain);
        Assert.NotNull(ObjectFinder.FindFirstObjectOfType<Spirehop.Analytics.SessionFacade>());
        // No error may have been logged at any point of the boot, not just at its end.
        Assert.Equal(0, host.CountLines(Spirehop.Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void Play_on_the_first_screen_starts_the_first_level()
    {
        using var host = new HeadlessHost();
        new GameLaunch { Offline = true }.Begin();
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene.Name == SceneNames.FRONT_END, 5f));
        Spirehop.Screens.ScreenFrontEnd frontEnd = Spirehop.Screens.ScreenBaseProject<Spirehop.Screens.ScreenFrontEnd>.pInstance!;
        // The tap below aims at a screen position, so the screen must have stopped tweening before
        // the button's rectangle is read.
        Assert.True(host.StepUntil(() => frontEnd.pIsShowing && !frontEnd.pIsTweening, 1f));

        // Single throws unless exactly one button has this name, so a renamed or doubled button
        // fails here.
        Spirehop.Engine.UI.RectTransform play = frontEnd.GetComponentsInChildren<Spirehop.Game.ProjectButton>().Single(b => b.GameObject.Name == "PlayButton").GetComponent<Spirehop.Engine.UI.RectTransform>()!;
        host.Tap(play.ScreenRect().Center);

        Assert.True(host.StepUntil(() => SceneManager.ActiveScene.Name == SceneNames.LEVEL_PREFIX + "1", 2f));
        Assert.True(host.StepUntil(() => Spirehop.Game.GameController.pGameState == Spirehop.Game.EGameState.INTRO, 1f));
    }
}
