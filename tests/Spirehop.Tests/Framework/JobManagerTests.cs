/*
 * Steps a JobManager by hand through UpdateJobs and checks when jobs start, update and finish
 * under their dependencies. A step visits the jobs in registration order, and a job can start,
 * update and finish within one visit, so the order of registration decides how many steps a chain
 * needs. The constructor subscribes to the manager's events and writes them to _events, with a
 * separate count of the all-finished reports. FakeJob scripts the answers a job gives, and
 * FakeOwner can forbid new starts.
 */
using System.Collections.Generic;
using Spirehop.Framework;
using Xunit;
using static Spirehop.Framework.JobManager;

namespace Spirehop.Tests.Framework;

public sealed class JobManagerTests
{
    private readonly List<string> _events = new List<string>();
    private readonly JobManager _manager;
    private int _allFinishedCount;

    public JobManagerTests()
    {
        // A manager without an owner has nothing to hold back its starts.
        _manager = new JobManager(null);
        _manager.pOnJobStarting += job => _events.Add("starting " + job.pName);
        _manager.pOnJobStarted += job => _events.Add("started " + job.pName);
        _manager.pOnJobFinished += job => _events.Add("finished " + job.pName);
        _manager.pOnAllJobsFinished += () =>
        {
            _allFinishedCount++;
            _events.Add("all finished");
        };
    }

    [Fact]
    public void Chain_registered_in_dependency_order_runs_in_one_step_and_reports_all_finished_once()
    {
        Dictionary<char, FakeJob> jobs = RegisterChain("ABC");

        // Every job stands after its dependency, so each finds it finished within the same pass
        // and one step is enough for the chain.
        _manager.UpdateJobs();

        Assert.Equal(
            new[]
            {
                "starting A", "started A", "finished A",
                "starting B", "started B", "finished B",
                "starting C", "started C", "finished C",
                "all finished",
            },
            _events);
        Assert.All(jobs.Values, job => Assert.Equal(EJobState.FINISHED, _manager.GetJobState(job)));
        Assert.True(_manager.pHasAllJobsFinished);
    }

    /// <summary>
    /// For CBA, step 1 passes over C and B and finishes A, step 2 passes over C again and finishes
    /// B, and step 3 finishes C. For ACB only C is reached too early, which costs one extra step.
    /// </summary>
    [Theory]
    [InlineData("ABC", 1)]
    [InlineData("ACB", 2)]
    [InlineData("BAC", 2)]
    [InlineData("CBA", 3)]
    public void A_job_registered_before_its_dependency_starts_one_step_later(string registrationOrder, int stepsNeeded)
    {
        RegisterChain(registrationOrder);

        for (int step = 1; step < stepsNeeded; step++)
        {
            _manager.UpdateJobs();
            Assert.False(_manager.pHasAllJobsFinished);
        }

        _manager.UpdateJobs();
        Assert.True(_manager.pHasAllJobsFinished);
        Assert.Equal(1, _allFinishedCount);
    }

    [Fact]
    public void A_job_never_enabled_counts_as_unfinished_and_blocks_its_dependants()
    {
        var job = new FakeJob("A");
        var neverEnabled = new FakeJob("D");
        _manager.RegisterJob(job, true);
        // The dependency is never registered by itself. It is not yet in the count here, but after
        // the steps it is, which makes 2, while its state stays NULL.
        _manager.AddDependency(job, neverEnabled);
        Assert.Equal(1, _manager.pNumUnfinishedJobs);

        _manager.UpdateJobs();
        _manager.UpdateJobs();

        Assert.Equal(2, _manager.pNumUnfinishedJobs);
        Assert.Equal(0, job.pStartCalls);
        Assert.Equal(EJobState.NULL, _manager.GetJobState(neverEnabled));
        Assert.Equal(0, _allFinishedCount);
    }

    [Fact]
    public void Registering_or_enabling_a_job_twice_counts_it_once()
    {
        var job = new FakeJob("A");
        _manager.RegisterJob(job, true);
        _manager.RegisterJob(job, true);
        _manager.EnableJob(job);

        Assert.Equal(1, _manager.pNumUnfinishedJobs);
        Assert.Equal(1, _manager.pJobCount);
    }

    [Fact]
    public void All_finished_is_reported_only_when_the_count_falls_to_zero()
    {
        // An empty manager has a count of zero but never fell to it, so nothing is reported.
        _manager.UpdateJobs();
        Assert.Equal(0, _allFinishedCount);

        _manager.RegisterJob(new FakeJob("A"), true);
        _manager.UpdateJobs();
        // The extra step finds the count already at zero and must not report again.
        _manager.UpdateJobs();
        Assert.Equal(1, _allFinishedCount);

        // A later batch joining the same manager is reported again when it is done.
        _manager.RegisterJob(new FakeJob("B", updatesToFinish: 2), true);
        // B needs two updates: this step starts it and gives it the first, and the next step gives
        // the second and finishes it.
        _manager.UpdateJobs();
        Assert.Equal(1, _allFinishedCount);
        _manager.UpdateJobs();
        Assert.Equal(2, _allFinishedCount);
    }

    [Fact]
    public void A_job_whose_start_declines_is_asked_again_each_step_and_holds_back_its_dependants()
    {
        var slow = new FakeJob("S") { pStartResult = false };
        var dependant = new FakeJob("A");
        _manager.RegisterJob(slow, true);
        _manager.RegisterJob(dependant, true);
        _manager.AddDependency(dependant, slow);

        _manager.UpdateJobs();
        _manager.UpdateJobs();

        Assert.Equal(2, slow.pStartCalls);
        // The starting event is raised before every attempt, while the started event is missing
        // because Start returned false both times.
        Assert.Equal(new[] { "starting S", "starting S" }, _events);
        Assert.Equal(0, dependant.pStartCalls);

        slow.pStartResult = true;
        // The slow job stands first, so its dependant can start and finish in this same step.
        _manager.UpdateJobs();
        Assert.Equal(EJobState.FINISHED, _manager.GetJobState(dependant));
    }

    [Fact]
    public void Unregistering_a_pending_dependency_lets_the_dependant_start_on_the_next_step()
    {
        var pending = new FakeJob("P") { pStartResult = false };
        var dependant = new FakeJob("A");
        _manager.RegisterJob(dependant, true);
        _manager.RegisterJob(pending, true);
        _manager.AddDependency(dependant, pending);
        _manager.UpdateJobs();
        Assert.Equal(EJobState.WAITING_TO_START, _manager.GetJobState(dependant));

        // Unregistering removes the job from the unfinished count and from the dependant's wait,
        // so a single step then brings the all-finished report.
        _manager.UnregisterJob(pending);
        _manager.UpdateJobs();

        Assert.Equal(EJobState.FINISHED, _manager.GetJobState(dependant));
        Assert.Equal(EJobState.NULL, _manager.GetJobState(pending));
        Assert.Equal(1, _allFinishedCount);
    }

    [Fact]
    public void A_dependency_added_after_the_start_holds_back_the_finish_but_not_the_work()
    {
        // Two updates keep the job running after the first step, so the dependency really does
        // arrive in the middle of its work.
        var job = new FakeJob("A", updatesToFinish: 2);
        var late = new FakeJob("L") { pStartResult = false };
        _manager.RegisterJob(job, true);
        _manager.UpdateJobs();
        _manager.RegisterJob(late, true);
        _manager.AddDependency(job, late);

        _manager.UpdateJobs();
        _manager.UpdateJobs();

        // The second update completed the work, but the late dependency keeps the job from
        // finishing. The third step gives it no further update, so the count stays at 2.
        Assert.Equal(EJobState.WAITING_TO_FINISH, _manager.GetJobState(job));
        Assert.Equal(2, job.pUpdateCalls);

        // The dependency stands later in registration order, so the job sees it finished one step after.
        late.pStartResult = true;
        _manager.UpdateJobs();
        Assert.Equal(EJobState.WAITING_TO_FINISH, _manager.GetJobState(job));
        _manager.UpdateJobs();
        Assert.Equal(EJobState.FINISHED, _manager.GetJobState(job));
        Assert.Equal(2, job.pUpdateCalls);
    }

    [Fact]
    public void An_owner_that_forbids_starts_still_lets_running_jobs_step()
    {
        var owner = new FakeOwner();
        var manager = new JobManager(owner);
        // Three updates are needed: one before the owner forbids starts and two after, so
        // finishing proves that running jobs go on.
        var running = new FakeJob("R", updatesToFinish: 3);
        manager.RegisterJob(running, true);
        manager.UpdateJobs();

        owner.pCanStartJobs = false;
        var held = new FakeJob("H");
        manager.RegisterJob(held, true);
        manager.UpdateJobs();
        manager.UpdateJobs();

        Assert.Equal(EJobState.FINISHED, manager.GetJobState(running));
        Assert.Equal(0, held.pStartCalls);
        Assert.False(manager.pHasAllJobsFinished);
    }

    [Fact]
    public void A_job_registered_by_a_callback_during_a_step_runs_in_the_same_step()
    {
        var first = new FakeJob("A");
        var added = new FakeJob("E");
        _manager.pOnJobFinished += job =>
        {
            if (job == first)
            {
                // The job is added while UpdateJobs is still walking its jobs, so the walk must
                // also reach entries appended during it. It is counted before the first job's end
                // can bring the total to zero, which keeps the all-finished report to one.
                _manager.RegisterJob(added, true);
            }
        };
        _manager.RegisterJob(first, true);

        _manager.UpdateJobs();

        Assert.Equal(EJobState.FINISHED, _manager.GetJobState(added));
        Assert.Equal(1, _allFinishedCount);
    }

    [Fact]
    public void Removing_a_dependency_releases_the_dependant()
    {
        var dep = new FakeJob("D") { pStartResult = false };
        var job = new FakeJob("A");
        _manager.RegisterJob(job, true);
        // The dependency is not registered, so it would block the job for good if it were not
        // removed.
        _manager.AddDependency(job, dep);

        _manager.RemoveDependency(job, dep);
        _manager.UpdateJobs();

        Assert.Equal(EJobState.FINISHED, _manager.GetJobState(job));
    }

    [Fact]
    public void Calls_with_no_job_or_an_unregistered_job_change_nothing()
    {
        var stranger = new FakeJob("X");
        _manager.RegisterJob(null, true);
        _manager.EnableJob(stranger);
        // A dependency between two unknown jobs must not register either of them, as the zero
        // counts below show.
        _manager.AddDependency(stranger, new FakeJob("Y"));
        _manager.AddDependency(null, stranger);
        _manager.RemoveDependency(stranger, null);
        _manager.UnregisterJob(stranger);
        _manager.UnregisterJob(null);

        Assert.Equal(0, _manager.pJobCount);
        Assert.Equal(0, _manager.pNumUnfinishedJobs);
    }

    [Fact]
    public void Log_tag_names_the_owner()
    {
        Assert.Equal("[JobManager:[no owner]] ", _manager.pLogTag);
        Assert.Equal("[JobManager:Boot] ", new JobManager(new FakeOwner()).pLogTag);
    }

    /// <summary>Registers jobs named by <paramref name="order"/>, each depending on its predecessor in the alphabet.</summary>
    private Dictionary<char, FakeJob> RegisterChain(string order)
    {
        var jobs = new Dictionary<char, FakeJob>();
        // All jobs are made before any is registered, so that a dependency standing later in the
        // order can still be looked up.
        foreach (char name in order)
        {
            jobs[name] = new FakeJob(name.ToString());
        }

        foreach (char name in order)
        {
            _manager.RegisterJob(jobs[name], true);
            // The character before the name gives the dependency: B looks up A, while A looks up a
            // character that is not in the table and so depends on nothing.
            if (jobs.TryGetValue((char)(name - 1), out FakeJob? dep))
            {
                // In an order such as CBA the dependency has not been registered at this point,
                // and the manager has to accept that.
                _manager.AddDependency(jobs[name], dep);
            }
        }

        return jobs;
    }

    /// <summary>
    /// Supplies the name used in the log tag and a switch that a test can turn off while jobs are
    /// running.
    /// </summary>
    private sealed class FakeOwner : IOwner
    {
        public string pName => "Boot";

        public bool pCanStartJobs { get; set; } = true;
    }

    /// <summary>
    /// The job finishes after a set number of updates, one by default, and Start answers whatever
    /// pStartResult holds at that moment. The call counters let a test tell a job that was never
    /// asked from one that declined.
    /// </summary>
    private sealed class FakeJob : IJob
    {
        private readonly int _updatesToFinish;

        public FakeJob(string name, int updatesToFinish = 1)
        {
            pName = name;
            _updatesToFinish = updatesToFinish;
        }

        public string pName { get; }

        public bool pStartResult { get; set; } = true;

        public int pStartCalls { get; private set; }

        public int pUpdateCalls { get; private set; }

        public bool pIsFinished => pUpdateCalls >= _updatesToFinish;

        public bool Start()
        {
            pStartCalls++;
            return pStartResult;
        }

        public void Update() => pUpdateCalls++;
    }
}
