using System.Collections.Generic;

namespace Spirehop.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, its speed, its transitions and behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal AnimatorState(string name, AnimationClip? clip, int index)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Index = index;
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>May be empty: the state then holds the bind pose.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    internal int Index { get; }

    /// <summary>Seconds; a state without a clip counts as 1 s long.</summary>
    internal float Length => Clip != null ? Clip.Duration : 1f;

    internal bool Loop => Clip != null && Clip.IsLooping;

    /// <summary>Transitions are checked in the order they were added.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        _behaviours.Add(behaviour);
        return this;
    }
}
