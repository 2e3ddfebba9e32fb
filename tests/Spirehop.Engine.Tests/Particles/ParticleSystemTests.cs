/*
 * Checks when particles are emitted, how long they live, and how stop, seed, space and hierarchy
 * affect them. Each test opens a HeadlessHost, takes a silent system from MakeSystem, switches on
 * just the settings it studies, then steps time and counts live particles. Because MakeSystem
 * gives particles a ten second lifetime, the live count equals the number emitted unless a test
 * shortens that lifetime or fills the pool.
 */
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Particles;
using Xunit;

namespace Spirehop.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Each row gives bursts, seconds to run and the expected total. With a start of 0.1, three
    /// cycles and an interval of 0.25, the burst fires at 0.1, 0.35 and 0.6, so 0.55 seconds gives
    /// 6 and 0.95 gives 9. The last row has its burst exactly at the end of the one second
    /// duration, and it must still fire.
    /// </summary>
    public static TheoryData<ParticleBurst[], float, int> BurstCases => new()
    {
        { new[] { new ParticleBurst(0f, 5) }, 0.01f, 5 },
        { new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 7) }, 0.45f, 5 },
        { new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 7) }, 0.55f, 12 },
        { new[] { new ParticleBurst(0.1f, 3, Cycles: 3, Interval: 0.25f) }, 0.55f, 6 },
        { new[] { new ParticleBurst(0.1f, 3, Cycles: 3, Interval: 0.25f) }, 0.95f, 9 },
        { new[] { new ParticleBurst(1f, 4) }, 1.5f, 4 },
    };

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void Bursts_emit_their_counts_at_their_times(ParticleBurst[] bursts, float seconds, int expected)
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = MakeSystem();
        ps.Duration = 1f;
        ps.Looping = false;
        ps.Bursts = bursts;
        ps.Play();

        host.StepSeconds(seconds, 0.05f);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void A_looping_system_bursts_again_every_cycle()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = MakeSystem();
        ps.Duration = 1f;
        ps.Bursts = new[] { new ParticleBurst(0f, 4) };
        ps.Play();

        // Steps land exactly on the cycle boundaries: each burst still fires once.
        host.StepFrames(10, 0.25f);

        // Ten steps of 0.25 cover 2.5 seconds, so bursts of 4 fall at 0, 1 and 2.
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void Rate_over_time_emits_that_many_per_second_after_the_start_delay()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = MakeSystem();
        ps.RateOverTime = 30f;
        ps.StartDelay = 0.5f;
        ps.Play();

        // Thirty default steps make up the half second delay, so nothing may have appeared yet.
        host.StepFrames(30);
        Assert.Equal(0, ps.ParticleCount);
        host.StepFrames(60);
        // One further second at 30 per second; the range leaves room for a last particle still
        // held back by rounding.
        Assert.InRange(ps.ParticleCount, 29, 30);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_ends()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = MakeSystem();
        ps.StartLifetime = new FloatRange(0.3f, 0.5f);
        // Emit works without Play, so no other emission disturbs the count.
        ps.Emit(10);

        // At 0.25 the shortest lifetime of 0.3 has not run out; at 0.55 even the longest of 0.5
        // has.
        host.StepSeconds(0.25f);
        Assert.Equal(10, ps.ParticleCount);
        host.StepSeconds(0.3f);

        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void The_pool_never_holds_more_than_max_particles()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = MakeSystem();
        ps.MaxParticles = 20;
        // The burst alone exceeds the pool of 20, and the rate and the manual Emit then push
        // against a full pool.
        ps.Bursts = new[] { new ParticleBurst(0f, 50) };
        ps.RateOverTime = 100f;
        ps.Play();
        host.StepFrames(10);
        ps.Emit(10);

        Assert.Equal(20, ps.ParticleCount);
        Assert.Equal(20, ps.Particles.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stop_ends_emission_and_only_clear_removes_the_particles_in_flight(bool clear)
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = MakeSystem();
        ps.RateOverTime = 60f;
        ps.StartLifetime = 0.5f;
        ps.Play();
        host.StepSeconds(0.5f);
        int before = ps.ParticleCount;

        ps.Stop(clear);
        Assert.False(ps.IsPlaying);
        Assert.Equal(clear ? 0 : before, ps.ParticleCount);
        host.Step();
        // One step later the particles in flight must still be there when Stop was called without
        // clearing.
        Assert.Equal(clear, ps.ParticleCount == 0);

        // Half a second is the full lifetime, so even the youngest particle is gone, which also
        // ends IsAlive.
        host.StepSeconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_non_looping_system_stops_emitting_after_its_duration_and_stays_alive_while_particles_fly()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = MakeSystem();
        ps.Duration = 0.5f;
        ps.Looping = false;
        ps.RateOverTime = 20f;
        ps.StartLifetime = 1f;
        ps.Play();

        // Emission ended at 0.5, but particles born shortly before live for one second, so the
        // system is alive without playing. After 1.6 seconds in all, none are left.
        host.StepSeconds(0.6f);

        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        host.StepSeconds(1f);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        using var host = new HeadlessHost();
        ParticleSystem a = Seeded(7);
        ParticleSystem b = Seeded(7);
        ParticleSystem c = Seeded(8);

        // The three systems are created before any step, so they advance through identical frames
        // and only the seed can separate them.
        host.StepFrames(30);

        Assert.Equal(a.ParticleCount, b.ParticleCount);
        for (int i = 0; i < a.ParticleCount; i++)
        {
            Assert.Equal(a.Particles[i].Position, b.Particles[i].Position);
            Assert.Equal(a.Particles[i].Size, b.Particles[i].Size);
        }

        Assert.NotEqual(a.Particles[0].Position, c.Particles[0].Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_on_awake_starts_the_system_when_its_object_is_shown(bool playOnAwake)
    {
        using var host = new HeadlessHost();
        var ring = new GameObject("ring");
        // Hidden before the component is added, so that PlayOnAwake and Bursts are set by the time
        // the object first wakes.
        ring.SetActive(false);
        ParticleSystem ps = MakeSystem(ring);
        ps.PlayOnAwake = playOnAwake;
        ps.Bursts = new[] { new ParticleBurst(0f, 5) };
        host.StepFrames(3);

        ring.SetActive(true);
        host.Step();

        Assert.Equal(playOnAwake ? 5 : 0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it(ParticleSimulationSpace space, float expectedX)
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = MakeSystem();
        ps.SimulationSpace = space;
        ps.StartSpeed = 0f;
        ps.Shape = EmissionShape.Point;
        // With no speed and a point shape the particle sits at the emitter's origin, so any later
        // x comes from the emitter's move alone.
        ps.Emit(1);

        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();

        // Positions are stored in simulation space, so they must go through this matrix before
        // both cases can be compared in world terms.
        Vector3 world = Vector3.Transform(ps.Particles[0].Position, ps.SimulationToWorld);
        Assert.Equal(expectedX, world.X, 4);
    }

    [Fact]
    public void Gravity_colour_and_size_over_life_shape_each_particle()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = MakeSystem();
        ps.StartSpeed = 0f;
        ps.Shape = EmissionShape.Point;
        ps.StartLifetime = 1f;
        ps.StartSize = 0.4f;
        ps.GravityModifier = 1f;
        ps.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        ps.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
        ps.Emit(1);

        // Four steps of 0.125 reach exactly half of the one second life, so alpha falls from 1 to
        // 0.5 and size from 0.4 to 0.2.
        host.StepFrames(4, 0.125f);

        Particle p = ps.Particles[0];
        Assert.Equal(0.5f, p.Color.A, 4);
        Assert.Equal(0.2f, p.Size, 4);
        Assert.True(p.Position.Y < -0.5f);
    }

    [Fact]
    public void Enabled_systems_are_listed_for_drawing()
    {
        using var host = new HeadlessHost();
        ParticleSystem ps = MakeSystem();
        // Play was never called: being enabled is enough to be listed, and disabling takes the
        // system off the list at once.
        Assert.Equal(1, host.Runtime.Render.Particles.Count);
        Assert.Same(ps, host.Runtime.Render.Particles[0]);

        ps.Enabled = false;
        Assert.Equal(0, host.Runtime.Render.Particles.Count);
    }

    [Fact]
    public void Play_reaches_the_systems_under_it()
    {
        using var host = new HeadlessHost();
        ParticleSystem parent = MakeSystem();
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        ParticleSystem inner = MakeSystem(child);
        // The child doesn't play on awake, so its three particles can come only from Play on the
        // parent.
        inner.Bursts = new[] { new ParticleBurst(0f, 3) };

        parent.Play();
        host.Step();
        Assert.Equal(3, inner.ParticleCount);

        parent.Stop(clear: true);
        Assert.Equal(0, inner.ParticleCount);
        Assert.False(inner.IsPlaying);
    }

    /// <summary>
    /// Shape, speed and size are all given room to vary, so that a different seed shows in the
    /// particles. Automatic seeding must be off for RandomSeed to decide the result.
    /// </summary>
    private static ParticleSystem Seeded(uint seed)
    {
        ParticleSystem ps = MakeSystem();
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = seed;
        ps.Shape = EmissionShape.Sphere;
        ps.StartSpeed = new FloatRange(1f, 3f);
        ps.StartSize = new FloatRange(0.1f, 0.3f);
        ps.RateOverTime = 40f;
        ps.Play();
        return ps;
    }

    /// <summary>
    /// Gives a system that emits nothing by itself, on the given object or on a new one named "fx".
    /// Tests call it after creating their host and before Play.
    /// </summary>
    private static ParticleSystem MakeSystem(GameObject? owner = null)
    {
        ParticleSystem ps = (owner != null ? owner : new GameObject("fx")).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 10f;
        return ps;
    }
}
