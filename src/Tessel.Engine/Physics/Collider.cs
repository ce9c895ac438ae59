using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Physics;

/// <summary>
/// A shape on a scene object that ray casts can hit. While enabled and active it sits in its engine's
/// bounding-volume tree, which follows the object's transform through its change notification. Its layer
/// is its object's layer. A ray that starts inside a box, sphere or capsule does not hit it.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool m_isTrigger;
    private PhysicsSystem? m_system;
    private Action<Transform>? m_onMoved;

    /// <summary>Leaf of the physics tree while registered, else −1.</summary>
    internal int Leaf { get; set; } = -1;

    /// <summary>True while waiting in the physics system's list of moved colliders.</summary>
    internal bool Queued { get; set; }

    /// <summary>Local-to-world matrix when last refreshed.</summary>
    internal Matrix4x4 World;

    /// <summary>World-to-local matrix when last refreshed (valid when <see cref="Invertible"/>).</summary>
    internal Matrix4x4 Inverse;

    /// <summary>False when the transform squashes the shape flat (a zero scale); such a collider cannot be hit.</summary>
    internal bool Invertible { get; private set; }

    /// <summary>A trigger collider; ray casts meet it unless told to ignore triggers.</summary>
    public bool IsTrigger
    {
        get => m_isTrigger;
        set => m_isTrigger = value;
    }

    /// <summary>The world-space box around the shape (exact, without the tree's margin); empty at the origin when not enabled.</summary>
    public Bounds Bounds
    {
        get
        {
            if (m_system is null)
            {
                return default;
            }

            m_system.Flush();
            ComputeBounds(World, out var min, out var max);
            var b = default(Bounds);
            b.SetMinMax(min, max);
            return b;
        }
    }

    /// <summary>
    /// Casts a ray against this collider alone, whatever its layer and trigger flag; false when it is not
    /// enabled, the ray misses, or the hit lies beyond <paramref name="maxDistance"/>.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (m_system is null || ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        m_system.Flush();
        return Invertible && RaycastShape(ray.Origin, ray.Direction, maxDistance, out hit);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        m_system = PhysicsSystem.Require();
        m_onMoved ??= _ => m_system?.Invalidate(this);
        Transform.PlacementChanged += m_onMoved;
        m_system.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Transform.PlacementChanged -= m_onMoved;
        m_system?.Remove(this);
        m_system = null;
    }

    /// <summary>Tells the tree that the shape's size or centre changed.</summary>
    private protected void ShapeChanged() => m_system?.Invalidate(this);

    /// <summary>Reads the transform's matrices (which also re-arms its change notification).</summary>
    internal void RefreshMatrices()
    {
        World = Transform.LocalToWorldMatrix;
        Invertible = Matrix4x4.Invert(World, out Inverse);
    }

    /// <summary>The world box of the shape under <paramref name="world"/>.</summary>
    internal abstract void ComputeBounds(in Matrix4x4 world, out Vector3 min, out Vector3 max);

    /// <summary>Exact test of the shape, with matrices fresh; <paramref name="direction"/> is a unit vector.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);

    /// <summary>A local-space normal turned into a unit world normal (by the inverse transpose, so scaling keeps it perpendicular).</summary>
    private protected Vector3 WorldNormal(Vector3 localNormal)
    {
        ref readonly var m = ref Inverse;
        var n = new Vector3(
            (m.M11 * localNormal.X) + (m.M12 * localNormal.Y) + (m.M13 * localNormal.Z),
            (m.M21 * localNormal.X) + (m.M22 * localNormal.Y) + (m.M23 * localNormal.Z),
            (m.M31 * localNormal.X) + (m.M32 * localNormal.Y) + (m.M33 * localNormal.Z));
        return Vector3.Normalize(n);
    }

    /// <summary>Length of the image of a local axis (0 = x, 1 = y, 2 = z): the world scale along it.</summary>
    private protected static float AxisScale(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    /// <summary>The unit world direction of a local axis.</summary>
    private protected static Vector3 AxisDirection(in Matrix4x4 m, int axis) => Vector3.Normalize(axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    });
}
