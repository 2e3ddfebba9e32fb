/*
 * Holds a rotation as a quaternion together with the three axis vectors derived from it, so that
 * turning a vector takes only multiplications and additions. The constructors and setters all end
 * in MathHelper.GetAxesFromQuaternion, which keeps the four fields in step. Setting one axis has
 * RotationAxes build a new quaternion from that axis and the current rotation, then goes through
 * the quaternion setter.
 */
using System.Globalization;
using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Maths;

/// <summary>A quaternion with its three axes kept ready; the axes are recomputed on every change.</summary>
public struct Rotation3d : IRotation3D
{
    public const string LOG_TAG = "[Rotation3d] ";

    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _forward;
    private Quaternion _quat;

    public Rotation3d(Quaternion quaternion)
    {
        _quat = quaternion;
        MathHelper.GetAxesFromQuaternion(quaternion, out _right, out _up, out _forward);
    }

    /// <summary>The transform's world rotation, as it is now.</summary>
    public Rotation3d(Transform transform)
        : this(transform.Rotation)
    {
    }

    public static Rotation3d Identity => new(Quaternion.Identity);

    public Quaternion _pQuaternion
    {
        readonly get => _quat;
        // Replace _quat only together with the axes: RotateVector reads the axes alone and would
        // go on turning by the old rotation.
        set
        {
            _quat = value;
            MathHelper.GetAxesFromQuaternion(value, out _right, out _up, out _forward);
        }
    }

    public Vector3 _pRight
    {
        readonly get => _right;
        // The other axes may move as well, so after setting two axes in turn only the later one is
        // sure to point as asked.
        set => _pQuaternion = RotationAxes.WithRight(_quat, value);
    }

    public Vector3 _pUp
    {
        readonly get => _up;
        set => _pQuaternion = RotationAxes.WithUp(_quat, value);
    }

    public Vector3 _pForward
    {
        readonly get => _forward;
        set => _pQuaternion = RotationAxes.WithForward(_quat, value);
    }

    /// <summary>The rows of the rotation matrix, for rotating back.</summary>
    public readonly Vector3 _pTransposedRight => new(_right.X, _up.X, _forward.X);

    public readonly Vector3 _pTransposedUp => new(_right.Y, _up.Y, _forward.Y);

    public readonly Vector3 _pTransposedForward => new(_right.Z, _up.Z, _forward.Z);

    /// <summary>0 right, 1 up, 2 forward; anything else the zero vector.</summary>
    public readonly Vector3 this[int i] => i switch
    {
        0 => _right,
        1 => _up,
        2 => _forward,
        _ => Vector3.Zero,
    };

    /// <summary>Component j of axis i; 0 outside the axes.</summary>
    public readonly float this[int i, int j] => j switch
    {
        0 => this[i].X,
        1 => this[i].Y,
        2 => this[i].Z,
        _ => 0f,
    };

    public void SetIdentity() => _pQuaternion = Quaternion.Identity;

    public readonly Vector3 RotateVector(Vector3 v) => (v.X * _right) + (v.Y * _up) + (v.Z * _forward);

    /// <summary>
    /// Undoes RotateVector only while the axes are perpendicular unit vectors. With right (0,0,−1),
    /// up (0,1,0) and forward (1,0,0), RotateVector turns (1,0,0) into (0,0,−1), and this turns it
    /// back.
    /// </summary>
    public readonly Vector3 InverseRotateVector(Vector3 v) =>
        (v.X * _pTransposedRight) + (v.Y * _pTransposedUp) + (v.Z * _pTransposedForward);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[{0},{1},{2}]", _right, _up, _forward);
}
