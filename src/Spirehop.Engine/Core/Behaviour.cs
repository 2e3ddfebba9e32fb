using System.Collections;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Routines;

namespace Spirehop.Engine;

/// <summary>
/// A component with the engine's lifecycle. Calls come in this order: <see cref="Awake"/> (when added to an
/// active object, or when its object first becomes active), <see cref="OnEnable"/>, <see cref="Start"/> (just
/// before its first per-frame call), then each frame <see cref="FixedUpdate"/> (per physics step),
/// <see cref="Update"/>, <see cref="LateUpdate"/> (end of frame); <see cref="OnDisable"/> and
/// <see cref="OnDestroy"/> at the end. Only overridden per-frame calls cost anything.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    // Engine bookkeeping; never copied from templates.
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledActive;
    internal bool PendingStart;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal int EventSlot = -1;
    internal LifecycleFlags Flags;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!IsDestroyed && !GameObject.IsTemplate && Awoken && GameObject.ActiveInHierarchy && Runtime.Current != null)
            {
                if (value)
                {
                    Runtime.Current.Objects.Enable(this);
                }
                else
                {
                    Runtime.Current.Objects.Disable(this);
                }
            }
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public bool IsActiveAndEnabled => EnabledActive && !IsDestroyed;

    /// <summary>Starts a routine stepped once per frame; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Require().Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
        {
            Runtime.Current?.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Runtime.Current?.Routines.StopAll(this);

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void InvokeOnApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeOnTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeOnCollisionEnter(in Collision collision) => OnCollisionEnter(collision);

    internal void InvokeOnCollisionExit(in Collision collision) => OnCollisionExit(collision);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>True when the application goes to the background (window minimised), false when it comes back.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>Called once before the application quits, before the final disable and destroy calls.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>After the physics step in which <paramref name="other"/> began to overlap a trigger on this object or this object's trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>After the physics step in which the overlap ended, or <paramref name="other"/>'s collider went away.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>After the physics step in which a solid contact began; the normal points towards this object.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }
}
