using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Maths;

/// <summary>Rotations rebuilt from one new axis and one kept axis, through the engine's look rotation.</summary>
internal static class RotationAxes
{
    internal static Quaternion WithRight(Vector3 right, Vector3 currentUp)
    {
        Vector3 forward = Vector3.Cross(right, currentUp);
        return EulerMath.LookRotation(forward, Vector3.Cross(forward, right));
    }

    internal static Quaternion WithUp(Vector3 up, Vector3 currentRight) => EulerMath.LookRotation(Vector3.Cross(currentRight, up), up);

    internal static Quaternion WithForward(Vector3 forward, Vector3 currentUp) => EulerMath.LookRotation(forward, currentUp);
}
