using System.Numerics;

namespace Tessel.Engine.Physics;

/// <summary>Exact ray tests of world-space spheres and capsules; a ray that starts inside (or on) the shape does not hit it.</summary>
internal static class Shapes
{
    /// <summary>First distance at which a unit-direction ray enters the sphere.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t)
    {
        t = 0f;
        var m = origin - center;
        float c = Vector3.Dot(m, m) - (radius * radius);
        if (c <= 0f)
        {
            return false;
        }

        float b = Vector3.Dot(m, direction);
        if (b > 0f)
        {
            return false;
        }

        float disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>First distance at which a unit-direction ray enters the capsule around segment a–b, and the normal there.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        var axis = b - a;
        float length = axis.Length();
        var u = length > 0f ? axis / length : Vector3.UnitY;
        var m = origin - a;

        // Starting inside: the origin lies within radius of the segment.
        float s0 = Math.Clamp(Vector3.Dot(m, u), 0f, length);
        if (Vector3.DistanceSquared(origin, a + (u * s0)) <= radius * radius)
        {
            return false;
        }

        // The capsule is the union of the finite cylinder and the two end spheres; with the origin outside all
        // three, its first entry is the earliest of theirs.
        if (length > 0f)
        {
            var dPerp = direction - (Vector3.Dot(direction, u) * u);
            var mPerp = m - (Vector3.Dot(m, u) * u);
            float qa = Vector3.Dot(dPerp, dPerp);
            if (qa > 1e-12f)
            {
                float qb = Vector3.Dot(mPerp, dPerp);
                float qc = Vector3.Dot(mPerp, mPerp) - (radius * radius);
                float disc = (qb * qb) - (qa * qc);
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    float s = Vector3.Dot(m + (direction * tc), u);
                    if (tc >= 0f && s >= 0f && s <= length)
                    {
                        t = tc;
                        normal = Vector3.Normalize(mPerp + (dPerp * tc));
                    }
                }
            }
        }

        if (RaySphere(origin, direction, a, radius, out float ta) && ta < t)
        {
            t = ta;
            normal = Vector3.Normalize(origin + (direction * ta) - a);
        }

        if (RaySphere(origin, direction, b, radius, out float tb) && tb < t)
        {
            t = tb;
            normal = Vector3.Normalize(origin + (direction * tb) - b);
        }

        return !float.IsPositiveInfinity(t);
    }
}
