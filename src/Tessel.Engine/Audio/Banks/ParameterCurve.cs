namespace Tessel.Engine.Audio.Banks;

/// <summary>
/// Maps a real-time parameter to a volume or pitch factor: points (x, factor) sorted by x, linear in
/// between, the end factors held outside.
/// </summary>
public sealed class ParameterCurve
{
    private readonly float[] m_x;
    private readonly float[] m_y;

    /// <summary>Creates the curve; <paramref name="points"/> must be sorted by x and hold at least one point.</summary>
    public ParameterCurve(string parameter, IReadOnlyList<(float X, float Y)> points)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            throw new ArgumentException("A curve needs at least one point.", nameof(points));
        }

        Parameter = parameter;
        m_x = new float[points.Count];
        m_y = new float[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            if (i > 0 && points[i].X < points[i - 1].X)
            {
                throw new ArgumentException("Curve points must be sorted by x.", nameof(points));
            }

            m_x[i] = points[i].X;
            m_y[i] = points[i].Y;
        }
    }

    /// <summary>The parameter the curve reads.</summary>
    public string Parameter { get; }

    /// <summary>The factor at parameter value <paramref name="x"/>.</summary>
    public float Evaluate(float x)
    {
        if (x <= m_x[0])
        {
            return m_y[0];
        }

        for (int i = 1; i < m_x.Length; i++)
        {
            if (x <= m_x[i])
            {
                float span = m_x[i] - m_x[i - 1];
                float t = span > 0f ? (x - m_x[i - 1]) / span : 1f;
                return m_y[i - 1] + ((m_y[i] - m_y[i - 1]) * t);
            }
        }

        return m_y[^1];
    }
}
