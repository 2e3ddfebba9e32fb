/*
 * Holds a reference to the scene transform and no rotation of its own, so each read shows the
 * transform's current state. Setting an axis is a read and a write: RotationAxes gets the current
 * rotation with the new axis, and its result replaces the transform's rotation.
 */
using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Maths;

/// <summary>A scene transform's world rotation seen as an <see cref="IRotation3D"/>; reads and writes go straight to it.</summary>
public sealed class TransformRotationWrapper : IRotation3D
{
    private readonly Transform _transform;

    public TransformRotationWrapper(Transform t)
    {
        _transform = t;
    }

    public Transform pTransform => _transform;

    public Quaternion _pQuaternion
    {
        get => _transform.Rotation;
        set => _transform.Rotation = value;
    }

    public Vector3 _pRight
    {
        get => _transform.Right;
        set => _transform.Rotation = RotationAxes.WithRight(_transform.Rotation, value);
    }

    public Vector3 _pUp
    {
        get => _transform.Up;
        set => _transform.Rotation = RotationAxes.WithUp(_transform.Rotation, value);
    }

    public Vector3 _pForward
    {
        get => _transform.Forward;
        set => _transform.Rotation = RotationAxes.WithForward(_transform.Rotation, value);
    }
}
