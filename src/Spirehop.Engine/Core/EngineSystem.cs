namespace Spirehop.Engine;

/// <summary>
/// An engine-wide service stepped by the frame loop (physics, tweens, particles, camera brains).
/// Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>After the behaviours' physics-step calls, once per fixed step.</summary>
    public virtual void FixedStep()
    {
    }

    /// <summary>Before the behaviours' per-frame calls, after the physics steps (the UI's pointer events).</summary>
    public virtual void EarlyUpdate()
    {
    }

    /// <summary>After the behaviours' per-frame calls and the routines.</summary>
    public virtual void Update()
    {
    }

    /// <summary>After the behaviours' end-of-frame calls, before drawing.</summary>
    public virtual void LateUpdate()
    {
    }

    /// <summary>When the runtime shuts down.</summary>
    public virtual void Shutdown()
    {
    }
}
