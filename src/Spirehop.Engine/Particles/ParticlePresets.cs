/*
 * Builds five ready-tuned particle effects. Each method adds a new ParticleSystem to the owner,
 * sets its timing, emission, look and motion, and returns it, so a second call adds a second
 * system instead of reusing the first. Nothing is shared between calls: bursts, palettes,
 * gradients and curves are created afresh, and tuning one returned system leaves the others alone.
 * All five simulate in world space, so particles already emitted do not follow the owner as it
 * moves.
 */
using System.Numerics;

namespace Spirehop.Engine.Particles;

/// <summary>
/// The game's stock effects, each added to <c>owner</c> and returned for further tuning. Sizes are in world
/// units for a character about 1.8 units tall. Only <see cref="Confetti"/> and <see cref="Firecracker"/> play
/// when their object is shown; the others wait for <see cref="ParticleSystem.Play"/>.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Soft puffs kicked up at a jump and trailing behind while it lasts; stop it on landing.</summary>
    public static ParticleSystem Dust(GameObject owner)
    {
        ParticleSystem ps = owner.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = 24f;
        // Ten puffs at the start give the kick, while the steady rate above supplies the trail.
        ps.Bursts = new[] { new ParticleBurst(0f, 10) };
        ps.StartLifetime = new FloatRange(0.45f, 0.8f);
        ps.StartSpeed = new FloatRange(0.3f, 0.9f);
        ps.StartSize = new FloatRange(0.18f, 0.32f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.StartColor = new Color(0.93f, 0.88f, 0.8f, 0.75f);
        // Multiplies the start colour, so a puff begins at 0.75 alpha, holds it for 35% of its
        // life and then fades to nothing.
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.35f);
        // Puffs swell as they fade: the largest, 0.32, starts at about 0.19 and ends at about
        // 0.54.
        ps.SizeOverLifetime = ParticleCurve.Linear(0.6f, 1.7f);
        // Negative, so the puffs drift slightly upward instead of falling.
        ps.GravityModifier = -0.03f;
        ps.Drag = 2.5f;
        ps.Shape = EmissionShape.Cone;
        ps.ShapeRadius = 0.15f;
        ps.ConeAngle = 55f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.RenderShape = ParticleShape.Circle;
        // One second emits about 34 puffs and none outlives 0.8 seconds, so the cap leaves ample
        // room; raise it along with the rate or burst.
        ps.MaxParticles = 96;
        return ps;
    }

    /// <summary>A bright star-burst for a landing.</summary>
    public static ParticleSystem Sparks(GameObject owner)
    {
        ParticleSystem ps = owner.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        // The only source of sparks, since the rate is zero: 22 at once, well under the cap of 48.
        ps.Bursts = new[] { new ParticleBurst(0f, 22) };
        ps.StartLifetime = new FloatRange(0.25f, 0.55f);
        ps.StartSpeed = new FloatRange(2.5f, 5.5f);
        ps.StartSize = new FloatRange(0.1f, 0.2f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-540f, 540f);
        ps.StartColorPalette = new[] { Color.FromHex(0xFFF3B0), Color.FromHex(0xFFD23F), Color.FromHex(0xFF9F1C) };
        // White leaves the palette colour unchanged, so only the alpha changes, over the last 40%
        // of life.
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.SizeOverLifetime = ParticleCurve.Linear(1f, 0.3f);
        ps.GravityModifier = 0.9f;
        ps.Drag = 2.2f;
        ps.Shape = EmissionShape.Sphere;
        ps.ShapeRadius = 0.1f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.RenderShape = ParticleShape.Star;
        ps.MaxParticles = 48;
        return ps;
    }

    /// <summary>A shower of spinning paper flecks fired upward and fluttering down.</summary>
    public static ParticleSystem Confetti(GameObject owner)
    {
        ParticleSystem ps = owner.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Looping = false;
        ps.Duration = 2.5f;
        ps.RateOverTime = 50f;
        // A second, smaller volley at 0.7 seconds prolongs the shower on top of the steady rate.
        ps.Bursts = new[] { new ParticleBurst(0f, 160), new ParticleBurst(0.7f, 90) };
        ps.StartLifetime = new FloatRange(2.5f, 3.8f);
        ps.StartSpeed = new FloatRange(4f, 7.5f);
        ps.StartSize = new FloatRange(0.08f, 0.15f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-420f, 420f);
        ps.StartColorPalette = new[]
        {
            Color.FromHex(0xFF4D6D), Color.FromHex(0xFFC93C), Color.FromHex(0x3EC1D3),
            Color.FromHex(0x7BD389), Color.FromHex(0xA06CD5), Color.FromHex(0xFF8C42),
        };
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.8f);
        ps.GravityModifier = 0.32f;
        // Drag slows the fast launch and, with the weak gravity, makes the flecks flutter instead
        // of dropping.
        ps.Drag = 1.3f;
        ps.Shape = EmissionShape.Cone;
        ps.ShapeRadius = 0.4f;
        ps.ConeAngle = 32f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.RenderShape = ParticleShape.Square;
        // A full run emits about 375 flecks (160 + 90 + 50 a second for 2.5 seconds), and many are
        // alive together because they last up to 3.8 seconds; a cap below that could cut the
        // shower short.
        ps.MaxParticles = 500;
        return ps;
    }

    /// <summary>Hearts that pop in and float up.</summary>
    public static ParticleSystem Hearts(GameObject owner)
    {
        ParticleSystem ps = owner.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 1.5f;
        ps.RateOverTime = 6f;
        ps.Bursts = new[] { new ParticleBurst(0f, 10) };
        ps.StartLifetime = new FloatRange(1.2f, 1.9f);
        ps.StartSpeed = new FloatRange(0.6f, 1.3f);
        ps.StartSize = new FloatRange(0.22f, 0.38f);
        // A small tilt either way keeps the hearts upright, unlike the full-circle range of the
        // other effects.
        ps.StartRotation = new FloatRange(-15f, 15f);
        ps.StartColorPalette = new[] { Color.FromHex(0xFF3B6B), Color.FromHex(0xFF6F91), Color.FromHex(0xE8175D) };
        ps.ColorOverLifetime = ColorGradient.FadeOut(0.7f);
        // The pop: size grows from 20% to 115% in the first 15% of life, settles to 100% at 30%,
        // then shrinks slowly to 85%. At age 0.075 it is halfway up the first step, 0.675.
        ps.SizeOverLifetime = new ParticleCurve(new Vector2(0f, 0.2f), new Vector2(0.15f, 1.15f), new Vector2(0.3f, 1f), new Vector2(1f, 0.85f));
        ps.GravityModifier = -0.08f;
        ps.Drag = 0.8f;
        ps.Shape = EmissionShape.Cone;
        ps.ShapeRadius = 0.3f;
        ps.ConeAngle = 28f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.RenderShape = ParticleShape.Heart;
        ps.MaxParticles = 48;
        return ps;
    }

    /// <summary>Crackling pops of gold and red sparks, four a cycle, for as long as it plays.</summary>
    public static ParticleSystem Firecracker(GameObject owner)
    {
        ParticleSystem ps = owner.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Looping = true;
        ps.Duration = 1.6f;
        ps.RateOverTime = 0f;
        // Two interleaved series: 36 sparks at 0, 0.4, 0.8 and 1.2 seconds, and 14 at 0.2, 0.6,
        // 1.0 and 1.4. Four intervals of 0.4 fill the 1.6 second duration, which keeps the rhythm
        // even across the loop; change count, interval and duration together.
        ps.Bursts = new[] { new ParticleBurst(0f, 36, Cycles: 4, Interval: 0.4f), new ParticleBurst(0.2f, 14, Cycles: 4, Interval: 0.4f) };
        ps.StartLifetime = new FloatRange(0.35f, 0.75f);
        ps.StartSpeed = new FloatRange(3.5f, 7f);
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-720f, 720f);
        ps.StartColorPalette = new[] { Color.FromHex(0xFFE066), Color.FromHex(0xFF5E5B), Color.FromHex(0xFFFFFF), Color.FromHex(0xFFB347) };
        // The end key is orange as well as transparent, so sparks redden while they fade.
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.5f, Color.White), (1f, new Color(1f, 0.4f, 0.2f, 0f)));
        ps.SizeOverLifetime = ParticleCurve.Linear(1f, 0.25f);
        ps.GravityModifier = 0.7f;
        ps.Drag = 2.6f;
        ps.Shape = EmissionShape.Sphere;
        ps.ShapeRadius = 0.15f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.RenderShape = ParticleShape.Star;
        ps.MaxParticles = 300;
        return ps;
    }
}
