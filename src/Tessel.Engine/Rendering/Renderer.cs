using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Something the cameras draw: materials, sorting (layer id, then order within it), a property block of
/// per-renderer values, shadow flags and lightmap fields. Drawn while enabled on an active object whose
/// layer is in the camera's culling mask.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] m_materials = [];
    private bool[] m_ownsMaterial = [];
    private MaterialPropertyBlock? m_block;

    internal int m_registryIndex = -1;

    /// <summary>The first material, shared with whoever else uses it.</summary>
    public Material? SharedMaterial
    {
        get => m_materials.Length > 0 ? m_materials[0] : null;
        set
        {
            if (m_materials.Length == 0)
            {
                m_materials = [value];
                m_ownsMaterial = [false];
            }
            else
            {
                m_materials[0] = value;
                m_ownsMaterial[0] = false;
            }
        }
    }

    /// <summary>Every material (a copy of the list), one per sub-mesh.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])m_materials.Clone();
        set
        {
            m_materials = value is null ? [] : (Material?[])value.Clone();
            m_ownsMaterial = new bool[m_materials.Length];
        }
    }

    /// <summary>
    /// The first material as this renderer's own copy: the first read copies a shared material so that
    /// changes affect only this renderer. Setting it is the same as setting <see cref="SharedMaterial"/>.
    /// </summary>
    public Material? Material
    {
        get => OwnMaterial(0);
        set => SharedMaterial = value;
    }

    /// <summary>Every material as this renderer's own copies (see <see cref="Material"/>).</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < m_materials.Length; i++)
            {
                OwnMaterial(i);
            }

            return (Material?[])m_materials.Clone();
        }

        set => SharedMaterials = value;
    }

    /// <summary>Draw order inside the sorting layer: lower first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The sorting layer: lower ids draw first at the same render queue.</summary>
    public int SortingLayerId { get; set; }

    /// <summary>Whether shadows fall on this renderer.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Whether this renderer casts shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Index into the lightmap table, −1 for none.</summary>
    public int LightmapIndex { get; set; } = -1;

    /// <summary>Scale (x, y) and offset (z, w) of this renderer's lightmap coordinates.</summary>
    public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when a property block with values is set.</summary>
    public bool HasPropertyBlock => m_block is { IsEmpty: false };

    /// <summary>Sets the per-renderer values (copied); null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.IsEmpty)
        {
            m_block?.Clear();
        }
        else
        {
            m_block ??= new MaterialPropertyBlock();
            m_block.CopyFrom(properties);
        }

        OnPropertyBlockChanged();
    }

    /// <summary>Copies the per-renderer values into <paramref name="dest"/> (cleared first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        ArgumentNullException.ThrowIfNull(dest);
        dest.Clear();
        if (m_block is not null)
        {
            dest.CopyFrom(m_block);
        }
    }

    /// <summary>The user's block, or null when none is set.</summary>
    internal MaterialPropertyBlock? UserBlock => m_block is { IsEmpty: false } ? m_block : null;

    internal int MaterialCount => m_materials.Length;

    internal Material? GetDrawMaterial(int index) => m_materials[index];

    /// <summary>The mesh to draw this frame, or null when there is nothing to draw. May rebuild it.</summary>
    internal abstract Mesh? PrepareMesh();

    /// <summary>The mesh to draw through <paramref name="camera"/> this frame; renderers whose geometry faces the camera build it here.</summary>
    internal virtual Mesh? PrepareMesh(Camera camera) => PrepareMesh();

    /// <summary>The block drawn over the materials, or null.</summary>
    internal virtual MaterialPropertyBlock? DrawProperties => UserBlock;

    /// <summary>The centre of what is drawn in world space, for sorting by distance; <paramref name="world"/> is <see cref="DrawMatrix"/>.</summary>
    internal virtual Vector3 DrawCenter(Mesh mesh, in Matrix4x4 world) => Vector3.Transform(mesh.Bounds.Center, world);

    /// <summary>Local-to-world matrix used to draw.</summary>
    internal virtual Matrix4x4 DrawMatrix => Transform.LocalToWorldMatrix;

    /// <summary>Called after the property block changed.</summary>
    private protected virtual void OnPropertyBlockChanged()
    {
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => EngineRuntime.Require().Render.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => EngineRuntime.Current?.Render.Remove(this);

    private Material? OwnMaterial(int index)
    {
        if (index >= m_materials.Length)
        {
            return null;
        }

        var m = m_materials[index];
        if (m is not null && !m_ownsMaterial[index])
        {
            m = new Material(m) { Name = m.Name + " (Instance)" };
            m_materials[index] = m;
            m_ownsMaterial[index] = true;
        }

        return m;
    }
}
