using System.Numerics;

namespace Tessel.Engine.Physics;

/// <summary>Ray against axis-aligned box by slabs, with rays parallel to a slab handled without NaNs.</summary>
internal static class RayBox
{
    /// <summary>
    /// Whether the ray meets the box within [0, <paramref name="maxDistance"/>], and where it enters (0 when it
    /// starts inside). <paramref name="inv"/> is 1 / direction per axis (infinite for a zero component).
    /// </summary>
    public static bool Enter(Vector3 origin, Vector3 inv, Vector3 min, Vector3 max, float maxDistance, out float enter)
    {
        float t0 = 0f, t1 = maxDistance;
        bool met = Slab(origin.X, inv.X, min.X, max.X, ref t0, ref t1)
            && Slab(origin.Y, inv.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(origin.Z, inv.Z, min.Z, max.Z, ref t0, ref t1);
        enter = t0;
        return met;
    }

    /// <summary>
    /// The entry and exit distances of a ray (any length of direction) through a box, and the axis of the face
    /// it enters by (0, 1, 2; −1 when the origin lies inside on every axis). False when the line misses the box
    /// or the box lies wholly behind the origin.
    /// </summary>
    public static bool Intersect(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float enter, out float exit, out int axis)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = direction[i], lo = min[i], hi = max[i];
            if (d == 0f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            float inv = 1f / d;
            float a = (lo - o) * inv, b = (hi - o) * inv;
            if (a > b)
            {
                (a, b) = (b, a);
            }

            if (a > enter)
            {
                enter = a;
                axis = i;
            }

            exit = MathF.Min(exit, b);
            if (enter > exit)
            {
                return false;
            }
        }

        return exit >= 0f;
    }

    private static bool Slab(float o, float inv, float lo, float hi, ref float t0, ref float t1)
    {
        if (float.IsInfinity(inv))
        {
            return o >= lo && o <= hi;
        }

        float a = (lo - o) * inv, b = (hi - o) * inv;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
