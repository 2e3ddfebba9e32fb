using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Spirehop.Content.Screens;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.UI;
using Spirehop.Framework;
using Spirehop.Game;
using Spirehop.Screens;
using Xunit;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Spirehop.Desktop.Tests;

/// <summary>The game's screens in a real window: the overlay after a fail over the in-game screen, clicked and resized.</summary>
public sealed class GameScreensWindowTests
{
    private readonly ITestOutputHelper _output;

    public GameScreensWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    private static ScreenGame InGame => ScreenBaseProject<ScreenGame>.pInstance!;

    private static ScreenOverlayFail FailOverlay => ScreenBaseProject<ScreenOverlayFail>.pInstance!;

    private static Button Retry => FailOverlay.GetComponentInChildren<Button>()!;

    [RaylibDisplayFact]
    public void The_fail_overlay_dims_the_level_under_a_card_with_its_button_and_keeps_that_layout_in_landscape()
    {
        string running = GameWindow.ScreenshotPath("game-running.png");
        string portrait = GameWindow.ScreenshotPath("fail-overlay-portrait.png");
        string landscape = GameWindow.ScreenshotPath("fail-overlay-landscape.png");
        using var window = new GameWindow(1, "Spirehop overlay");
        Assert.True(window.StepUntil(() => GameController.pGameState == EGameState.RUNNING, 6f));
        window.Screenshot(running);
        Rect level = InGame.Transform.Find("LevelText")!.GameObject.GetComponent<RectTransform>()!.ScreenRect();

        FailUntilOverlay(window);
        window.Screenshot(portrait);
        _output.WriteLine("screenshots: " + running + ", " + portrait + ", " + landscape);

        using (var before = new RaylibImageProbe(running))
        using (var after = new RaylibImageProbe(portrait))
        {
            (int white, _) = before.Find(p => p.R > 235 && p.G > 235 && p.B > 235, (int)level.XMin, Top(level.YMax), (int)level.XMax, Top(level.YMin));
            Assert.True(white > 1500, "the level number at the top: " + white + " white pixels");

            // Above the card the level shows through, dimmed to 45 %.
            RlColor lit = before[20, 40];
            RlColor dim = after[20, 40];
            Assert.True(Math.Abs(dim.R - (lit.R * 0.45f)) < 14 && Math.Abs(dim.G - (lit.G * 0.45f)) < 14 && Math.Abs(dim.B - (lit.B * 0.45f)) < 14, "dimmed " + lit + " to " + dim);
            CheckCard(after, 540, 960);
        }

        RL.SetWindowSize(960, 540);
        window.Steps(3);
        window.Screenshot(landscape);
        Assert.Equal((960, 540), (window.Runtime.ScreenWidth, window.Runtime.ScreenHeight));
        using var wide = new RaylibImageProbe(landscape);
        Assert.Equal((960, 540), (wide.Width, wide.Height));
        CheckCard(wide, 960, 540);
    }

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
            Vector2 centre = Retry.RectTransform().ScreenRect().Center;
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

    /// <summary>The card and its button sit in the middle at the window's UI scale, the button in its face colour, the title in ink.</summary>
    private static void CheckCard(RaylibImageProbe image, int width, int height)
    {
        float scale = CanvasScaler.ScaleFor(width, height);
        Rect button = Retry.RectTransform().ScreenRect();
        Assert.Equal(width * 0.5f, button.Center.X, 1);
        Assert.Equal(560f * scale, button.Width, 1);
        Assert.Equal(200f * scale, button.Height, 1);
        Assert.True(RaylibImageProbe.Near(image[(int)button.XMin + (int)(button.Width * 0.2f), Top(button.Center.Y, height)], UIElements.ButtonFace, 30), "the button face");

        Rect card = Part("Card").ScreenRect();
        Assert.True(card.XMin >= 0f && card.YMin >= 0f && card.XMax <= width && card.YMax <= height, "the card leaves the window: " + card);
        RlColor paper = image[(int)(card.XMin + (card.Width * 0.1f)), Top(card.YMin + (card.Height * 0.1f), height)];
        Assert.True(paper.R > 230 && paper.G > 230 && paper.B > 230, "the card " + paper);
        Rect title = Part("Card/Title").ScreenRect();
        (int ink, _) = image.Find(p => RaylibImageProbe.Near(p, UIElements.Ink, 40), (int)title.XMin, Top(title.YMax, height), (int)title.XMax, Top(title.YMin, height));
        Assert.True(ink > 400 * scale, "the title: " + ink + " ink pixels");
    }

    private static RectTransform Part(string path) => FailOverlay.Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!;

    /// <summary>A window row (from the top) for a height in window pixels from the bottom.</summary>
    private static int Top(float y, int height = 960) => height - (int)y;
}
