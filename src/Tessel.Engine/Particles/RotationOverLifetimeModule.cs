namespace Tessel.Engine.Particles;

/// <summary>Turns each particle's quad at a steady speed chosen at emission.</summary>
public sealed class RotationOverLifetimeModule
{
    /// <summary>Turns the particles.</summary>
    public bool Enabled;

    /// <summary>Degrees per second.</summary>
    public ParticleRange AngularVelocity = ParticleRange.Constant(45f);
}
