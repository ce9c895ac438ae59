using Raylib_cs;
using EngineMesh = Tessel.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of skinned meshes in their bind pose: each sub-mesh uploaded as <see cref="GpuMeshCache"/> does,
/// plus two vertex buffers in its vertex array, bone indices and weights as float vec4s at the skinned
/// program's attribute locations. Keyed by instance id and version; the copies stay while the mesh does,
/// however many renderers draw it, since bones move nothing on the GPU but uniforms.
/// </summary>
internal sealed unsafe class GpuSkinnedMeshCache : IDisposable
{
    private const int GlFloat = 0x1406;
    private readonly Dictionary<int, Entry> m_entries = [];

    public int Count => m_entries.Count;

    public RlMesh Get(EngineMesh mesh, int subMesh)
    {
        if (!m_entries.TryGetValue(mesh.InstanceId, out var e) || e.Version != mesh.Version)
        {
            if (e is not null)
            {
                Unload(e);
            }

            e = new Entry { Parts = new RlMesh[mesh.SubMeshCount], Buffers = new uint[mesh.SubMeshCount * 2], Version = mesh.Version };
            m_entries[mesh.InstanceId] = e;
            for (int i = 0; i < e.Parts.Length; i++)
            {
                e.Parts[i] = GpuMeshCache.Upload(mesh, i);
                if (e.Parts[i].VertexCount > 0)
                {
                    AttachBones(mesh, i, e.Parts[i], out e.Buffers[i * 2], out e.Buffers[(i * 2) + 1]);
                }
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

    /// <summary>The bone attributes of an uploaded sub-mesh, vertex for vertex as <see cref="GpuMeshCache.Upload(EngineMesh, int)"/> laid it out.</summary>
    private static void AttachBones(EngineMesh mesh, int subMesh, RlMesh rl, out uint indexBuffer, out uint weightBuffer)
    {
        var weights = mesh.BoneWeightData;
        var indices = mesh.GetIndexData(subMesh);
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        int count = rl.VertexCount;
        var boneIndices = new float[count * 4];
        var boneWeights = new float[count * 4];
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : indices[i];
            if (s >= weights.Length)
            {
                continue;
            }

            var w = weights[s];
            boneIndices[i * 4] = w.BoneIndex0;
            boneIndices[(i * 4) + 1] = w.BoneIndex1;
            boneIndices[(i * 4) + 2] = w.BoneIndex2;
            boneIndices[(i * 4) + 3] = w.BoneIndex3;
            boneWeights[i * 4] = w.Weight0;
            boneWeights[(i * 4) + 1] = w.Weight1;
            boneWeights[(i * 4) + 2] = w.Weight2;
            boneWeights[(i * 4) + 3] = w.Weight3;
        }

        Rlgl.EnableVertexArray(rl.VaoId);
        indexBuffer = VertexBuffer(boneIndices, SkinningShaderSources.BoneIndexLocation);
        weightBuffer = VertexBuffer(boneWeights, SkinningShaderSources.BoneWeightLocation);
        Rlgl.DisableVertexArray();
    }

    /// <summary>A float vec4 buffer bound to an attribute location of the vertex array in use.</summary>
    internal static uint VertexBuffer(float[] data, int location)
    {
        uint id;
        fixed (float* p = data)
        {
            id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        }

        Rlgl.SetVertexAttribute((uint)location, 4, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return id;
    }

    private static void Unload(Entry e)
    {
        for (int i = 0; i < e.Parts.Length; i++)
        {
            if (e.Parts[i].VertexCount > 0)
            {
                RL.UnloadMesh(e.Parts[i]);
                Rlgl.UnloadVertexBuffer(e.Buffers[i * 2]);
                Rlgl.UnloadVertexBuffer(e.Buffers[(i * 2) + 1]);
            }
        }
    }

    private sealed class Entry
    {
        public RlMesh[] Parts = [];
        public uint[] Buffers = [];
        public int Version;
    }
}
