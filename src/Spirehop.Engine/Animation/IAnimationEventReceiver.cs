namespace Spirehop.Engine.Animation;

/// <summary>Implemented by components on an animator's object to hear every clip event it plays.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(Animator animator, AnimationEvent animationEvent);
}
