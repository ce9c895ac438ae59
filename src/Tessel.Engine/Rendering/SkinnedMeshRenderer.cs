using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Draws a mesh deformed by bones: each vertex follows up to four bones (<see cref="Mesh.BoneWeights"/>)
/// from their bind poses (<see cref="Mesh.BindPoses"/>) to where the bone transforms are now. Skin matrices
/// are computed once a frame; a backend that skins on the GPU gets them with the bind-pose mesh, any other
/// gets a copy of the mesh skinned on the CPU (<see cref="CpuSkinning"/>), in this renderer's local space.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>Most bones a GPU-skinned draw takes; renderers with more are skinned on the CPU.</summary>
    public const int MaxGpuBones = 64;

    private Transform?[] m_bones = [];
    private Mesh? m_sharedMesh;
    private Matrix4x4[] m_skin = [];
    private Mesh? m_baked;
    private Vector3[] m_bakedPositions = [];
    private Vector3[] m_bakedNormals = [];
    private int m_bakedVersion = -1;
    private int m_preparedFrame = -1;
    private bool m_gpuSkinned;

    /// <summary>The bind-pose mesh, shared with whoever else uses it.</summary>
    public Mesh? SharedMesh
    {
        get => m_sharedMesh;
        set
        {
            m_sharedMesh = value;
            m_preparedFrame = -1;
            if (value is not null)
            {
                LocalBounds = value.Bounds;
            }
        }
    }

    /// <summary>The bone transforms (a copy), in the order the mesh's bone indices and bind poses use.</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])m_bones.Clone();
        set
        {
            m_bones = value is null ? [] : (Transform?[])value.Clone();
            m_preparedFrame = -1;
        }
    }

    /// <summary>The bone <see cref="LocalBounds"/> is relative to; null for this renderer's own transform.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>Box around the skinned mesh in the space of <see cref="RootBone"/> (or of this renderer); set from the mesh when it is assigned.</summary>
    public Bounds LocalBounds { get; set; }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var root = RootBone is { IsDestroyed: false } r ? r : Transform;
            return LocalBounds.Transform(root.LocalToWorldMatrix);
        }
    }

    /// <summary>
    /// This frame's skin matrices, one per bone (renderer space, row-vector): what the GPU program gets,
    /// transposed. Valid after the renderer was prepared for drawing this frame.
    /// </summary>
    internal ReadOnlySpan<Matrix4x4> SkinMatrices => m_skin;

    /// <summary>True when this frame's draw hands the backend the bind-pose mesh and <see cref="SkinMatrices"/>.</summary>
    internal bool IsGpuSkinned => m_gpuSkinned;

    /// <summary>The first bone whose object has that name (case-sensitive), or null.</summary>
    public Transform? FindBone(string name)
    {
        foreach (var b in m_bones)
        {
            if (b is { IsDestroyed: false } && b.Name == name)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The mesh skinned on the CPU in this renderer's space (bakes it now), or null without a drawable mesh.</summary>
    public Mesh? BakeMesh()
    {
        var mesh = m_sharedMesh;
        if (mesh is null || mesh.IsDestroyed)
        {
            return null;
        }

        UpdateSkinMatrices(mesh);
        return Bake(mesh);
    }

    internal override Mesh? PrepareMesh()
    {
        var mesh = m_sharedMesh;
        if (mesh is null || mesh.IsDestroyed)
        {
            return null;
        }

        var runtime = EngineRuntime.Current;
        int frame = runtime?.TimeState.FrameCount ?? -2;
        if (frame == m_preparedFrame && frame >= 0 && m_bakedVersion == mesh.Version)
        {
            return m_gpuSkinned ? mesh : m_baked;
        }

        m_preparedFrame = frame;
        UpdateSkinMatrices(mesh);
        m_gpuSkinned = runtime is not null && runtime.Graphics.SupportsGpuSkinning && m_skin.Length <= MaxGpuBones
            && mesh.BoneWeightData.Length == mesh.VertexCount;
        if (m_gpuSkinned)
        {
            m_bakedVersion = mesh.Version;
            return mesh;
        }

        return Bake(mesh);
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (m_baked is not null)
        {
            DestroyImmediate(m_baked);
            m_baked = null;
        }
    }

    private void UpdateSkinMatrices(Mesh mesh)
    {
        int count = Math.Max(m_bones.Length, mesh.BindPoseData.Length);
        if (m_skin.Length != count)
        {
            m_skin = new Matrix4x4[count];
        }

        CpuSkinning.ComputeSkinMatrices(mesh.BindPoseData, m_bones, Transform.WorldToLocalMatrix, m_skin);
    }

    private Mesh Bake(Mesh mesh)
    {
        int n = mesh.VertexCount;
        bool normals = mesh.NormalData.Length == n;

        // Backends copy a mesh when its version changes, so the baked arrays are rewritten in place.
        if (m_bakedPositions.Length != n)
        {
            m_bakedPositions = new Vector3[n];
        }

        if (m_bakedNormals.Length != (normals ? n : 0))
        {
            m_bakedNormals = new Vector3[normals ? n : 0];
        }

        CpuSkinning.Skin(mesh.VertexData, mesh.NormalData, mesh.BoneWeightData, m_skin, m_bakedPositions, m_bakedNormals);
        m_baked ??= new Mesh(mesh.Name + " (Skinned)");
        m_baked.SetSkinnedGeometry(mesh, m_bakedPositions, m_bakedNormals);
        m_bakedVersion = mesh.Version;
        return m_baked;
    }
}
