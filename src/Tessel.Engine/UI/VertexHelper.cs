using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// Builds a graphic's mesh: vertices and triangles. Quads are added as four vertices (lower-left,
/// upper-left, upper-right, lower-right) and two triangles (0, 1, 2) and (2, 3, 0). Mesh modifiers read
/// and rewrite it, often through the triangle stream, which holds three vertices per triangle and so six
/// per quad. Storage is kept between uses, so a warm helper allocates nothing.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<Vector3> m_positions = [];
    private readonly List<Color32> m_colors = [];
    private readonly List<Vector4> m_uv0 = [];
    private readonly List<Vector4> m_uv1 = [];
    private readonly List<Vector4> m_uv2 = [];
    private readonly List<Vector4> m_uv3 = [];
    private readonly List<Vector3> m_normals = [];
    private readonly List<Vector4> m_tangents = [];
    private readonly List<int> m_indices = [];

    private static readonly Vector3 s_defaultNormal = new(0, 0, -1);
    private static readonly Vector4 s_defaultTangent = new(1, 0, 0, -1);

    /// <summary>Number of vertices.</summary>
    public int CurrentVertCount => m_positions.Count;

    /// <summary>Number of triangle indices (three per triangle).</summary>
    public int CurrentIndexCount => m_indices.Count;

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        m_positions.Clear();
        m_colors.Clear();
        m_uv0.Clear();
        m_uv1.Clear();
        m_uv2.Clear();
        m_uv3.Clear();
        m_normals.Clear();
        m_tangents.Clear();
        m_indices.Clear();
    }

    /// <summary>Reads vertex <paramref name="i"/> into <paramref name="vertex"/>.</summary>
    public void PopulateUIVertex(ref UIVertex vertex, int i)
    {
        vertex.Position = m_positions[i];
        vertex.Color = m_colors[i];
        vertex.Uv0 = m_uv0[i];
        vertex.Uv1 = m_uv1[i];
        vertex.Uv2 = m_uv2[i];
        vertex.Uv3 = m_uv3[i];
        vertex.Normal = m_normals[i];
        vertex.Tangent = m_tangents[i];
    }

    /// <summary>Overwrites vertex <paramref name="i"/>.</summary>
    public void SetUIVertex(UIVertex vertex, int i)
    {
        m_positions[i] = vertex.Position;
        m_colors[i] = vertex.Color;
        m_uv0[i] = vertex.Uv0;
        m_uv1[i] = vertex.Uv1;
        m_uv2[i] = vertex.Uv2;
        m_uv3[i] = vertex.Uv3;
        m_normals[i] = vertex.Normal;
        m_tangents[i] = vertex.Tangent;
    }

    /// <summary>Adds a vertex with every attribute.</summary>
    public void AddVert(Vector3 position, Color32 color, Vector4 uv0, Vector4 uv1, Vector4 uv2, Vector4 uv3, Vector3 normal, Vector4 tangent)
    {
        m_positions.Add(position);
        m_colors.Add(color);
        m_uv0.Add(uv0);
        m_uv1.Add(uv1);
        m_uv2.Add(uv2);
        m_uv3.Add(uv3);
        m_normals.Add(normal);
        m_tangents.Add(tangent);
    }

    /// <summary>Adds a vertex with two texture coordinate sets, a normal and a tangent.</summary>
    public void AddVert(Vector3 position, Color32 color, Vector4 uv0, Vector4 uv1, Vector3 normal, Vector4 tangent) =>
        AddVert(position, color, uv0, uv1, Vector4.Zero, Vector4.Zero, normal, tangent);

    /// <summary>Adds a vertex facing the viewer.</summary>
    public void AddVert(Vector3 position, Color32 color, Vector4 uv0) =>
        AddVert(position, color, uv0, Vector4.Zero, Vector4.Zero, Vector4.Zero, s_defaultNormal, s_defaultTangent);

    /// <summary>Adds a vertex facing the viewer.</summary>
    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => AddVert(position, color, new Vector4(uv0, 0f, 0f));

    /// <summary>Adds a vertex.</summary>
    public void AddVert(UIVertex v) => AddVert(v.Position, v.Color, v.Uv0, v.Uv1, v.Uv2, v.Uv3, v.Normal, v.Tangent);

    /// <summary>Adds a triangle of three vertex indices (clockwise seen from the viewer).</summary>
    public void AddTriangle(int idx0, int idx1, int idx2)
    {
        m_indices.Add(idx0);
        m_indices.Add(idx1);
        m_indices.Add(idx2);
    }

    /// <summary>Adds a quad of four vertices (lower-left, upper-left, upper-right, lower-right) as two triangles.</summary>
    /// <exception cref="ArgumentException">Fewer than four vertices.</exception>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> verts)
    {
        if (verts.Length < 4)
        {
            throw new ArgumentException($"A quad needs four vertices, not {verts.Length}.", nameof(verts));
        }

        int start = CurrentVertCount;
        for (int i = 0; i < 4; i++)
        {
            AddVert(verts[i]);
        }

        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds four vertices (lower-left, upper-left, upper-right, lower-right) of one colour as a quad.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        int start = CurrentVertCount;
        AddVert(new Vector3(min.X, min.Y, 0), color, new Vector2(uvMin.X, uvMin.Y));
        AddVert(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMax.Y));
        AddVert(new Vector3(max.X, max.Y, 0), color, new Vector2(uvMax.X, uvMax.Y));
        AddVert(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds vertices and the triangles over them (indices relative to the first added vertex).</summary>
    public void AddUIVertexStream(List<UIVertex> verts, List<int> indices)
    {
        ArgumentNullException.ThrowIfNull(verts);
        int start = CurrentVertCount;
        for (int i = 0; i < verts.Count; i++)
        {
            AddVert(verts[i]);
        }

        if (indices is not null)
        {
            for (int i = 0; i < indices.Count; i++)
            {
                m_indices.Add(indices[i] + start);
            }
        }
    }

    /// <summary>Adds a triangle stream: every three vertices make a triangle (a quad is six).</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> verts)
    {
        ArgumentNullException.ThrowIfNull(verts);
        int start = CurrentVertCount;
        int whole = verts.Count - (verts.Count % 3);
        for (int i = 0; i < whole; i++)
        {
            AddVert(verts[i]);
            m_indices.Add(start + i);
        }
    }

    /// <summary>Fills <paramref name="stream"/> (cleared first) with one vertex per triangle index: three per triangle, six per quad.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        var v = default(UIVertex);
        for (int i = 0; i < m_indices.Count; i++)
        {
            PopulateUIVertex(ref v, m_indices[i]);
            stream.Add(v);
        }
    }

    /// <summary>Writes positions, first texture coordinates, colours and triangles into a mesh (one sub-mesh).</summary>
    /// <exception cref="ArgumentException">A triangle refers to a vertex that does not exist.</exception>
    public void FillMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!IndicesInRange())
        {
            throw new ArgumentException($"The vertex helper holds a triangle index outside its {CurrentVertCount} vertices.", nameof(mesh));
        }

        var uv = new Vector2[m_uv0.Count];
        for (int i = 0; i < uv.Length; i++)
        {
            uv[i] = new Vector2(m_uv0[i].X, m_uv0[i].Y);
        }

        mesh.Clear();
        mesh.Vertices = [.. m_positions];
        mesh.Uv = uv;
        mesh.Colors = [.. m_colors];
        mesh.Normals = [.. m_normals];
        mesh.Triangles = [.. m_indices];
    }

    /// <summary>Copies the contents into a graphic's cached geometry; false (and nothing copied) when an index is out of range.</summary>
    internal bool CopyTo(List<UIVertex> vertices, List<int> indices)
    {
        vertices.Clear();
        indices.Clear();
        if (!IndicesInRange())
        {
            return false;
        }

        var v = default(UIVertex);
        for (int i = 0; i < m_positions.Count; i++)
        {
            PopulateUIVertex(ref v, i);
            vertices.Add(v);
        }

        indices.AddRange(m_indices);
        return true;
    }

    private bool IndicesInRange()
    {
        uint n = (uint)m_positions.Count;
        if (m_indices.Count % 3 != 0)
        {
            return false;
        }

        foreach (var i in m_indices)
        {
            if ((uint)i >= n)
            {
                return false;
            }
        }

        return true;
    }
}
