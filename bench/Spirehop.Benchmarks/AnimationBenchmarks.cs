/*
 * Measures one animation step of a generated character and one simulation step of a confetti
 * system. Setup builds both, runs them together for 600 frames and refuses to go on unless they
 * reached the expected load. The benchmarks then continue from that state, calling Step and
 * Simulate directly instead of running the host's frames. The frame and footstep counters carry
 * over from the warm-up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Particles;

namespace Spirehop.Benchmarks;

/// <summary>
/// One frame of a 15-bone character (looping clips, cross-fades every half second, clip events) and of a
/// full 500-particle confetti shower; both must allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const float DT = 1f / 60f;
    private const int BONES = 15;

    private static readonly int RUN = Animator.StringToHash("RUN");

    private HeadlessHost _host = null!;
    private Animator _animator = null!;
    private ParticleSystem _confetti = null!;
    private int _frame;
    private int _footsteps;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _animator = BuildCharacter();
        _animator.SetEventHandler("Footstep", _ => _footsteps++);
        _confetti = ParticlePresets.Confetti(new GameObject("confetti"));
        _confetti.Looping = true;
        _confetti.RateOverTime = 400f;
        _confetti.Enabled = false;
        _confetti.Play();
        // 600 steps of 1/60 s are ten seconds. At 400 particles a second that asks for about
        // 4,000, far more than the pool of 500, and the character switches clips 20 times.
        for (int i = 0; i < 600; i++)
        {
            AnimatorFrame();
            _confetti.Simulate(DT);
        }

        // Measure warm work only: a full pool, all bones bound, events heard.
        if (_confetti.ParticleCount != _confetti.MaxParticles || _animator.BoneCount != BONES || _footsteps == 0)
        {
            throw new System.InvalidOperationException("Benchmark scene did not warm up: " + _confetti.ParticleCount + " particles, "
                + _animator.BoneCount + " bones, " + _footsteps + " events");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int AnimatorFrame()
    {
        // At 60 frames a second, 30 frames are half a second, longer than the 0.2 s cross-fade, so
        // each fade can end before the next one begins.
        if (++_frame % 30 == 0)
        {
            _animator.SetBool(RUN, !_animator.GetBool(RUN));
        }

        _animator.Step(DT);
        return _footsteps;
    }

    [Benchmark]
    public int ConfettiFrame()
    {
        _confetti.Simulate(DT);
        float sum = 0f;
        // Reading the particles is part of the measured time, and the sum goes into the result so
        // that the loop cannot be optimised away.
        foreach (Particle p in _confetti.Particles)
        {
            sum += p.Size;
        }

        return _confetti.ParticleCount + (int)sum;
    }

    private static Animator BuildCharacter()
    {
        var root = new GameObject("Character");
        var walk = new AnimationClip("walk", 0.8f, true);
        var run = new AnimationClip("run", 0.5f, true);
        Transform parent = root.Transform;
        string path = string.Empty;
        for (int i = 0; i < BONES; i++)
        {
            var bone = new GameObject("Bone" + i);
            // Every fifth bone hangs from the root again, so 15 bones form three chains of five.
            // The path follows the same rule and has to match the hierarchy: bone 7 is
            // "Bone5/Bone6/Bone7".
            bone.Transform.SetParent(i % 5 == 0 ? root.Transform : parent, false);
            bone.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            path = i % 5 == 0 ? bone.Name : path + "/" + bone.Name;
            parent = bone.Transform;
            float swing = 10f + i;
            // The first and last keys are equal in both clips, so the loop closes without a jump.
            // The swing grows from 10 at bone 0 to 24 at bone 14, and the run doubles it.
            walk.Rotation(path, new Keyframe(0f, new Vector3(swing, 0f, 0f)), new Keyframe(0.4f, new Vector3(-swing, 0f, 5f)), new Keyframe(0.8f, new Vector3(swing, 0f, 0f)));
            run.Rotation(path, new Keyframe(0f, new Vector3(2f * swing, 0f, 0f)), new Keyframe(0.25f, new Vector3(-2f * swing, 3f, 0f)), new Keyframe(0.5f, new Vector3(2f * swing, 0f, 0f)));
        }

        walk.Position("Bone0", new Keyframe(0f, Vector3.Zero), new Keyframe(0.8f, new Vector3(0f, 0f, 1.2f)));
        // Half of each clip's length: 0.4 s into the walk and 0.25 s into the run.
        walk.AddEventAtNormalizedTime(0.5f, "Footstep");
        run.AddEventAtNormalizedTime(0.5f, "Footstep");
        var controller = new AnimatorController().AddBool("RUN");
        AnimatorState walking = controller.AddState("Walk", walk);
        AnimatorState running = controller.AddState("Run", run);
        walking.AddTransition(running).When("RUN").WithDuration(0.2f);
        running.AddTransition(walking).When(AnimatorConditionMode.IfNot, "RUN").WithDuration(0.2f);
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.ApplyRootMotion = true;
        animator.Enabled = false;
        return animator;
    }
}
