using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spirehop.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Runs a small private world for a few steps — a floor of triangles, a box, a sphere, a capsule and a jointed
    /// pair, contacts included — so the code paths a level's first physics steps take are compiled before it
    /// loads. Touches no runtime: safe on a worker thread at start-up, while the window opens.
    /// </summary>
    public static void WarmUp()
    {
        var system = new PhysicsSystem();
        try
        {
            Jitter2.World world = system._world;
            JVector[] floor = { new(-4f, 0f, -4f), new(-4f, 0f, 4f), new(4f, 0f, 4f), new(4f, 0f, -4f) };
            var mesh = new TriangleMesh(floor, new[] { 0, 1, 2, 0, 2, 3 }, ignoreDegenerated: true);
            JBody ground = world.CreateRigidBody();
            foreach (TriangleShape shape in TriangleShape.CreateAllShapes(mesh))
            {
                ground.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }

            ground.MotionType = MotionType.Static;
            JBody box = Falling(world, new BoxShape(0.5f, 0.5f, 0.5f), new Vector3(0f, 0.3f, 0f));
            JBody ball = Falling(world, new SphereShape(0.3f), new Vector3(1f, 0.35f, 0f));
            JBody capsule = Falling(world, new TransformedShape(new CapsuleShape(0.2f, 0.6f), new JVector(0f, 0.1f, 0f)), new Vector3(-1f, 0.6f, 0f));
            world.CreateConstraint<BallSocket>(box, capsule).Initialize(new Vector3(-0.5f, 0.5f, 0f));
            world.CreateConstraint<ConeLimit>(box, capsule).Initialize(Vector3.UnitX, AngularLimit.FromDegree(0f, 40f));
            world.CreateConstraint<TwistAngle>(box, capsule).Initialize(Vector3.UnitX, Vector3.UnitX, AngularLimit.FromDegree(-20f, 20f));
            JBody mover = world.CreateRigidBody();
            mover.AddShape(new BoxShape(0.4f), MassInertiaUpdateMode.Preserve);
            mover.MotionType = MotionType.Kinematic;
            for (int i = 0; i < 8; i++)
            {
                Drive(mover, new Vector3(0.05f * i, 0.3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * i), 60f, Vector3.Zero);
                system.Step(1f / 60f);
                Settle(mover, new Vector3(0.05f * i, 0.3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * i));
            }

            box.RemoveShape(box.Shapes[0], MassInertiaUpdateMode.Preserve);
            _ = ball.Position;
        }
        finally
        {
            system.Shutdown();
        }
    }

    private static JBody Falling(Jitter2.World world, RigidBodyShape shape, Vector3 at)
    {
        JBody body = world.CreateRigidBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Dynamic;
        SetMass(body, 1f);
        Place(body, at, Quaternion.Identity);
        return body;
    }
}
