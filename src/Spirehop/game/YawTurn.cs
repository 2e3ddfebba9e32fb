using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>Turns about a vertical axis (degrees) without a round trip through Euler angles, which would lose the other axes.</summary>
internal static class YawTurn
{
    public static void AboutParentUp(Transform transform, float degrees) =>
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad) * transform.LocalRotation;

    /// <summary>Turns about the object's own up axis.</summary>
    public static void TurnAboutOwnUp(Transform transform, float degrees) =>
        transform.LocalRotation = transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad);
}
