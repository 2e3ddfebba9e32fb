using System;
using System.Numerics;
using Jitter2.Dynamics;
using Spirehop.Engine.Tweening;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spirehop.Engine.Physics;

/// <summary>
/// Puts its object under physics. Dynamic bodies are moved by the simulation and write their pose back to the
/// transform after each step; kinematic bodies follow their transform, or the targets given to
/// <see cref="MovePosition"/>/<see cref="MoveRotation"/>, and reach them exactly at the end of the next step.
/// A dynamic body given a move target is steered there by velocity (so it pushes what it meets and keeps that
/// velocity afterwards) and set exactly on the target at the end of the step. Placing the transform directly or
/// changing <see cref="IsKinematic"/> after a move request drops the pending targets: the later word wins.
/// The body exists while the component is enabled on an active object.
/// </summary>
public sealed class Rigidbody : Behaviour, IMovable
{
    private bool _isKinematic;
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private float _linearDamping = 0.002f;
    private float _angularDamping = 0.005f;

    [NonSerialized]
    private PhysicsSystem? _system;

    [NonSerialized]
    private Vector3 _velocity;

    [NonSerialized]
    private Vector3 _angularVelocity;

    // The transform's own placement when the pending move was asked for; a change means it was placed since.
    [NonSerialized]
    private Vector3 _moveLocalPosition;

    [NonSerialized]
    private Quaternion _moveLocalRotation;

    [NonSerialized]
    private Transform? _moveParent;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            ClearMoveTargets();
            if (Body != null)
            {
                ApplyMotionType(Body.Body);
            }
        }
    }

    /// <summary>Kilograms; shared out over the colliders' shapes by their volume.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            if (Body != null)
            {
                UpdateMass(Body.Body);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Keeps the body from turning under contacts and forces (it can still be rotated by <see cref="MoveRotation"/> or its transform).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null)
            {
                Body.Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>Fraction (0–1) of linear velocity lost per physics step.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>Fraction (0–1) of angular velocity lost per physics step.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body != null)
            {
                Body.Body.Velocity = value;
            }
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null)
            {
                Body.Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>The body's position after the last step (the transform's while there is no body).</summary>
    public Vector3 Position => Body != null ? Body.Body.Position : Transform.Position;

    public Quaternion Rotation => Body != null ? Body.Body.Orientation : Transform.Rotation;

    public bool IsSleeping => Body != null && !Body.Body.IsActive;

    internal PhysicsBody? Body { get; set; }

    internal bool HasMovePosition { get; set; }

    internal bool HasMoveRotation { get; set; }

    internal Vector3 MovePositionTarget { get; private set; }

    internal Quaternion MoveRotationTarget { get; private set; } = Quaternion.Identity;

    /// <summary>Moves the body to <paramref name="position"/> (world) during the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        BeginMoveRequest();
        MovePositionTarget = position;
        HasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        BeginMoveRequest();
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    /// <summary>Newtons, applied over the next step; only dynamic bodies respond.</summary>
    public void AddForce(Vector3 force) => Body?.Body.AddForce(force);

    /// <summary>Newton-seconds, changing the velocity at once; only dynamic bodies respond.</summary>
    public void AddImpulse(Vector3 impulse) => Body?.Body.ApplyImpulse(impulse);

    /// <summary>Puts the body (and its island) to sleep at the start of the next step.</summary>
    public void Sleep() => Body?.Body.SetActivationState(false);

    public void WakeUp() => Body?.Body.SetActivationState(true);

    internal void Configure(JBody body)
    {
        body.AffectedByGravity = _useGravity;
        body.Damping = (_linearDamping, _angularDamping);
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        ApplyMotionType(body);
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
    }

    /// <summary>
    /// True when the transform was placed (moved, turned or re-parented by hand) after the pending move was asked
    /// for. A parent's motion does not count: it leaves the transform's own placement as it was.
    /// </summary>
    internal bool PlacedSinceMoveRequest
    {
        get
        {
            Transform t = Transform;
            return t.LocalPosition != _moveLocalPosition || t.LocalRotation != _moveLocalRotation || !ReferenceEquals(t.Parent, _moveParent);
        }
    }

    internal void ClearMoveTargets()
    {
        HasMovePosition = false;
        HasMoveRotation = false;
    }

    internal void UpdateMass(JBody body) => PhysicsSystem.SetMass(body, _mass);

    protected override void OnEnable()
    {
        _system = Runtime.Require().GetSystem<PhysicsSystem>();
        _system.AddRigidbody(this);
    }

    protected override void OnDisable()
    {
        if (Body != null)
        {
            _velocity = Body.Body.Velocity;
            _angularVelocity = Body.Body.AngularVelocity;
        }

        _system?.RemoveRigidbody(this);
        _system = null;
        ClearMoveTargets();
    }

    private void BeginMoveRequest()
    {
        if ((HasMovePosition || HasMoveRotation) && PlacedSinceMoveRequest)
        {
            ClearMoveTargets();
        }

        Transform t = Transform;
        _moveLocalPosition = t.LocalPosition;
        _moveLocalRotation = t.LocalRotation;
        _moveParent = t.Parent;
    }

    private void ApplyMotionType(JBody body)
    {
        if (_isKinematic)
        {
            // A kinematic body moves only where it is sent; leftover dynamic motion would carry it off.
            body.MotionType = MotionType.Kinematic;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            return;
        }

        body.MotionType = MotionType.Dynamic;
        UpdateMass(body);
    }

    private void ApplyDamping()
    {
        if (Body != null)
        {
            Body.Body.Damping = (_linearDamping, _angularDamping);
        }
    }
}
