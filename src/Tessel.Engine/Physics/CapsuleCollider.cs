using System.Numerics;

namespace Tessel.Engine.Physics;

/// <summary>
/// A capsule along one local axis: a cylinder of <see cref="Radius"/> capped by two half spheres, <see cref="Height"/>
/// long from end to end (caps included). Under scale the height follows the scale of its axis and the radius the
/// larger scale of the other two, so it stays a capsule.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;
    private float m_height = 2f;
    private int m_direction = 1;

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

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => m_radius;
        set
        {
            m_radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Length from end to end, caps included; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => m_height;
        set
        {
            m_height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 = x, 1 = y (the default), 2 = z.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not 0, 1 or 2.</exception>
    public int Direction
    {
        get => m_direction;
        set
        {
            if ((uint)value > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            }

            m_direction = value;
            ShapeChanged();
        }
    }

    internal override void ComputeBounds(in Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        var (a, b, r) = WorldSegment(world);
        min = Vector3.Min(a, b) - new Vector3(r);
        max = Vector3.Max(a, b) + new Vector3(r);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        var (a, b, r) = WorldSegment(World);
        if (Shapes.RayCapsule(origin, direction, a, b, r, out float t, out var normal) && t <= maxDistance)
        {
            hit = new RaycastHit(origin + (direction * t), normal, t, this, -1);
            return true;
        }

        hit = default;
        return false;
    }

    private (Vector3 A, Vector3 B, float Radius) WorldSegment(in Matrix4x4 world)
    {
        int u = (m_direction + 1) % 3, v = (m_direction + 2) % 3;
        float r = MathF.Abs(m_radius) * MathF.Max(AxisScale(world, u), AxisScale(world, v));
        float half = MathF.Max((MathF.Abs(m_height) * AxisScale(world, m_direction) * 0.5f) - r, 0f);
        var c = Vector3.Transform(m_center, world);
        var axis = AxisScale(world, m_direction) > 0f ? AxisDirection(world, m_direction) : Vector3.Zero;
        return (c - (axis * half), c + (axis * half), r);
    }
}
