/*
 * Measures a full add-and-run cycle of an action queue, and an update of a job manager whose jobs
 * all report themselves finished. Setup builds the delegate and registers the jobs once; the
 * benchmarks then reuse the same two instances. The queue benchmarks share one run counter, which
 * goes up by one for each action run and is returned as the result.
 */
using System;
using BenchmarkDotNet.Attributes;
using Spirehop.Framework;

namespace Spirehop.Benchmarks;

/// <summary>
/// Per-step costs of the framework's queues on warm instances: action-queue cycles must allocate nothing, and a
/// job-manager step over a finished boot (200 jobs) is what every later frame pays.
/// </summary>
[MemoryDiagnoser]
public class ActionQueueBenchmarks
{
    private const int BATCH_SIZE = 8;
    private const int FINISHED_JOB_COUNT = 200;

    private readonly ActionQueue _queue = new ActionQueue("bench");
    private readonly JobManager _jobManager = new JobManager(null);
    private Action _action = null!;
    private int _runs;

    [GlobalSetup]
    public void Setup()
    {
        // Converting the method group inside a benchmark would allocate a delegate on each call
        // and be counted against the queue.
        _action = Run;
        for (int i = 0; i < FINISHED_JOB_COUNT; i++)
        {
            _jobManager.RegisterJob(new InstantJob(), true);
        }

        _jobManager.UpdateJobs();
    }

    [Benchmark]
    public int SyncActionAddAndRun()
    {
        _queue.AddAction(_action);
        _queue.DoActions();
        return _runs;
    }

    [Benchmark]
    public int SyncBatchAddAndRun()
    {
        for (int i = 0; i < BATCH_SIZE; i++)
        {
            _queue.AddAction(_action);
        }

        _queue.DoActions();
        return _runs;
    }

    [Benchmark]
    public int AsyncActionStartAndComplete()
    {
        int id = _queue.AddAction(_action, null, true);
        _queue.DoActions(1);
        // The action does not report its own end, so the id from AddAction is handed back here,
        // after DoActions has had its turn.
        _queue.OnActionComplete(id);
        return _runs;
    }

    [Benchmark]
    public bool JobManagerStepOver200FinishedJobs()
    {
        _jobManager.UpdateJobs();
        return _jobManager.pHasAllJobsFinished;
    }

    private void Run() => _runs++;

    private sealed class InstantJob : JobManager.IJob
    {
        public string pName => "instant";

        public bool pIsFinished => true;

        public bool Start() => true;

        public void Update()
        {
        }
    }
}
