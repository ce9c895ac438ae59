namespace Tessel.Engine.Particles;

/// <summary>How many particles a <see cref="ParticleSystem"/> emits: a steady rate and bursts at set times.</summary>
public sealed class EmissionModule
{
    /// <summary>Emits at all.</summary>
    public bool Enabled = true;

    /// <summary>Particles per second of system time (fractions carry over between frames).</summary>
    public float RateOverTime = 10f;

    /// <summary>Bursts within each cycle.</summary>
    public List<ParticleBurst> Bursts = [];
}
