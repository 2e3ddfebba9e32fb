/*
 * Collects initialisation objects, mirrors them and their dependencies into a job manager, and
 * steps that manager from Update. OnInitialise builds the manager; objects may queue from then on,
 * but no job starts until Start has stamped _queueStartTime, which the manager reads through
 * pCanStartJobs. When the unfinished count drops to zero, OnAllJobsFinished hands control to the
 * pOnFinished subscribers.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>
/// The persistent boot object: every <see cref="InitialisationObject"/> of every scene becomes a job of its
/// <see cref="JobManager"/>, which it steps once per frame. <see cref="pOnFinished"/> runs once each time all
/// queued jobs have finished.
/// </summary>
public sealed partial class InitialisationFacade : ZaltiMonoSingleton<InitialisationFacade>, JobManager.IOwner
{
    /// <summary>Writes the diagnostic lines of the boot queue when true; off in shipped builds.</summary>
    internal static bool DO_DEBUG;

    /// <summary>Set in the scene data: chain number-prefixed objects in prefix order.</summary>
    internal bool _orderByNumberPrefix;

    /// <summary>
    /// Zero until Start runs, which keeps the queue closed; afterwards also the base for the
    /// elapsed time in the debug line.
    /// </summary>
    private float _queueStartTime;
    private JobManager? _jobManager;
    private List<InitialisationObject> _objects = new();
    private Action? _onFinished;

    public event Action? pOnFinished
    {
        add => _onFinished += value;
        remove => _onFinished -= value;
    }

    /// <summary>
    /// Also true while nothing has been enabled yet, since it only tests for an unfinished count of
    /// zero.
    /// </summary>
    public bool pHasFinished => _jobManager == null || _jobManager.pHasAllJobsFinished;

    public string pName => "InitialisationFacade";

    public bool pCanStartJobs => _queueStartTime > 0f;

    internal JobManager? pJobManager => _jobManager;

    internal IReadOnlyList<InitialisationObject> pObjects => _objects;

    /// <summary>
    /// Queues an object; null is ignored. A repeat call adds no second entry or job, but it reads
    /// pInitDepends again, so dependencies added since then reach the manager.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public void addToQueue(InitialisationObject? obj)
    {
        if (obj == null)
        {
            return;
        }

        if (!_objects.Contains(obj))
        {
            _objects.Add(obj);
            if (_orderByNumberPrefix)
            {
                // Must come before pInitDepends is read below, so that the new object's link to
                // its predecessor is passed on to the manager.
                OrderByNumberPrefix(_objects);
            }
        }

        if (_jobManager == null)
        {
            return;
        }

        if (DO_DEBUG)
        {
            Log.Info("Added new init job [" + obj.Name + "]");
        }

        // Registration comes first because AddDependency ignores a job the manager does not know.
        _jobManager.RegisterJob(obj, false);
        foreach (InitialisationObject dep in obj.pInitDepends)
        {
            if (dep != null)
            {
                // A dependency that has not been queued itself is registered here without being
                // enabled, so it holds this object back until its own addToQueue call enables it
                // and it finishes.
                _jobManager.AddDependency(obj, dep);
            }
        }

        _jobManager.EnableJob(obj);
    }

    /// <summary>
    /// Unregistering also strikes the job from the manager's dependency lists, so objects that
    /// waited for it can go ahead. InitialisationObject calls this when it is destroyed.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public void removeFromQueue(InitialisationObject obj)
    {
        _jobManager?.UnregisterJob(obj);
        _objects.Remove(obj);
    }

    protected override void OnInitialise()
    {
        base.OnInitialise();
        _jobManager = new JobManager(this);
        _jobManager.pOnJobStarting += OnJobStarting;
        _jobManager.pOnJobStarted += OnJobStarted;
        _jobManager.pOnJobFinished += OnJobFinished;
        _jobManager.pOnAllJobsFinished += OnAllJobsFinished;
        _objects = new List<InitialisationObject>();
    }

    protected override void Start()
    {
        // A clock that reads exactly 0 at the first frame must still open the queue.
        _queueStartTime = MathF.Max(Time.RealtimeSinceStartup, float.Epsilon);
        // Visits direct children only. A child that already queued itself in Awake does not get a
        // second job.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            InitialisationObject? child = Transform.GetChild(i).GameObject.GetComponent<InitialisationObject>();
            if (child != null)
            {
                addToQueue(child);
            }
        }
    }

    protected override void Update() => _jobManager?.UpdateJobs();

    private void OnJobStarting(JobManager.IJob job)
    {
        if (DO_DEBUG)
        {
            Log.Info("Starting job '" + job.pName + "'");
        }
    }

    private void OnJobStarted(JobManager.IJob job)
    {
        if (DO_DEBUG)
        {
            Log.Info("Job '" + job.pName + "' started");
        }
    }

    private void OnJobFinished(JobManager.IJob job)
    {
        if (DO_DEBUG)
        {
            Log.Info("Job '" + job.pName + "' finished");
        }
    }

    private void OnAllJobsFinished()
    {
        if (DO_DEBUG)
        {
            float seconds = Time.RealtimeSinceStartup - _queueStartTime;
            Log.Info("All jobs finished. Time taken: [" + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "] secs.");
        }

        // The list is emptied before the call, so a callback that subscribes again is kept for the
        // next time the queue runs dry instead of being wiped.
        Action? callbacks = _onFinished;
        if (callbacks != null)
        {
            _onFinished = null;
            callbacks();
        }
    }
}
