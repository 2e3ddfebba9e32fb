/*
 * Copies a template character twice and checks that the copies share one controller while each
 * keeps its own triggers, state and bones. The template is set up in full before it is
 * instantiated, as the copies take their controller and root motion setting from it.
 */
using System.Numerics;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Engine.Tests.Animation;

public class AnimatorTemplateTests
{
    [Fact]
    public void A_copied_character_shares_the_controller_and_poses_its_own_bones()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController().AddTrigger("JUMP");
        AnimatorState idle = controller.AddState("Idle", Rig.Hold("idle", "Hips", Vector3.Zero));
        AnimatorState jump = controller.AddState("Jump", Rig.Hold("jump", "Hips", new Vector3(40f, 0f, 0f)));
        idle.AddTransition(jump).When("JUMP").WithDuration(0f);
        GameObject template = GameObject.CreateTemplate("Character");
        var hips = GameObject.CreateTemplate("Hips");
        hips.Transform.SetParent(template.Transform, false);
        Animator original = template.AddComponent<Animator>();
        original.Controller = controller;
        original.ApplyRootMotion = true;

        GameObject a = EngineObject.Instantiate(template);
        GameObject b = EngineObject.Instantiate(template);
        Animator animA = a.GetComponent<Animator>()!;
        Assert.Same(controller, animA.Controller);
        Assert.True(animA.ApplyRootMotion);
        // Only the first copy jumps. The transition has no duration, so its hips show the full 40°
        // after two frames.
        animA.SetTrigger("JUMP");
        host.StepFrames(2);

        Assert.Equal(40f, Rig.AngleFromIdentity(a.Transform.Find("Hips")!.LocalRotation), 3);
        // The second copy and the template must stay at 0°; a bone or trigger shared between them
        // would show up here.
        Assert.Equal(0f, Rig.AngleFromIdentity(b.Transform.Find("Hips")!.LocalRotation), 3);
        Assert.Equal(0f, Rig.AngleFromIdentity(hips.Transform.LocalRotation), 3);
    }
}
