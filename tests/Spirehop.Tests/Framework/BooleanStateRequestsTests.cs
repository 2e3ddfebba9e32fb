/*
 * Checks an arbiter that combines requests from several sources into one boolean setting. Each
 * test creates an arbiter whose setter and getter work on a field of the test, adds or removes
 * requests through RequestState, and reads the field to see which state won. The highest priority
 * wins, a tie between opposite states falls back to the default, and the identity fields decide
 * whether a request updates an existing one or is added beside it. Log messages are collected to
 * check refusals.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Xunit;
using static Spirehop.Framework.BooleanStateRequests;

namespace Spirehop.Tests.Framework;

public sealed class BooleanStateRequestsTests : IDisposable
{
    /// <summary>
    /// Named contexts serve as sources that need no engine object or host.
    /// </summary>
    private readonly object _x = new Context("X");
    private readonly object _y = new Context("Y");
    private readonly object _z = new Context("Z");
    private readonly List<(LogLevel Level, string Message)> _log = new List<(LogLevel, string)>();
    /// <summary>
    /// The setting under arbitration, written by the arbiter's setter and read back by its getter.
    /// Tests may also change it directly to imitate an outside change.
    /// </summary>
    private bool _value;
    private int _setCalls;

    public BooleanStateRequestsTests()
    {
        // The log event is static, so Dispose has to take this handler off again.
        Log.MessageLogged += OnMessage;
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;

    [Fact]
    public void A_source_updates_its_request_in_place_and_removing_it_restores_the_default()
    {
        BooleanStateRequests arbiter = Create(false);

        arbiter.RequestState(true, _x, 0, true);
        Assert.True(_value);

        // By default a request is identified by its source, so this replaces the state of X's
        // request and the count stays at 1.
        arbiter.RequestState(true, _x, 0, false);
        Assert.False(_value);
        Assert.Equal(1, arbiter.pRequestCount);

        arbiter.RequestState(true, _x, 0, true);
        arbiter.RequestState(false, _x, 0, true);
        Assert.False(_value);
        Assert.Equal(0, arbiter.pRequestCount);
    }

    /// <summary>
    /// Each request is written as source letter, priority and state, so "X-5T" is source X at -5
    /// asking for true. In "X3F Y1T Z3T" the two requests at 3 disagree and give the default, and Y
    /// at 1 has no say. In "X0T Y0F Z1T" the tie at 0 does not matter, because Z outranks it. A
    /// negative priority still beats the default.
    /// </summary>
    [Theory]
    [InlineData(false, "X0T Y5F", false)]
    [InlineData(false, "X5T Y0F", true)]
    [InlineData(false, "X0T Y0F", false)]
    [InlineData(true, "X0T Y0F", true)]
    [InlineData(false, "X0T Y0F Z1T", true)]
    [InlineData(true, "X3F Y1T Z3T", true)]
    [InlineData(false, "X-5T", true)]
    [InlineData(true, "", true)]
    public void The_highest_priority_wins_and_a_tie_between_opposite_states_gives_the_default(
        bool defaultState, string requests, bool expected)
    {
        BooleanStateRequests arbiter = Create(defaultState);

        foreach (string request in requests.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            object source = request[0] switch { 'X' => _x, 'Y' => _y, _ => _z };
            // The slice drops the source letter and the final state letter, which leaves room for
            // a minus sign or several digits.
            int priority = int.Parse(request[1..^1], System.Globalization.CultureInfo.InvariantCulture);
            arbiter.RequestState(true, source, priority, request[^1] == 'T');
        }

        Assert.Equal(expected, _value);
    }

    [Fact]
    public void With_source_and_state_as_identity_one_source_holds_both_states()
    {
        BooleanStateRequests arbiter = Create(false, ERequestField.SOURCE | ERequestField.STATE);
        arbiter.RequestState(true, _x, 1, true);
        arbiter.RequestState(true, _x, 2, false);
        Assert.Equal(2, arbiter.pRequestCount);
        Assert.False(_value);

        // The removal passes priority 0 although the request was stored with 2. It still matches,
        // because priority is not among the identity fields here; X's request for true is then the
        // one left.
        arbiter.RequestState(false, _x, 0, false);

        Assert.Equal(1, arbiter.pRequestCount);
        Assert.True(_value);
    }

    [Fact]
    public void Without_identity_fields_every_request_updates_the_first()
    {
        // With nothing to compare, any request matches the first one held, so Y's call overwrites
        // source, priority and state together.
        BooleanStateRequests arbiter = Create(false, ERequestField.NULL);
        arbiter.RequestState(true, _x, 0, true);

        arbiter.RequestState(true, _y, 3, false);

        var seen = new List<(object?, int, bool)>();
        arbiter.ForEachStateRequest((source, priority, state) => seen.Add((source, priority, state)));
        Assert.Equal(new[] { ((object?)_y, 3, false) }, seen);
    }

    [Fact]
    public void The_setter_is_called_only_when_the_resolved_state_differs()
    {
        BooleanStateRequests arbiter = Create(false);
        // Creating the arbiter does not call the setter, since the value already equals the
        // default.
        Assert.Equal(0, _setCalls);

        arbiter.RequestState(true, _x, 0, true);
        arbiter.RequestState(true, _x, 0, true);
        arbiter.RequestState(true, _y, 0, true);
        // All three requests resolve to true, and the setter ran just for the first, when the
        // value was still false.
        Assert.Equal(1, _setCalls);

        // The owner changed the setting behind the arbiter's back; the next refresh puts it right.
        _value = false;
        arbiter.RequestState(true, _y, 1, true);
        Assert.True(_value);
        Assert.Equal(2, _setCalls);
    }

    [Fact]
    public void Adding_with_no_source_logs_an_error_and_changes_nothing()
    {
        BooleanStateRequests arbiter = Create(false);

        arbiter.RequestState(true, null, 0, true);

        Assert.Equal(0, arbiter.pRequestCount);
        Assert.False(_value);
        Assert.Equal(new[] { (LogLevel.Error, "[BooleanStateRequests] Can not add request with null source!") }, _log);
    }

    [Fact]
    public void Removing_with_no_source_warns_and_still_removes_a_match()
    {
        // Identity is the priority alone, so a removal can find its match without a source. A
        // missing source is therefore a warning when removing but an error when adding.
        BooleanStateRequests arbiter = Create(false, ERequestField.PRIORITY);
        arbiter.RequestState(true, _x, 5, true);

        arbiter.RequestState(false, null, 5, true);

        Assert.Equal(0, arbiter.pRequestCount);
        Assert.False(_value);
        Assert.Equal(new[] { (LogLevel.Warning, "[BooleanStateRequests] Removing request with null source!") }, _log);
    }

    [Fact]
    public void Changing_the_default_or_clearing_applies_at_once()
    {
        BooleanStateRequests arbiter = Create(false);
        arbiter.SetDefaultState(true);
        Assert.True(_value);

        arbiter.RequestState(true, _x, 0, false);
        Assert.False(_value);

        // Clearing returns to the current default, which is now true, and not to the one given at
        // creation.
        arbiter.Clear();
        Assert.True(_value);
        Assert.Equal(0, arbiter.pRequestCount);
    }

    [Fact]
    public void A_subclass_may_settle_ties_its_own_way()
    {
        // The base default is false, so a true result from the tie at priority 2 can come only
        // from the override.
        var arbiter = new TiesGoOn(v => _value = v, () => _value);
        arbiter.RequestState(true, _x, 2, false);
        arbiter.RequestState(true, _y, 2, true);

        Assert.True(_value);
        Assert.Equal(2, arbiter.pLastConflictPriority);
    }

    [Fact]
    public void Requests_from_destroyed_objects_are_dropped_at_the_next_refresh()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("Requester");
        BooleanStateRequests arbiter = Create(false);
        arbiter.RequestState(true, owner, 9, true);
        arbiter.RequestState(true, _x, 0, false);
        Assert.True(_value);

        EngineObject.Destroy(owner);
        // Destroy is deferred, so a step is needed before the object counts as destroyed.
        host.Step();
        // Destruction alone does not update the setting; this request triggers the refresh that
        // drops the owner's. Its priority of 9 would otherwise still win with true. The two
        // requests left are those of X and Y, and the clean-up logs nothing.
        arbiter.RequestState(true, _y, 0, false);

        Assert.False(_value);
        Assert.Equal(2, arbiter.pRequestCount);
        Assert.Empty(_log);
    }

    [Fact]
    public void Adding_for_a_destroyed_object_is_refused_like_a_missing_source()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("Requester");
        // Immediate destruction needs no step. The C# reference is still not null, so the arbiter
        // has to recognise a destroyed object as a missing source.
        EngineObject.DestroyImmediate(owner);
        BooleanStateRequests arbiter = Create(false);

        arbiter.RequestState(true, owner, 0, true);

        Assert.Equal(0, arbiter.pRequestCount);
        Assert.True(host.HasLine(LogLevel.Error, "Can not add request with null source!"));
    }

    [Fact]
    public void A_context_reads_as_its_name()
    {
        Assert.Equal("Anon", new Context().ToString());
        Assert.Equal("X", _x.ToString());
    }

    /// <summary>
    /// Sets the field to the default before creating the arbiter, so the two agree from the start
    /// and the call count begins at zero.
    /// </summary>
    private BooleanStateRequests Create(bool defaultState, ERequestField idFields = ERequestField.DEFAULT_ID_FIELDS)
    {
        _value = defaultState;
        return new BooleanStateRequests(
            state =>
            {
                _setCalls++;
                _value = state;
            },
            () => _value,
            defaultState,
            idFields);
    }

    private void OnMessage(string message, string stackTrace, LogLevel level) => _log.Add((level, message));

    private sealed class TiesGoOn : BooleanStateRequests
    {
        public TiesGoOn(DSetState setState, DGetState getState)
            : base(setState, getState, false, ERequestField.DEFAULT_ID_FIELDS)
        {
        }

        public int pLastConflictPriority { get; private set; }

        /// <summary>
        /// Records the tied priority so the test can confirm which tie was passed in, and settles
        /// it as true whatever the default is.
        /// </summary>
        protected override bool ResolveConflict(int priority)
        {
            pLastConflictPriority = priority;
            return true;
        }
    }
}
