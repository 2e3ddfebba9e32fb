using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine;

public sealed partial class Runtime
{
    private readonly List<GameObject> _findScratch = new();

    /// <summary>True from the start of <see cref="Frame"/> to its end; scene switches asked for then wait for the frame's safe point.</summary>
    internal bool InFrame { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="rawDeltaSeconds"/>: input, first-frame starts, physics steps,
    /// per-frame calls, routines, systems, end-of-frame calls, <paramref name="draw"/>, end-of-frame waits,
    /// deferred destroys, scene activations and the settings write.
    /// </summary>
    public void Frame(float rawDeltaSeconds, Action<Runtime>? draw = null)
    {
        InFrame = true;
        BeginPhase(FramePhase.Input);
        Time.BeginFrame(rawDeltaSeconds);
        Input.BeginFrame();
        Render.Overlay.Clear();
        Render.Debug.Clear();
        EndPhase(FramePhase.Input);
        BeginPhase(FramePhase.Update);
        Objects.RunPendingStarts();
        EndPhase(FramePhase.Update);

        BeginPhase(FramePhase.FixedStep);
        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            Time.AdvanceFixedTime();
            Objects.FixedUpdate();
            for (int s = 0; s < _systems.Count; s++)
            {
                RunSystem(_systems[s], SystemPhase.Fixed);
            }

            Time.InFixedStep = false;
            Objects.RunPendingStarts();
        }

        EndPhase(FramePhase.FixedStep);

        // Early: UI pointer events, before behaviours read whether a tap landed on the UI.
        BeginPhase(FramePhase.Input);
        for (int s = 0; s < _systems.Count; s++)
        {
            RunSystem(_systems[s], SystemPhase.Early);
        }

        EndPhase(FramePhase.Input);
        BeginPhase(FramePhase.Update);
        Objects.Update();
        Routines.StepFrame();
        for (int s = 0; s < _systems.Count; s++)
        {
            RunSystem(_systems[s], SystemPhase.Update);
        }

        EndPhase(FramePhase.Update);
        BeginPhase(FramePhase.LateUpdate);
        Objects.LateUpdate();
        for (int s = 0; s < _systems.Count; s++)
        {
            RunSystem(_systems[s], SystemPhase.Late);
        }

        EndPhase(FramePhase.LateUpdate);

        // Outside every phase: a profiler drawing its own dump here sees the phases closed.
        DebugGui.RunPass(this);
        BeginPhase(FramePhase.Draw);
        draw?.Invoke(this);
        EndPhase(FramePhase.Draw);
        BeginPhase(FramePhase.EndOfFrame);
        Routines.StepEndOfFrame();
        Objects.ProcessDestroys();
        Scenes.StepAsyncLoads();
        Settings.EndOfFrame();
        EndPhase(FramePhase.EndOfFrame);
        InFrame = false;
    }

    /// <summary>Window focus changed (desktop: focus in/out).</summary>
    public void SendApplicationFocus(bool focused)
    {
        if (App.IsFocused == focused)
        {
            return;
        }

        App.IsFocused = focused;
        Objects.SendApplicationFocus(focused);
    }

    /// <summary>Application went to the background (desktop: minimised) or came back; pausing also flushes settings.</summary>
    public void SendApplicationPause(bool paused)
    {
        if (App.IsPaused == paused)
        {
            return;
        }

        App.IsPaused = paused;
        Objects.SendApplicationPause(paused);
        if (paused)
        {
            Settings.Flush();
        }
    }

    /// <summary>Delivers the quit calls, then the final flush; the host disposes the runtime afterwards.</summary>
    public void SendApplicationQuit()
    {
        if (App.IsQuitting)
        {
            return;
        }

        App.IsQuitting = true;
        Objects.SendApplicationQuit();
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Application.Quitting handler");
        }

        Settings.Flush();
    }

    /// <summary>First active component of type T in the loaded scenes (and the survivors), depth first.</summary>
    public T? FindFirstObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        _findScratch.Clear();
        Scenes.ForEachLoadedObjectRoot(_findScratch);
        foreach (GameObject root in _findScratch)
        {
            T? found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                _findScratch.Clear();
                return found;
            }
        }

        _findScratch.Clear();
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        var roots = new List<GameObject>();
        Scenes.ForEachLoadedObjectRoot(roots);
        foreach (GameObject root in roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }

        return results;
    }

    private void BeginPhase(FramePhase phase) => Profiler?.BeginPhase(phase);

    private void EndPhase(FramePhase phase) => Profiler?.EndPhase(phase);

    private static void RunSystem(EngineSystem system, SystemPhase phase)
    {
        try
        {
            switch (phase)
            {
                case SystemPhase.Fixed: system.FixedStep(); break;
                case SystemPhase.Early: system.EarlyUpdate(); break;
                case SystemPhase.Update: system.Update(); break;
                default: system.LateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Exception in " + system.GetType().Name);
        }
    }

    private enum SystemPhase
    {
        Fixed,
        Early,
        Update,
        Late,
    }
}
