/*
 * Advances one particle system by a time step. Simulate settles a pending auto-play, then moves
 * the live particles and only then emits, so a new particle is not aged in the step that made it.
 * EmitOverStep cuts elapsed time into spans within a cycle, EmitSpan turns a span into a particle
 * count, and EmitOne fills the next free slot. Live particles occupy the first _count slots of
 * _particles, and the pool must be sized before they are stepped.
 */
using System;
using System.Numerics;

namespace Spirehop.Engine.Particles;

public sealed partial class ParticleSystem
{
    private const float GRAVITY = 9.81f;

    /// <summary>Longer steps than this many cycles emit only the last ones (a stall must not flood the pool).</summary>
    private const int MAX_CYCLES_PER_STEP = 4;

    /// <summary>Ages, moves and emits over <paramref name="deltaSeconds"/>; the manager calls it once per frame.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (PlayOnAwake)
            {
                // PlaySelf returns early while _playing is set, so it is cleared here to force a
                // restart from time zero with an empty pool.
                _count = 0;
                _playing = false;
                PlaySelf();
            }
        }

        // Written as a negated comparison so that a NaN step is rejected along with zero and
        // negative ones.
        if (!(deltaSeconds > 0f) || (_count == 0 && !_playing))
        {
            return;
        }

        // May replace the array when MaxParticles has changed, so it must run before StepParticles
        // takes its local reference.
        EnsurePool();
        StepParticles(deltaSeconds);
        if (_playing)
        {
            EmitOverStep(deltaSeconds);
        }
    }

    private void StepParticles(float dt)
    {
        Vector3 gravity = Vector3.Zero;
        if (GravityModifier != 0f)
        {
            gravity = new Vector3(0f, -GRAVITY * GravityModifier, 0f);
            // Gravity points down in world space; local particles need it in the emitter's axes,
            // or a tilted emitter would pull them sideways.
            if (SimulationSpace == ParticleSimulationSpace.Local)
            {
                gravity = Transform.InverseTransformDirection(gravity);
            }
        }

        // Drag 2 over 0.1 s keeps 0.8 of the velocity; the clamp at 0 stops a long step from
        // reversing it.
        float keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        ColorGradient? colorOverLife = ColorOverLifetime;
        ParticleCurve? sizeOverLife = SizeOverLifetime;
        Particle[] particles = _particles;
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to billboards: fill the hole with the last one.
                p = particles[--_count];
                // The index stays put, because the particle just moved into this slot has not been
                // stepped yet.
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * dt)) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float life = p.Age / p.Lifetime;
            p.Color = colorOverLife != null ? p.StartColor * colorOverLife.Evaluate(life) : p.StartColor;
            p.Size = sizeOverLife != null ? p.StartSize * sizeOverLife.Evaluate(life) : p.StartSize;
            i++;
        }
    }

    private void EmitOverStep(float dt)
    {
        // With StartDelay 0.5, _time 0.4 and a 0.2 s step, this runs from -0.1 to 0.1, and only
        // the 0.1 s after the delay emits.
        float prev = _time - StartDelay;
        _time += dt;
        float now = _time - StartDelay;
        if (now <= 0f)
        {
            return;
        }

        float from = MathF.Max(prev, 0f);
        float duration = MathF.Max(Duration, 0.001f);
        Matrix4x4 toSimulation = EmitterToSimulation();
        if (!Looping)
        {
            // The final span includes its end, so a burst timed exactly at Duration still fires.
            bool ends = now >= duration;
            EmitSpan(from, MathF.Min(now, duration), ends, toSimulation);
            if (ends)
            {
                _playing = false;
            }

            return;
        }

        float cycleStart = MathF.Floor(from / duration) * duration;
        // After a stall only the current cycle's elapsed part is emitted: with duration 1, from
        // 2.5 and now 9.25, the start jumps to 9 and 0.25 s is emitted.
        if (now - cycleStart > MAX_CYCLES_PER_STEP * duration)
        {
            cycleStart = MathF.Floor(now / duration) * duration;
            from = cycleStart;
        }

        // One span per cycle touched: with duration 1, going from 2.5 to 3.25 gives 0.5 to 1, then
        // 0 to 0.25.
        while (cycleStart < now)
        {
            float a = MathF.Max(from, cycleStart) - cycleStart;
            float b = MathF.Min(now, cycleStart + duration) - cycleStart;
            EmitSpan(a, b, false, toSimulation);
            cycleStart += duration;
        }
    }

    /// <summary>Rate emission for cycle time [from, to) and the bursts due in it (the end included on the last step).</summary>
    private void EmitSpan(float from, float to, bool includeEnd, in Matrix4x4 toSimulation)
    {
        if (to < from)
        {
            return;
        }

        int due = 0;
        if (RateOverTime > 0f)
        {
            // The fraction carries over between steps, so low rates still emit: 10 per second at
            // 0.016 s adds 0.16 a step and yields its first particle on the seventh.
            _emitCarry += RateOverTime * (to - from);
            int n = (int)_emitCarry;
            _emitCarry -= n;
            due += n;
        }

        ParticleBurst[] bursts = Bursts;
        for (int i = 0; i < bursts.Length; i++)
        {
            ParticleBurst burst = bursts[i];
            int cycles = Math.Max(1, burst.Cycles);
            for (int k = 0; k < cycles; k++)
            {
                float t = burst.Time + (k * burst.Interval);
                // The half-open test lets a burst on the boundary between two spans fire once, in
                // the later one.
                if (t >= from && (t < to || (includeEnd && t <= to)))
                {
                    due += Math.Max(0, burst.Count);
                }
            }
        }

        // Particles that find the pool full are dropped, not postponed, since the carry has
        // already been reduced.
        for (int i = 0; i < due && _count < _particles.Length; i++)
        {
            EmitOne(toSimulation);
        }
    }

    private Matrix4x4 EmitterToSimulation() =>
        SimulationSpace == ParticleSimulationSpace.World ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>
    /// Callers must check that _count is below the pool length first; the slot is taken here
    /// without a test.
    /// </summary>
    private void EmitOne(in Matrix4x4 toSimulation)
    {
        SampleShape(out Vector3 position, out Vector3 direction);
        Vector3 worldDirection = Vector3.TransformNormal(direction, toSimulation);
        float length = worldDirection.Length();
        ref Particle p = ref _particles[_count++];
        p.Position = Vector3.Transform(position, toSimulation);
        // Dividing by the length removes the emitter's scale from the speed; a direction scaled to
        // almost nothing gives a particle at rest.
        p.Velocity = length > 1e-6f ? worldDirection * (StartSpeed.Pick(ref _random) / length) : Vector3.Zero;
        p.Age = 0f;
        // The floor keeps Age / Lifetime finite in StepParticles.
        p.Lifetime = MathF.Max(0.001f, StartLifetime.Pick(ref _random));
        p.StartSize = MathF.Max(0f, StartSize.Pick(ref _random));
        p.Rotation = StartRotation.Pick(ref _random);
        p.AngularVelocity = AngularVelocity.Pick(ref _random);
        Color[] palette = StartColorPalette;
        p.StartColor = palette.Length > 0 ? palette[(int)(_random.NextFloat() * palette.Length)] : StartColor;
        p.Color = ColorOverLifetime != null ? p.StartColor * ColorOverLifetime.Evaluate(0f) : p.StartColor;
        p.Size = SizeOverLifetime != null ? p.StartSize * SizeOverLifetime.Evaluate(0f) : p.StartSize;
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case EmissionShape.Point:
                position = Vector3.Zero;
                direction = _random.OnUnitSphere();
                return;
            case EmissionShape.Sphere:
                direction = _random.OnUnitSphere();
                // The cube root spreads positions evenly through the volume, as half the radius
                // encloses only an eighth of it.
                position = direction * (ShapeRadius * MathF.Cbrt(_random.NextFloat()));
                return;
            case EmissionShape.Circle:
            {
                float angle = _random.NextFloat() * MathF.Tau;
                direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                position = direction * ShapeRadius;
                return;
            }

            default:
            {
                // Cone: the further from the axis a particle starts, the more it leans out.
                float angle = _random.NextFloat() * MathF.Tau;
                float radial = MathF.Sqrt(_random.NextFloat());
                // With ConeAngle 25, a start halfway out leans 12.5 degrees. At zero radius every
                // start coincides, so a separate draw still fans the directions out.
                float lean = ConeAngle * Mathf.Deg2Rad * (ShapeRadius > 0f ? radial : MathF.Sqrt(_random.NextFloat()));
                float cos = MathF.Cos(angle);
                float sin = MathF.Sin(angle);
                position = new Vector3(cos * radial * ShapeRadius, 0f, sin * radial * ShapeRadius);
                direction = new Vector3(MathF.Sin(lean) * cos, MathF.Cos(lean), MathF.Sin(lean) * sin);
                return;
            }
        }
    }
}
