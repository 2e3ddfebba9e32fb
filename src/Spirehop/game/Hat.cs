using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Tweening;

namespace Spirehop.Game;

/// <summary>A hat that drops onto the head with a bounce each time it is shown.</summary>
public sealed class Hat : Behaviour
{
    internal Vector3 _desiredPosition;

    protected override void Awake() => _desiredPosition = Transform.LocalPosition;

    protected override void OnEnable()
    {
        Transform.LocalPosition = _desiredPosition + new Vector3(0f, 4f, 0f);
        Transform.TweenLocalMove(_desiredPosition, 0.5f).SetEase(Eases.OutBounce);
    }
}
