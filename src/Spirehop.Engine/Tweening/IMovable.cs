using System.Numerics;

namespace Spirehop.Engine.Tweening;

/// <summary>
/// Something moved through physics position moves (a rigid body): tweens read <see cref="Position"/> once
/// when they start and then call <see cref="MovePosition"/> every frame instead of writing the transform.
/// </summary>
public interface IMovable
{
    Vector3 Position { get; }

    void MovePosition(Vector3 position);
}
