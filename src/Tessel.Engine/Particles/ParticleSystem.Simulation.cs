/*
 * Advances the particle pool by one time step, emits new particles into it and works out the box
 * around them. Step first ages, moves and removes particles, then, while the system plays, walks
 * the emission clock through the start delay and the cycle. Emission turns the rate and bursts
 * into a count, and EmitParticles fills pool slots with random start values. The pool, the clock,
 * the rate carry and the random state are shared with the playback methods, which reset them.
 * Bounds are computed lazily from a dirty flag.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Tessel.Engine.Animation;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Particles;

/// <summary>The simulation step of <see cref="ParticleSystem"/>: ageing and moving, then emission.</summary>
public sealed partial class ParticleSystem
{
    private void Step(float dt)
    {
        // A SimulationSpeed of 0 or less arrives here as a step of 0 and leaves everything
        // untouched.
        if (dt <= 0f)
        {
            return;
        }

        // Moving comes first, so particles that die free room under MaxParticles for this step's
        // emission, and new ones are not aged until the next step. It also runs after Stop, which
        // lets remaining particles live out.
        Integrate(dt);
        if (m_playing && !m_emissionEnded)
        {
            EmitOver(dt);
        }

        // Play returns early while m_playing is set, so a finished one-shot system must clear it
        // here before it can be played again.
        if (m_playing && m_emissionEnded && m_pool.Count == 0)
        {
            m_playing = false;
        }
    }

    private void Integrate(float dt)
    {
        var pool = m_pool;
        var gravity = new Vector3(0f, -Gravity * Main.GravityModifier, 0f);
        // Gravity is given in world space but local particles are stored in the emitter's space;
        // without the conversion, turning the emitter would turn the direction they fall.
        if (Main.SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        var dv = gravity * dt;
        var speedCurve = SpeedOverLifetime.Enabled ? SpeedOverLifetime.Speed : null;
        int count = speedCurve is null ? MoveSteady(pool, dt, dv) : MoveCurved(pool, dt, dv, speedCurve);
        pool.Count = count;
        // Runs after the removals, which move angle and turning speed along with each particle, so
        // the first count slots hold matching pairs.
        if (RotationOverLifetime.Enabled)
        {
            var rotations = pool.Rotation;
            var speeds = pool.AngularVelocity;
            for (int r = 0; r < count; r++)
            {
                rotations[r] += speeds[r] * dt;
            }
        }

        // Also covers particles emitted later in the same step; Emit, which bypasses Step, sets
        // the flag itself.
        m_boundsDirty = true;
    }

    // The two loops differ only in the speed factor; keeping the curve out of the common loop keeps that loop
    // free of calls, which also leaves the JIT's profile-guided layout nothing to get wrong.
    private static int MoveSteady(ParticlePool pool, float dt, Vector3 dv)
    {
        var core = pool.Core;
        int count = Math.Min(pool.Count, core.Length);
        int i = 0;
        while (i < count)
        {
            ref var p = ref core[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime)
            {
                // The index stays put because the last particle now sits in this slot and still
                // needs its step. With three particles and slot 0 expiring, slot 2 is copied to
                // slot 0, count becomes 2 and slot 0 is visited again.
                count = Remove(pool, i, count);
                continue;
            }

            p.Age = age;
            // Velocity changes before position, so this step's gravity already affects the move.
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
            i++;
        }

        return count;
    }

    private static int MoveCurved(ParticlePool pool, float dt, Vector3 dv, AnimationCurve speed)
    {
        var core = pool.Core;
        int count = Math.Min(pool.Count, core.Length);
        int i = 0;
        while (i < count)
        {
            ref var p = ref core[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime)
            {
                count = Remove(pool, i, count);
                continue;
            }

            p.Age = age;
            p.Velocity += dv;
            // The curve scales only the distance moved; the stored velocity stays unscaled, so the
            // factor doesn't compound from step to step.
            p.Position += p.Velocity * (dt * speed.Evaluate(age / p.Lifetime));
            i++;
        }

        return count;
    }

    /// <summary>Removes particle <paramref name="i"/> of <paramref name="count"/> (the last one moves into its slot, to be stepped next).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Remove(ParticlePool pool, int i, int count)
    {
        // The loops track the count in a local, but RemoveAt finds the last particle through
        // pool.Count, so the two must agree first.
        pool.Count = count;
        pool.RemoveAt(i);
        return count - 1;
    }

    private void EmitOver(float dt)
    {
        float remaining = dt;
        // Only the time left after the delay emits: with 0.01 s of delay left and a step of 0.03
        // s, 0.02 s goes to emission.
        if (m_delayLeft > 0f)
        {
            float wait = MathF.Min(m_delayLeft, remaining);
            m_delayLeft -= wait;
            remaining -= wait;
        }

        float duration = MathF.Max(MinimumDuration, Main.Duration);
        // Splits the step at cycle ends so bursts near the seam are seen. With a duration of 1, a
        // clock at 0.9 and a step of 0.3, the segments are 0.9 to 1 and 0 to 0.2.
        while (remaining > 0f)
        {
            float segment = MathF.Min(remaining, duration - m_time);
            float start = m_time;
            float end = m_time + segment;
            if (Emission.Enabled)
            {
                EmitSegment(start, end, segment);
            }

            m_time = end;
            remaining -= segment;
            if (m_time >= duration)
            {
                if (!Main.Looping)
                {
                    m_time = duration;
                    m_emissionEnded = true;
                    return;
                }

                m_time = 0f;
            }
        }
    }

    /// <summary>Emits the rate's share and the bursts whose times fall in [start, end) of the cycle.</summary>
    private void EmitSegment(float start, float end, float length)
    {
        // The fraction carries over: a rate of 10 over 0.05 s gives 0.5, so nothing is emitted at
        // first and one particle the next time.
        m_rateCarry += MathF.Max(0f, Emission.RateOverTime) * length;
        int count = (int)m_rateCarry;
        m_rateCarry -= count;
        var bursts = Emission.Bursts;
        if (bursts is not null)
        {
            for (int b = 0; b < bursts.Count; b++)
            {
                var burst = bursts[b];
                if (burst is null)
                {
                    continue;
                }

                // Without a positive interval, repeat times would never advance past the segment's
                // end, so such a burst fires once.
                bool repeats = burst.Cycles != 1 && burst.Interval > 0f;
                if (!repeats)
                {
                    if (burst.Time >= start && burst.Time < end)
                    {
                        count += BurstCount(burst);
                    }

                    continue;
                }

                // Each repeat time is computed the same way in every frame, so a time on a frame boundary falls
                // in exactly one of the two frames.
                int k = start <= burst.Time ? 0 : Math.Max(0, (int)MathF.Floor((start - burst.Time) / burst.Interval) - 1);
                // k starts one repeat early to absorb rounding, and the test against start drops
                // early times. With Time 0, Interval 0.25 and start 0.6, k begins at 1; 0.25 and
                // 0.5 are skipped and 0.75 is the first candidate.
                for (; burst.Cycles <= 0 || k < burst.Cycles; k++)
                {
                    float at = burst.Time + (k * burst.Interval);
                    if (at >= end)
                    {
                        break;
                    }

                    if (at >= start)
                    {
                        count += BurstCount(burst);
                    }
                }
            }
        }

        if (count > 0)
        {
            EmitParticles(count);
        }
    }

    private int BurstCount(ParticleBurst burst) => Math.Max(0, (int)MathF.Round(burst.Count.Lerp(m_random.Next())));

    private void EmitParticles(int count)
    {
        var pool = m_pool;
        int limit = Math.Max(0, Main.MaxParticles);
        // Becomes negative if MaxParticles was lowered below the live count; nothing is emitted
        // then, and existing particles stay.
        count = Math.Min(count, limit - pool.Count);
        if (count <= 0)
        {
            return;
        }

        pool.Reserve(pool.Count + count, limit);
        var main = Main;
        bool world = main.SimulationSpace == ParticleSimulationSpace.World;
        var matrix = world ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        bool turning = RotationOverLifetime.Enabled;
        for (int n = 0; n < count; n++)
        {
            // The order of random draws from here to the colour decides what a given RandomSeed
            // produces; adding, removing or reordering one changes seeded playback.
            ShapeSampler.Sample(Shape, ref m_random, out var position, out var direction);
            float speed = main.StartSpeed.Lerp(m_random.Next());
            int i = pool.Count++;
            if (world)
            {
                position = Vector3.Transform(position, matrix);
                // Rotation alone is applied, so the emitter's scale moves the start point but
                // doesn't change the speed.
                direction = Vector3.Transform(direction, rotation);
            }

            // Age starts at 0. The lifetime floor keeps age divided by lifetime from dividing by
            // zero.
            pool.Core[i] = new ParticleCore
            {
                Position = position,
                Velocity = direction * speed,
                Lifetime = MathF.Max(1e-4f, main.StartLifetime.Lerp(m_random.Next())),
            };
            float size = MathF.Max(0f, main.StartSize.Lerp(m_random.Next()));
            pool.StartSize[i] = size;
            // Only grows while particles live, so the box may stay wider than needed until the
            // pool empties.
            m_largestSize = MathF.Max(m_largestSize, size);
            pool.Rotation[i] = main.StartRotation.Lerp(m_random.Next());
            pool.AngularVelocity[i] = turning ? RotationOverLifetime.AngularVelocity.Lerp(m_random.Next()) : 0f;
            pool.StartColor[i] = main.StartColor.Lerp(m_random.Next());
        }
    }

    /// <summary>The box of the live particles in simulation space, grown by the largest start size; worked out when asked for after a change.</summary>
    private Bounds SimulationBounds()
    {
        if (!m_boundsDirty)
        {
            return m_simBounds;
        }

        m_boundsDirty = false;
        var pool = m_pool;
        if (pool.Count == 0)
        {
            m_largestSize = 0f;
            return m_simBounds = default;
        }

        var core = pool.Core;
        Vector3 min = core[0].Position, max = min;
        for (int i = 1; i < pool.Count; i++)
        {
            var p = core[i].Position;
            // The else is sound because min and max start at the same point, so no value can be
            // below one and above the other.
            if (p.X < min.X) { min.X = p.X; } else if (p.X > max.X) { max.X = p.X; }
            if (p.Y < min.Y) { min.Y = p.Y; } else if (p.Y > max.Y) { max.Y = p.Y; }
            if (p.Z < min.Z) { min.Z = p.Z; } else if (p.Z > max.Z) { max.Z = p.Z; }
        }

        // Size curves and stretching may grow a quad beyond its start size; the margin keeps the box usable
        // for sorting renderers without evaluating curves here.
        var pad = new Vector3(m_largestSize);
        // Pads by the full size, not half: a square of size 1 turned by 45 degrees reaches about
        // 0.71 from its centre.
        var b = default(Bounds);
        b.SetMinMax(min - pad, max + pad);
        return m_simBounds = b;
    }
}
