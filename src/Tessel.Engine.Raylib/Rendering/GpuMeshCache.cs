using Tessel.Engine.Mathematics;
using EngineMesh = Tessel.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes, one raylib mesh per sub-mesh, keyed by instance id. A mesh is uploaded once
/// as it is; when its version changes it becomes dynamic: it gets a ring of three sets of buffers with room
/// to spare, and each change rewrites the next set in place (glBufferSubData) while the geometry fits. So
/// meshes rebuilt every frame (canvas and render batches) cost one copy per frame, no buffer churn, and never
/// wait for the GPU to finish drawing the buffers written the frame before. Every vertex gets a normal,
/// texture coordinate and colour (white when the engine mesh has none) so the programs never read unset
/// attributes. raylib indices are 16-bit, so a mesh of more than 65535 vertices is uploaded unindexed (and
/// made again on every change).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int IndexBuffer = 6;
    private const int RingSize = 3;
    private readonly Dictionary<int, Entry> m_entries = [];

    public int Count => m_entries.Count;

    /// <summary>Buffer sets rewritten in place so far.</summary>
    public long InPlaceUpdates { get; private set; }

    /// <summary>The uploaded sub-mesh; its vertex count is 0 when it has no triangles.</summary>
    public RlMesh Get(EngineMesh mesh, int subMesh)
    {
        if (!m_entries.TryGetValue(mesh.InstanceId, out var e))
        {
            e = new Entry { Parts = new Part[mesh.SubMeshCount], Version = mesh.Version };
            m_entries[mesh.InstanceId] = e;
            for (int i = 0; i < e.Parts.Length; i++)
            {
                e.Parts[i] = new Part { Ring = [Upload(mesh, i, dynamic: false)] };
            }
        }
        else if (e.Version != mesh.Version)
        {
            // Meshes rebuilt every frame keep their entry: no managed allocation per update.
            if (e.Parts.Length != mesh.SubMeshCount)
            {
                Unload(e);
                e.Parts = new Part[mesh.SubMeshCount];
            }

            e.Version = mesh.Version;
            for (int i = 0; i < e.Parts.Length; i++)
            {
                ref var part = ref e.Parts[i];
                if (part.Ring is null || part.Ring.Length != RingSize)
                {
                    Unload(part);
                    part = new Part { Ring = new Slot[RingSize] };
                }

                part.Current = (part.Current + 1) % RingSize;
                ref var slot = ref part.Ring[part.Current];
                if (slot.Mesh.VaoId != 0 && Fits(slot, mesh, i))
                {
                    Rewrite(ref slot, mesh, i);
                    InPlaceUpdates++;
                }
                else
                {
                    Unload(slot);
                    slot = Upload(mesh, i, dynamic: true);
                }
            }
        }

        ref var drawn = ref e.Parts[subMesh];
        return drawn.Ring[drawn.Current].Mesh;
    }

    public void Release(EngineMesh mesh)
    {
        if (m_entries.Remove(mesh.InstanceId, out var e))
        {
            Unload(e);
        }
    }

    public void Dispose()
    {
        foreach (var e in m_entries.Values)
        {
            Unload(e);
        }

        m_entries.Clear();
    }

    private static void Unload(Entry e)
    {
        foreach (var part in e.Parts)
        {
            Unload(part);
        }
    }

    private static void Unload(Part part)
    {
        if (part.Ring is null)
        {
            return;
        }

        foreach (var slot in part.Ring)
        {
            Unload(slot);
        }
    }

    private static void Unload(Slot slot)
    {
        if (slot.Mesh.VaoId != 0 || slot.Mesh.Vertices != null)
        {
            RL.UnloadMesh(slot.Mesh);
        }
    }

    private static bool Fits(in Slot slot, EngineMesh mesh, int subMesh)
    {
        int indices = mesh.GetIndexData(subMesh).Length;
        return slot.Indexed && indices > 0 && mesh.VertexCount <= ushort.MaxValue
            && mesh.VertexCount <= slot.VertexCapacity && indices <= slot.IndexCapacity;
    }

    /// <summary>A static GPU copy of one sub-mesh, laid out as this cache lays it out (the skinned mesh cache adds its bone attributes to it).</summary>
    internal static RlMesh Upload(EngineMesh mesh, int subMesh) => Upload(mesh, subMesh, dynamic: false).Mesh;

    /// <summary>Makes a GPU copy; a dynamic one has room for half as much again, so growing meshes rarely need new buffers.</summary>
    private static Slot Upload(EngineMesh mesh, int subMesh, bool dynamic)
    {
        var indices = mesh.GetIndexData(subMesh);
        if (indices.Length == 0)
        {
            return default;
        }

        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        int count = indexed ? mesh.VertexCount : indices.Length;
        int vertexCapacity = count, indexCapacity = indices.Length;
        if (dynamic && indexed)
        {
            vertexCapacity = Math.Min(ushort.MaxValue, count + (count / 2) + 4);
            indexCapacity = indices.Length + (indices.Length / 2) + 6;
            indexCapacity -= indexCapacity % 3;
        }

        var rl = new RlMesh(vertexCapacity, indexCapacity / 3);
        rl.AllocVertices();
        rl.AllocTexCoords();
        rl.AllocNormals();
        rl.AllocColors();
        if (indexed)
        {
            rl.AllocIndices();
        }

        var slot = new Slot { Mesh = rl, Indexed = indexed, VertexCapacity = vertexCapacity, IndexCapacity = indexCapacity };
        Fill(ref slot.Mesh, mesh, subMesh);
        RL.UploadMesh(ref slot.Mesh, dynamic);

        // Draw only what is filled; the buffers keep their full size.
        slot.Mesh.VertexCount = count;
        slot.Mesh.TriangleCount = indices.Length / 3;
        return slot;
    }

    /// <summary>Writes the new geometry into the CPU copies and from there into the existing buffers.</summary>
    private static void Rewrite(ref Slot slot, EngineMesh mesh, int subMesh)
    {
        Fill(ref slot.Mesh, mesh, subMesh);
        int count = mesh.VertexCount;
        int indices = mesh.GetIndexData(subMesh).Length;
        ref var rl = ref slot.Mesh;
        RL.UpdateMeshBuffer(rl, 0, rl.Vertices, count * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(rl, 1, rl.TexCoords, count * 2 * sizeof(float), 0);
        RL.UpdateMeshBuffer(rl, 2, rl.Normals, count * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(rl, 3, rl.Colors, count * 4, 0);
        Rlgl.UpdateVertexBufferElements(rl.VboId[IndexBuffer], rl.Indices, indices * sizeof(ushort), 0);
        rl.VertexCount = count;
        rl.TriangleCount = indices / 3;
    }

    /// <summary>Converts the engine mesh into raylib's arrays (which have room for it).</summary>
    private static void Fill(ref RlMesh rl, EngineMesh mesh, int subMesh)
    {
        var indices = mesh.GetIndexData(subMesh);
        bool indexed = rl.Indices != null;
        int count = indexed ? mesh.VertexCount : indices.Length;
        var pos = new Span<float>(rl.Vertices, count * 3);
        var uv = new Span<float>(rl.TexCoords, count * 2);
        var nrm = new Span<float>(rl.Normals, count * 3);
        var col = new Span<byte>(rl.Colors, count * 4);
        var v = mesh.VertexData;
        var n = mesh.NormalData;
        var t = mesh.UvData;
        var c = mesh.ColorData;
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : indices[i];
            var p = v[s];
            pos[i * 3] = p.X;
            pos[(i * 3) + 1] = p.Y;
            pos[(i * 3) + 2] = p.Z;
            var nn = n.Length > 0 ? n[s] : System.Numerics.Vector3.UnitY;
            nrm[i * 3] = nn.X;
            nrm[(i * 3) + 1] = nn.Y;
            nrm[(i * 3) + 2] = nn.Z;
            var tt = t.Length > 0 ? t[s] : default;
            uv[i * 2] = tt.X;
            uv[(i * 2) + 1] = tt.Y;
            var cc = c.Length > 0 ? c[s] : new Color32(255, 255, 255, 255);
            col[i * 4] = cc.R;
            col[(i * 4) + 1] = cc.G;
            col[(i * 4) + 2] = cc.B;
            col[(i * 4) + 3] = cc.A;
        }

        if (indexed)
        {
            var idx = new Span<ushort>(rl.Indices, indices.Length);
            for (int i = 0; i < indices.Length; i++)
            {
                idx[i] = (ushort)indices[i];
            }
        }
    }

    /// <summary>A sub-mesh's GPU copies: one for a mesh that never changed, a ring for a dynamic one.</summary>
    private struct Part
    {
        public Slot[] Ring;
        public int Current;
    }

    private struct Slot
    {
        public RlMesh Mesh;
        public bool Indexed;
        public int VertexCapacity;
        public int IndexCapacity;
    }

    private sealed class Entry
    {
        public Part[] Parts = [];
        public int Version;
    }
}
