namespace Tessel.Engine.Particles;

/// <summary>
/// A start value of a particle: each new particle takes a value between <see cref="Min"/> and
/// <see cref="Max"/> at random; equal ends make a constant. In a template: <c>{ "Min": 1, "Max": 2 }</c>.
/// </summary>
public struct ParticleRange
{
    /// <summary>One end of the range.</summary>
    public float Min;

    /// <summary>The other end of the range.</summary>
    public float Max;

    /// <summary>A range from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A constant: both ends are <paramref name="value"/>.</summary>
    public static ParticleRange Constant(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> between the ends (0 = <see cref="Min"/>, 1 = <see cref="Max"/>).</summary>
    public readonly float Lerp(float t) => Min + ((Max - Min) * t);

    /// <summary>The larger end.</summary>
    public readonly float Largest => MathF.Max(Min, Max);
}
