/*
 * Destroys objects and components, either at once through DestroyNow or deferred through Destroy
 * and the once-a-frame ProcessDestroys. Delayed requests wait in their own list until due, then
 * join the queue. DestroyNow picks the teardown by kind, and IsDestroyed makes repeated requests
 * for the same object harmless.
 */
using System.Collections.Generic;

namespace Spirehop.Engine;

internal sealed partial class ObjectRegistry
{
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// The round being run. It is separate from the queue so that handlers can queue more while
    /// this list is enumerated.
    /// </summary>
    private readonly List<EngineObject> _destroyingNow = new();
    private readonly List<(EngineObject Target, float DueTime)> _delayedDestroys = new();

    public void Destroy(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            // With a delay of 2 at time 10 the entry is due at 12, and goes in the first
            // ProcessDestroys at or after that time. A zero or negative delay goes straight to the
            // queue.
            _delayedDestroys.Add((obj, _runtime.Time.TimeSinceStart + delaySeconds));
            return;
        }

        if (!_destroyQueue.Contains(obj))
        {
            _destroyQueue.Add(obj);
        }
    }

    /// <summary>Runs the frame's deferred destroys; called once per frame after rendering.</summary>
    public void ProcessDestroys()
    {
        // Backwards, so that RemoveAt shifts only entries already checked.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].DueTime <= _runtime.Time.TimeSinceStart)
            {
                Destroy(_delayedDestroys[i].Target, 0f);
                _delayedDestroys.RemoveAt(i);
            }
        }

        // Destroy calls made by OnDestroy handlers join the next round of the same frame.
        while (_destroyQueue.Count > 0)
        {
            _destroyingNow.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (EngineObject obj in _destroyingNow)
            {
                DestroyNow(obj);
            }

            _destroyingNow.Clear();
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                TearDown(go);
                go.Transform.DetachFromParentForDestroy();
                break;
            // Must come before the Component case, which would also match. Destroying a Transform
            // destroys its whole object.
            case Transform t:
                TearDown(t.GameObject);
                t.DetachFromParentForDestroy();
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.Components.Remove(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    /// <summary>
    /// Children go first, then this object's components, last added first. The object is marked
    /// only at the end, so its handlers still see it as not destroyed.
    /// </summary>
    private void TearDown(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            TearDown(go.Transform.GetChild(i).GameObject);
        }

        for (int i = go.Components.Count - 1; i >= 0; i--)
        {
            DestroyComponent(go.Components[i]);
        }

        go.MarkDestroyed();
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            // OnDisable comes before OnDestroy, and only if the behaviour is enabled now. A
            // behaviour that never woke gets no OnDestroy, matching the Awake it never had.
            if (b.EnabledActive)
            {
                Disable(b);
            }

            _runtime.Routines.StopAll(b);
            if (b.Awoken)
            {
                Invoke(b, LifecyclePhase.OnDestroy);
            }
        }

        c.IsDestroyed = true;
    }
}
