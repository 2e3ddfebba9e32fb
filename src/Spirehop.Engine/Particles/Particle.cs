using System.Numerics;

namespace Spirehop.Engine.Particles;

/// <summary>
/// One live particle. Positions and velocities are in the system's simulation space (see
/// <see cref="ParticleSystem.SimulationToWorld"/>); sizes are quad edge lengths in world units.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>The colour to draw now: start colour times the colour over lifetime.</summary>
    public Color Color;
    public Color StartColor;

    /// <summary>The size to draw now: start size times the size over lifetime.</summary>
    public float Size;
    public float StartSize;

    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    public float AngularVelocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    public float Lifetime;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
