using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>An unrotated object that stays on the climber's follow point every physics step (a camera's target).</summary>
public sealed class CameraFollowTarget : Behaviour
{
    private Transform? _followTarget;

    protected override void Start() => _followTarget = Player.pFollowTarget;

    protected override void FixedUpdate()
    {
        if (_followTarget == null)
        {
            _followTarget = Player.pFollowTarget;
        }

        if (_followTarget != null)
        {
            Transform.Position = _followTarget.Position;
            Transform.Rotation = Quaternion.Identity;
        }
    }
}
