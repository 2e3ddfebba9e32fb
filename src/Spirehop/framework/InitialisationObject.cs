using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>
/// A unit of boot work: queued with the <see cref="InitialisationFacade"/> when created and run by its job
/// manager once every object in <see cref="_initDepends"/> has finished. A subclass must leave
/// <see cref="InitialisationState.WAITING_TO_START"/> in <see cref="startInitialising"/> for its job to start.
/// </summary>
public class InitialisationObject : Behaviour, JobManager.IJob
{
    private const string LOG_TAG = "[InitialisationObject] ";

    /// <summary>Set in the scene data: the objects that must finish before this one may start.</summary>
    protected internal List<InitialisationObject> _initDepends = new();

    protected InitialisationState _currentState;

    public InitialisationState pInitialisationState => _currentState;

    internal List<InitialisationObject> pInitDepends => _initDepends;

    string JobManager.IJob.pName => Name;

    bool JobManager.IJob.pIsFinished => _currentState == InitialisationState.FINISHED;

    public void AddInitialisationDependency(InitialisationObject newDep)
    {
        if (_currentState == InitialisationState.FINISHED)
        {
            Log.Warning(LOG_TAG + "Adding dependency: New dependency will have no effect because initialisaion has already finished");
        }

        if (!_initDepends.Contains(newDep))
        {
            _initDepends.Add(newDep);
        }
    }

    bool JobManager.IJob.Start()
    {
        startInitialising();
        return _currentState != InitialisationState.WAITING_TO_START;
    }

    void JobManager.IJob.Update() => _currentState = updateInitialisation();

    protected override void Awake()
    {
        InitialisationFacade? facade = InitialisationFacade.pInstance;
        if (facade != null)
        {
            facade.addToQueue(this);
        }

        _currentState = InitialisationState.WAITING_TO_START;
    }

    protected override void OnDestroy()
    {
        _currentState = InitialisationState.FINISHED;
        if (InitialisationFacade.pExists)
        {
            InitialisationFacade.pInstance!.removeFromQueue(this);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name; subclasses override it.")]
    protected virtual void startInitialising()
    {
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name; subclasses override it.")]
    protected virtual InitialisationState updateInitialisation() => _currentState;
}
