using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Particles;

/// <summary>One key of a <see cref="ColorGradient"/>: a colour (alpha included) at a time from 0 to 1.</summary>
public struct ColorGradientKey
{
    /// <summary>Where the key sits, 0 to 1.</summary>
    public float Time;

    /// <summary>The colour at <see cref="Time"/>.</summary>
    public Color Color;

    /// <summary>A key of <paramref name="color"/> at <paramref name="time"/>.</summary>
    public ColorGradientKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}
