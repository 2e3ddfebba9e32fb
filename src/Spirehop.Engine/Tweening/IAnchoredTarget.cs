using System.Numerics;

namespace Spirehop.Engine.Tweening;

/// <summary>A UI rectangle whose position relative to its anchors tweens can move.</summary>
public interface IAnchoredTarget
{
    Vector2 AnchoredPosition { get; set; }
}
