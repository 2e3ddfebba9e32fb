using System;
using System.Numerics;
using Spirehop.Engine.Animation;

namespace Spirehop.Engine.Tests.Animation;

/// <summary>A character object with an animator over a small joint tree: Hips → Spine → Head, Hips → Leg.</summary>
internal sealed class Rig
{
    public static readonly Vector3 HIPS_BIND = new(0f, 1f, 0f);

    public Rig(AnimatorController controller)
    {
        Root = new GameObject("Character");
        Hips = Child(Root.Transform, "Hips", HIPS_BIND);
        Spine = Child(Hips, "Spine", new Vector3(0f, 0.3f, 0f));
        Head = Child(Spine, "Head", new Vector3(0f, 0.4f, 0f));
        Leg = Child(Hips, "Leg", new Vector3(0.1f, -0.5f, 0f));
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public GameObject Root { get; }

    public Transform Hips { get; }

    public Transform Spine { get; }

    public Transform Head { get; }

    public Transform Leg { get; }

    public Animator Animator { get; }

    /// <summary>A clip that holds one bone at a fixed Euler rotation.</summary>
    public static AnimationClip Hold(string name, string bone, Vector3 euler, float duration = 1f, bool loop = true) =>
        new AnimationClip(name, duration, loop).Rotation(bone, new Keyframe(0f, euler), new Keyframe(duration, euler));

    /// <summary>Degrees between a rotation and the identity.</summary>
    public static float AngleFromIdentity(Quaternion q) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * Mathf.Rad2Deg;

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
