using Tessel.Engine.Mathematics;
using EngineMesh = Tessel.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes, one raylib mesh per sub-mesh, keyed by instance id and rebuilt when the
/// mesh's version changes. Every vertex gets a normal, texture coordinate and colour (white when the
/// engine mesh has none) so the programs never read unset attributes. raylib indices are 16-bit, so a
/// mesh of more than 65535 vertices is uploaded unindexed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<int, Entry> m_entries = [];

    public int Count => m_entries.Count;

    /// <summary>The uploaded sub-mesh; its vertex count is 0 when it has no triangles.</summary>
    public RlMesh Get(EngineMesh mesh, int subMesh)
    {
        if (!m_entries.TryGetValue(mesh.InstanceId, out var e) || e.Version != mesh.Version)
        {
            if (e is not null)
            {
                Unload(e);
            }

            // Meshes rebuilt every frame (canvas batches) keep their entry: no managed allocation per upload.
            if (e is null || e.Parts.Length != mesh.SubMeshCount)
            {
                e = new Entry { Parts = new RlMesh[mesh.SubMeshCount] };
                m_entries[mesh.InstanceId] = e;
            }

            e.Version = mesh.Version;
            for (int i = 0; i < e.Parts.Length; i++)
            {
                e.Parts[i] = Upload(mesh, i);
            }
        }

        return e.Parts[subMesh];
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
            if (part.VertexCount > 0)
            {
                RL.UnloadMesh(part);
            }
        }
    }

    internal static RlMesh Upload(EngineMesh mesh, int subMesh)
    {
        var indices = mesh.GetIndexData(subMesh);
        if (indices.Length == 0)
        {
            return default;
        }

        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        int count = indexed ? mesh.VertexCount : indices.Length;
        var rl = new RlMesh(count, indices.Length / 3);
        rl.AllocVertices();
        rl.AllocTexCoords();
        rl.AllocNormals();
        rl.AllocColors();
        var pos = rl.VerticesAs<float>();
        var uv = rl.TexCoordsAs<float>();
        var nrm = rl.NormalsAs<float>();
        var col = rl.ColorsAs<byte>();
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
            rl.AllocIndices();
            var idx = rl.IndicesAs<ushort>();
            for (int i = 0; i < indices.Length; i++)
            {
                idx[i] = (ushort)indices[i];
            }
        }

        RL.UploadMesh(ref rl, false);
        return rl;
    }

    private sealed class Entry
    {
        public RlMesh[] Parts = [];
        public int Version;
    }
}
