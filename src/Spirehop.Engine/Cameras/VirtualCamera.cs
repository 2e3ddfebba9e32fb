using System;
using System.Numerics;

namespace Spirehop.Engine.Cameras;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> may hand to the real camera: the enabled virtual
/// camera with the highest <see cref="Priority"/> is live (ties go to the one enabled last). With a
/// <see cref="Follow"/> target it moves its own object to the target plus <see cref="FollowOffset"/>; with an
/// aim target (<see cref="LookAt"/>, or the follow target when it has a <see cref="Composer"/>) it turns its
/// object to face it; without either it stays where the scene put it. <see cref="Noise"/> shakes the pose
/// it reports but never its object. Evaluated once per frame after every behaviour's LateUpdate.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private const float DAMP_RATE = 4.6051702f; // ln(100): damping is the time to close 99% of a gap.

    private bool _hasState;

    public int Priority { get; set; }

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>From the follow target to the camera, in <see cref="FollowOffsetSpace"/>.</summary>
    public Vector3 FollowOffset { get; set; }

    public OffsetSpace FollowOffsetSpace { get; set; } = OffsetSpace.World;

    /// <summary>Seconds the position takes to close 99% of a jump of the follow target; 0 follows rigidly.</summary>
    public float FollowDamping { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public CameraComposer? Composer { get; set; }

    public CameraNoise? Noise { get; set; }

    /// <summary>True while a brain shows this camera, alone or as either end of a blend.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>The pose of the last evaluation, noise included.</summary>
    public CameraPose State { get; private set; }

    internal long EnableStamp { get; private set; }

    /// <summary>Forgets the damping history: the next evaluation jumps straight to the targets.</summary>
    public void SnapToTargets() => _hasState = false;

    internal void Evaluate(float dt)
    {
        Transform own = Transform;
        Vector3 position = own.Position;
        if (Follow != null)
        {
            Vector3 offset = FollowOffsetSpace == OffsetSpace.Target ? Vector3.Transform(FollowOffset, Follow.Rotation) : FollowOffset;
            Vector3 desired = Follow.Position + offset;
            position = _hasState ? Vector3.Lerp(position, desired, DampFactor(FollowDamping, dt)) : desired;
            own.Position = position;
        }

        Quaternion rotation = own.Rotation;
        Transform? aim = LookAt != null ? LookAt : Composer != null ? Follow : null;
        if (aim != null)
        {
            Vector3 offset = Vector3.Zero;
            float damping = 0f;
            if (Composer != null)
            {
                offset = Composer.OffsetSpace == OffsetSpace.Target
                    ? Vector3.Transform(Composer.TrackedObjectOffset, aim.Rotation)
                    : Composer.TrackedObjectOffset;
                damping = Composer.Damping;
            }

            Vector3 direction = aim.Position + offset - position;
            if (direction.LengthSquared() > 1e-10f)
            {
                Quaternion desired = EulerMath.LookRotation(direction, Vector3.UnitY);
                rotation = _hasState ? Quaternion.Normalize(Quaternion.Slerp(rotation, desired, DampFactor(damping, dt))) : desired;
                own.Rotation = rotation;
            }
        }

        _hasState = true;
        if (Noise != null)
        {
            Noise.Advance(dt);
            Noise.Apply(ref position, ref rotation);
        }

        State = new CameraPose(position, rotation, FieldOfView);
    }

    protected override void OnEnable()
    {
        _hasState = false;
        CameraBrainSystem? system = CameraBrainSystem.Current;
        if (system != null)
        {
            EnableStamp = system.Register(this);
        }
    }

    protected override void OnDisable()
    {
        IsLive = false;
        CameraBrainSystem.Current?.Unregister(this);
    }

    private static float DampFactor(float damping, float dt) => damping <= 0f ? 1f : 1f - MathF.Exp(-DAMP_RATE * dt / damping);
}
