using System.Numerics;

namespace Spirehop.Engine.Physics;

/// <summary>A contact call waiting for the end of the step; <see cref="Normal"/> points from A to B.</summary>
internal struct ContactEvent
{
    public ContactCall Call;
    public Collider A;
    public Collider B;
    public Vector3 Point;
    public Vector3 Normal;

    /// <summary>A's velocity minus B's.</summary>
    public Vector3 RelativeVelocity;

    /// <summary>False when A went away: only B hears of it.</summary>
    public bool ToA;
    public bool ToB;
}
