using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Physics;

/// <summary>A box in the object's local space (so it turns and scales with the object), given by centre and size.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_center;
    private Vector3 m_size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full size of the box along the local axes (negative components count as their magnitude).</summary>
    public Vector3 Size
    {
        get => m_size;
        set
        {
            m_size = value;
            ShapeChanged();
        }
    }

    internal override void ComputeBounds(in Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        var b = new Bounds(m_center, Vector3.Abs(m_size)).Transform(world);
        min = b.Min;
        max = b.Max;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;

        // In local space the box is axis-aligned; the local direction keeps world length units along the ray.
        var o = Vector3.Transform(origin, Inverse);
        var d = Vector3.TransformNormal(direction, Inverse);
        var half = Vector3.Abs(m_size) * 0.5f;
        if (!RayBox.Intersect(o, d, m_center - half, m_center + half, out float enter, out _, out int axis) || enter < 0f || enter > maxDistance)
        {
            return false;
        }

        var local = Vector3.Zero;
        local[axis] = d[axis] > 0f ? -1f : 1f;
        hit = new RaycastHit(origin + (direction * enter), WorldNormal(local), enter, this, -1);
        return true;
    }
}
