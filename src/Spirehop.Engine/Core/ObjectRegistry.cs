/*
 * Takes each behaviour from creation to its per-frame calls. New behaviours reach Wake directly or
 * through a batch; Wake runs Awake and then Enable, which runs OnEnable and queues the first
 * Start; RunPendingStarts runs that Start and only then adds the behaviour to the frame lists.
 * Disable takes it out again, and a behaviour that has started returns to the lists straight from
 * Enable. Handlers can call back into this class at any point, so state is set before each call
 * and checked again after it.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Physics;

namespace Spirehop.Engine;

/// <summary>
/// Runs the lifecycle of every live behaviour: creation, enable/disable, first-frame starts, the per-frame
/// lists, application events and deferred destruction. A throwing call is logged with its object's name.
/// </summary>
internal sealed partial class ObjectRegistry
{
    /// <summary>
    /// Each list gets its own slot field on the behaviour, so one behaviour can be in all four
    /// lists at once.
    /// </summary>
    private static readonly BehaviourList.SlotOf _updateSlot = b => ref b.UpdateSlot;
    private static readonly BehaviourList.SlotOf _fixedSlot = b => ref b.FixedSlot;
    private static readonly BehaviourList.SlotOf _lateSlot = b => ref b.LateSlot;
    private static readonly BehaviourList.SlotOf _eventSlot = b => ref b.EventSlot;

    private readonly Runtime _runtime;
    private readonly BehaviourList _update = new(_updateSlot);
    private readonly BehaviourList _fixed = new(_fixedSlot);
    private readonly BehaviourList _late = new(_lateSlot);
    private readonly BehaviourList _appEvents = new(_eventSlot);
    /// <summary>
    /// Swapped with _startsInProgress for each round of starts, so a Start that enables other
    /// behaviours adds to the list not being walked.
    /// </summary>
    private List<Behaviour> _pendingStarts = new();
    private List<Behaviour> _startsInProgress = new();
    /// <summary>
    /// Behaviours waiting for the outermost batch to close; filled by OnComponentAdded, Activate
    /// and RegisterCopiedTree.
    /// </summary>
    private readonly List<Behaviour> _batchAwakes = new();
    private readonly List<Component> _scratch = new();
    /// <summary>
    /// Batches nest: only the EndBatch that brings this back to 0 wakes anything.
    /// </summary>
    private int _batchDepth;

    public ObjectRegistry(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int UpdateCount => _update.Count;

    /// <summary>While a batch is open, new components wait; they are woken in creation order when it closes.</summary>
    public ConstructionBatch BeginBatch()
    {
        _batchDepth++;
        return new ConstructionBatch(this);
    }

    public void EndBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }

        // By index, because an Awake may open and close a batch of its own. That inner EndBatch
        // walks the list from the start, passes those already Awoken, wakes the rest and clears
        // it, and this loop then ends on its next Count check.
        for (int i = 0; i < _batchAwakes.Count; i++)
        {
            Behaviour b = _batchAwakes[i];
            // Checked again here, since the object may have been destroyed or switched off while
            // the batch was open.
            if (!b.IsDestroyed && !b.Awoken && b.GameObject.ActiveInHierarchy)
            {
                Wake(b);
            }
        }

        _batchAwakes.Clear();
    }

    public void OnComponentAdded(Component component)
    {
        if (component is not Behaviour b)
        {
            return;
        }

        // Before the active check, because Activate later wakes the behaviour without setting its
        // flags.
        b.Flags = LifecycleFlagsCache.For(b.GetType());
        if (!b.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (_batchDepth > 0)
        {
            _batchAwakes.Add(b);
        }
        else
        {
            Wake(b);
        }
    }

    public void OnActiveInHierarchyChanged(GameObject go, bool active)
    {
        if (active)
        {
            Activate(go);
        }
        else
        {
            Deactivate(go);
        }
    }

    /// <summary>
    /// Checks neither Enabled nor the hierarchy; Wake and Activate test both before calling it.
    /// </summary>
    public void Enable(Behaviour b)
    {
        if (b.EnabledActive)
        {
            return;
        }

        b.EnabledActive = true;
        // Application events start with enabling, so they can arrive before Start; the per-frame
        // calls can't.
        if ((b.Flags & LifecycleFlags.ApplicationEvents) != 0)
        {
            _appEvents.Add(b);
        }

        Invoke(b, LifecyclePhase.OnEnable);
        // OnEnable may have disabled or destroyed the behaviour, which must then not be queued or
        // listed.
        if (!b.EnabledActive || b.IsDestroyed)
        {
            return;
        }

        if (b.Started)
        {
            AddToFrameLists(b);
        }
        else if (!b.PendingStart)
        {
            b.PendingStart = true;
            _pendingStarts.Add(b);
        }
    }

    /// <summary>
    /// Leaves any _pendingStarts entry in place, as RunPendingStarts skips behaviours that aren't
    /// enabled. Routines aren't touched here; Deactivate and DestroyComponent stop them.
    /// </summary>
    public void Disable(Behaviour b)
    {
        if (!b.EnabledActive)
        {
            return;
        }

        b.EnabledActive = false;
        RemoveFromFrameLists(b);
        _appEvents.Remove(b);
        Invoke(b, LifecyclePhase.OnDisable);
    }

    /// <summary>Gives every behaviour that was enabled since the last call its start, then its per-frame calls.</summary>
    public void RunPendingStarts()
    {
        // Goes round until no starts are left, so a behaviour enabled by another's Start gets its
        // own Start in the same call.
        while (_pendingStarts.Count > 0)
        {
            (_pendingStarts, _startsInProgress) = (_startsInProgress, _pendingStarts);
            for (int i = 0; i < _startsInProgress.Count; i++)
            {
                Behaviour b = _startsInProgress[i];
                // Cleared before the checks, so a behaviour skipped because it is disabled can
                // queue again when next enabled.
                b.PendingStart = false;
                if (b.IsDestroyed || !b.EnabledActive || b.Started)
                {
                    continue;
                }

                // Set before the call, so that switching the behaviour off and on inside Start
                // doesn't queue a second one. A Start that throws counts as done, and the
                // per-frame calls still follow.
                b.Started = true;
                Invoke(b, LifecyclePhase.Start);
                if (b.EnabledActive && !b.IsDestroyed)
                {
                    AddToFrameLists(b);
                }
            }

            _startsInProgress.Clear();
        }
    }

    public void FixedUpdate() => _fixed.ForEach(this, LifecyclePhase.FixedUpdate);

    public void Update() => _update.ForEach(this, LifecyclePhase.Update);

    public void LateUpdate() => _late.ForEach(this, LifecyclePhase.LateUpdate);

    public void SendApplicationPause(bool paused) => _appEvents.ForEach(this, paused ? LifecyclePhase.PauseOn : LifecyclePhase.PauseOff);

    public void SendApplicationFocus(bool focused) => _appEvents.ForEach(this, focused ? LifecyclePhase.FocusOn : LifecyclePhase.FocusOff);

    public void SendApplicationQuit() => _appEvents.ForEach(this, LifecyclePhase.Quit);

    /// <summary>
    /// Catches whatever the handler throws, so one failing behaviour doesn't stop the others or the
    /// caller's own bookkeeping.
    /// </summary>
    internal void Invoke(Behaviour b, LifecyclePhase phase)
    {
        try
        {
            switch (phase)
            {
                case LifecyclePhase.Awake: b.InvokeAwake(); break;
                case LifecyclePhase.OnEnable: b.InvokeOnEnable(); break;
                case LifecyclePhase.Start: b.InvokeStart(); break;
                case LifecyclePhase.FixedUpdate: b.InvokeFixedUpdate(); break;
                case LifecyclePhase.Update: b.InvokeUpdate(); break;
                case LifecyclePhase.LateUpdate: b.InvokeLateUpdate(); break;
                case LifecyclePhase.OnDisable: b.InvokeOnDisable(); break;
                case LifecyclePhase.OnDestroy: b.InvokeOnDestroy(); break;
                case LifecyclePhase.PauseOn: b.InvokeOnApplicationPause(true); break;
                case LifecyclePhase.PauseOff: b.InvokeOnApplicationPause(false); break;
                case LifecyclePhase.FocusOn: b.InvokeOnApplicationFocus(true); break;
                case LifecyclePhase.FocusOff: b.InvokeOnApplicationFocus(false); break;
                case LifecyclePhase.Quit: b.InvokeOnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Exception in " + b.GetType().Name + "." + PhaseName(phase) + " on '" + b.Name + "'");
        }
    }

    /// <summary>One contact call from the physics step; a throwing handler is logged like the lifecycle calls.</summary>
    internal static void InvokeContact(Behaviour b, ContactCall call, in Collision collision)
    {
        try
        {
            switch (call)
            {
                case ContactCall.TriggerEnter: b.InvokeOnTriggerEnter(collision.Collider); break;
                case ContactCall.TriggerExit: b.InvokeOnTriggerExit(collision.Collider); break;
                case ContactCall.CollisionEnter: b.InvokeOnCollisionEnter(collision); break;
                case ContactCall.CollisionExit: b.InvokeOnCollisionExit(collision); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Exception in " + b.GetType().Name + ".On" + call.ToString() + " on '" + b.Name + "'");
        }
    }

    /// <summary>
    /// Gives the method name for the log. Pause, focus and quit values aren't named after their
    /// methods, so PauseOn becomes "OnApplicationPause"; the others are.
    /// </summary>
    private static string PhaseName(LifecyclePhase phase) => phase switch
    {
        LifecyclePhase.PauseOn or LifecyclePhase.PauseOff => "OnApplicationPause",
        LifecyclePhase.FocusOn or LifecyclePhase.FocusOff => "OnApplicationFocus",
        LifecyclePhase.Quit => "OnApplicationQuit",
        _ => phase.ToString(),
    };

    /// <summary>
    /// Awake runs even when the behaviour's own Enabled is false; only OnEnable waits for it.
    /// Awoken is set first, so a batch closed during Awake can't wake it again.
    /// </summary>
    private void Wake(Behaviour b)
    {
        b.Awoken = true;
        Invoke(b, LifecyclePhase.Awake);
        if (!b.IsDestroyed && b.Enabled && b.GameObject.ActiveInHierarchy)
        {
            Enable(b);
        }
    }

    /// <summary>
    /// Wakes behaviours that have never been active and re-enables the others, this object before
    /// its children. A child switched off by its own flag is skipped with its whole subtree.
    /// </summary>
    private void Activate(GameObject go)
    {
        _scratch.Clear();
        _scratch.AddRange(go.Components);
        int start = 0;
        int end = _scratch.Count;
        for (int i = start; i < end; i++)
        {
            // The active state is read for each component, because an earlier handler may have
            // switched the object off again.
            if (_scratch[i] is not Behaviour b || b.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }

            if (!b.Awoken)
            {
                if (_batchDepth > 0)
                {
                    if (!_batchAwakes.Contains(b))
                    {
                        _batchAwakes.Add(b);
                    }

                    continue;
                }

                Wake(b);
            }
            else if (b.Enabled)
            {
                Enable(b);
            }
        }

        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            GameObject child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                Activate(child);
            }
        }
    }

    /// <summary>
    /// Runs after the flag has changed, so handlers already see the object as inactive. Children
    /// whose own flag is off were inactive before and need no call.
    /// </summary>
    private void Deactivate(GameObject go)
    {
        for (int i = 0; i < go.Components.Count; i++)
        {
            if (go.Components[i] is Behaviour b && b.EnabledActive)
            {
                Disable(b);
                _runtime.Routines.StopAll(b);
            }
        }

        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            GameObject child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                Deactivate(child);
            }
        }
    }

    /// <summary>
    /// Lists only the calls the type overrides; a type with no Update costs nothing in the update
    /// pass.
    /// </summary>
    private void AddToFrameLists(Behaviour b)
    {
        if ((b.Flags & LifecycleFlags.Update) != 0)
        {
            _update.Add(b);
        }

        if ((b.Flags & LifecycleFlags.FixedUpdate) != 0)
        {
            _fixed.Add(b);
        }

        if ((b.Flags & LifecycleFlags.LateUpdate) != 0)
        {
            _late.Add(b);
        }
    }

    /// <summary>
    /// Tries all three lists whatever the flags, and is also called for behaviours that haven't
    /// started and so are in none of them.
    /// </summary>
    private void RemoveFromFrameLists(Behaviour b)
    {
        _update.Remove(b);
        _fixed.Remove(b);
        _late.Remove(b);
    }
}
