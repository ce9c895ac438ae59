using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Particles;

/// <summary>One live particle as read back from a system (<see cref="ParticleSystem.GetParticles"/>), with its lifetime curves applied.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World velocity in units per second (before the speed curve).</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Current size (start size times the size curve).</summary>
    public float Size;

    /// <summary>Current rotation in degrees.</summary>
    public float Rotation;

    /// <summary>Current colour (start colour times the colour gradient).</summary>
    public Color Color;

    /// <summary>Current texture-sheet tile (0 without a sheet).</summary>
    public int Frame;
}
