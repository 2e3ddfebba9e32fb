namespace Spirehop.Engine.Tweening;

/// <summary>Something with an opacity 0–1 that tweens can fade (a canvas group, an image).</summary>
public interface IFadeTarget
{
    float Alpha { get; set; }
}
