using System;
using System.Collections.Generic;
using Spirehop.Engine.App;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Controls;
using Spirehop.Engine.ImGui;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Routines;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Settings;
using Spirehop.Engine.Timing;

namespace Spirehop.Engine;

/// <summary>
/// One running engine: its objects, scenes, time, input, settings and systems. Hosts create it, step it
/// once per frame with <see cref="Frame"/> and dispose it at the end. There is one current runtime per process.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private readonly List<EngineSystem> _systems = new();
    private bool _disposed;

    public Runtime(IClock clock, ISettingsPersistence? settingsPersistence = null, ApplicationState? app = null)
    {
        if (Current != null)
        {
            throw new InvalidOperationException("Another engine runtime is still running; dispose it first.");
        }

        Current = this;
        RunState.StartNewRun();
        Time = new TimeState { Clock = clock, StartSeconds = clock.NowSeconds };
        App = app ?? new ApplicationState();
        Objects = new ObjectRegistry(this);
        Scenes = new SceneRegistry(this);
        Routines = new RoutineScheduler(this);
        Settings = new SettingsStore(settingsPersistence ?? new MemorySettingsPersistence());
        DebugGui = new DebugGui(Input);
    }

    /// <summary>The running engine, or null between runs.</summary>
    public static Runtime? Current { get; private set; }

    public TimeState Time { get; }

    public InputState Input { get; } = new();

    public ApplicationState App { get; }

    public SettingsStore Settings { get; }

    public RenderState Render { get; } = new();

    /// <summary>The developer tools' immediate-mode GUI; its pass runs after the late update, the backend draws it last.</summary>
    public DebugGui DebugGui { get; }

    /// <summary>Hears the frame phases while measuring; null (no calls) otherwise.</summary>
    public IFrameProfiler? Profiler { get; set; }

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public event Action? Quitting;

    internal ObjectRegistry Objects { get; }

    internal SceneRegistry Scenes { get; }

    internal RoutineScheduler Routines { get; }

    internal ResourceRegistry Resources { get; } = new();

    public IReadOnlyList<string> BuildList => Scenes.BuildList;

    /// <summary>Opens a construction batch: set up several components before any of them wakes.</summary>
    public ConstructionBatch BeginBatch() => Objects.BeginBatch();

    public static Runtime Require() =>
        Current ?? throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>The system of type T, made on first request.</summary>
    public T GetSystem<T>()
        where T : EngineSystem, new()
    {
        foreach (EngineSystem s in _systems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        var made = new T();
        AddSystem(made);
        return made;
    }

    public T? FindSystem<T>()
        where T : EngineSystem
    {
        foreach (EngineSystem s in _systems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    public void AddSystem(EngineSystem system)
    {
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order)
        {
            i++;
        }

        _systems.Insert(i, system);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Scenes.UnloadAll();
            foreach (EngineSystem s in _systems)
            {
                s.Shutdown();
            }

            Settings.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Shutting down the engine");
        }
        finally
        {
            if (ReferenceEquals(Current, this))
            {
                Current = null;
            }
        }
    }
}
