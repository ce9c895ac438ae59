using System.Numerics;

namespace Tessel.Engine.Physics;

/// <summary>
/// A static bounding-volume tree over a mesh's triangles, built once per mesh version by median splits on the
/// longest axis, and a nearest-hit ray query over it with Möller–Trumbore triangle tests. Triangles are
/// one-sided: a ray meets only the side their winding faces (clockwise seen from the front, as the engine's
/// meshes are wound), so a ray from inside a closed mesh passes out through it.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;

    private readonly Vector3[] m_a;
    private readonly Vector3[] m_b;
    private readonly Vector3[] m_c;
    private readonly int[] m_index; // each triangle's index in the mesh's list
    private readonly List<Node> m_nodes = [];
    private int[] m_stack = new int[64];

    private TriangleTree(Vector3[] a, Vector3[] b, Vector3[] c, int[] index)
    {
        m_a = a;
        m_b = b;
        m_c = c;
        m_index = index;
        if (a.Length > 0)
        {
            Build(0, a.Length);
        }
    }

    /// <summary>The box around every vertex that a triangle uses (zero when there are none).</summary>
    public Vector3 Min { get; private set; }

    /// <summary>See <see cref="Min"/>.</summary>
    public Vector3 Max { get; private set; }

    /// <summary>Number of triangles.</summary>
    public int Count => m_a.Length;

    /// <summary>Builds the tree over the mesh's triangles (every sub-mesh, in order).</summary>
    public static TriangleTree Build(ReadOnlySpan<Vector3> vertices, IReadOnlyList<int[]> subMeshes)
    {
        int total = 0;
        foreach (var s in subMeshes)
        {
            total += s.Length / 3;
        }

        var a = new Vector3[total];
        var b = new Vector3[total];
        var c = new Vector3[total];
        var index = new int[total];
        int n = 0, listed = 0;
        foreach (var s in subMeshes)
        {
            for (int i = 0; i + 2 < s.Length; i += 3, listed++)
            {
                if ((uint)s[i] >= (uint)vertices.Length || (uint)s[i + 1] >= (uint)vertices.Length || (uint)s[i + 2] >= (uint)vertices.Length)
                {
                    continue; // an index past the vertices cannot be drawn or hit
                }

                a[n] = vertices[s[i]];
                b[n] = vertices[s[i + 1]];
                c[n] = vertices[s[i + 2]];
                index[n] = listed;
                n++;
            }
        }

        if (n < total)
        {
            Array.Resize(ref a, n);
            Array.Resize(ref b, n);
            Array.Resize(ref c, n);
            Array.Resize(ref index, n);
        }

        return new TriangleTree(a, b, c, index);
    }

    /// <summary>Nearest front-facing triangle hit within <paramref name="maxDistance"/> (in units of <paramref name="direction"/>'s length).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out int triangle, out Vector3 normal)
    {
        distance = maxDistance;
        triangle = -1;
        normal = default;
        if (m_nodes.Count == 0)
        {
            return false;
        }

        var inv = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        int top = 0;
        m_stack[top++] = 0;
        while (top > 0)
        {
            var node = m_nodes[m_stack[--top]];
            if (!RayBox.Enter(origin, inv, node.Min, node.Max, distance, out _))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    if (Triangle(origin, direction, m_a[i], m_b[i], m_c[i], out float t) && t <= distance)
                    {
                        distance = t;
                        triangle = m_index[i];
                        normal = Vector3.Cross(m_b[i] - m_a[i], m_c[i] - m_a[i]);
                    }
                }

                continue;
            }

            if (top + 2 > m_stack.Length)
            {
                Array.Resize(ref m_stack, m_stack.Length * 2);
            }

            m_stack[top++] = node.Right;
            m_stack[top++] = node.Start + 1; // the left child, which follows its parent
        }

        return triangle >= 0;
    }

    /// <summary>Möller–Trumbore, front faces only: the distance along the ray to the triangle.</summary>
    private static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);

        // det = −d·(e1 × e2): positive when the ray meets the face that e1 × e2 points out of.
        if (det <= 1e-12f)
        {
            return false;
        }

        float invDet = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * invDet;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * invDet;
        return t >= 0f;
    }

    /// <summary>Builds the subtree over triangles [start, end) and returns its node index.</summary>
    private int Build(int start, int end)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cmin = min;
        var cmax = max;
        for (int i = start; i < end; i++)
        {
            min = Vector3.Min(min, Vector3.Min(m_a[i], Vector3.Min(m_b[i], m_c[i])));
            max = Vector3.Max(max, Vector3.Max(m_a[i], Vector3.Max(m_b[i], m_c[i])));
            var centroid = (m_a[i] + m_b[i] + m_c[i]) / 3f;
            cmin = Vector3.Min(cmin, centroid);
            cmax = Vector3.Max(cmax, centroid);
        }

        if (start == 0 && end == m_a.Length)
        {
            Min = min;
            Max = max;
        }

        int id = m_nodes.Count;
        m_nodes.Add(new Node(min, max, start, end - start, -1));
        if (end - start <= LeafSize)
        {
            return id;
        }

        // Split at the median centroid along the longest axis of the centroids' box.
        var extent = cmax - cmin;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        int mid = (start + end) / 2;
        SortByCentroid(start, end, axis);
        Build(start, mid);
        int right = Build(mid, end);
        m_nodes[id] = new Node(min, max, id, 0, right);
        return id;
    }

    /// <summary>Sorts triangles [start, end) by their centroids on the axis (build time only).</summary>
    private void SortByCentroid(int start, int end, int axis)
    {
        var keys = new float[end - start];
        var order = new int[end - start];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = (m_a[start + i][axis] + m_b[start + i][axis] + m_c[start + i][axis]) / 3f;
            order[i] = start + i;
        }

        Array.Sort(keys, order);
        var a = new Vector3[order.Length];
        var b = new Vector3[order.Length];
        var c = new Vector3[order.Length];
        var index = new int[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            a[i] = m_a[order[i]];
            b[i] = m_b[order[i]];
            c[i] = m_c[order[i]];
            index[i] = m_index[order[i]];
        }

        a.CopyTo(m_a, start);
        b.CopyTo(m_b, start);
        c.CopyTo(m_c, start);
        index.CopyTo(m_index, start);
    }

    /// <summary>A leaf holds triangles [Start, Start + Count); an inner node (Count 0) has its left child at Start + 1 and its right at Right.</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int Start, int Count, int Right);
}
