using System.Numerics;
using System.Runtime.InteropServices;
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
    private static readonly Vector3 s_defaultNormal = new(0, 0, -1);
    private static readonly Vector4 s_defaultTangent = new(1, 0, 0, -1);

    private readonly List<Vector3> m_positions = [];
    private readonly List<Color32> m_colors = [];
    private readonly List<Vector4> m_uv0 = [];
    private readonly List<int> m_indices = [];

    // The attributes canvases do not draw are stored only once a vertex has a value other than the default
    // (uv1-3 zero, normal towards the viewer, tangent along x); until then these lists stay empty.
    private readonly List<Vector4> m_uv1 = [];
    private readonly List<Vector4> m_uv2 = [];
    private readonly List<Vector4> m_uv3 = [];
    private readonly List<Vector3> m_normals = [];
    private readonly List<Vector4> m_tangents = [];
    private bool m_hasExtras;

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
        m_indices.Clear();
        if (m_hasExtras)
        {
            m_uv1.Clear();
            m_uv2.Clear();
            m_uv3.Clear();
            m_normals.Clear();
            m_tangents.Clear();
            m_hasExtras = false;
        }
    }

    /// <summary>Reads vertex <paramref name="i"/> into <paramref name="vertex"/>.</summary>
    public void PopulateUIVertex(ref UIVertex vertex, int i)
    {
        vertex.Position = m_positions[i];
        vertex.Color = m_colors[i];
        vertex.Uv0 = m_uv0[i];
        if (m_hasExtras)
        {
            vertex.Uv1 = m_uv1[i];
            vertex.Uv2 = m_uv2[i];
            vertex.Uv3 = m_uv3[i];
            vertex.Normal = m_normals[i];
            vertex.Tangent = m_tangents[i];
        }
        else
        {
            vertex.Uv1 = Vector4.Zero;
            vertex.Uv2 = Vector4.Zero;
            vertex.Uv3 = Vector4.Zero;
            vertex.Normal = s_defaultNormal;
            vertex.Tangent = s_defaultTangent;
        }
    }

    /// <summary>Overwrites vertex <paramref name="i"/>.</summary>
    public void SetUIVertex(UIVertex vertex, int i)
    {
        m_positions[i] = vertex.Position;
        m_colors[i] = vertex.Color;
        m_uv0[i] = vertex.Uv0;
        if (!m_hasExtras && IsDefaultExtra(vertex.Uv1, vertex.Uv2, vertex.Uv3, vertex.Normal, vertex.Tangent))
        {
            return;
        }

        StoreExtras();
        m_uv1[i] = vertex.Uv1;
        m_uv2[i] = vertex.Uv2;
        m_uv3[i] = vertex.Uv3;
        m_normals[i] = vertex.Normal;
        m_tangents[i] = vertex.Tangent;
    }

    /// <summary>Adds a vertex with every attribute.</summary>
    public void AddVert(Vector3 position, Color32 color, Vector4 uv0, Vector4 uv1, Vector4 uv2, Vector4 uv3, Vector3 normal, Vector4 tangent)
    {
        if (!m_hasExtras && !IsDefaultExtra(uv1, uv2, uv3, normal, tangent))
        {
            StoreExtras();
        }

        m_positions.Add(position);
        m_colors.Add(color);
        m_uv0.Add(uv0);
        if (m_hasExtras)
        {
            m_uv1.Add(uv1);
            m_uv2.Add(uv2);
            m_uv3.Add(uv3);
            m_normals.Add(normal);
            m_tangents.Add(tangent);
        }
    }

    /// <summary>Adds a vertex with two texture coordinate sets, a normal and a tangent.</summary>
    public void AddVert(Vector3 position, Color32 color, Vector4 uv0, Vector4 uv1, Vector3 normal, Vector4 tangent) =>
        AddVert(position, color, uv0, uv1, Vector4.Zero, Vector4.Zero, normal, tangent);

    /// <summary>Adds a vertex facing the viewer.</summary>
    public void AddVert(Vector3 position, Color32 color, Vector4 uv0)
    {
        m_positions.Add(position);
        m_colors.Add(color);
        m_uv0.Add(uv0);
        if (m_hasExtras)
        {
            m_uv1.Add(Vector4.Zero);
            m_uv2.Add(Vector4.Zero);
            m_uv3.Add(Vector4.Zero);
            m_normals.Add(s_defaultNormal);
            m_tangents.Add(s_defaultTangent);
        }
    }

    /// <summary>Adds a vertex facing the viewer.</summary>
    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => AddVert(position, color, new Vector4(uv0, 0f, 0f));

    /// <summary>Adds a vertex.</summary>
    public void AddVert(UIVertex v) => AddVert(v.Position, v.Color, v.Uv0, v.Uv1, v.Uv2, v.Uv3, v.Normal, v.Tangent);

    /// <summary>Adds every four text vertices as a quad of two triangles (0-1-2, 2-3-0), in bulk.</summary>
    internal void AddTextQuads(ReadOnlySpan<Tessel.Engine.Text.TextVertex> verts)
    {
        int count = verts.Length & ~3;
        if (count == 0)
        {
            return;
        }

        if (m_hasExtras)
        {
            for (int i = 0; i < count; i += 4)
            {
                int first = CurrentVertCount;
                for (int c = 0; c < 4; c++)
                {
                    AddVert(verts[i + c].Position, verts[i + c].Color, verts[i + c].Uv);
                }

                AddTriangle(first, first + 1, first + 2);
                AddTriangle(first + 2, first + 3, first);
            }

            return;
        }

        int start = m_positions.Count;
        CollectionsMarshal.SetCount(m_positions, start + count);
        CollectionsMarshal.SetCount(m_colors, start + count);
        CollectionsMarshal.SetCount(m_uv0, start + count);
        var positions = CollectionsMarshal.AsSpan(m_positions)[start..];
        var colors = CollectionsMarshal.AsSpan(m_colors)[start..];
        var uv = CollectionsMarshal.AsSpan(m_uv0)[start..];
        for (int i = 0; i < count; i++)
        {
            ref readonly var v = ref verts[i];
            positions[i] = v.Position;
            colors[i] = v.Color;
            uv[i] = new Vector4(v.Uv, 0f, 0f);
        }

        int firstIndex = m_indices.Count;
        CollectionsMarshal.SetCount(m_indices, firstIndex + (count / 4 * 6));
        var indices = CollectionsMarshal.AsSpan(m_indices)[firstIndex..];
        for (int q = 0, k = 0; q < count; q += 4, k += 6)
        {
            int b = start + q;
            indices[k] = b;
            indices[k + 1] = b + 1;
            indices[k + 2] = b + 2;
            indices[k + 3] = b + 2;
            indices[k + 4] = b + 3;
            indices[k + 5] = b;
        }
    }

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
        mesh.Normals = m_hasExtras ? [.. m_normals] : Enumerable.Repeat(s_defaultNormal, m_positions.Count).ToArray();
        mesh.Triangles = [.. m_indices];
    }

    /// <summary>Copies what canvases draw into a graphic's cached geometry; false (and nothing copied) when an index is out of range.</summary>
    internal bool CopyTo(List<BuiltVertex> vertices, List<int> indices)
    {
        vertices.Clear();
        indices.Clear();
        if (!IndicesInRange())
        {
            return false;
        }

        int n = m_positions.Count;
        CollectionsMarshal.SetCount(vertices, n);
        var target = CollectionsMarshal.AsSpan(vertices);
        var positions = CollectionsMarshal.AsSpan(m_positions);
        var colors = CollectionsMarshal.AsSpan(m_colors);
        var uv = CollectionsMarshal.AsSpan(m_uv0);
        for (int i = 0; i < target.Length; i++)
        {
            ref var v = ref target[i];
            v.Position = positions[i];
            v.Uv = new Vector2(uv[i].X, uv[i].Y);
            v.Color = colors[i];
        }

        indices.AddRange(m_indices);
        return true;
    }

    private static bool IsDefaultExtra(Vector4 uv1, Vector4 uv2, Vector4 uv3, Vector3 normal, Vector4 tangent) =>
        uv1 == Vector4.Zero && uv2 == Vector4.Zero && uv3 == Vector4.Zero && normal == s_defaultNormal && tangent == s_defaultTangent;

    /// <summary>From now on the extra attributes are stored: the vertices so far get the defaults.</summary>
    private void StoreExtras()
    {
        if (m_hasExtras)
        {
            return;
        }

        m_hasExtras = true;
        for (int i = 0; i < m_positions.Count; i++)
        {
            m_uv1.Add(Vector4.Zero);
            m_uv2.Add(Vector4.Zero);
            m_uv3.Add(Vector4.Zero);
            m_normals.Add(s_defaultNormal);
            m_tangents.Add(s_defaultTangent);
        }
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
