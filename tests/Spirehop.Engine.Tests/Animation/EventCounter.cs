/*
 * Keeps a tally per function name and, in order of arrival, the animator's normalized time at each
 * event.
 */
using System.Collections.Generic;
using Spirehop.Engine.Animation;

namespace Spirehop.Engine.Tests.Animation;

/// <summary>Counts the clip events its object's animator plays, by function name.</summary>
internal sealed class EventCounter : Behaviour, IAnimationEventReceiver
{
    public Dictionary<string, int> Counts { get; } = new();

    public List<float> Times { get; } = new();

    public void OnAnimationEvent(Animator animator, AnimationEvent animationEvent)
    {
        Counts[animationEvent.FunctionName] = Count(animationEvent.FunctionName) + 1;
        Times.Add(animator.GetCurrentStateInfo().NormalizedTime);
    }

    /// <summary>
    /// A name not yet seen gives 0, so its first event stores 1.
    /// </summary>
    public int Count(string name) => Counts.TryGetValue(name, out int n) ? n : 0;
}
