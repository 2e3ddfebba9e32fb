/*
 * Moves points and directions between a local frame and the one around it, using a position and a
 * rotation held by value. Points use both parts, while directions use the rotation alone.
 * Converting from a scene transform reads its position and rotation once, so the result does not
 * follow later moves. The axes and indexers read from the rotation, so there is nothing to refresh
 * after it is set.
 */
using System.Globalization;
using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Maths;

/// <summary>A rigid transform by value: a position and a <see cref="Rotation3d"/>, no scale, no parent.</summary>
public struct SimpleTransform
{
    private Vector3 _position;
    private Rotation3d _rotation;

    public SimpleTransform(Vector3 position, Rotation3d rotation)
    {
        _position = position;
        _rotation = rotation;
    }

    public SimpleTransform(Vector3 position, Quaternion rotation)
        : this(position, new Rotation3d(rotation))
    {
    }

    /// <summary>The transform's world position and rotation, as they are now.</summary>
    public SimpleTransform(Transform transform)
        : this(transform.Position, new Rotation3d(transform.Rotation))
    {
    }

    public static SimpleTransform Identity => new(Vector3.Zero, Quaternion.Identity);

    public Vector3 position
    {
        readonly get => _position;
        set => _position = value;
    }

    public Rotation3d rotation
    {
        readonly get => _rotation;
        set => _rotation = value;
    }

    public readonly Vector3 right => _rotation._pRight;

    public readonly Vector3 up => _rotation._pUp;

    public readonly Vector3 forward => _rotation._pForward;

    public readonly Vector3 this[int i] => _rotation[i];

    public readonly float this[int i, int j] => _rotation[i, j];

    public static implicit operator SimpleTransform(Transform transform) => new(transform);

    public void SetIdentity()
    {
        _position = Vector3.Zero;
        _rotation.SetIdentity();
    }

    /// <summary>
    /// Rotation comes first, about the local origin, then the offset: with position (5,0,0) and no
    /// turn, (1,0,0) becomes (6,0,0).
    /// </summary>
    public readonly Vector3 TransformPoint(Vector3 p) => _position + _rotation.RotateVector(p);

    public readonly Vector3 TransformDirection(Vector3 d) => _rotation.RotateVector(d);

    /// <summary>
    /// Undoes TransformPoint in reverse order, so the position must come off before the rotation is
    /// undone.
    /// </summary>
    public readonly Vector3 InverseTransformPoint(Vector3 p) => _rotation.InverseRotateVector(p - _position);

    public readonly Vector3 InverseTransformDirection(Vector3 d) => _rotation.InverseRotateVector(d);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[{0},{1},{2},{3}]", right, up, forward, _position);
}
