using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Particles;

/// <summary>
/// Emits, moves and ages particles; a <see cref="ParticleSystemRenderer"/> on the same object draws them.
/// The settings are plain records (<see cref="Main"/>, <see cref="Emission"/>, <see cref="Shape"/> and the
/// lifetime modules) that templates set by name. The system advances once a frame after the late updates,
/// on scaled or unscaled time (<see cref="MainModule.UseUnscaledTime"/>). Particles live in a packed pool
/// that grows up to <see cref="MainModule.MaxParticles"/> and is reused, so a running system allocates
/// nothing per frame. Disabling the component (or deactivating its object) stops and clears it; enabling
/// it plays it again from the start when <see cref="MainModule.PlayOnAwake"/> is set.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;
    private const float MinimumDuration = 0.05f;
    private const float SimulateStep = 1f / 30f;

    private readonly ParticlePool m_pool = new();
    private ParticleRandom m_random = new(1);
    private float m_time;
    private float m_delayLeft;
    private float m_rateCarry;
    private bool m_playing;
    private bool m_paused;
    private bool m_emissionEnded;
    private int m_plays;
    private Bounds m_simBounds;
    private bool m_boundsDirty;
    private float m_largestSize;

    internal int m_moduleIndex = -1;

    /// <summary>Timing, start values, gravity, space and limits.</summary>
    public MainModule Main = new();

    /// <summary>The rate and the bursts.</summary>
    public EmissionModule Emission = new();

    /// <summary>Where particles start and which way they fly.</summary>
    public ShapeModule Shape = new();

    /// <summary>Size over the lifetime.</summary>
    public SizeOverLifetimeModule SizeOverLifetime = new();

    /// <summary>Colour over the lifetime.</summary>
    public ColorOverLifetimeModule ColorOverLifetime = new();

    /// <summary>Speed over the lifetime.</summary>
    public SpeedOverLifetimeModule SpeedOverLifetime = new();

    /// <summary>Steady turning.</summary>
    public RotationOverLifetimeModule RotationOverLifetime = new();

    /// <summary>Texture-sheet frames over the lifetime.</summary>
    public TextureSheetAnimationModule TextureSheetAnimation = new();

    /// <summary>Seed of the random numbers when <see cref="UseAutoRandomSeed"/> is off: the same seed plays the same way.</summary>
    public uint RandomSeed = 1;

    /// <summary>Picks a new seed at each <see cref="Play"/> from a fresh start.</summary>
    public bool UseAutoRandomSeed = true;

    /// <summary>Playing: started and not paused (it stays playing until emission has ended and the last particle died).</summary>
    public bool IsPlaying => m_playing && !m_paused;

    /// <summary>Paused: nothing moves until <see cref="Play"/>.</summary>
    public bool IsPaused => m_paused;

    /// <summary>Emitting new particles now (playing, past the start delay, within its cycles).</summary>
    public bool IsEmitting => m_playing && !m_paused && !m_emissionEnded && m_delayLeft <= 0f;

    /// <summary>Stopped: not playing, not paused and without particles.</summary>
    public bool IsStopped => !m_playing && !m_paused && m_pool.Count == 0;

    /// <summary>Live particles.</summary>
    public int ParticleCount => m_pool.Count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => m_time;

    internal ParticlePool Pool => m_pool;

    /// <summary>World-space box around the live particles, their sizes included.</summary>
    internal Bounds WorldBounds => Main.SimulationSpace == ParticleSimulationSpace.Local
        ? SimulationBounds().Transform(Transform.LocalToWorldMatrix)
        : SimulationBounds();

    /// <summary>True while playing or while particles are left.</summary>
    public bool IsAlive() => m_playing || m_pool.Count > 0;

    /// <summary>
    /// Starts emitting from the start of the cycle (after the start delay; a looping system with
    /// <see cref="MainModule.Prewarm"/> starts a whole cycle in), or resumes a paused system where it was.
    /// Playing a system that plays already does nothing.
    /// </summary>
    public void Play()
    {
        if (m_paused)
        {
            m_paused = false;
            if (m_playing)
            {
                return;
            }
        }

        if (m_playing)
        {
            return;
        }

        m_playing = true;
        m_emissionEnded = false;
        m_time = 0f;
        m_rateCarry = 0f;
        m_delayLeft = MathF.Max(0f, Main.StartDelay);
        m_plays++;
        m_random.Reseed(UseAutoRandomSeed ? (uint)HashCode.Combine(InstanceId, m_plays) : RandomSeed);
        if (Main.Prewarm && Main.Looping)
        {
            m_delayLeft = 0f;
            Run(MathF.Max(MinimumDuration, Main.Duration));
        }
    }

    /// <summary>Stops emitting; the live particles play out their lifetimes.</summary>
    public void Stop() => Stop(clear: false);

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go at once too.</summary>
    public void Stop(bool clear)
    {
        m_playing = false;
        m_paused = false;
        m_emissionEnded = true;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Freezes the system where it is; <see cref="Play"/> resumes it.</summary>
    public void Pause()
    {
        if (m_playing || m_pool.Count > 0)
        {
            m_paused = true;
        }
    }

    /// <summary>Removes every live particle; whether it plays is unchanged.</summary>
    public void Clear()
    {
        m_pool.Count = 0;
        m_simBounds = default;
        m_largestSize = 0f;
        m_boundsDirty = false;
    }

    /// <summary>Runs the system from its start for <paramref name="seconds"/> at once and leaves it paused there (see <see cref="Simulate(float, bool)"/>).</summary>
    public void Simulate(float seconds) => Simulate(seconds, restart: true);

    /// <summary>
    /// Runs the system <paramref name="seconds"/> ahead at once, in steps of at most 1/30 s, and leaves it
    /// paused there; <see cref="Play"/> goes on from that point. With <paramref name="restart"/> it first clears
    /// the particles and starts from the beginning of the cycle; otherwise it goes on from where it is.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The time is negative or not a number.</exception>
    public void Simulate(float seconds, bool restart)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"ParticleSystem '{Name}': Simulate needs a finite time of 0 or more.");
        }

        if (restart)
        {
            Stop(clear: true);
        }

        if (!m_playing && (restart || m_pool.Count == 0))
        {
            Play();
        }

        m_paused = false;
        Run(seconds);
        m_paused = true;
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not (within the particle limit).</summary>
    public void Emit(int count)
    {
        if (count > 0)
        {
            EmitParticles(count);
            m_boundsDirty = true;
        }
    }

    /// <summary>Copies the live particles into <paramref name="destination"/>, as many as fit; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        var pool = m_pool;
        int n = Math.Min(destination.Length, pool.Count);
        bool local = Main.SimulationSpace == ParticleSimulationSpace.Local;
        var matrix = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var rotation = local ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < n; i++)
        {
            float t = pool.Core[i].Age / pool.Core[i].Lifetime;
            destination[i] = new Particle
            {
                Position = local ? Vector3.Transform(pool.Core[i].Position, matrix) : pool.Core[i].Position,
                Velocity = local ? Vector3.Transform(pool.Core[i].Velocity, rotation) : pool.Core[i].Velocity,
                Age = pool.Core[i].Age,
                Lifetime = pool.Core[i].Lifetime,
                Size = SizeAt(i, t),
                Rotation = pool.Rotation[i],
                Color = ColorAt(i, t),
                Frame = TextureSheetAnimation.Enabled ? TextureSheetAnimation.FrameAt(t) : 0,
            };
        }

        return n;
    }

    /// <summary>The frame's step, from the particle module.</summary>
    internal void Advance(float deltaTime)
    {
        if (!m_paused && (m_playing || m_pool.Count > 0))
        {
            Step(deltaTime * MathF.Max(0f, Main.SimulationSpeed));
        }
    }

    internal float SizeAt(int i, float t)
    {
        float size = m_pool.StartSize[i];
        return SizeOverLifetime.Enabled && SizeOverLifetime.Size is { } curve ? size * curve.Evaluate(t) : size;
    }

    internal Color ColorAt(int i, float t)
    {
        var color = m_pool.StartColor[i];
        return ColorOverLifetime.Enabled && ColorOverLifetime.Color is { } gradient ? color * gradient.Evaluate(t) : color;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        ParticleSystems.Require().Add(this);
        if (Main.PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Stop(clear: true);
        ParticleSystems.Current?.Remove(this);
    }

    private void Run(float seconds)
    {
        while (seconds > 0f)
        {
            float step = MathF.Min(SimulateStep, seconds);
            Step(step);
            seconds -= step;
        }
    }
}
