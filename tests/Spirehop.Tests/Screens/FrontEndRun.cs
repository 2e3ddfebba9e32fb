using System;
using System.IO;
using Spirehop.Content;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Settings;
using Spirehop.Engine.UI;
using Spirehop.Framework;
using Spirehop.Screens;
using Spirehop.Startup;
using Xunit;

namespace Spirehop.Tests.Screens;

/// <summary>
/// The whole game launched headless at 540×960 and stepped until its front end is up, pressed through the
/// UI's own hit-testing; with a folder, the settings live on disk there, so a second run reads what the first wrote.
/// </summary>
internal sealed class FrontEndRun : IDisposable
{
    public FrontEndRun(string? folder = null)
    {
        Host = folder == null
            ? new HeadlessHost()
            : new HeadlessHost(new FileSettingsPersistence(folder), new ApplicationState { PersistentDataPath = folder });
        Host.Runtime.ScreenWidth = 540;
        Host.Runtime.ScreenHeight = 960;
        new GameLaunch { Offline = true }.Begin();
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == SceneNames.FRONT_END && IsUp(FrontEnd), 10f), "the front end did not come up");
    }

    public HeadlessHost Host { get; }

    public static ScreenFrontEnd FrontEnd => ScreenBaseProject<ScreenFrontEnd>.pInstance!;

    public static ScreenOverlaySettings Settings => ScreenBaseProject<ScreenOverlaySettings>.pInstance!;

    public static ScreenOverlayQuitConfirm QuitConfirm => ScreenBaseProject<ScreenOverlayQuitConfirm>.pInstance!;

    public static ScreenFacade Facade => Facades<ScreenFacade>.Instance!;

    public static bool IsUp(ScreenBase screen) => screen.pIsShowing && !screen.pIsTweening;

    /// <summary>A tap at the centre of the button named <paramref name="name"/> under <paramref name="screen"/>, then the press's 0.15 s and a settling frame.</summary>
    public void Press(ScreenBase screen, string name)
    {
        Transform? button = Find(screen.Transform, name);
        Assert.True(button != null, "no " + name + " under " + screen.pScreenName);
        Assert.True(button!.GameObject.ActiveInHierarchy, name + " is not shown");
        Host.Tap(button.GameObject.GetComponent<RectTransform>()!.ScreenRect().Center);
        Host.StepSeconds(0.2f);
    }

    public void PressEscape()
    {
        Host.Input.InjectKeyDown(KeyCode.Escape);
        Host.Step();
        Host.Input.InjectKeyUp(KeyCode.Escape);
        Host.Step();
    }

    /// <summary>Steps until no screen is moving.</summary>
    public void Settle() => Assert.True(Host.StepUntil(() => !Facade.pIsAnyScreenTweening, 3f), "the screens did not settle");

    public static Transform? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name)
        {
            return root;
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform? found = Find(root.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A folder under the system's temporary folder, removed with everything in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "spirehop-fe-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
