using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Issues a camera's sorted draws, merging runs of neighbours that may share one draw call: the same
/// material, shader, sub-mesh texture values (property blocks with equal contents) and small meshes. A run
/// becomes one mesh in world space (vertices transformed on the CPU, triangles turned around for mirrored
/// objects so their fronts stay front) drawn with the identity matrix, so the sorted order of the draws
/// and the sorting rules are kept exactly: only draws that were next to each other are merged. Batch
/// meshes and their arrays are reused frame to frame; nothing is allocated once the counts settle.
/// </summary>
internal sealed class RenderBatcher
{
    /// <summary>Vertices in one batch at most: the window backend draws with 16-bit indices.</summary>
    public const int MaxBatchVertices = ushort.MaxValue;

    /// <summary>Meshes with more vertices than this draw on their own (moving them on the CPU would cost more than a draw).</summary>
    public const int MaxMeshVertices = 300;

    private readonly List<BatchMesh> m_meshes = [];
    private Renderer[] m_renderers = new Renderer[64];
    private int m_used;
    private int m_rendererCount;

    /// <summary>Forgets last frame's batches (their meshes are reused).</summary>
    public void BeginFrame()
    {
        m_used = 0;
        Array.Clear(m_renderers, 0, m_rendererCount);
        m_rendererCount = 0;
    }

    /// <summary>Draws <paramref name="items"/> in the order <paramref name="order"/> gives.</summary>
    public void Draw(IGraphicsBackend graphics, DrawItem[] items, ReadOnlySpan<int> order)
    {
        int i = 0;
        while (i < order.Length)
        {
            ref var first = ref items[order[i]];
            int end = i + 1;
            int vertices = first.Mesh.VertexCount;
            int indices = first.Mesh.GetIndexData(first.SubMesh).Length;
            if (Batchable(first))
            {
                while (end < order.Length)
                {
                    ref var next = ref items[order[end]];
                    int v = next.Mesh.VertexCount;
                    if (vertices + v > MaxBatchVertices || !Batchable(next) || !SameState(first, next))
                    {
                        break;
                    }

                    vertices += v;
                    indices += next.Mesh.GetIndexData(next.SubMesh).Length;
                    end++;
                }
            }

            if (end - i == 1)
            {
                graphics.DrawMesh(new DrawCall
                {
                    Mesh = first.Mesh,
                    SubMeshIndex = first.SubMesh,
                    Material = first.Material,
                    Shader = first.Shader,
                    World = first.World,
                    Properties = first.Properties,
                    Renderer = first.Renderer,
                    RenderQueue = first.Queue,
                });
            }
            else
            {
                DrawBatch(graphics, items, order[i..end], vertices, indices);
            }

            i = end;
        }
    }

    /// <summary>Destroys the batch meshes.</summary>
    public void Release()
    {
        foreach (var m in m_meshes)
        {
            Core.EngineObject.DestroyImmediate(m.Mesh);
        }

        m_meshes.Clear();
        BeginFrame();
    }

    /// <summary>
    /// Small single sub-mesh draws, not UI; a GPU-skinned renderer's bind-pose mesh draws on its own, since
    /// only its own draw carries the bone matrices that pose it.
    /// </summary>
    private static bool Batchable(in DrawItem item) =>
        item.Shader.Kind != ShaderKind.UI && item.Mesh.VertexCount <= MaxMeshVertices && item.Mesh.SubMeshCount == 1
        && item.Renderer is not SkinnedMeshRenderer { IsGpuSkinned: true };

    private static bool SameState(in DrawItem a, in DrawItem b)
    {
        if (!ReferenceEquals(a.Material, b.Material) || !ReferenceEquals(a.Shader, b.Shader) || a.Queue != b.Queue)
        {
            return false;
        }

        if (ReferenceEquals(a.Properties, b.Properties))
        {
            return true;
        }

        bool aEmpty = a.Properties is null || a.Properties.IsEmpty;
        bool bEmpty = b.Properties is null || b.Properties.IsEmpty;
        if (aEmpty || bEmpty)
        {
            return aEmpty == bEmpty;
        }

        return a.Properties!.Properties.ContentEquals(b.Properties!.Properties);
    }

    private void DrawBatch(IGraphicsBackend graphics, DrawItem[] items, ReadOnlySpan<int> run, int vertexCount, int indexCount)
    {
        if (m_used == m_meshes.Count)
        {
            m_meshes.Add(new BatchMesh());
        }

        var batch = m_meshes[m_used++];
        ref var first = ref items[run[0]];
        bool lit = first.Shader.Kind == ShaderKind.Lit;
        var positions = BatchMesh.Sized(ref batch.Positions, vertexCount);
        var normals = lit ? BatchMesh.Sized(ref batch.Normals, vertexCount) : [];
        var uv = BatchMesh.Sized(ref batch.Uv, vertexCount);
        var colors = BatchMesh.Sized(ref batch.Colors, vertexCount);
        var tris = BatchMesh.Sized(ref batch.Indices, indexCount);

        int start = m_rendererCount;
        if (m_renderers.Length < start + run.Length)
        {
            Array.Resize(ref m_renderers, Math.Max(m_renderers.Length * 2, start + run.Length));
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int v0 = 0, i0 = 0;
        for (int r = 0; r < run.Length; r++)
        {
            ref var item = ref items[run[r]];
            m_renderers[m_rendererCount++] = item.Renderer;
            var mesh = item.Mesh;
            var world = item.World;
            var src = mesh.VertexData;
            var srcUv = mesh.UvData;
            var srcColors = mesh.ColorData;
            for (int v = 0; v < src.Length; v++)
            {
                var p = Vector3.Transform(src[v], world);
                positions[v0 + v] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            if (srcUv.Length > 0)
            {
                srcUv.CopyTo(uv.AsSpan(v0));
            }
            else
            {
                uv.AsSpan(v0, src.Length).Clear();
            }

            if (srcColors.Length > 0)
            {
                srcColors.CopyTo(colors.AsSpan(v0));
            }
            else
            {
                colors.AsSpan(v0, src.Length).Fill(new Color32(255, 255, 255, 255));
            }

            if (lit)
            {
                TransformNormals(mesh.NormalData, world, normals.AsSpan(v0, src.Length));
            }

            // A mirrored object's triangles wind the other way once in world space: turn them back.
            bool mirrored = world.GetDeterminant() < 0f;
            var idx = mesh.GetIndexData(item.SubMesh);
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                tris[i0 + t] = idx[t] + v0;
                tris[i0 + t + 1] = idx[mirrored ? t + 2 : t + 1] + v0;
                tris[i0 + t + 2] = idx[mirrored ? t + 1 : t + 2] + v0;
            }

            v0 += src.Length;
            i0 += idx.Length;
        }

        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        batch.Mesh.SwapGeometry(ref positions, ref normals, ref uv, ref colors, ref tris, bounds);

        // The mesh's previous arrays are next frame's to fill.
        batch.Positions = positions;
        batch.Uv = uv;
        batch.Colors = colors;
        batch.Indices = tris;
        if (lit)
        {
            batch.Normals = normals;
        }

        graphics.DrawMesh(new DrawCall
        {
            Mesh = batch.Mesh,
            SubMeshIndex = 0,
            Material = first.Material,
            Shader = first.Shader,
            World = Matrix4x4.Identity,
            Properties = first.Properties,
            RenderQueue = first.Queue,
            Batched = new ReadOnlyMemory<Renderer>(m_renderers, start, run.Length),
        });
    }

    /// <summary>Normals to world space by the inverse transpose, so non-uniform scales keep them perpendicular.</summary>
    private static void TransformNormals(ReadOnlySpan<Vector3> source, Matrix4x4 world, Span<Vector3> target)
    {
        if (source.Length == 0)
        {
            target.Fill(Vector3.UnitY);
            return;
        }

        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        for (int i = 0; i < source.Length; i++)
        {
            var n = Vector3.TransformNormal(source[i], normalMatrix);
            float len = n.Length();
            target[i] = len > 0f ? n / len : Vector3.UnitY;
        }
    }

    /// <summary>One reusable batch: its mesh and the spare arrays the next fill writes into.</summary>
    private sealed class BatchMesh
    {
        public readonly Mesh Mesh = new("Render batch");
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];
        public Vector2[] Uv = [];
        public Color32[] Colors = [];
        public int[] Indices = [];

        /// <summary>The array if it has the length, else a new one (the mesh keeps arrays of its exact vertex count).</summary>
        public static T[] Sized<T>(ref T[] array, int length)
        {
            if (array.Length != length)
            {
                array = new T[length];
            }

            return array;
        }
    }
}
