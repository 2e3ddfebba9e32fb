/*
 * Owns the world and ties engine components to its bodies and shapes. A collider joins the body of
 * the nearest rigidbody at or above it, or gets a static body of its own. When a rigidbody comes
 * or goes, its colliders are removed and added again so that this search runs anew. _shapeOwners
 * leads from a shape back to its collider and serves the filters, contacts and queries, so
 * AddCollider and RemoveCollider must keep it in step with the shapes in the world.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Spirehop.Engine.Physics.Ragdoll;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spirehop.Engine.Physics;

/// <summary>
/// The runtime's physics world. Stepped once per fixed step, single-threaded: moves kinematic and static-moved
/// bodies onto their transforms, steps the world, writes dynamic poses back, then makes the trigger and
/// collision calls. Bodies come and go with their components; nothing here allocates per step once warm.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The world is disposed in Shutdown, which the runtime calls on every system as it ends.")]
public sealed partial class PhysicsSystem : EngineSystem
{
    private readonly JWorld _world = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<RagdollPuppet> _puppets = new();
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    /// <summary>
    /// Shared by RemoveRigidbody and RebindColliders, so neither may run inside the other's loop.
    /// </summary>
    private readonly List<Collider> _rebindScratch = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private bool _disposed;

    public PhysicsSystem()
    {
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        // The new filter is handed the one the world already had, which is read before the
        // assignment replaces it.
        _world.NarrowPhaseFilter = new ContactFilter(this, _world.NarrowPhaseFilter);
        _world.BroadPhaseFilter = new PairFilter();
        _onBeginCollide = OnBeginCollide;
        _rayPre = AcceptRayProxy;
    }

    /// <summary>Runs after the other systems' physics-step work, so their moves land in this step.</summary>
    public override int Order => 100;

    /// <summary>World units per second squared; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Lets resting bodies sleep (on by default); sleeping bodies cost almost nothing to step.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Solver passes per step: more make stacks and ragdolls stiffer, at a cost.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    /// <summary>
    /// Includes the static bodies made for colliders that have no rigidbody.
    /// </summary>
    public int BodyCount => _bodies.Count;

    internal JWorld World => _world;

    public override void Shutdown()
    {
        if (_disposed)
        {
            return;
        }

        // Set before disposal; FixedStep checks it and does nothing from here on.
        _disposed = true;
        _world.Dispose();
    }

    internal static void SetMass(JBody body, float mass)
    {
        try
        {
            // Derives the inertia from the body's shapes, so they should be attached first.
            body.SetMassInertia(mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Shapes without volume (triangles) give no inertia; a unit-box-like tensor keeps the body solvable.
            body.SetMassInertia(JSymmetricMatrix.CreateScale(new JVector(mass / 6f)), mass);
        }
    }

    internal bool IsTriggerShape(RigidBodyShape shape) =>
        _shapeOwners.TryGetValue(shape.ShapeId, out Collider? owner) && owner.IsTrigger;

    internal PhysicsBody CreateBody(Transform transform, BodyKind kind, Rigidbody? rigidbody = null, RagdollPuppet? puppet = null, int bone = -1)
    {
        JBody body = _world.CreateRigidBody();
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        var entry = new PhysicsBody(body, transform, kind) { Rigidbody = rigidbody, Puppet = puppet, BoneIndex = bone };
        // Recording the current version and pose keeps the first step from taking the new body as
        // moved by someone.
        entry.SyncedVersion = transform.Version;
        entry.WrittenPosition = transform.Position;
        entry.WrittenRotation = transform.Rotation;
        body.BeginCollide += _onBeginCollide;
        _bodies.Add(entry);
        return entry;
    }

    internal void DestroyBody(PhysicsBody entry)
    {
        entry.Body.BeginCollide -= _onBeginCollide;
        _bodies.Remove(entry);
        _world.Remove(entry.Body);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body != null)
        {
            return;
        }

        // The body must be set on the rigidbody before rebinding, because FindOwningRigidbody
        // passes over rigidbodies without one.
        PhysicsBody entry = CreateBody(rb.Transform, BodyKind.Rigid, rb);
        rb.Body = entry;
        rb.Configure(entry.Body);
        RebindColliders(rb.Transform);
        // Needed even after rebinding: with no colliders to move, no AddCollider call has set the
        // mass.
        rb.UpdateMass(entry.Body);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        PhysicsBody? entry = rb.Body;
        if (entry == null)
        {
            return;
        }

        _rebindScratch.Clear();
        // Works from a copy, since RemoveCollider takes each collider out of entry.Colliders.
        _rebindScratch.AddRange(entry.Colliders);
        foreach (Collider c in _rebindScratch)
        {
            RemoveCollider(c);
        }

        // With Body cleared, the search in AddCollider passes this rigidbody by, so its colliders
        // go to one higher up or get static bodies.
        rb.Body = null;
        DestroyBody(entry);
        foreach (Collider c in _rebindScratch)
        {
            // Colliders that are disabled or inactive stay unregistered.
            if (c.IsActiveAndEnabled)
            {
                AddCollider(c);
            }
        }

        _rebindScratch.Clear();
    }

    internal void AddPuppet(RagdollPuppet puppet)
    {
        if (!_puppets.Contains(puppet))
        {
            _puppets.Add(puppet);
        }
    }

    internal void RemovePuppet(RagdollPuppet puppet) => _puppets.Remove(puppet);

    internal void AddCollider(Collider c)
    {
        if (c.IsRegistered)
        {
            return;
        }

        Rigidbody? rb = FindOwningRigidbody(c.Transform);
        // FindOwningRigidbody returns only rigidbodies that have a body, so Body is not null here.
        PhysicsBody entry = rb != null ? rb.Body! : CreateBody(c.Transform, BodyKind.Static);
        if (rb == null)
        {
            entry.Body.MotionType = MotionType.Static;
        }

        Vector3 offset = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        // Expresses the collider's pose in the body's axes. With the body at (1, 0, 0) turned 90
        // degrees about Y and the collider at (1, 0, 2), the world difference (0, 0, 2) becomes
        // the offset (-2, 0, 0). Scale is not divided out; it goes to CreateShapes separately.
        if (!ReferenceEquals(entry.Transform, c.Transform))
        {
            Quaternion inverse = Quaternion.Conjugate(entry.Transform.Rotation);
            offset = Vector3.Transform(c.Transform.Position - entry.Transform.Position, inverse);
            rotation = Quaternion.Normalize(inverse * c.Transform.Rotation);
        }

        c.Shapes.Clear();
        c.CreateShapes(c.Transform.LossyScale, offset, rotation, c.Shapes);
        c.Body = entry;
        entry.Colliders.Add(c);
        foreach (RigidBodyShape shape in c.Shapes)
        {
            // Preserve leaves the mass alone for each shape; for a rigidbody it is worked out
            // once, after all shapes are on.
            entry.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _shapeOwners[shape.ShapeId] = c;
        }

        if (c.IsTrigger)
        {
            _triggers.Add(c);
        }

        if (rb != null)
        {
            rb.UpdateMass(entry.Body);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        PhysicsBody? entry = c.Body;
        if (entry == null)
        {
            return;
        }

        // Ends the pairs now, with calls for the other side only. Left in place, a trigger pair
        // would go unstamped next step and send its exit to both sides.
        EndPairsOf(c);
        foreach (RigidBodyShape shape in c.Shapes)
        {
            _shapeOwners.Remove(shape.ShapeId);
        }

        _triggers.Remove(c);
        entry.Colliders.Remove(c);
        c.Body = null;
        // A static body was made for this one collider, so it goes as a whole, shapes included. A
        // shared body loses only this collider's shapes, and its mass is updated.
        if (entry.Kind == BodyKind.Static)
        {
            DestroyBody(entry);
        }
        else
        {
            foreach (RigidBodyShape shape in c.Shapes)
            {
                entry.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }

            if (entry.Rigidbody != null)
            {
                entry.Rigidbody.UpdateMass(entry.Body);
            }
        }

        // Cleared last, because the loops above still read the list.
        c.Shapes.Clear();
    }

    private static Rigidbody? FindOwningRigidbody(Transform start)
    {
        // Starts at the collider's own transform and walks up, so the nearest rigidbody with a
        // body wins.
        for (Transform? t = start; t != null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Body != null)
            {
                return rb;
            }
        }

        return null;
    }

    /// <summary>A rigidbody appeared: colliders below it that now belong to it move over from their old bodies.</summary>
    private void RebindColliders(Transform root)
    {
        _rebindScratch.Clear();
        root.GameObject.GetComponentsInChildren(_rebindScratch);
        foreach (Collider c in _rebindScratch)
        {
            // Colliders not yet registered are left alone; they find their owner when AddCollider
            // runs for them.
            if (!c.IsRegistered || !c.IsActiveAndEnabled)
            {
                continue;
            }

            Rigidbody? owner = FindOwningRigidbody(c.Transform);
            // A collider below a nearer rigidbody already sits on the right body and keeps it,
            // along with its current contacts.
            if (owner != null && !ReferenceEquals(c.Body, owner.Body))
            {
                RemoveCollider(c);
                AddCollider(c);
            }
        }

        _rebindScratch.Clear();
    }
}
