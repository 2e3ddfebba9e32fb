using System.Collections.Generic;

namespace Spirehop.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state). It is taken when all conditions hold and, with an exit time,
/// once the source's normalized time reaches it; then the two states cross-fade over <see cref="Duration"/>.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState destination)
    {
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state (1 = its clip's end). Below 1 on a loop it is checked every loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds of playback time (animator speed applies).</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>Any-state transitions only: whether one may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, Animator.StringToHash(parameter), threshold));
        return this;
    }

    /// <summary>Taken when the trigger (or bool) <paramref name="parameter"/> is set.</summary>
    public AnimatorStateTransition When(string parameter) => When(AnimatorConditionMode.If, parameter);

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        HasExitTime = true;
        ExitTime = normalizedExitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        Duration = seconds < 0f ? 0f : seconds;
        return this;
    }
}
