/*
 * Times a single physics step in three scenes, each built by its own global setup in a fresh
 * headless host. A setup stores the physics system in a shared field, brings its scene to a steady
 * state and then runs 600 warm-up steps through the same code the benchmark uses. The ragdoll
 * benchmarks only step; the kinematic one first gives each mover its next target on a circle.
 * Whether the mover array is empty tells the warm-up which kind of step to run.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Physics.Ragdoll;
using Spirehop.Engine.Rendering;

namespace Spirehop.Benchmarks;

/// <summary>
/// One physics step (sync in, simulate, sync out, contact calls) in three steady states: an eleven-bone
/// ragdoll kept awake on a mesh floor, the same ragdoll asleep, and fifty kinematic bodies sweeping through
/// ten triggers. Every one must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float DT = 1f / 60f;
    private const int MOVERS = 50;
    private const int TRIGGERS = 10;

    private HeadlessHost? _host;
    private PhysicsSystem _system = null!;
    private Rigidbody[] _movers = Array.Empty<Rigidbody>();
    /// <summary>
    /// Carries on from warm-up into the timed steps, so the movers continue round the circle
    /// without a jump.
    /// </summary>
    private int _tick;

    [GlobalSetup(Target = nameof(AwakeRagdollStep))]
    public void SetupAwakeRagdoll()
    {
        RagdollPuppet puppet = BuildRagdollScene(allowSleeping: false);
        if (puppet.IsSleeping)
        {
            throw new InvalidOperationException("the ragdoll was meant to stay awake");
        }

        Warm();
    }

    [GlobalSetup(Target = nameof(AsleepRagdollStep))]
    public void SetupAsleepRagdoll()
    {
        RagdollPuppet puppet = BuildRagdollScene(allowSleeping: true);
        // Allows up to 600 further frames, ten simulated seconds, and stops as soon as the ragdoll
        // sleeps.
        for (int i = 0; i < 60 * 10 && !puppet.IsSleeping; i++)
        {
            _host!.Step(DT);
        }

        Warm();
    }

    [GlobalSetup(Target = nameof(KinematicBodiesAndTriggersStep))]
    public void SetupKinematicBodies()
    {
        _host = new HeadlessHost();
        _system = _host.Runtime.GetSystem<PhysicsSystem>();
        for (int i = 0; i < TRIGGERS; i++)
        {
            var zone = new GameObject("Zone" + i);
            // Steps of 0.63 rad, about a tenth of a turn, spread the ten zones round the movers'
            // circle of radius 6. Neighbouring centres lie about 3.7 apart, so movers leave one
            // box before entering the next and both enter and exit calls occur.
            zone.Transform.Position = new Vector3(MathF.Cos(i * 0.63f) * 6f, 0f, MathF.Sin(i * 0.63f) * 6f);
            BoxCollider box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.5f);
            box.IsTrigger = true;
            zone.AddComponent<ContactCounter>();
        }

        _movers = new Rigidbody[MOVERS];
        for (int i = 0; i < MOVERS; i++)
        {
            var go = new GameObject("Mover" + i);
            go.Transform.Position = MoverPosition(i, 0);
            CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.25f;
            capsule.Height = 1f;
            go.AddComponent<ContactCounter>();
            _movers[i] = go.AddComponent<Rigidbody>();
            _movers[i].IsKinematic = true;
        }

        Warm();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _host = null;
    }

    [Benchmark]
    public int AwakeRagdollStep() => StepOnce();

    [Benchmark]
    public int AsleepRagdollStep() => StepOnce();

    [Benchmark]
    public int KinematicBodiesAndTriggersStep()
    {
        // Advanced before use because tick 0 is where the setup already placed the movers.
        _tick++;
        for (int i = 0; i < _movers.Length; i++)
        {
            _movers[i].MovePosition(MoverPosition(i, _tick));
        }

        return StepOnce();
    }

    /// <summary>
    /// Movers sit 0.1256 rad apart, a fiftieth of a turn, and advance 0.02 rad a tick, about 0.12
    /// units. A lap takes some 314 ticks, so the 600 warm-up steps carry each mover through the
    /// zones nearly twice.
    /// </summary>
    private static Vector3 MoverPosition(int i, int tick)
    {
        float angle = (i * 0.1256f) + (tick * 0.02f);
        return new Vector3(MathF.Cos(angle) * 6f, 0f, MathF.Sin(angle) * 6f);
    }

    /// <summary>
    /// Returning the pair count gives the benchmark a result that depends on the step.
    /// </summary>
    private int StepOnce()
    {
        _system.Step(DT);
        return _system.ContactPairCount;
    }

    private void Warm()
    {
        for (int i = 0; i < 600; i++)
        {
            if (_movers.Length > 0)
            {
                KinematicBodiesAndTriggersStep();
            }
            else
            {
                StepOnce();
            }
        }
    }

    private RagdollPuppet BuildRagdollScene(bool allowSleeping)
    {
        _host = new HeadlessHost();
        _system = _host.Runtime.GetSystem<PhysicsSystem>();
        _system.AllowSleeping = allowSleeping;
        // A 20 by 20 square at height 0, split into two triangles. The vertex order makes the
        // cross product of their edges point up; reversing it would turn the faces over.
        var mesh = new Mesh("Floor")
        {
            Vertices = new[] { new Vector3(-10f, 0f, -10f), new Vector3(-10f, 0f, 10f), new Vector3(10f, 0f, 10f), new Vector3(10f, 0f, -10f) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        new GameObject("Floor").AddComponent<MeshCollider>().Mesh = mesh;

        var root = new GameObject("Figure");
        root.Transform.Position = new Vector3(0f, 0.3f, 0f);
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 1.2f, 0.2f);
        RagdollPuppet puppet = root.AddComponent<RagdollPuppet>();
        Transform hips = Bone("Hips", root.Transform, new Vector3(0f, 1f, 0f));
        // Each call returns the index that child bones pass as their parent, so parents are added
        // first; the hips, as the root, pass -1.
        int h = puppet.AddBoxBone(hips, -1, new Vector3(0.3f, 0.2f, 0.2f), Vector3.Zero, 3f);
        Transform chest = Bone("Chest", hips, new Vector3(0f, 0.1f, 0f));
        int c = puppet.AddCapsuleBone(chest, h, 0.12f, 0.36f, new Vector3(0f, 0.18f, 0f), 3f);
        puppet.AddCapsuleBone(Bone("Head", chest, new Vector3(0f, 0.38f, 0f)), c, 0.1f, 0.24f, new Vector3(0f, 0.12f, 0f));
        // Hips, chest and head plus four limb bones on each side make the eleven; the sign of side
        // mirrors the offsets.
        foreach (float side in new[] { -1f, 1f })
        {
            Transform upper = Bone("UpperArm", chest, new Vector3(side * 0.24f, 0.3f, 0f));
            int u = puppet.AddCapsuleBone(upper, c, 0.05f, 0.3f, new Vector3(0f, -0.15f, 0f));
            puppet.AddCapsuleBone(Bone("LowerArm", upper, new Vector3(0f, -0.3f, 0f)), u, 0.045f, 0.28f, new Vector3(0f, -0.14f, 0f));
            Transform thigh = Bone("Thigh", hips, new Vector3(side * 0.09f, -0.1f, 0f));
            int t = puppet.AddCapsuleBone(thigh, h, 0.07f, 0.42f, new Vector3(0f, -0.21f, 0f), 2f);
            puppet.AddCapsuleBone(Bone("Shin", thigh, new Vector3(0f, -0.42f, 0f)), t, 0.06f, 0.42f, new Vector3(0f, -0.21f, 0f), 1.5f);
        }

        puppet.Mode = PuppetMode.Active;
        puppet.PinWeight = 0f;
        // Two simulated seconds for the tilted figure to drop and come to rest before the caller
        // checks whether it sleeps.
        for (int i = 0; i < 120; i++)
        {
            _host.Step(DT);
        }

        return puppet;
    }

    /// <summary>
    /// Creates a joint whose position is an offset in its parent's space, so the whole skeleton
    /// follows the tilt of the root.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>
    /// Holds the number of triggers currently overlapped, up on enter and down on exit, which gives
    /// the contact calls a receiver with real work on both zones and movers.
    /// </summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Count++;

        protected override void OnTriggerExit(Collider other) => Count--;
    }
}
