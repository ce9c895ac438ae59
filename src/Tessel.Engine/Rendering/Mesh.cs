using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Triangle geometry: vertex positions with optional normals, texture coordinates and colours, and one
/// index list per sub-mesh. Front faces wind clockwise when seen from the front (left-handed world), so a
/// triangle's front normal is <c>cross(b − a, c − a)</c>. Property getters return copies; every change bumps
/// <see cref="Version"/> so backends know to upload the mesh again.
/// </summary>
public sealed class Mesh : EngineObject
{

    private Vector3[] m_vertices = [];
    private Vector3[] m_normals = [];
    private Vector2[] m_uv = [];
    private Color32[] m_colors = [];
    private int[][] m_subMeshes = [[]];
    private BoneWeight[] m_boneWeights = [];
    private Matrix4x4[] m_bindPoses = [];
    private Bounds m_bounds;
    private int m_checkedVersion = -1;
    private bool m_drawable;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>A 1x1 square in the xy plane centred on the origin, facing −z (towards a default camera behind it).</summary>
    public static Mesh Quad => RenderSystem.Builtin("Mesh/Quad", BuiltinMeshes.Quad);

    /// <summary>A 1x1x1 cube centred on the origin.</summary>
    public static Mesh Cube => RenderSystem.Builtin("Mesh/Cube", BuiltinMeshes.Cube);

    /// <summary>A sphere of radius 0.5 centred on the origin.</summary>
    public static Mesh Sphere => RenderSystem.Builtin("Mesh/Sphere", static () => BuiltinMeshes.Sphere(24, 16));

    /// <summary>A 10x10 plane in the xz plane centred on the origin, facing +y, of 10x10 squares.</summary>
    public static Mesh Plane => RenderSystem.Builtin("Mesh/Plane", static () => BuiltinMeshes.Plane(10, 10f));

    /// <summary>Change counter: grows whenever geometry or indices change.</summary>
    public int Version { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => m_vertices.Length;

    /// <summary>Vertex positions (a copy). Setting them recalculates <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])m_vertices.Clone();
        set
        {
            m_vertices = Copy(value);
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>Vertex normals (a copy); empty or one per vertex.</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])m_normals.Clone();
        set
        {
            m_normals = Copy(value);
            Changed();
        }
    }

    /// <summary>Texture coordinates (a copy); empty or one per vertex. (0, 0) is the texture's bottom-left.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])m_uv.Clone();
        set
        {
            m_uv = Copy(value);
            Changed();
        }
    }

    /// <summary>Vertex colours (a copy); empty or one per vertex.</summary>
    public Color32[] Colors
    {
        get => (Color32[])m_colors.Clone();
        set
        {
            m_colors = Copy(value);
            Changed();
        }
    }

    /// <summary>Up to four bone influences per vertex (a copy); empty or one per vertex. Used by <see cref="SkinnedMeshRenderer"/>.</summary>
    public BoneWeight[] BoneWeights
    {
        get => (BoneWeight[])m_boneWeights.Clone();
        set
        {
            m_boneWeights = Copy(value);
            Changed();
        }
    }

    /// <summary>
    /// Per bone, the matrix from this mesh's space into the bone's space at bind time (the inverse of the
    /// bone's world matrix then, relative to the mesh), row-vector like every engine matrix (a copy).
    /// </summary>
    public Matrix4x4[] BindPoses
    {
        get => (Matrix4x4[])m_bindPoses.Clone();
        set
        {
            m_bindPoses = Copy(value);
            Changed();
        }
    }

    /// <summary>Bone weights without copying.</summary>
    public ReadOnlySpan<BoneWeight> BoneWeightData => m_boneWeights;

    /// <summary>Bind poses without copying.</summary>
    public ReadOnlySpan<Matrix4x4> BindPoseData => m_bindPoses;

    /// <summary>Every sub-mesh's indices joined (a copy); setting it makes a single sub-mesh.</summary>
    /// <exception cref="ArgumentException">The count is not a multiple of three or an index is out of range.</exception>
    public int[] Triangles
    {
        get
        {
            if (m_subMeshes.Length == 1)
            {
                return (int[])m_subMeshes[0].Clone();
            }

            return [.. m_subMeshes.SelectMany(s => s)];
        }

        set
        {
            var tris = CheckedTriangles(value);
            m_subMeshes = [tris];
            Changed();
        }
    }

    /// <summary>Number of sub-meshes (index lists), at least one. Growing it adds empty ones.</summary>
    public int SubMeshCount
    {
        get => m_subMeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            var old = m_subMeshes;
            Array.Resize(ref m_subMeshes, value);
            for (int i = old.Length; i < value; i++)
            {
                m_subMeshes[i] = [];
            }

            Changed();
        }
    }

    /// <summary>Local bounding box of the vertices.</summary>
    public Bounds Bounds
    {
        get => m_bounds;
        set => m_bounds = value;
    }

    /// <summary>Vertex positions without copying.</summary>
    public ReadOnlySpan<Vector3> VertexData => m_vertices;

    /// <summary>Normals without copying.</summary>
    public ReadOnlySpan<Vector3> NormalData => m_normals;

    /// <summary>Texture coordinates without copying.</summary>
    public ReadOnlySpan<Vector2> UvData => m_uv;

    /// <summary>Colours without copying.</summary>
    public ReadOnlySpan<Color32> ColorData => m_colors;

    /// <summary>The indices of one sub-mesh without copying.</summary>
    public ReadOnlySpan<int> GetIndexData(int subMesh) => m_subMeshes[subMesh];

    /// <summary>The indices of one sub-mesh (a copy).</summary>
    public int[] GetTriangles(int subMesh)
    {
        CheckSubMesh(subMesh);
        return (int[])m_subMeshes[subMesh].Clone();
    }

    /// <summary>Sets the indices of one sub-mesh, growing the sub-mesh count when needed.</summary>
    /// <exception cref="ArgumentException">The count is not a multiple of three or an index is out of range.</exception>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        var tris = CheckedTriangles(triangles);
        if (subMesh >= m_subMeshes.Length)
        {
            SubMeshCount = subMesh + 1;
        }

        m_subMeshes[subMesh] = tris;
        Changed();
    }

    /// <summary>
    /// True when the mesh can be drawn: it has vertices, every index is in range and every optional
    /// array is empty or one per vertex.
    /// </summary>
    public bool IsDrawable
    {
        get
        {
            // Checked once per change: renderers ask every frame.
            if (m_checkedVersion != Version)
            {
                m_drawable = CheckDrawable();
                m_checkedVersion = Version;
            }

            return m_drawable;
        }
    }

    private bool CheckDrawable()
    {
        int n = m_vertices.Length;
        if (n == 0 || (m_normals.Length != 0 && m_normals.Length != n) || (m_uv.Length != 0 && m_uv.Length != n)
            || (m_colors.Length != 0 && m_colors.Length != n) || (m_boneWeights.Length != 0 && m_boneWeights.Length != n))
        {
            return false;
        }

        foreach (var sub in m_subMeshes)
        {
            foreach (var i in sub)
            {
                if ((uint)i >= (uint)n)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Removes all vertex data and indices.</summary>
    public void Clear()
    {
        m_vertices = [];
        m_normals = [];
        m_uv = [];
        m_colors = [];
        m_boneWeights = [];
        m_bindPoses = [];
        m_subMeshes = [[]];
        m_bounds = default;
        Changed();
    }

    /// <summary>Recomputes the bounding box from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (m_vertices.Length == 0)
        {
            m_bounds = default;
            return;
        }

        Vector3 min = m_vertices[0], max = m_vertices[0];
        foreach (var v in m_vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        var b = default(Bounds);
        b.SetMinMax(min, max);
        m_bounds = b;
    }

    /// <summary>Recomputes normals from the triangles: each vertex gets the area-weighted average of its faces' front normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[m_vertices.Length];
        foreach (var sub in m_subMeshes)
        {
            for (int t = 0; t + 2 < sub.Length; t += 3)
            {
                int a = sub[t], b = sub[t + 1], c = sub[t + 2];
                if ((uint)a >= (uint)normals.Length || (uint)b >= (uint)normals.Length || (uint)c >= (uint)normals.Length)
                {
                    continue;
                }

                var n = Vector3.Cross(m_vertices[b] - m_vertices[a], m_vertices[c] - m_vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }

        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        m_normals = normals;
        Changed();
    }

    /// <summary>
    /// Takes the given positions, texture coordinates, colours and single index list as the mesh's own arrays
    /// (no copy) and hands the previous arrays back through the same references, so a caller that rebuilds a
    /// mesh every frame (canvas batches) can keep them for reuse and allocate nothing. Normals are dropped.
    /// The arrays must be of one length (indices aside) and the indices in range; the caller checks.
    /// </summary>
    internal void SwapGeometry(ref Vector3[] positions, ref Vector2[] uv, ref Color32[] colors, ref int[] indices)
    {
        (m_vertices, positions) = (positions, m_vertices);
        (m_uv, uv) = (uv, m_uv);
        (m_colors, colors) = (colors, m_colors);
        m_normals = [];
        if (m_subMeshes.Length != 1)
        {
            m_subMeshes = [[]];
        }

        (m_subMeshes[0], indices) = (indices, m_subMeshes[0]);
        RecalculateBounds();
        Changed();
    }

    /// <summary>
    /// Makes this mesh the skinned copy of <paramref name="source"/>: its texture coordinates, colours and
    /// indices are shared with the source (arrays are only ever replaced, never written in place) and the
    /// given position and normal arrays become its own, without copying. Allocates nothing.
    /// </summary>
    internal void SetSkinnedGeometry(Mesh source, Vector3[] positions, Vector3[] normals)
    {
        m_vertices = positions;
        m_normals = normals;
        m_uv = source.m_uv;
        m_colors = source.m_colors;
        m_subMeshes = source.m_subMeshes;
        Changed();
    }

    /// <summary>
    /// As <see cref="SwapGeometry(ref Vector3[], ref Vector2[], ref Color32[], ref int[])"/>, with normals too (an
    /// empty array for none) and the bounds given by the caller, who knows them (render batches).
    /// </summary>
    internal void SwapGeometry(ref Vector3[] positions, ref Vector3[] normals, ref Vector2[] uv, ref Color32[] colors, ref int[] indices, Bounds bounds)
    {
        (m_vertices, positions) = (positions, m_vertices);
        (m_normals, normals) = (normals, m_normals);
        (m_uv, uv) = (uv, m_uv);
        (m_colors, colors) = (colors, m_colors);
        if (m_subMeshes.Length != 1)
        {
            m_subMeshes = [[]];
        }

        (m_subMeshes[0], indices) = (indices, m_subMeshes[0]);
        m_bounds = bounds;
        Changed();
    }

    /// <summary>Marks the mesh as changed (bumps <see cref="Version"/>).</summary>
    public void MarkModified() => Changed();

    private protected override void OnDestroyed() => EngineRuntime.Current?.Graphics.ReleaseMesh(this);

    private void Changed() => Version++;

    private int[] CheckedTriangles(int[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {value.Length} indices is not a whole number of triangles.", nameof(value));
        }

        foreach (var i in value)
        {
            if ((uint)i >= (uint)m_vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': index {i} is out of range for {m_vertices.Length} vertices; set the vertices first.", nameof(value));
            }
        }

        return (int[])value.Clone();
    }

    private void CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)m_subMeshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Mesh '{Name}' has {m_subMeshes.Length} sub-meshes.");
        }
    }

    private static T[] Copy<T>(T[]? value) => value is null ? [] : (T[])value.Clone();
}
