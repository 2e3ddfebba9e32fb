using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>Adds to a transform's Euler Y angle (degrees) without the round trip through Euler angles losing the other axes.</summary>
internal static class UnityStyleEuler
{
    public static void AddY(Transform transform, float degrees) =>
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad) * transform.LocalRotation;

    /// <summary>Turns about the object's own up axis.</summary>
    public static void TurnAboutOwnUp(Transform transform, float degrees) =>
        transform.LocalRotation = transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad);
}
