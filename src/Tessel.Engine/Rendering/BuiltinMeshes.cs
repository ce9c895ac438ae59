/*
 * Generates quad, cube, plane and sphere geometry in code. Each shape fills a fresh Builder and
 * ends with Build, which copies the collected lists into a new Mesh. Flat shapes use Face, whose
 * index order gives the winding directly, while the sphere adds its own vertices and lets Triangle
 * correct the winding. Vertices must be added before the triangles that use them, because Triangle
 * reads their positions.
 */
using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>Builds the shared primitive meshes, every face wound clockwise seen from outside.</summary>
internal static class BuiltinMeshes
{
    public static Mesh Quad()
    {
        var b = new Builder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, 1f, 1);
        return b.Build("Quad");
    }

    /// <summary>
    /// Faces share no vertices, so each keeps its own flat normal and full texture square: 6 × 4 =
    /// 24 vertices and 36 indices.
    /// </summary>
    public static Mesh Cube()
    {
        var b = new Builder();
        b.Face(new Vector3(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitX, 1f, 1);
        b.Face(new Vector3(0, 0, 0.5f), Vector3.UnitZ, -Vector3.UnitX, 1f, 1);
        b.Face(new Vector3(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitZ, 1f, 1);
        b.Face(new Vector3(-0.5f, 0, 0), -Vector3.UnitX, -Vector3.UnitZ, 1f, 1);
        b.Face(new Vector3(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitX, 1f, 1);
        b.Face(new Vector3(0, -0.5f, 0), -Vector3.UnitY, Vector3.UnitX, 1f, 1);
        return b.Build("Cube");
    }

    /// <summary>
    /// The cell count must be at least 1, since Face divides by it; 10 cells give 11 × 11 = 121
    /// vertices and 200 triangles.
    /// </summary>
    public static Mesh Plane(int cells, float size)
    {
        var b = new Builder();
        b.Face(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, size, cells);
        return b.Build("Plane");
    }

    public static Mesh Sphere(int slices, int stacks)
    {
        var b = new Builder();
        for (int j = 0; j <= stacks; j++)
        {
            float v = (float)j / stacks;
            float phi = v * MathF.PI;
            // Runs to slices inclusive: the last column repeats the first one's position but has u
            // = 1, so the texture does not run backwards across the seam.
            for (int i = 0; i <= slices; i++)
            {
                float u = (float)i / slices;
                float theta = u * 2f * MathF.PI;
                // At v = 0 this points straight down and at v = 1 straight up; u = 0 faces +z.
                // Halved, it gives a radius of 0.5.
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.Vertex(n * 0.5f, n, new Vector2(u, v));
            }
        }

        int row = slices + 1;
        for (int j = 0; j < stacks; j++)
        {
            for (int i = 0; i < slices; i++)
            {
                int a = (j * row) + i, c = a + row;
                // At the poles one triangle of each pair has no area and Triangle drops it: 4
                // slices and 2 stacks make 16 triangles, of which 8 remain.
                b.Triangle(a, c, c + 1, Vector3.Zero);
                b.Triangle(a, c + 1, a + 1, Vector3.Zero);
            }
        }

        return b.Build("Sphere");
    }

    private sealed class Builder
    {
        /// <summary>
        /// The vertex lists grow together, so one index addresses the same vertex in all three.
        /// </summary>
        private readonly List<Vector3> m_pos = [];
        private readonly List<Vector3> m_normal = [];
        private readonly List<Vector2> m_uv = [];
        private readonly List<int> m_tris = [];

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            m_pos.Add(p);
            m_normal.Add(n);
            m_uv.Add(uv);
        }

        /// <summary>Adds a triangle, swapping two corners if needed so it winds clockwise seen from outside <paramref name="center"/>.</summary>
        public void Triangle(int a, int b, int c, Vector3 center)
        {
            var front = Vector3.Cross(m_pos[b] - m_pos[a], m_pos[c] - m_pos[a]);
            var outward = ((m_pos[a] + m_pos[b] + m_pos[c]) / 3f) - center;
            // A tolerance, not zero, because the sine of a float pi is slightly off and the top
            // pole's points do not quite coincide.
            if (front.LengthSquared() < 1e-14f)
            {
                return;
            }

            if (Vector3.Dot(front, outward) < 0f)
            {
                (b, c) = (c, b);
            }

            m_tris.Add(a);
            m_tris.Add(b);
            m_tris.Add(c);
        }

        /// <summary>A square grid facing <paramref name="normal"/>; <paramref name="right"/> is the texture's u direction seen from the front.</summary>
        public void Face(Vector3 center, Vector3 normal, Vector3 right, float size, int cells)
        {
            // With up = right × normal, right × up points along the normal: clockwise seen from the front.
            var up = Vector3.Cross(right, normal);
            // Offsets the indices so several faces can share one builder; a cube's second face
            // starts at 4.
            int first = m_pos.Count;
            for (int j = 0; j <= cells; j++)
            {
                for (int i = 0; i <= cells; i++)
                {
                    float u = (float)i / cells, v = (float)j / cells;
                    Vertex(center + (right * ((u - 0.5f) * size)) + (up * ((v - 0.5f) * size)), normal, new Vector2(u, v));
                }
            }

            int row = cells + 1;
            for (int j = 0; j < cells; j++)
            {
                for (int i = 0; i < cells; i++)
                {
                    int a = first + (j * row) + i, c = a + row;
                    // The edges of a, c, c + 1 give up × right, which is the normal, so no swap is
                    // needed. One cell yields 0, 2, 3 and 0, 3, 1.
                    m_tris.AddRange([a, c, c + 1, a, c + 1, a + 1]);
                }
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = [.. m_pos],
                Normals = [.. m_normal],
                Uv = [.. m_uv],
            };
            mesh.Triangles = [.. m_tris];
            return mesh;
        }
    }
}
