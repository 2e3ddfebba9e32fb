using System;
using Spirehop.Engine.App;

namespace Spirehop.Engine;

/// <summary>Static access to the running application: folders, quitting, focus.</summary>
public static class Application
{
    private static ApplicationState State => Runtime.Require().App;

    public static string PersistentDataPath => State.PersistentDataPath;

    public static string StreamingAssetsPath => State.StreamingAssetsPath;

    public static string DataPath => State.DataPath;

    public static string ProductName => State.ProductName;

    public static string Version => State.Version;

    public static string Platform => State.Platform;

    public static bool IsEditor => State.IsEditor;

    public static bool IsFocused => State.IsFocused;

    public static bool IsPlaying => Runtime.Current != null;

    public static bool IsHeadless => State.IsHeadless;

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static bool RunInBackground
    {
        get => State.RunInBackground;
        set => State.RunInBackground = value;
    }

    /// <summary>Raised once when the application is about to quit, after the components' quit calls.</summary>
    public static event Action? Quitting
    {
        add => Runtime.Require().Quitting += value;
        remove => Runtime.Require().Quitting -= value;
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit(int exitCode = 0) => State.RequestQuit(exitCode);
}
