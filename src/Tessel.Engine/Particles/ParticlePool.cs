using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Particles;

/// <summary>
/// The live particles of one system, packed at the front: a dead particle's slot takes the last one's. What
/// every step reads and writes (<see cref="Core"/>: position, velocity, age, lifetime) is one array of
/// structs, so the integration walks a single stream; what only emission and drawing read sits in parallel
/// arrays beside it. The arrays grow by doubling up to the system's limit and are never shrunk, so a
/// steady system allocates nothing.
/// </summary>
internal sealed class ParticlePool
{
    public ParticleCore[] Core = [];
    public float[] StartSize = [];
    public float[] Rotation = [];
    public float[] AngularVelocity = [];
    public Color[] StartColor = [];

    public int Count;

    public int Capacity => Core.Length;

    /// <summary>Makes room for <paramref name="needed"/> particles, at most <paramref name="limit"/>.</summary>
    public void Reserve(int needed, int limit)
    {
        if (needed <= Capacity)
        {
            return;
        }

        int size = Math.Max(16, Capacity);
        while (size < needed)
        {
            size *= 2;
        }

        size = Math.Min(size, Math.Max(limit, needed));
        Array.Resize(ref Core, size);
        Array.Resize(ref StartSize, size);
        Array.Resize(ref Rotation, size);
        Array.Resize(ref AngularVelocity, size);
        Array.Resize(ref StartColor, size);
    }

    /// <summary>Removes particle <paramref name="i"/> by moving the last one into its place.</summary>
    public void RemoveAt(int i)
    {
        int last = --Count;
        if (i == last)
        {
            return;
        }

        Core[i] = Core[last];
        StartSize[i] = StartSize[last];
        Rotation[i] = Rotation[last];
        AngularVelocity[i] = AngularVelocity[last];
        StartColor[i] = StartColor[last];
    }
}

/// <summary>The per-step state of one particle.</summary>
internal struct ParticleCore
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
}
