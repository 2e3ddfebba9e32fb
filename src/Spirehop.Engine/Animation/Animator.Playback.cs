/*
 * Runs the animator's state machine: one current state, an optional incoming state during a fade,
 * and a clock for each. Step advances the clocks, measures root motion, fires clip events and
 * update callbacks, completes a finished fade, looks for a transition to take, and poses the bones
 * last. Play, CrossFade and automatic transitions all end in PlayState or CrossFadeState. Events
 * and behaviours run user code that may switch states in the middle of this, so callers remember
 * _playVersion and drop their remaining work once it differs.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>More loops than this in one step fire their events only for the last ones.</summary>
    private const int MAX_EVENT_LOOPS_PER_STEP = 4;

    // Playback times are seconds of state time that keep counting past the clip's end.
    [NonSerialized] private AnimatorState? _current;
    [NonSerialized] private float _currentTime;
    /// <summary>
    /// Together with _currentTime this bounds the last step; events and exit times are tested
    /// against that window.
    /// </summary>
    [NonSerialized] private float _currentPrevTime;
    /// <summary>
    /// Set on entry and cleared by the first Step, so that the first window includes its starting
    /// point and an event at time 0 is not missed.
    /// </summary>
    [NonSerialized] private bool _currentFresh;
    [NonSerialized] private AnimatorState? _next;
    [NonSerialized] private float _nextTime;
    [NonSerialized] private float _nextPrevTime;
    [NonSerialized] private bool _nextFresh;
    /// <summary>
    /// Counts seconds scaled by the animator's speed but not by either state's own speed.
    /// </summary>
    [NonSerialized] private float _fadeElapsed;
    [NonSerialized] private float _fadeDuration;

    // The fade-out side is the pose frozen when a cross-fade was cut off by another.
    [NonSerialized] private bool _sourceIsSnapshot;

    // Bumped on every state change so a step stops walking lists a callback just changed.
    [NonSerialized] private int _playVersion;

    public bool IsInTransition => _next != null;

    /// <summary>The state fading out during a transition, else the one playing.</summary>
    public AnimatorStateInfo GetCurrentStateInfo()
    {
        // Binding here lets a query made before the first Step report the default state.
        EnsureBound();
        return _current != null ? InfoOf(_current, _currentTime) : default;
    }

    /// <summary>The state fading in; default when not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo() => _next != null ? InfoOf(_next, _nextTime) : default;

    public bool HasState(int stateHash) => EnsureBound() && _boundController!.FindState(stateHash) != null;

    /// <summary>Switches to a state at once, cutting off any transition; the state restarts if it is playing.</summary>
    public void Play(int stateHash, float normalizedTime = 0f)
    {
        AnimatorState? state = FindStateOrWarn(stateHash);
        if (state != null)
        {
            PlayState(state, normalizedTime);
        }
    }

    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime);

    /// <summary>
    /// Fades from what plays now to a state over <paramref name="durationSeconds"/> of playback time. A fade
    /// already running is frozen where it is and faded out from there.
    /// </summary>
    public void CrossFade(int stateHash, float durationSeconds, float normalizedTimeOffset = 0f)
    {
        AnimatorState? state = FindStateOrWarn(stateHash);
        if (state != null)
        {
            CrossFadeState(state, durationSeconds, normalizedTimeOffset);
        }
    }

    public void CrossFade(string stateName, float durationSeconds, float normalizedTimeOffset = 0f) =>
        CrossFade(StringToHash(stateName), durationSeconds, normalizedTimeOffset);

    /// <summary>Advances playback by <paramref name="deltaSeconds"/> (before <see cref="Speed"/>) and poses the bones.</summary>
    public void Step(float deltaSeconds)
    {
        if (!EnsureBound() || _current == null)
        {
            return;
        }

        // A negative or NaN delta counts as 0. The step still runs, so a zero delta can take
        // transitions and refresh the pose.
        float dt = deltaSeconds > 0f ? deltaSeconds * _speed : 0f;
        int version = _playVersion;
        // Copied and cleared before any callback runs: a state entered by a callback sets its own
        // flag, which must survive until the next Step.
        bool currentFresh = _currentFresh;
        bool nextFresh = _nextFresh;
        _currentFresh = false;
        _nextFresh = false;
        _currentPrevTime = _currentTime;
        _currentTime += dt * _current.Speed;
        if (_next != null)
        {
            _nextPrevTime = _nextTime;
            _nextTime += dt * _next.Speed;
            _fadeElapsed += dt;
        }

        // Measured before events fire, because a callback may replace the states and times it is
        // computed from.
        Vector3 rootDelta = RootMotionThisStep();

        // With a frozen source, _current contributes only its stored pose, so it gets neither
        // events nor updates while it fades out.
        if (!_sourceIsSnapshot)
        {
            FireEvents(_current, _currentPrevTime, _currentTime, currentFresh, version);
        }

        if (_next != null && version == _playVersion)
        {
            FireEvents(_next, _nextPrevTime, _nextTime, nextFresh, version);
        }

        if (version == _playVersion)
        {
            if (!_sourceIsSnapshot)
            {
                CallUpdate(_current, _currentTime, version);
            }

            if (_next != null)
            {
                CallUpdate(_next, _nextTime, version);
            }
        }

        // FinishTransition raises _playVersion by one, and version++ follows it, so the check
        // below fails only if an exit callback changed state again. The incoming state is now
        // current, so its fresh flag moves with it.
        if (version == _playVersion && _next != null && _fadeElapsed >= _fadeDuration)
        {
            FinishTransition();
            version++;
            currentFresh = nextFresh;
        }

        // Automatic transitions wait until no fade is running; only direct Play and CrossFade
        // calls cut one off.
        if (version == _playVersion && _next == null)
        {
            CheckTransitions(currentFresh);
        }

        // Comes last so that a state change made during this step already shows in the pose.
        ApplyPose(rootDelta);
    }

    /// <summary>
    /// Normalized time is not wrapped: 5 s into a state of length 2 gives 2.5, the third pass at
    /// its midpoint.
    /// </summary>
    private AnimatorStateInfo InfoOf(AnimatorState state, float time) =>
        new(state.NameHash, time / state.Length, state.Length, state.Speed * _speed, state.Loop);

    /// <summary>
    /// Null covers both a missing controller and an unknown hash; callers then leave playback as it
    /// is.
    /// </summary>
    private AnimatorState? FindStateOrWarn(int stateHash)
    {
        if (!EnsureBound())
        {
            return null;
        }

        AnimatorState? state = _boundController!.FindState(stateHash);
        if (state == null)
        {
            WarnOnce(stateHash, "no state with hash " + stateHash);
        }

        return state;
    }

    /// <summary>
    /// All fields are switched before the first callback, so user code already sees the new state,
    /// while exits receive the saved old times. Restarting the playing state also sends it exit and
    /// then enter. If a callback switches again, the newer change wins and the remaining calls are
    /// skipped.
    /// </summary>
    private void PlayState(AnimatorState state, float normalizedTime)
    {
        AnimatorState? oldCurrent = _current;
        AnimatorState? oldNext = _next;
        float oldCurrentTime = _currentTime;
        float oldNextTime = _nextTime;
        int version = ++_playVersion;
        _current = state;
        _currentTime = normalizedTime * state.Length;
        _currentPrevTime = _currentTime;
        _currentFresh = true;
        _next = null;
        _sourceIsSnapshot = false;
        if (oldCurrent != null)
        {
            CallExit(oldCurrent, oldCurrentTime);
        }

        if (oldNext != null && version == _playVersion)
        {
            CallExit(oldNext, oldNextTime);
        }

        if (version == _playVersion)
        {
            CallEnter(state, _currentTime);
        }
    }

    private void CrossFadeState(AnimatorState state, float durationSeconds, float normalizedOffset)
    {
        // With nothing to fade from, or a zero, negative or NaN duration, this becomes a hard
        // switch.
        if (_current == null || !(durationSeconds > 0f))
        {
            PlayState(state, normalizedOffset);
            return;
        }

        int version = ++_playVersion;
        if (_next != null)
        {
            // Cut off mid-fade: freeze the pose last shown and fade out of that.
            Array.Copy(_output, _snapshot, _output.Length);
            AnimatorState cut = _current;
            float cutTime = _currentTime;
            // When a fade from A to B is cut off by C, A exits now and B takes its place as the
            // source. B's own exit comes later, when the fade to C finishes.
            _current = _next;
            _currentTime = _nextTime;
            _currentPrevTime = _nextPrevTime;
            _sourceIsSnapshot = true;
            CallExit(cut, cutTime);
            if (version != _playVersion)
            {
                return;
            }
        }

        _next = state;
        _nextTime = normalizedOffset * state.Length;
        _nextPrevTime = _nextTime;
        _nextFresh = true;
        _fadeElapsed = 0f;
        _fadeDuration = durationSeconds;
        // Enter is sent when the fade begins, not when it ends, and only after all fade fields are
        // set, because the callback may start another change.
        CallEnter(state, _nextTime);
    }

    /// <summary>
    /// Promotes the incoming state with its clock intact. It gets no second enter call; only the
    /// old state's exit is sent, after the swap.
    /// </summary>
    private void FinishTransition()
    {
        AnimatorState old = _current!;
        float oldTime = _currentTime;
        _playVersion++;
        _current = _next;
        _currentTime = _nextTime;
        _currentPrevTime = _nextPrevTime;
        _next = null;
        _sourceIsSnapshot = false;
        CallExit(old, oldTime);
    }

    private void CheckTransitions(bool fresh)
    {
        AnimatorController controller = _boundController!;
        for (int i = 0; i < controller.AnyStateTransitions.Count; i++)
        {
            AnimatorStateTransition t = controller.AnyStateTransitions[i];
            // Without the self check, an any-state transition whose conditions stay true would
            // keep restarting its own destination. The first one that passes wins, ahead of the
            // state's own transitions.
            if ((t.CanTransitionToSelf || t.Destination != _current) && CanTake(t, fresh))
            {
                Take(t);
                return;
            }
        }

        AnimatorState current = _current!;
        for (int i = 0; i < current.Transitions.Count; i++)
        {
            AnimatorStateTransition t = current.Transitions[i];
            if (CanTake(t, fresh))
            {
                Take(t);
                return;
            }
        }
    }

    private bool CanTake(AnimatorStateTransition t, bool fresh)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime)
        {
            // A transition with nothing to wait for would fire every frame; treat it as waiting for the end.
            return ExitTimeReached(1f, fresh);
        }

        // Exit time and conditions must agree in the same step. On a loop with an exit time below
        // 1, conditions that turn true between crossings wait for the next one.
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, fresh))
        {
            return false;
        }

        for (int i = 0; i < t.Conditions.Count; i++)
        {
            if (!Holds(t.Conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool ExitTimeReached(float exitTime, bool fresh)
    {
        AnimatorState state = _current!;
        float prev = _currentPrevTime / state.Length;
        float now = _currentTime / state.Length;
        if (now < exitTime)
        {
            return false;
        }

        // These cases stay true once passed, so a condition that comes true later can still use
        // them.
        if (!state.Loop || exitTime >= 1f)
        {
            return true;
        }

        // On a loop an exit time below 1 comes round once per loop.
        float lastCrossing = exitTime + MathF.Floor(now - exitTime);
        // With exit time 0.75, a step from 1.7 to 1.8 finds the last crossing at 1.75, inside the
        // window. The next step, 1.8 to 1.9, finds 1.75 again, now behind it, and returns false.
        return lastCrossing > prev || (fresh && lastCrossing >= prev);
    }

    private bool Holds(in AnimatorCondition c)
    {
        int i = _boundController!.FindParameterIndex(c.ParameterHash);
        // An unknown parameter fails every mode, IfNot and NotEqual included, and so blocks its
        // transition.
        if (i < 0)
        {
            return false;
        }

        AnimatorParameterValue v = _params[i];
        bool isInt = _boundController.Parameters[i].Type == AnimatorControllerParameterType.Int;
        float number = isInt ? v.Int : v.Float;
        return c.Mode switch
        {
            AnimatorConditionMode.If => v.Bool,
            AnimatorConditionMode.IfNot => !v.Bool,
            AnimatorConditionMode.Greater => number > c.Threshold,
            AnimatorConditionMode.Less => number < c.Threshold,
            AnimatorConditionMode.Equals => number == c.Threshold,
            AnimatorConditionMode.NotEqual => number != c.Threshold,
            _ => false,
        };
    }

    private void Take(AnimatorStateTransition t)
    {
        // Triggers are used up by the transition that read them.
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            int p = _boundController!.FindParameterIndex(t.Conditions[i].ParameterHash);
            if (p >= 0 && _boundController.Parameters[p].Type == AnimatorControllerParameterType.Trigger)
            {
                _params[p].Bool = false;
            }
        }

        // Runs after the triggers are cleared, so a trigger set again by an exit or enter callback
        // is kept for a later transition.
        CrossFadeState(t.Destination, t.Duration, t.Offset);
    }

    private void FireEvents(AnimatorState state, float prev, float now, bool fresh, int version)
    {
        AnimationClip? clip = state.Clip;
        // Time running backwards fires nothing; an equal prev and now passes, so a fresh state can
        // fire its first event on a zero-length step.
        if (clip == null || clip.Events.Count == 0 || now < prev)
        {
            return;
        }

        float length = clip.Duration;
        if (!clip.IsLooping)
        {
            // Capping now at the clip's length lets an event on the very end fire once; afterwards
            // prev has reached the length and the window is empty.
            FireEventsIn(clip, 0f, prev, MathF.Min(now, length), fresh, version);
            return;
        }

        // On a 1 s loop, a step from 0.9 to 2.3 walks loops 0 to 2. An event at 0.2 fires at 1.2
        // and 2.2, one at 0.5 only at 1.5.
        int first = (int)MathF.Floor(prev / length);
        int last = (int)MathF.Floor(now / length);
        if (last - first > MAX_EVENT_LOOPS_PER_STEP)
        {
            first = last - MAX_EVENT_LOOPS_PER_STEP;
        }

        for (int loop = first; loop <= last && version == _playVersion; loop++)
        {
            FireEventsIn(clip, loop * length, prev, now, fresh, version);
        }
    }

    /// <summary>Events whose time (offset by <paramref name="loopStart"/>) lies in (prev, now], or [prev, now] on a state's first step.</summary>
    private void FireEventsIn(AnimationClip clip, float loopStart, float prev, float now, bool fresh, int version)
    {
        for (int i = 0; i < clip.Events.Count && version == _playVersion; i++)
        {
            AnimationEvent e = clip.Events[i];
            float t = loopStart + e.Time;
            // Events are sorted by time, so nothing after this one can be due either.
            if (t > now)
            {
                return;
            }

            // Leaving prev out keeps an event that lies exactly on a step boundary from firing in
            // both steps.
            if (t > prev || (fresh && t >= prev))
            {
                Dispatch(e);
            }
        }
    }

    private void Dispatch(AnimationEvent e)
    {
        bool handled = false;
        if (_eventHandlers.TryGetValue(e.FunctionHash, out Action<AnimationEvent>? handler))
        {
            // Set before the call, so a handler that throws still counts as a receiver and does
            // not cause the warning below.
            handled = true;
            try
            {
                handler(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Animation event '" + e.FunctionName + "' on '" + Name + "'");
            }
        }

        // One list is reused for every dispatch to avoid allocating, and emptied afterwards so it
        // holds no components between events.
        _receiverScratch.Clear();
        GameObject.GetComponents(_receiverScratch);
        for (int i = 0; i < _receiverScratch.Count; i++)
        {
            handled = true;
            try
            {
                _receiverScratch[i].OnAnimationEvent(this, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Animation event '" + e.FunctionName + "' on '" + Name + "'");
            }
        }

        _receiverScratch.Clear();
        if (!handled)
        {
            WarnOnce(e.FunctionHash, "animation event '" + e.FunctionName + "' has no receiver");
        }
    }

    private void CallEnter(AnimatorState state, float time) => CallBehaviours(state, time, 0, _playVersion);

    private void CallUpdate(AnimatorState state, float time, int version) => CallBehaviours(state, time, 1, version);

    private void CallExit(AnimatorState state, float time) => CallBehaviours(state, time, 2, _playVersion);

    /// <summary>
    /// The which argument is 0 for enter, 1 for update and anything else for exit. All behaviours
    /// get the same info, built before the loop. Exceptions are caught one by one, so a failing
    /// behaviour stops neither the others nor the step.
    /// </summary>
    private void CallBehaviours(AnimatorState state, float time, int which, int version)
    {
        if (state.Behaviours.Count == 0)
        {
            return;
        }

        AnimatorStateInfo info = InfoOf(state, time);
        for (int i = 0; i < state.Behaviours.Count && version == _playVersion; i++)
        {
            StateMachineBehaviour b = state.Behaviours[i];
            try
            {
                switch (which)
                {
                    case 0: b.OnStateEnter(this, info); break;
                    case 1: b.OnStateUpdate(this, info); break;
                    default: b.OnStateExit(this, info); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "State behaviour " + b.GetType().Name + " on '" + Name + "'");
            }
        }
    }
}
