/*
 * Runs each stock particle effect by name for 90 steps, then stops it and checks that it dies out.
 */
using System;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Particles;
using Xunit;

namespace Spirehop.Engine.Tests.Particles;

public class ParticlePresetTests
{
    public static TheoryData<string> Presets => new() { "Dust", "Sparks", "Confetti", "Hearts", "Firecracker" };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_stock_effect_shows_particles_within_its_pool_and_dies_out_after_a_stop(string preset)
    {
        using var host = new HeadlessHost();
        var owner = new GameObject(preset);
        ParticleSystem ps = Make(preset, owner);
        ps.Play();
        int most = 0;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            // The peak is kept because a short effect may already have faded by the last step.
            most = Math.Max(most, ps.ParticleCount);
        }

        // The upper bound is the preset's own pool size.
        Assert.InRange(most, 10, ps.MaxParticles);
        ps.Stop();
        host.StepSeconds(5f);
        Assert.False(ps.IsAlive);
    }

    /// <summary>
    /// Names not listed fall through to Firecracker, so a new preset needs its own arm here.
    /// </summary>
    private static ParticleSystem Make(string preset, GameObject owner) => preset switch
    {
        "Dust" => ParticlePresets.Dust(owner),
        "Sparks" => ParticlePresets.Sparks(owner),
        "Confetti" => ParticlePresets.Confetti(owner),
        "Hearts" => ParticlePresets.Hearts(owner),
        _ => ParticlePresets.Firecracker(owner),
    };
}
