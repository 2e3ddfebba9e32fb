using System;
using System.Numerics;

namespace Spirehop.Engine.Cameras;

/// <summary>
/// Aims a virtual camera at its look-at target (or, without one, its follow target), shifted by
/// <see cref="TrackedObjectOffset"/>. Game code may move the offset every frame (an aim that settles).
/// </summary>
[Serializable]
public sealed class CameraComposer
{
    /// <summary>Added to the target's position to make the aim point, in <see cref="OffsetSpace"/>.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    public OffsetSpace OffsetSpace { get; set; } = OffsetSpace.Target;

    /// <summary>Seconds the aim takes to cover nearly all (99%) of a sudden change; 0 aims at once.</summary>
    public float Damping { get; set; }
}
