namespace Tessel.Engine.Particles;

/// <summary>
/// A number of particles emitted at once at <see cref="Time"/> seconds into each cycle, repeated
/// <see cref="Cycles"/> times every <see cref="Interval"/> seconds.
/// </summary>
public sealed class ParticleBurst
{
    /// <summary>Seconds into the cycle of the first burst.</summary>
    public float Time;

    /// <summary>Particles per burst (a random whole number between the ends).</summary>
    public ParticleRange Count = ParticleRange.Constant(10f);

    /// <summary>How many bursts per cycle; 0 or less repeats until the cycle ends.</summary>
    public int Cycles = 1;

    /// <summary>Seconds between repeated bursts (repeats need a positive interval).</summary>
    public float Interval = 0.01f;

    /// <summary>A burst of <paramref name="count"/> particles at <paramref name="time"/>.</summary>
    public static ParticleBurst At(float time, int count, int cycles = 1, float interval = 0.01f) =>
        new() { Time = time, Count = ParticleRange.Constant(count), Cycles = cycles, Interval = interval };
}
