using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Sprite"/> as a quad of its rectangle's size over pixels-per-unit, placed
/// around its pivot in the object's xy plane, tinted by <see cref="Color"/> and optionally mirrored.
/// Without a material it draws with "Sprites/Default".
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private readonly MaterialPropertyBlock m_drawBlock = new();
    private Mesh? m_mesh;
    private Sprite? m_sprite;
    private Color m_color = Color.White;
    private bool m_flipX;
    private bool m_flipY;
    private bool m_dirty = true;

    /// <summary>Creates the renderer with the default sprite material.</summary>
    public SpriteRenderer()
    {
        SharedMaterial = DefaultMaterial;
    }

    /// <summary>The picture drawn, or null for nothing.</summary>
    public Sprite? Sprite
    {
        get => m_sprite;
        set => Set(ref m_sprite, value);
    }

    /// <summary>Tint multiplied with the picture.</summary>
    public Color Color
    {
        get => m_color;
        set
        {
            if (m_color != value)
            {
                m_color = value;
                m_dirty = true;
            }
        }
    }

    /// <summary>Mirrors the picture left to right about the pivot.</summary>
    public bool FlipX
    {
        get => m_flipX;
        set => Set(ref m_flipX, value);
    }

    /// <summary>Mirrors the picture top to bottom about the pivot.</summary>
    public bool FlipY
    {
        get => m_flipY;
        set => Set(ref m_flipY, value);
    }

    /// <inheritdoc />
    public override Bounds Bounds => m_sprite is null
        ? new Bounds(Transform.Position, default)
        : m_sprite.Bounds.Transform(Transform.LocalToWorldMatrix);

    internal static Material DefaultMaterial => RenderSystem.Builtin("Material/Sprites", static () => new Material(Shader.Find("Sprites/Default")!) { Name = "Sprites-Default" });

    internal override MaterialPropertyBlock? DrawProperties => m_drawBlock;

    internal override Mesh? PrepareMesh()
    {
        if (m_sprite is null || m_sprite.IsDestroyed || m_sprite.Texture.IsDestroyed)
        {
            return null;
        }

        if (m_dirty || m_mesh is null)
        {
            Rebuild(m_sprite);
        }

        return m_mesh;
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        if (m_mesh is not null)
        {
            DestroyImmediate(m_mesh);
            m_mesh = null;
        }
    }

    private protected override void OnPropertyBlockChanged() => m_dirty = true;

    private void Rebuild(Sprite sprite)
    {
        m_mesh ??= new Mesh("Sprite");
        var size = sprite.Rect.Size / sprite.PixelsPerUnit;
        var min = -sprite.Pivot * size;
        var max = min + size;
        float sx = m_flipX ? -1f : 1f, sy = m_flipY ? -1f : 1f;
        var uv = sprite.UvRect;
        Color32 c = m_color;
        m_mesh.Clear();
        m_mesh.Vertices =
        [
            new Vector3(min.X * sx, min.Y * sy, 0), new Vector3(max.X * sx, min.Y * sy, 0),
            new Vector3(min.X * sx, max.Y * sy, 0), new Vector3(max.X * sx, max.Y * sy, 0),
        ];
        m_mesh.Uv = [new(uv.X, uv.Y), new(uv.Z, uv.Y), new(uv.X, uv.W), new(uv.Z, uv.W)];
        m_mesh.Colors = [c, c, c, c];
        m_mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];

        // Mirroring one axis turns the winding around; keep the front towards −z.
        m_mesh.Triangles = m_flipX != m_flipY ? [0, 3, 2, 0, 1, 3] : [0, 2, 3, 0, 3, 1];

        m_drawBlock.Clear();
        if (UserBlock is { } user)
        {
            m_drawBlock.CopyFrom(user);
        }

        m_drawBlock.SetTexture("_MainTex", sprite.Texture);
        if (sprite.AlphaTexture is not null)
        {
            m_drawBlock.SetTexture("_AlphaTex", sprite.AlphaTexture);
        }

        m_dirty = false;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_dirty = true;
        }
    }
}
