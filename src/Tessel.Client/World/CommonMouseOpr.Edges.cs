using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Client.World;

/// <summary>The visible ground area of the view and the pre-loaded region around it.</summary>
public sealed partial class CommonMouseOpr
{
    /// <summary>Readable by scripts; the operation does not use it.</summary>
    public bool m_openCacheRect = true;

    /// <summary>Size of the pre-loaded region relative to the visible area; at most 1 turns the region off.</summary>
    public float m_cacheOutScale = 2f;

    /// <summary>Called whenever the pre-loaded region is rebuilt; several callbacks may be chained.</summary>
    public Action? m_outCacheCall;

    /// <summary>The pre-loaded region, world coordinates.</summary>
    public Vector4 m_cacheEdgeValue;

    /// <summary>The inner rectangle of the visible ground area, relative to the pivot.</summary>
    public Vector4 m_toEdgeValue;

    /// <summary>The bounding rectangle of the visible ground area, relative to the pivot.</summary>
    public Vector4 m_outEdgeValue;

    /// <summary>The bounding rectangle of the visible ground area (<see cref="m_outEdgeValue"/>).</summary>
    public Vector4 GetOutEdgeValue() => m_outEdgeValue;

    /// <summary>Adds a callback to the chain called when the pre-loaded region is rebuilt.</summary>
    public void SetOutCacheCall(Action? callback) => m_outCacheCall += callback;

    /// <summary>Removes one occurrence of a callback from that chain.</summary>
    public void RemoveOutCacheCall(Action? callback) => m_outCacheCall -= callback;

    /// <summary>
    /// The view camera's local offset for a pitch (x) and yaw (y) in Euler degrees at distance
    /// <paramref name="distance"/> from the pivot: behind it by the pitch's cosine, above it by the pitch's tangent.
    /// </summary>
    public static Vector3 DistanceToCameraPos(Vector3 euler, float distance)
    {
        float p = euler.X * Deg2Rad;
        float q = euler.Y * Deg2Rad;
        float z = -distance * MathF.Cos(q) * MathF.Cos(p);
        float x = z * MathF.Tan(q);
        float turn = MathF.Abs(p) % (2f * MathF.PI);
        float s = turn >= 1.5707964f && turn < 4.712389f ? -1f : 1f;
        float y = s * MathF.Sqrt(x * x + z * z) * MathF.Tan(p);
        return new Vector3(x, y, z);
    }

    /// <summary>Turns the ground point (x, z) by the yaw <paramref name="angle"/> (radians).</summary>
    public static Vector2 GetRotateEdge(float x, float y, float angle)
    {
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle);
        return new Vector2(x * c + y * s, y * c - x * s);
    }

    /// <summary>
    /// Computes the visible ground area of the view transform <paramref name="view"/> below the pivot (field of
    /// view in degrees, distance from the pivot, aspect): its inner rectangle <see cref="m_toEdgeValue"/> and its
    /// bounding rectangle <see cref="m_outEdgeValue"/>, both relative to the pivot; then checks the pre-loaded
    /// region. Nothing happens for a field of view of 0 or less.
    /// </summary>
    public void UpdateOprDeltaValue(Transform view, float fieldOfView, float distance, float aspect)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (fieldOfView <= 0f)
        {
            return;
        }

        var euler = view.LocalEulerAngles;
        float p = euler.X * Deg2Rad;
        float q = euler.Y * Deg2Rad;
        float h = view.LocalPosition.Y;
        float half = fieldOfView * Deg2Rad * 0.5f;

        float near = h / MathF.Tan(p + half);
        float c = h / MathF.Tan(p - half) - near;
        float b = distance * MathF.Cos(p) - near;

        // The half width of the near edge of the ground the view shows; the far edge is wider, so the
        // rectangle 2w by c lies inside the visible ground.
        float w = h * MathF.Sin(half) / MathF.Sin(half + p) * aspect;

        var centre = GetRotateEdge(0f, c / 2f - b, q);
        var nr = GetRotateEdge(w, -b, q);
        var nl = GetRotateEdge(-w, -b, q);
        var fr = GetRotateEdge(w, c - b, q);
        var fl = GetRotateEdge(-w, c - b, q);

        var (p1, p2, p3) = c > 2f * w ? (fr - centre, nr - centre, nl - centre) : (fl - centre, fr - centre, nr - centre);
        var (a, bz) = InnerHalfExtents(p1, p2, p3);

        m_toEdgeValue = new Vector4(centre.X - MathF.Abs(a), centre.X + MathF.Abs(a), centre.Y - MathF.Abs(bz), centre.Y + MathF.Abs(bz));
        m_outEdgeValue = new Vector4(
            MathF.Min(MathF.Min(nr.X, fr.X), MathF.Min(fl.X, nl.X)),
            MathF.Max(MathF.Max(nr.X, fr.X), MathF.Max(fl.X, nl.X)),
            MathF.Min(MathF.Min(nr.Y, fr.Y), MathF.Min(fl.Y, nl.Y)),
            MathF.Max(MathF.Max(nr.Y, fr.Y), MathF.Max(fl.Y, nl.Y)));
        CheckUpdateCacheRect(0, false);
    }

    /// <summary>
    /// Half extents (along x, along z) of the axis-aligned rectangle centred on the area's centre and bounded by
    /// the sides P1P2 and P2P3 (points relative to the centre, x in X and z in Y).
    /// </summary>
    private static (float A, float B) InnerHalfExtents(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float dx = p1.X - p2.X;
        float dz = p1.Y - p2.Y;
        if (dx == 0f || dz == 0f)
        {
            return (dx / 2f, dz / 2f);
        }

        float k = p2.X * dz - p2.Y * dx;
        float xi = k / dz;
        float zi = -k / dx;
        float dx2 = p2.X - p3.X;
        float dz2 = p2.Y - p3.Y;
        float k2 = p3.X * dz2 - p3.Y * dx2;
        float a;
        float bz;
        if (MathF.Min(p1.X, p2.X) <= xi && xi <= MathF.Max(p1.X, p2.X))
        {
            a = xi / 2f;
            if (xi > 0f)
            {
                a = MathF.Max(a, MathF.Max(MathF.Min(p1.X, p2.X), 0f));
            }

            bz = (dz * a - k) / dx;
            if (!(MathF.Min(p1.Y, p2.Y) <= zi && zi <= MathF.Max(p1.Y, p2.Y)))
            {
                float m1 = (dz2 * a - k2) / dx2;
                float m2 = (-dz2 * a - k2) / dx2;
                float m = MathF.Min(MathF.Abs(m1), MathF.Abs(m2));
                if (MathF.Abs(bz) > m)
                {
                    bz = m == MathF.Abs(m1) ? m1 : m2;
                    a = (k2 + dx2 * bz) / dz2;
                }
            }
        }
        else
        {
            bz = zi / 2f;
            if (zi < 0f)
            {
                bz = MathF.Min(bz, MathF.Min(MathF.Max(p1.Y, p2.Y), 0f));
            }

            a = (k + dx * bz) / dz;
            float m1 = (k2 + dx2 * bz) / dz2;
            float m2 = (k2 - dx2 * bz) / dz2;
            float m = MathF.Min(MathF.Abs(m1), MathF.Abs(m2));
            if (MathF.Abs(a) > m)
            {
                a = m == MathF.Abs(m1) ? m1 : m2;
                bz = (dz2 * a - k2) / dx2;
            }
        }

        return (a, bz);
    }

    /// <summary>
    /// Checks the pre-loaded region. Type 1 (the pivot moved): nothing happens while the visible area stays
    /// strictly inside the region, otherwise it is rebuilt. Type 0: rebuilt when the region is too large or too
    /// small for the visible area, or when forced; not while the zoom is more than 1 outside its range. A rebuild
    /// grows the visible area by <see cref="m_cacheOutScale"/> and calls <see cref="m_outCacheCall"/>.
    /// </summary>
    public void CheckUpdateCacheRect(int type, bool forceUpdate)
    {
        if (m_cacheOutScale <= 1f)
        {
            return;
        }

        var pivot = Transform.Position;
        var o = m_outEdgeValue;
        var cache = m_cacheEdgeValue;
        if (type == 1)
        {
            if (pivot.X + o.X > cache.X && pivot.X + o.Y < cache.Y && pivot.Z + o.Z > cache.Z && pivot.Z + o.W < cache.W)
            {
                return;
            }

            forceUpdate = true;
        }
        else if (type != 0)
        {
            return;
        }

        if (m_camera2MapDis < m_scaleArea.X - 1f || m_camera2MapDis > m_scaleArea.Y + 1f)
        {
            return;
        }

        float ratio = (cache.Y - cache.X) / (o.Y - o.X);
        if (!(ratio >= m_cacheOutScale || ratio <= 1f || forceUpdate))
        {
            return;
        }

        float ex = (m_cacheOutScale - 1f) * (o.Y - o.X) * 0.5f;
        float ez = (o.W - o.Z) * (m_cacheOutScale - 1f) * 0.5f;
        m_cacheEdgeValue = new Vector4(o.X - ex + pivot.X, o.Y + ex + pivot.X, o.Z - ez + pivot.Z, o.W + ez + pivot.Z);
        m_outCacheCall?.Invoke();
    }
}
