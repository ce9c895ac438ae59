using System.Numerics;

namespace Tessel.Engine.Tweening;

/// <summary>
/// The waypoints of a path tween and a table of lengths along it, so that the object moves at constant speed.
/// Linear paths measure their segments; Catmull-Rom paths sample each segment <see cref="Resolution"/> times.
/// The lists are kept with the pooled tween and reused.
/// </summary>
internal sealed class TweenPath
{
    private readonly List<Vector3> m_waypoints = [];
    private readonly List<Vector3> m_points = [];
    private readonly List<float> m_lengths = [];

    public PathType Type { get; set; }

    public int Resolution { get; set; } = 10;

    public float Length { get; private set; }

    public List<Vector3> Waypoints => m_waypoints;

    public void Clear()
    {
        m_waypoints.Clear();
        m_points.Clear();
        m_lengths.Clear();
        Length = 0f;
        Type = PathType.Linear;
        Resolution = 10;
    }

    /// <summary>Builds the path from <paramref name="start"/> through the waypoints.</summary>
    public void Build(Vector3 start)
    {
        m_points.Clear();
        m_lengths.Clear();
        m_points.Add(start);
        foreach (var w in m_waypoints)
        {
            m_points.Add(w);
        }

        int samples = Type == PathType.Linear ? 1 : Math.Max(1, Resolution);
        float total = 0f;
        m_lengths.Add(0f);
        for (int seg = 0; seg < m_points.Count - 1; seg++)
        {
            Vector3 prev = m_points[seg];
            for (int k = 1; k <= samples; k++)
            {
                Vector3 p = Segment(seg, (float)k / samples);
                total += Vector3.Distance(prev, p);
                prev = p;
            }

            m_lengths.Add(total);
        }

        Length = total;
    }

    /// <summary>The point at share <paramref name="share"/> of the path's length (outside 0..1: the ends).</summary>
    public Vector3 PointAt(float share)
    {
        int segments = m_points.Count - 1;
        if (segments <= 0)
        {
            return m_points.Count > 0 ? m_points[0] : Vector3.Zero;
        }

        if (share <= 0f || Length <= 0f)
        {
            return m_points[0];
        }

        if (share >= 1f)
        {
            return m_points[segments];
        }

        float distance = share * Length;
        int seg = 0;
        while (seg < segments - 1 && m_lengths[seg + 1] < distance)
        {
            seg++;
        }

        float segLength = m_lengths[seg + 1] - m_lengths[seg];
        float local = segLength > 0f ? (distance - m_lengths[seg]) / segLength : 0f;
        if (Type == PathType.Linear)
        {
            return Vector3.Lerp(m_points[seg], m_points[seg + 1], local);
        }

        // Within a curved segment, find the sample interval by length and interpolate inside it.
        int samples = Math.Max(1, Resolution);
        float target = local * segLength;
        Vector3 prev = m_points[seg];
        float walked = 0f;
        for (int k = 1; k <= samples; k++)
        {
            Vector3 p = Segment(seg, (float)k / samples);
            float d = Vector3.Distance(prev, p);
            if (walked + d >= target || k == samples)
            {
                float u = d > 0f ? (target - walked) / d : 0f;
                return Segment(seg, (k - 1 + Math.Clamp(u, 0f, 1f)) / samples);
            }

            walked += d;
            prev = p;
        }

        return m_points[seg + 1];
    }

    private Vector3 Segment(int seg, float u)
    {
        if (Type == PathType.Linear)
        {
            return Vector3.Lerp(m_points[seg], m_points[seg + 1], u);
        }

        // Catmull-Rom through p1 and p2, with the end points doubled.
        Vector3 p0 = m_points[Math.Max(0, seg - 1)];
        Vector3 p1 = m_points[seg];
        Vector3 p2 = m_points[seg + 1];
        Vector3 p3 = m_points[Math.Min(m_points.Count - 1, seg + 2)];
        float u2 = u * u;
        float u3 = u2 * u;
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }
}
