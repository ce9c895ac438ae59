namespace Tessel.Engine.Particles;

/// <summary>A small xorshift generator: repeatable from its seed and free of allocation.</summary>
internal struct ParticleRandom
{
    private uint m_state;

    public ParticleRandom(uint seed) => Reseed(seed);

    public void Reseed(uint seed) => m_state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        uint x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A number in [−1, 1).</summary>
    public float NextSigned() => (Next() * 2f) - 1f;
}
