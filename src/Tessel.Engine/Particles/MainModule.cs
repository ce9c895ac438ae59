using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Particles;

/// <summary>The main settings of a <see cref="ParticleSystem"/>: timing, start values, gravity, space and limits.</summary>
public sealed class MainModule
{
    /// <summary>Seconds of one emission cycle (at least 0.05).</summary>
    public float Duration = 5f;

    /// <summary>Starts the cycle over when it ends; otherwise emission stops after one cycle.</summary>
    public bool Looping = true;

    /// <summary>A looping system starts as if it had already run one whole cycle.</summary>
    public bool Prewarm;

    /// <summary>Seconds between <see cref="ParticleSystem.Play"/> and the first emission.</summary>
    public float StartDelay;

    /// <summary>Seconds each new particle lives.</summary>
    public ParticleRange StartLifetime = ParticleRange.Constant(5f);

    /// <summary>Units per second along the shape's direction at emission.</summary>
    public ParticleRange StartSpeed = ParticleRange.Constant(5f);

    /// <summary>Width and height of a new particle in world units.</summary>
    public ParticleRange StartSize = ParticleRange.Constant(1f);

    /// <summary>Degrees a new particle's quad is turned on the screen.</summary>
    public ParticleRange StartRotation;

    /// <summary>Colour of a new particle.</summary>
    public ParticleColorRange StartColor = ParticleColorRange.Constant(Color.White);

    /// <summary>Multiplies the world's gravity (9.81 units/s² along −y) for these particles; 0 for none.</summary>
    public float GravityModifier;

    /// <summary>Where live particles are kept.</summary>
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Runs on unscaled time, so it goes on while <c>Time.TimeScale</c> is 0.</summary>
    public bool UseUnscaledTime;

    /// <summary>Multiplies the time step (2 runs twice as fast).</summary>
    public float SimulationSpeed = 1f;

    /// <summary>Plays when the component becomes enabled on an active object.</summary>
    public bool PlayOnAwake = true;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 1000;
}
