using System;
using Spirehop.Engine.Routines;

namespace Spirehop.Engine.Scenes;

/// <summary>
/// A scene load spread over frames, or a switch waiting for the frame's safe point. Progress climbs to 0.9
/// while "loading"; the scene is built at the end of the frame in which progress reached 0.9 and activation is
/// allowed, after which <see cref="IsDone"/> is true.
/// </summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, int framesToLoad)
    {
        SceneName = sceneName;
        Mode = mode;
        FramesLeft = framesToLoad;
        FramesTotal = Math.Max(1, framesToLoad);
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Dropped by <see cref="Cancel"/> before its scene was built; it never completes.</summary>
    public bool IsCancelled { get; private set; }

    /// <summary>While false the load stops at 0.9 (used to hold a scene until a transition has finished).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    bool IYieldInstruction.KeepWaiting => !IsDone && !IsCancelled;

    internal int FramesLeft { get; set; }

    internal int FramesTotal { get; }

    /// <summary>Drops the load if its scene has not been built yet; true when it was dropped.</summary>
    public bool Cancel()
    {
        if (IsDone)
        {
            return false;
        }

        IsCancelled = true;
        return true;
    }

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }
}
