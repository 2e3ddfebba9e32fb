using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Spirehop.Content.Screens;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.UI;
using Spirehop.Framework;
using Spirehop.Game;
using Spirehop.Screens;
using Xunit;
using Xunit.Abstractions;

namespace Spirehop.Desktop.Tests;

/// <summary>The game's screens in a real window: the overlay after a fail clicked through the window.</summary>
public sealed class GameScreensWindowTests
{
    private readonly ITestOutputHelper _output;

    public GameScreensWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    private static ScreenGame InGame => ScreenBaseProject<ScreenGame>.pInstance!;

    private static ScreenOverlayFail FailOverlay => ScreenBaseProject<ScreenOverlayFail>.pInstance!;

    private static Button Retry => FailOverlay.Transform.Find("Column/Buttons/Slide/ReplayButton")!.GameObject.GetComponent<Button>()!;

    [XdotoolFact]
    public void A_click_through_the_window_reaches_Retry_and_the_level_starts_again()
    {
        string title = "Spirehop click " + Guid.NewGuid().ToString("N");
        using var window = new GameWindow(1, title);
        var errors = new List<string>();
        Action<string, string, LogLevel> collect = (message, _, level) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };
        Log.MessageLogged += collect;
        try
        {
            Assert.True(window.StepUntil(() => GameController.pGameState == EGameState.RUNNING, 6f));
            FailUntilOverlay(window);
            GameController played = GameController.pInstance!;
            int pressed = 0;
            Retry.OnClick.AddListener(() => pressed++);
            // The buttons slide in after the overlay's fade: the click is aimed once Retry has come to rest where
            // a tap finds it.
            Vector2 centre = RestingCentre(window, Retry);
            string x = ((int)centre.X).ToString(CultureInfo.InvariantCulture);
            string y = (window.Runtime.ScreenHeight - (int)centre.Y).ToString(CultureInfo.InvariantCulture);

            // A click's press and release in one frame can fall between two of the window's input polls, so the
            // button is held for a moment, as a finger would.
            using Process xdotool = Xdotool.Start("search", "--sync", "--name", title, "mousemove", "--window", "%1", x, y, "mousedown", "1", "sleep", "0.2", "mouseup", "1");
            var clock = Stopwatch.StartNew();
            while (!xdotool.HasExited && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                window.Step();
            }

            Assert.True(xdotool.HasExited, "xdotool did not finish");
            Assert.True(xdotool.ExitCode == 0, "xdotool: " + xdotool.StandardError.ReadToEnd());
            Assert.True(window.StepUntil(() => GameController.pInstance != null && !ReferenceEquals(GameController.pInstance, played), 5f), "the level did not start again; Retry pressed " + pressed + " times");
            Assert.Equal(1, pressed);
            Assert.Equal("lvl 1", SceneManager.ActiveScene.Name);
            Assert.True(window.StepUntil(() => !Facades<ScreenFacade>.Instance!.pIsAnyScreenTweening && !FailOverlay.pIsShowing, 2f));
            Assert.Equal(GameUI.SCREEN_GAME, Facades<ScreenFacade>.Instance!.pCurrentLocation);
        }
        finally
        {
            Log.MessageLogged -= collect;
        }

        Assert.Empty(errors);
    }

    private static void FailUntilOverlay(GameWindow window)
    {
        GameController.SwitchState(EGameState.FAIL);
        Assert.True(window.StepUntil(() => FailOverlay.pIsShowing && !FailOverlay.pIsTweening, 7f), "the fail overlay never came up");
        window.Steps(2);
    }

    /// <summary>The button's centre once it has stood still for ten frames and a press there would reach it.</summary>
    private static Vector2 RestingCentre(GameWindow window, Button button)
    {
        Vector2 last = new(float.NaN);
        int still = 0;
        Assert.True(window.StepUntil(() =>
        {
            Vector2 now = button.RectTransform().ScreenRect().Center;
            still = now == last && Spirehop.Debug.PilotButtons.CanPress(button, out _) ? still + 1 : 0;
            last = now;
            return still >= 10;
        }, 5f), button.GameObject.Name + " never came to rest where a press reaches it");
        return last;
    }

    /// <summary>A window row (from the top) for a height in window pixels from the bottom.</summary>
    private static int Top(float y, int height = 960) => height - (int)y;
}
