using System;
using System.Numerics;

namespace Spirehop.Maths;

/// <summary>Turning circles for something at an origin heading along its forward that must pass a destination.</summary>
public static partial class MathHelper
{
    /// <summary>
    /// The radius of the circle that leaves the origin along its forward and passes through the destination:
    /// d / (2 sin θ), θ the angle off the heading. Infinite for a destination dead ahead or behind.
    /// </summary>
    public static float GetCircleRadius(Vector3 originPosition, Quaternion originRotation, Vector3 destinationPosition)
    {
        Vector3 toDestination = destinationPosition - originPosition;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, originRotation);
        float theta = UnsignedAngleRad(forward, toDestination);
        return MathF.Abs(toDestination.Length() / (2f * MathF.Sin(theta)));
    }

    /// <summary>The centre of that circle, to the side the destination lies on.</summary>
    public static Vector3 GetCircleCenter(Vector3 originPosition, Quaternion originRotation, Vector3 destinationPosition)
    {
        float radius = GetCircleRadius(originPosition, originRotation, destinationPosition);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, originRotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, originRotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, originRotation);
        float side = GetAngle(forward, destinationPosition - originPosition, up) >= 0f ? 1f : -1f;
        return originPosition + (right * (side * radius));
    }

    /// <summary>
    /// The length of the arc that leaves the origin along its forward and ends at the destination; +∞ when no
    /// circle fits. A destination behind the heading takes more than half the circle.
    /// </summary>
    public static float GetArcDistance(Vector3 originPosition, Quaternion originRotation, Vector3 destinationPosition)
    {
        float radius = GetCircleRadius(originPosition, originRotation, destinationPosition);
        if (!float.IsFinite(radius))
        {
            return float.PositiveInfinity;
        }

        // The arc swept from a tangent is twice the angle between the tangent and the chord, 0 to 2π; the
        // angle between the two radii alone stops at π and so measures the short way round.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, originRotation);
        float theta = UnsignedAngleRad(forward, destinationPosition - originPosition);
        return radius * 2f * theta;
    }

    /// <summary>The tightest circle at a speed (m/s) that the grip (0–1) allows under gravity (m/s²).</summary>
    public static float GetCircleRadius(float maxSpeed, float grip, float gravity) => MathF.Abs(maxSpeed * maxSpeed / (grip * gravity));

    /// <summary>The fastest speed on a circle; an infinite or NaN radius counts as 10000.</summary>
    public static float GetMaxSpeed(float radius, float grip, float gravity)
    {
        if (!float.IsFinite(radius))
        {
            radius = 10000f;
        }

        return MathF.Sqrt(MathF.Abs(radius * grip * gravity));
    }

    /// <summary>
    /// The speed to hold on the way to a destination: the circle's limit, or what braking over the arc allows to
    /// arrive at <paramref name="destinationSpeed"/>; never below 1.
    /// </summary>
    public static float GetMaxSpeed(
        Vector3 originPosition,
        Quaternion originRotation,
        Vector3 destinationPosition,
        float destinationSpeed,
        float grip,
        float deceleration,
        float gravity)
    {
        float radius = GetCircleRadius(originPosition, originRotation, destinationPosition);
        float arc = GetArcDistance(originPosition, originRotation, destinationPosition);
        return MathF.Max(1f, MathF.Min(GetMaxSpeed(radius, grip, gravity), (arc * deceleration) + destinationSpeed));
    }
}
