using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Particles;

/// <summary>
/// Colours over a span from 0 to 1, linear between keys and held beyond the first and last key; white
/// without keys. Keys may be given in any order. In a template:
/// <c>{ "Keys": [ { "Time": 0, "Color": "#ffffffff" }, { "Time": 1, "Color": "#ffffff00" } ] }</c>.
/// </summary>
public sealed class ColorGradient
{
    private ColorGradientKey[] m_keys = [];
    private bool m_sorted = true;

    /// <summary>An empty gradient (white everywhere).</summary>
    public ColorGradient()
    {
    }

    /// <summary>A gradient of the given keys.</summary>
    public ColorGradient(params ColorGradientKey[] keys)
    {
        Keys = keys;
    }

    /// <summary>The keys (a copy); setting them copies and orders them by time.</summary>
    public ColorGradientKey[] Keys
    {
        get => (ColorGradientKey[])m_keys.Clone();
        set
        {
            m_keys = value is null ? [] : (ColorGradientKey[])value.Clone();
            m_sorted = false;
        }
    }

    /// <summary>A gradient from <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static ColorGradient Linear(Color from, Color to) => new(new ColorGradientKey(0, from), new ColorGradientKey(1, to));

    /// <summary>The colour at <paramref name="time"/> (0 to 1).</summary>
    public Color Evaluate(float time)
    {
        var keys = m_keys;
        if (keys.Length == 0)
        {
            return Color.White;
        }

        if (!m_sorted)
        {
            Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
            m_sorted = true;
        }

        if (time <= keys[0].Time || float.IsNaN(time))
        {
            return keys[0].Color;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].Time)
            {
                var a = keys[i - 1];
                float span = keys[i].Time - a.Time;
                return span <= 0f ? keys[i].Color : Color.Lerp(a.Color, keys[i].Color, (time - a.Time) / span);
            }
        }

        return keys[^1].Color;
    }
}
