namespace Spirehop.Engine.Animation;

/// <summary>Implemented by components on a clip player's object to hear every clip event it plays.</summary>
public interface IClipEventReceiver
{
    void OnClipEvent(ClipPlayer player, AnimationEvent animationEvent);
}
