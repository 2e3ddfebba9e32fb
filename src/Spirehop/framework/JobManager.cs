using System;
using System.Collections.Generic;

namespace Spirehop.Framework;

/// <summary>
/// Runs jobs in dependency order, one step per call of <see cref="UpdateJobs"/> from the owner's per-frame call.
/// Main thread only; callbacks run inside the step and may register, enable or unregister jobs.
/// </summary>
public sealed partial class JobManager
{
    public const string LOG_TAG = "[JobManager] ";

    private const string NO_OWNER_NAME = "[no owner]";

    private readonly IOwner? _owner;

    /// <summary>Registration order, which is also the order in which a step looks at the jobs.</summary>
    private readonly List<IJob> _jobs = new List<IJob>();

    private readonly Dictionary<IJob, JobData> _jobDataDict = new Dictionary<IJob, JobData>(ReferenceEqualityComparer.Instance);

    private Action<IJob>? _onJobStarting;
    private Action<IJob>? _onJobStarted;
    private Action<IJob>? _onJobFinished;
    private Action? _onAllJobsFinished;

    /// <summary>Raised by enabling, then recounted at every step (which also counts jobs never enabled).</summary>
    private int _numUnfinishedJobs;

    public JobManager(IOwner? owner)
    {
        _owner = owner;
    }

    public event Action<IJob>? pOnJobStarting
    {
        add => _onJobStarting += value;
        remove => _onJobStarting -= value;
    }

    public event Action<IJob>? pOnJobStarted
    {
        add => _onJobStarted += value;
        remove => _onJobStarted -= value;
    }

    public event Action<IJob>? pOnJobFinished
    {
        add => _onJobFinished += value;
        remove => _onJobFinished -= value;
    }

    /// <summary>Raised on each step at which the unfinished count falls from non-zero to zero.</summary>
    public event Action? pOnAllJobsFinished
    {
        add => _onAllJobsFinished += value;
        remove => _onAllJobsFinished -= value;
    }

    public bool pHasAllJobsFinished => _numUnfinishedJobs == 0;

    public int pNumUnfinishedJobs => _numUnfinishedJobs;

    public int pJobCount => _jobs.Count;

    public string pOwnerName => _owner != null ? _owner.pName : NO_OWNER_NAME;

    public string pLogTag => "[JobManager:" + pOwnerName + "] ";

    /// <summary>Registers <paramref name="job"/> once (repeats are no-ops), then enables it if asked.</summary>
    public void RegisterJob(IJob? job, bool enable)
    {
        if (job == null)
        {
            return;
        }

        if (!_jobDataDict.ContainsKey(job))
        {
            _jobs.Add(job);
            _jobDataDict.Add(job, new JobData());
        }

        if (enable)
        {
            EnableJob(job);
        }
    }

    /// <summary>Lets a registered job start once its dependencies allow; enabling twice counts once.</summary>
    public void EnableJob(IJob? job)
    {
        if (job == null || !_jobDataDict.TryGetValue(job, out JobData? data) || data._state != EJobState.NULL)
        {
            return;
        }

        data._state = EJobState.WAITING_TO_START;
        _numUnfinishedJobs++;
    }

    /// <summary>Makes <paramref name="job"/> wait for <paramref name="dep"/>, registering (not enabling) an unknown dep.</summary>
    public void AddDependency(IJob? job, IJob? dep)
    {
        if (job == null || dep == null || !_jobDataDict.TryGetValue(job, out JobData? jobData))
        {
            return;
        }

        RegisterJob(dep, false);
        JobData depData = _jobDataDict[dep];
        if (!jobData._dependencies.Contains(depData))
        {
            jobData._dependencies.Add(depData);
        }
    }

    public void RemoveDependency(IJob? job, IJob? dep)
    {
        if (job == null || dep == null
            || !_jobDataDict.TryGetValue(job, out JobData? jobData)
            || !_jobDataDict.TryGetValue(dep, out JobData? depData))
        {
            return;
        }

        jobData._dependencies.Remove(depData);
    }

    /// <summary>Forgets the job in any state and releases every job that waited for it; the count follows at the next step.</summary>
    public void UnregisterJob(IJob? job)
    {
        if (job == null || !_jobDataDict.TryGetValue(job, out JobData? data))
        {
            return;
        }

        foreach (JobData other in _jobDataDict.Values)
        {
            other._dependencies.Remove(data);
        }

        for (int i = 0; i < _jobs.Count; i++)
        {
            if (ReferenceEquals(_jobs[i], job))
            {
                _jobs.RemoveAt(i);
                break;
            }
        }

        _jobDataDict.Remove(job);
    }

    /// <summary>The manager's state for <paramref name="job"/>; <see cref="EJobState.NULL"/> when it is not registered.</summary>
    public EJobState GetJobState(IJob? job) =>
        job != null && _jobDataDict.TryGetValue(job, out JobData? data) ? data._state : EJobState.NULL;

    public void Update() => UpdateJobs();

    /// <summary>One step over every job in registration order.</summary>
    public void UpdateJobs()
    {
        int before = _numUnfinishedJobs;
        int count = 0;

        // The length is read afresh: callbacks may add or remove jobs during the step.
        for (int i = 0; i < _jobs.Count; i++)
        {
            IJob job = _jobs[i];
            if (!_jobDataDict.TryGetValue(job, out JobData? data) || data._state == EJobState.FINISHED)
            {
                continue;
            }

            UpdateJob(job, data);
            if (data._state != EJobState.FINISHED)
            {
                count++;
            }
        }

        _numUnfinishedJobs = count;
        if (before != 0 && count == 0)
        {
            _onAllJobsFinished?.Invoke();
        }
    }

    private void UpdateJob(IJob job, JobData data)
    {
        bool ownerAllows = _owner == null || _owner.pCanStartJobs;
        if (ownerAllows && data._state == EJobState.WAITING_TO_START && !data.pHasUnfinishedDependencies)
        {
            _onJobStarting?.Invoke(job);
            if (job.Start())
            {
                data._state = EJobState.RUNNING;
                _onJobStarted?.Invoke(job);
            }
        }

        if (data._state == EJobState.RUNNING)
        {
            job.Update();
            if (job.pIsFinished)
            {
                TryFinishJob(job, data);
            }
        }
        else if (data._state == EJobState.WAITING_TO_FINISH)
        {
            TryFinishJob(job, data);
        }
    }

    private void TryFinishJob(IJob job, JobData data)
    {
        if (data._state != EJobState.RUNNING && data._state != EJobState.WAITING_TO_FINISH)
        {
            return;
        }

        if (data.pHasUnfinishedDependencies)
        {
            data._state = EJobState.WAITING_TO_FINISH;
            return;
        }

        data._state = EJobState.FINISHED;
        _onJobFinished?.Invoke(job);
    }
}
