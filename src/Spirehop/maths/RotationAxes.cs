using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Maths;

/// <summary>
/// Rotations rebuilt from one new axis and one kept axis, through the engine's look rotation. The new axis may
/// have any length; one with no length keeps the rotation as it is. When it lies along the axis normally kept,
/// the third axis is kept instead, so the new axis always comes out exactly as asked.
/// </summary>
internal static class RotationAxes
{
    internal static Quaternion WithRight(Quaternion current, Vector3 right)
    {
        if (!Directions.TryNormalize(right, out Vector3 r))
        {
            return current;
        }

        MathHelper.GetAxesFromQuaternion(current, out _, out Vector3 up, out Vector3 forward);
        if (Directions.AreParallel(r, up))
        {
            up = Vector3.Cross(forward, r);
        }

        Vector3 f = Vector3.Cross(r, up);
        return EulerMath.LookRotation(f, Vector3.Cross(f, r));
    }

    internal static Quaternion WithUp(Quaternion current, Vector3 up)
    {
        if (!Directions.TryNormalize(up, out Vector3 u))
        {
            return current;
        }

        MathHelper.GetAxesFromQuaternion(current, out Vector3 right, out _, out Vector3 forward);
        if (Directions.AreParallel(u, right))
        {
            right = Vector3.Cross(u, forward);
        }

        return EulerMath.LookRotation(Vector3.Cross(right, u), u);
    }

    internal static Quaternion WithForward(Quaternion current, Vector3 forward)
    {
        if (!Directions.TryNormalize(forward, out Vector3 f))
        {
            return current;
        }

        MathHelper.GetAxesFromQuaternion(current, out Vector3 right, out Vector3 up, out _);
        if (Directions.AreParallel(f, up))
        {
            up = Vector3.Cross(f, right);
        }

        return EulerMath.LookRotation(f, up);
    }
}
