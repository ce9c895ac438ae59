using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Particles;

/// <summary>
/// The start colour of a particle: a colour between <see cref="Min"/> and <see cref="Max"/> at random (one
/// random number for all four channels); equal ends make a constant. In a template:
/// <c>{ "Min": "#ffffffff", "Max": "#ff8000ff" }</c> (both ends; a missing one is transparent black).
/// </summary>
public struct ParticleColorRange
{
    /// <summary>One end of the range.</summary>
    public Color Min;

    /// <summary>The other end of the range.</summary>
    public Color Max;

    /// <summary>A range from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public ParticleColorRange(Color min, Color max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A constant colour.</summary>
    public static ParticleColorRange Constant(Color value) => new(value, value);

    /// <summary>The colour at <paramref name="t"/> between the ends.</summary>
    public readonly Color Lerp(float t) => Color.Lerp(Min, Max, t);
}
