namespace Spirehop.Engine.Animation;

/// <summary>
/// Script attached to a state. One instance serves every animator that plays the controller, so keep
/// per-character data on the animator's object, not here. Calls come from the animator's frame update
/// (and from <see cref="Animator.Play(int, float)"/> / <see cref="Animator.CrossFade(int, float, float)"/>).
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The state starts playing (the first frame of a cross-fade into it).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
    }

    /// <summary>Each frame the state plays, including while it fades in or out.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
    }

    /// <summary>The state stopped playing: its fade-out ended, or it was cut off.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
    }
}
