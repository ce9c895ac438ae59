using System.Numerics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Physics;

/// <summary>
/// The triangles of a mesh, in the object's local space. Rays meet the front faces only (see
/// <see cref="TriangleTree"/>). The triangle tree is built when the collider first needs it and again when
/// the mesh's version changes; after editing a mesh in place, set <see cref="SharedMesh"/> again so the
/// collider's box in the physics tree follows.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? m_mesh;
    private TriangleTree? m_tree;
    private Mesh? m_treeMesh;
    private int m_treeVersion;

    /// <summary>The mesh whose triangles are hit; none hits nothing.</summary>
    public Mesh? SharedMesh
    {
        get => m_mesh;
        set
        {
            m_mesh = value;
            ShapeChanged();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        // A collider added beside a mesh filter takes its mesh, as one would expect in a template.
        if (m_mesh is null && GetComponent<MeshFilter>() is { SharedMesh: { } mesh })
        {
            m_mesh = mesh;
        }

        base.OnEnable();
    }

    internal override void ComputeBounds(in Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        var tree = Tree();
        if (tree is null || tree.Count == 0)
        {
            min = max = world.Translation;
            return;
        }

        var b = default(Mathematics.Bounds);
        b.SetMinMax(tree.Min, tree.Max);
        b = b.Transform(world);
        min = b.Min;
        max = b.Max;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var tree = Tree();
        if (tree is null)
        {
            return false;
        }

        var o = Vector3.Transform(origin, Inverse);
        var d = Vector3.TransformNormal(direction, Inverse);
        if (!tree.Raycast(o, d, maxDistance, out float t, out int triangle, out var localNormal))
        {
            return false;
        }

        var normal = WorldNormal(localNormal);

        // A mirroring scale turns the winding inside out; keep the normal facing the ray.
        if (Vector3.Dot(normal, direction) > 0f)
        {
            normal = -normal;
        }

        hit = new RaycastHit(origin + (direction * t), normal, t, this, triangle);
        return true;
    }

    private TriangleTree? Tree()
    {
        if (m_mesh is null || m_mesh.IsDestroyed)
        {
            return null;
        }

        if (m_tree is null || m_treeMesh != m_mesh || m_treeVersion != m_mesh.Version)
        {
            var subMeshes = new int[m_mesh.SubMeshCount][];
            for (int i = 0; i < subMeshes.Length; i++)
            {
                subMeshes[i] = m_mesh.GetIndexData(i).ToArray();
            }

            m_tree = TriangleTree.Build(m_mesh.VertexData, subMeshes);
            m_treeMesh = m_mesh;
            m_treeVersion = m_mesh.Version;
        }

        return m_tree;
    }
}
