/*
 * Forwards the job steps of an InitialisationObject to a component that implements ITarget, and
 * copies the target's state into _currentState, which decides whether the job has started or
 * finished. Awake must resolve the target before the base class queues the job.
 */
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>Runs the boot job of a component that needs a base class of its own (<see cref="ITarget"/>).</summary>
public class InitialisationProxy : InitialisationObject
{
    public const string LOG_TAG = "[InitialisationProxy] ";

    /// <summary>Set in the scene data: the component whose job this proxy runs.</summary>
    internal Component? _targetScript;

    private ITarget? _target;

    public interface ITarget
    {
        InitialisationState pInitialisationState { get; set; }

        void OnStartInitialising();

        InitialisationState OnUpdateInitialising();
    }

    protected override void Awake()
    {
        if (_targetScript != null)
        {
            _target = _targetScript as ITarget;
            if (_target == null)
            {
                Log.Error(LOG_TAG + "Target script '" + _targetScript + "' does not implement ITarget interface");
                // Returning before base.Awake means this proxy never queues itself.
                return;
            }

            _target.pInitialisationState = InitialisationState.WAITING_TO_START;
        }

        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (Collaborator.Exists(_target))
        {
            // Marks the target as finished too, so code that polls its state does not wait for a
            // job that is being removed.
            _target.pInitialisationState = InitialisationState.FINISHED;
        }

        base.OnDestroy();
    }

    protected override void startInitialising()
    {
        if (Collaborator.Exists(_target))
        {
            _target.OnStartInitialising();
            // OnStartInitialising must move the target's state off WAITING_TO_START; otherwise the
            // manager calls it again at the next step.
            _currentState = _target.pInitialisationState;
        }
    }

    protected override InitialisationState updateInitialisation()
    {
        if (Collaborator.Exists(_target))
        {
            // Here the returned value counts, not the target's property. The first update follows
            // in the same step as the start, so it replaces even a FINISHED set there.
            _currentState = _target.OnUpdateInitialising();
            return _currentState;
        }

        return _currentState;
    }
}
