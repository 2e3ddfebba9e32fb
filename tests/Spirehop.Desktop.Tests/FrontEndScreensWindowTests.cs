using System;
using System.IO;
using Spirehop.Content;
using Spirehop.Content.Screens;
using Spirehop.Engine;
using Spirehop.Engine.Raylib;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Timing;
using Spirehop.Framework;
using Spirehop.Screens;
using Spirehop.Startup;
using Xunit;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Spirehop.Desktop.Tests;

/// <summary>The front end, its hat page, the settings, the quit question and the loading screen in a real window, tall and wide.</summary>
public sealed class FrontEndScreensWindowTests
{
    private const float DT = 1f / 60f;

    private readonly ITestOutputHelper _output;

    public FrontEndScreensWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    private static ScreenFrontEnd FrontEnd => ScreenBaseProject<ScreenFrontEnd>.pInstance!;

    private static ScreenFacade Facade => Facades<ScreenFacade>.Instance!;

    [RaylibDisplayFact]
    public void Every_front_end_screen_is_drawn_whole_in_a_tall_and_a_wide_window()
    {
        using var window = new Window();
        new GameLaunch { Offline = true }.Begin();
        Assert.True(window.StepUntil(() => SceneManager.ActiveScene.Name == SceneNames.FRONT_END && FrontEnd.pIsShowing, 900));
        window.Steps(60);
        ShootAll(window, "tall");

        RL.SetWindowSize(960, 540);
        window.Steps(3);
        Assert.Equal((960, 540), (window.Runtime.ScreenWidth, window.Runtime.ScreenHeight));
        ShootAll(window, "wide");
    }

    private void ShootAll(Window window, string size)
    {
        Shot(window, "front-end-" + size + ".png");

        FrontEnd.OnSkinsPressed();
        window.Steps(80);
        Shot(window, "hat-page-" + size + ".png");
        FrontEnd.OnCloseSkinsPressed();
        window.Steps(40);

        FrontEnd.OnSettingsPressed();
        window.Steps(30);
        Shot(window, "settings-" + size + ".png");
        ScreenBaseProject<ScreenOverlaySettings>.pInstance!.OnClosePressed();
        window.Steps(30);

        Back();
        window.Steps(30);
        Shot(window, "quit-confirm-" + size + ".png");
        Back();
        window.Steps(30);

        Facade.ShowScreen(GameUI.SCREEN_LOADING, true, true, null);
        window.Steps(30);
        Shot(window, "loading-" + size + ".png");
        Facade.ShowScreen(GameUI.SCREEN_FRONT_END, true, true, null);
        window.Steps(40);
    }

    private static void Back()
    {
        bool handled = false;
        Facade.pCurrentScreen!.NotifyDeviceBackButtonPressed(ref handled);
    }

    private string Shot(Window window, string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        window.Platform.RequestScreenshot(path);
        window.Steps(1);
        Assert.True(File.Exists(path), "no screenshot " + path);
        _output.WriteLine("screenshot: " + path);
        return path;
    }

    /// <summary>A runtime on a manual clock drawn into a 540×960 window, stepped like the desktop loop.</summary>
    private sealed class Window : IDisposable
    {
        private readonly ManualClock _clock = new();
        private readonly Action<Runtime> _draw;

        public Window()
        {
            Assert.True(RaylibPlatform.TryCreate(new RaylibPlatformOptions { Width = 540, Height = 960, VSync = false, TargetFps = 0, Sound = false }, out RaylibPlatform? platform, out string? error), error);
            Platform = platform;
            Runtime = new Runtime(_clock);
            _draw = Platform.Draw;
        }

        public RaylibPlatform Platform { get; }

        public Runtime Runtime { get; }

        public void Steps(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Platform.BeginFrame(Runtime);
                _clock.Advance(DT);
                Runtime.Frame(DT, _draw);
            }
        }

        public bool StepUntil(Func<bool> condition, int maxFrames)
        {
            for (int i = 0; i < maxFrames && !condition(); i++)
            {
                Steps(1);
            }

            return condition();
        }

        public void Dispose()
        {
            Runtime.Dispose();
            Platform.Dispose();
        }
    }
}
