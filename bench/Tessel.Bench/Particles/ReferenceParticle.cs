using System.Numerics;

namespace Tessel.Bench.Particles;

/// <summary>The reference loop's particle: the same state the engine integrates, as one struct.</summary>
public struct ReferenceParticle
{
    /// <summary>Position.</summary>
    public Vector3 Position;

    /// <summary>Velocity.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds to live.</summary>
    public float Lifetime;
}
