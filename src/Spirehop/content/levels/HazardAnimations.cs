/*
 * Supplies one guard animator controller, built on first use and then shared, that sways in idle
 * until the KICK trigger fires and returns there by itself.
 */
using System.Numerics;
using Spirehop.Engine.Animation;

namespace Spirehop.Content.Levels;

/// <summary>The guard's stance and its kick on "KICK".</summary>
public static class HazardAnimations
{
    private static AnimatorController? _guard;

    public static AnimatorController Guard => _guard ??= BuildGuard();

    private static AnimatorController BuildGuard()
    {
        var controller = new AnimatorController("Guard");
        controller.AddTrigger("KICK");
        // Yaw goes from −8 to 8 and back; first and last keys match, so the loop has no jump.
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("GuardIdle", 1.6f, loop: true)
            .Rotation(string.Empty, new Keyframe(0f, new Vector3(0f, -8f, 0f)), new Keyframe(0.8f, new Vector3(0f, 8f, 0f)), new Keyframe(1.6f, new Vector3(0f, -8f, 0f))));
        // Tips to −25 degrees within 0.15 seconds, then takes 0.35 to recover.
        AnimatorState kick = controller.AddState("Kick", new AnimationClip("GuardKick", 0.5f)
            .Rotation(string.Empty, new Keyframe(0f, Vector3.Zero), new Keyframe(0.15f, new Vector3(-25f, 0f, 0f)), new Keyframe(0.5f, Vector3.Zero)));
        controller.DefaultState = idle;
        // Leaves from any state, so the trigger needs no separate transition out of idle.
        controller.AddAnyStateTransition(kick).When("KICK").WithDuration(0.05f);
        kick.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        return controller;
    }
}
