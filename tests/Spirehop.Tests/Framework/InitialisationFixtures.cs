/*
 * Supplies the boot jobs and builders that the initialisation tests share. BootFixture makes a
 * facade and parents jobs to it, setting their fields inside a batch, and the job classes let a
 * test steer and count each phase. Both builders call Runtime.Require, so a host must be running
 * first.
 */
using Spirehop.Engine;
using Spirehop.Framework;

namespace Spirehop.Tests.Framework;

/// <summary>A boot job that finishes when told to (or at once), counting how often it was asked to start.</summary>
public sealed class ScriptedInitObject : InitialisationObject
{
    public int StartCalls;
    public bool StartImmediately = true;
    public bool FinishOnStart = true;
    public bool FinishNow;

    protected override void startInitialising()
    {
        StartCalls++;
        if (!StartImmediately)
        {
            // The state is left as it was, so the job still counts as waiting and is asked again
            // on the next frame.
            return;
        }

        _currentState = FinishOnStart ? InitialisationState.FINISHED : InitialisationState.INITIALISING;
    }

    /// <summary>
    /// FinishNow takes effect at the next update; until then the current state is handed back
    /// unchanged.
    /// </summary>
    protected override InitialisationState updateInitialisation() =>
        FinishNow ? InitialisationState.FINISHED : _currentState;
}

/// <summary>A component with a base class of its own that boots through a proxy.</summary>
public sealed class ProxiedService : Behaviour, InitialisationProxy.ITarget
{
    public int Steps;

    public InitialisationState pInitialisationState { get; set; }

    public void OnStartInitialising() => pInitialisationState = InitialisationState.INITIALISING;

    public InitialisationState OnUpdateInitialising()
    {
        Steps++;
        // The first two updates leave the state at INITIALISING and the third finishes it.
        if (Steps >= 3)
        {
            pInitialisationState = InitialisationState.FINISHED;
        }

        return pInitialisationState;
    }
}

public sealed class PlainService : Behaviour
{
}

public static class BootFixture
{
    public static GameObject Facade(bool orderByNumberPrefix = false)
    {
        var go = new GameObject("InitialisationFacade");
        using (Runtime.Require().BeginBatch())
        {
            go.AddComponent<InitialisationFacade>()._orderByNumberPrefix = orderByNumberPrefix;
        }

        return go;
    }

    public static T Job<T>(GameObject facade, string name, System.Action<T>? setUp = null)
        where T : InitialisationObject, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(facade.Transform, false);
        T job;
        using (Runtime.Require().BeginBatch())
        {
            job = go.AddComponent<T>();
            // The set-up runs before the batch closes, so the job has its flags and dependencies
            // by then.
            setUp?.Invoke(job);
        }

        return job;
    }
}
