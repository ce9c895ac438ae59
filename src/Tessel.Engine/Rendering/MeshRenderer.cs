/*
 * Supplies the draw loop with the mesh and world bounds of the MeshFilter on its own object,
 * looked up on first use and then cached.
 */
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object: material i draws sub-mesh i.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? m_filter;

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var mesh = Filter?.SharedMesh;
            return mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transform(Transform.LocalToWorldMatrix);
        }
    }

    private MeshFilter? Filter
    {
        get
        {
            // A failed search is not remembered, so it repeats on later reads until a filter
            // exists; a destroyed one is looked up again.
            if (m_filter is null || m_filter.IsDestroyed)
            {
                m_filter = GetComponent<MeshFilter>();
            }

            return m_filter;
        }
    }

    internal override Mesh? PrepareMesh()
    {
        var mesh = Filter?.SharedMesh;
        return mesh is not null && !mesh.IsDestroyed ? mesh : null;
    }
}
