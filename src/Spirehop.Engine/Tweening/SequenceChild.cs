namespace Spirehop.Engine.Tweening;

/// <summary>A tween placed on a sequence's timeline at <see cref="Start"/> seconds, lasting <see cref="Length"/>.</summary>
internal struct SequenceChild
{
    public TweenCore Core;
    public double Start;
    public double Length;
}
