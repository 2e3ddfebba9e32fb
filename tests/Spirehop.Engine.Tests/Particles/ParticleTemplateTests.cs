/*
 * Instantiates a template carrying the Sparks effect and checks that the copy has equal settings
 * but particles of its own.
 */
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Particles;
using Xunit;

namespace Spirehop.Engine.Tests.Particles;

public class ParticleTemplateTests
{
    [Fact]
    public void A_copied_effect_keeps_its_settings_and_its_own_pool()
    {
        using var host = new HeadlessHost();
        GameObject template = GameObject.CreateTemplate("Sparks");
        ParticleSystem original = ParticlePresets.Sparks(template);

        ParticleSystem copy = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Only the copy is played, so particles appearing on the template would mean that the two
        // share a pool.
        copy.Play();
        host.Step();

        Assert.Equal(original.MaxParticles, copy.MaxParticles);
        Assert.Equal(original.Bursts, copy.Bursts);
        // Checked for presence only, whereas the bursts and palette must also be equal.
        Assert.NotNull(copy.ColorOverLifetime);
        Assert.Equal(original.StartColorPalette, copy.StartColorPalette);
        Assert.Equal(22, copy.ParticleCount);
        Assert.Equal(0, original.ParticleCount);
    }
}
