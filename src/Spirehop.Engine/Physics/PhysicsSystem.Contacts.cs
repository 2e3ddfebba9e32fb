/*
 * Turns the world's contacts and trigger overlaps into enter and exit calls on behaviours. During
 * the world step OnBeginCollide only fills _begun; afterwards Step runs UpdateCollisions,
 * UpdateTriggers and DispatchEvents in that order. Solid contacts are counted by arbiter, while
 * triggers are tested afresh each step, and both kinds live in _pairs. Changes are queued in
 * _events, so behaviours run only once the bookkeeping for the step is done. EndPairsOf may add
 * exits between steps, and these wait in the queue for the next dispatch.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spirehop.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly Dictionary<long, ContactPair> _pairs = new();
    /// <summary>
    /// Maps each tracked arbiter to the key of its collider pair. Several arbiters can share one
    /// pair, because a collider may own many shapes.
    /// </summary>
    private readonly Dictionary<ArbiterKey, long> _arbiters = new();
    private readonly List<BeginRecord> _begun = new();
    private readonly List<ContactEvent> _events = new();
    /// <summary>
    /// Scratch list shared by the trigger search and OverlapSphere; each clears it before and after
    /// use, so no shapes stay referenced.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();

    /// <summary>Pairs of colliders in contact or overlap right now.</summary>
    public int ContactPairCount => _pairs.Count;

    /// <summary>Raised inside the world step; only records what is needed once the step is over.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        ArbiterKey key = data.Key;
        // The same handler is subscribed on both bodies, so one arbiter can arrive twice in a
        // step; only its first report is kept.
        for (int i = 0; i < _begun.Count; i++)
        {
            if (_begun[i].Key.Equals(key))
            {
                return;
            }
        }

        JBody b1 = arbiter.Body1;
        JBody b2 = arbiter.Body2;
        // The relative positions are offsets from each body's centre. Adding the centres gives one
        // world point per body, and the record keeps the midpoint: heights 0.02 and 0 give 0.01.
        Vector3 p1 = (Vector3)b1.Position + (Vector3)data.Contact0.RelativePosition1;
        Vector3 p2 = (Vector3)b2.Position + (Vector3)data.Contact0.RelativePosition2;
        _begun.Add(new BeginRecord
        {
            Key = key,
            Body1 = b1,
            Point = (p1 + p2) * 0.5f,
            Normal = data.Contact0.Normal,
            RelativeVelocity = (Vector3)b1.Velocity - (Vector3)b2.Velocity,
        });
    }

    /// <summary>
    /// Handles begins before ends. If a pair loses one arbiter and gains another in the same step,
    /// its count goes 1, 2, 1 and no false exit and enter are sent.
    /// </summary>
    private void UpdateCollisions()
    {
        for (int i = 0; i < _begun.Count; i++)
        {
            BeginRecord record = _begun[i];
            // Skips arbiters already tracked, shapes without an owning collider, and trigger
            // colliders, which UpdateTriggers handles.
            if (_arbiters.ContainsKey(record.Key)
                || !_shapeOwners.TryGetValue(record.Key.Key1, out Collider? c1)
                || !_shapeOwners.TryGetValue(record.Key.Key2, out Collider? c2)
                || ReferenceEquals(c1, c2) || c1.IsTrigger || c2.IsTrigger)
            {
                continue;
            }

            // Make A the collider on the arbiter's first body, so the normal points from A to B.
            if (!ReferenceEquals(c1.Body?.Body, record.Body1))
            {
                (c1, c2) = (c2, c1);
            }

            long pairKey = ContactPair.KeyOf(c1, c2);
            _arbiters[record.Key] = pairKey;
            // The ref points into the dictionary's storage, so the increment and the assignment
            // below change the stored pair without a second lookup. It must not be used after
            // _pairs gains or loses an entry.
            ref ContactPair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, pairKey, out bool existed);
            if (existed)
            {
                pair.Arbiters++;
                continue;
            }

            // Only the first arbiter of a pair gets here and queues an enter; later ones just
            // raise the count.
            pair = new ContactPair { A = c1, B = c2, Arbiters = 1 };
            _events.Add(new ContactEvent
            {
                Call = ContactCall.CollisionEnter,
                A = c1,
                B = c2,
                Point = record.Point,
                Normal = record.Normal,
                RelativeVelocity = record.RelativeVelocity,
                ToA = true,
                ToB = true,
            });
        }

        _begun.Clear();
        // Dictionary allows Remove during its own enumeration, so ended arbiters can go without a
        // second list.
        foreach (KeyValuePair<ArbiterKey, long> tracked in _arbiters)
        {
            if (_world.GetArbiter(tracked.Key.Key1, tracked.Key.Key2, out _))
            {
                continue;
            }

            _arbiters.Remove(tracked.Key);
            ref ContactPair pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, tracked.Value);
            // The pair may already be gone. Otherwise the count drops in place: 2 to 1 leaves the
            // colliders touching, 1 to 0 ends the contact.
            if (Unsafe.IsNullRef(ref pair) || --pair.Arbiters > 0)
            {
                continue;
            }

            // Queue first, then remove: pair is a ref into _pairs, and removal clears the slot it
            // reads from.
            QueueEnd(pair, ContactCall.CollisionExit, true, true);
            _pairs.Remove(tracked.Value);
        }
    }

    /// <summary>
    /// Overlapping pairs are stamped with the current step number; any trigger pair left with an
    /// older stamp has separated and gets its exit.
    /// </summary>
    private void UpdateTriggers()
    {
        int step = StepCount;
        for (int i = 0; i < _triggers.Count; i++)
        {
            Collider trigger = _triggers[i];
            PhysicsBody? entry = trigger.Body;
            if (entry == null)
            {
                continue;
            }

            foreach (RigidBodyShape shape in trigger.Shapes)
            {
                FindTriggerOverlaps(trigger, entry.Body, shape, step);
            }
        }

        foreach (KeyValuePair<long, ContactPair> item in _pairs)
        {
            if (item.Value.IsTrigger && item.Value.SeenStep != step)
            {
                QueueEnd(item.Value, ContactCall.TriggerExit, true, true);
                _pairs.Remove(item.Key);
            }
        }
    }

    private void FindTriggerOverlaps(Collider trigger, JBody body, RigidBodyShape shape, int step)
    {
        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
        _candidates.Clear();
        // The tree query compares bounding boxes only, so its results are candidates; the narrow
        // phase below decides.
        _world.DynamicTree.Query(_candidates, box);
        for (int k = 0; k < _candidates.Count; k++)
        {
            if (_candidates[k] is not RigidBodyShape other || !_shapeOwners.TryGetValue(other.ShapeId, out Collider? otherCollider))
            {
                continue;
            }

            JBody otherBody = other.RigidBody;
            // Shapes on the same body never trigger each other, and at least one side must have a
            // rigidbody, so two static colliders raise nothing.
            if (ReferenceEquals(otherBody, body) || (trigger.AttachedRigidbody == null && otherCollider.AttachedRigidbody == null))
            {
                continue;
            }

            long key = ContactPair.KeyOf(trigger, otherCollider);
            ref ContactPair pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            bool known = !Unsafe.IsNullRef(ref pair);
            // Another shape of the same two colliders has already overlapped this step, so the
            // costlier exact test is skipped and a collider of many shapes enters only once.
            if (known && pair.SeenStep == step)
            {
                continue;
            }

            JQuaternion otherOrientation = otherBody.Orientation;
            JVector otherPosition = otherBody.Position;
            if (!NarrowPhase.Overlap(shape, other, orientation, otherOrientation, position, otherPosition))
            {
                continue;
            }

            if (known)
            {
                pair.SeenStep = step;
                continue;
            }

            // No ref to a stored pair exists on this path, so adding to the dictionary is fine.
            // The event's point is the trigger body's position, not a touching point, and its
            // normal and velocity stay zero.
            _pairs[key] = new ContactPair { A = trigger, B = otherCollider, IsTrigger = true, SeenStep = step };
            _events.Add(new ContactEvent
            {
                Call = ContactCall.TriggerEnter,
                A = trigger,
                B = otherCollider,
                Point = position,
                ToA = true,
                ToB = true,
            });
        }

        _candidates.Clear();
    }

    /// <summary>
    /// A collider went away: every pair it was in ends, and only the other side hears of it, with the calls of
    /// the current step or, outside a step, of the next one.
    /// </summary>
    private void EndPairsOf(Collider c)
    {
        foreach (KeyValuePair<long, ContactPair> item in _pairs)
        {
            // A copy, not a ref, so it can still be read after the entry is removed below.
            ContactPair pair = item.Value;
            if (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c))
            {
                continue;
            }

            QueueEnd(pair, pair.IsTrigger ? ContactCall.TriggerExit : ContactCall.CollisionExit, !ReferenceEquals(pair.A, c), !ReferenceEquals(pair.B, c));
            _pairs.Remove(item.Key);
            // Trigger pairs have no arbiters. For a collision pair they must go too, or
            // UpdateCollisions would later count them down against a new pair stored under the
            // same key.
            if (!pair.IsTrigger)
            {
                foreach (KeyValuePair<ArbiterKey, long> tracked in _arbiters)
                {
                    if (tracked.Value == item.Key)
                    {
                        _arbiters.Remove(tracked.Key);
                    }
                }
            }
        }
    }

    private void QueueEnd(in ContactPair pair, ContactCall call, bool toA, bool toB)
    {
        _events.Add(new ContactEvent { Call = call, A = pair.A, B = pair.B, ToA = toA, ToB = toB });
    }

    private void DispatchEvents()
    {
        // Handlers may enable, disable or destroy colliders; the exits that causes join the end of this list.
        for (int i = 0; i < _events.Count; i++)
        {
            ContactEvent e = _events[i];
            if (e.ToA)
            {
                // The stored normal points from A to B and the velocity is A's minus B's, so signs
                // flip to suit each receiver. If A falls at 3 onto a resting B, A gets (0, -3, 0)
                // and B gets (0, 3, 0).
                Send(e.A, new Collision(e.B, e.Point, -e.Normal, e.RelativeVelocity), e.Call);
            }

            if (e.ToB)
            {
                Send(e.B, new Collision(e.A, e.Point, e.Normal, -e.RelativeVelocity), e.Call);
            }
        }

        _events.Clear();
    }

    /// <summary>Calls the behaviours on the collider's object, and on its rigidbody's object when that is another one.</summary>
    private static void Send(Collider self, in Collision collision, ContactCall call)
    {
        // An earlier handler in the same dispatch may have destroyed this receiver after its event
        // was queued.
        if (self.IsDestroyed || self.GameObject.IsDestroyed)
        {
            return;
        }

        SendTo(self.GameObject, collision, call);
        Rigidbody? rb = self.AttachedRigidbody;
        if (rb != null && !ReferenceEquals(rb.GameObject, self.GameObject))
        {
            SendTo(rb.GameObject, collision, call);
        }
    }

    private static void SendTo(GameObject go, in Collision collision, ContactCall call)
    {
        // This is the object's own list and the count is read on each pass, so components a
        // handler appends are visited too.
        List<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.Flags & LifecycleFlags.Contacts) != 0 && b.IsActiveAndEnabled)
            {
                ObjectRegistry.InvokeContact(b, call, collision);
            }
        }
    }

    /// <summary>
    /// Values copied out during the step, before positions and velocities move on. Body1 is kept to
    /// tell which collider lies on the arbiter's first side.
    /// </summary>
    private struct BeginRecord
    {
        public ArbiterKey Key;
        public JBody Body1;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
    }
}
