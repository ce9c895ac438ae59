using System.Numerics;

namespace Tessel.Engine.Physics;

/// <summary>
/// A sphere around a local centre. It stays a sphere under any scale: its world radius is the radius times the
/// largest world scale of the object's axes.
/// </summary>
public sealed class SphereCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;

    /// <summary>Centre in local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius in local units (a negative value counts as its magnitude).</summary>
    public float Radius
    {
        get => m_radius;
        set
        {
            m_radius = value;
            ShapeChanged();
        }
    }

    internal override void ComputeBounds(in Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        var (c, r) = WorldSphere(world);
        min = c - new Vector3(r);
        max = c + new Vector3(r);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        var (c, r) = WorldSphere(World);
        if (Shapes.RaySphere(origin, direction, c, r, out float t) && t <= maxDistance)
        {
            var p = origin + (direction * t);
            hit = new RaycastHit(p, Vector3.Normalize(p - c), t, this, -1);
            return true;
        }

        hit = default;
        return false;
    }

    private (Vector3 Center, float Radius) WorldSphere(in Matrix4x4 world)
    {
        float s = MathF.Max(AxisScale(world, 0), MathF.Max(AxisScale(world, 1), AxisScale(world, 2)));
        return (Vector3.Transform(m_center, world), MathF.Abs(m_radius) * s);
    }
}
