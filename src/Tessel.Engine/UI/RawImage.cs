using System.Numerics;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>Shows a whole texture (or part of it, by <see cref="UvRect"/>) over its rectangle; no sprite, no slicing.</summary>
public class RawImage : MaskableGraphic
{
    private Texture2D? m_texture;
    private Rect m_uvRect = new(0, 0, 1, 1);

    /// <summary>The texture shown (null draws white, tinted by the colour).</summary>
    public Texture2D? Texture
    {
        get => Alive(m_texture) ? m_texture : null;
        set
        {
            if (m_texture != value)
            {
                m_texture = value;
                SetVerticesDirty();
                SetMaterialDirty();
            }
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates ((0, 0, 1, 1) is all of it).</summary>
    public Rect UvRect
    {
        get => m_uvRect;
        set
        {
            if (m_uvRect != value)
            {
                m_uvRect = value;
                SetVerticesDirty();
            }
        }
    }

    /// <inheritdoc />
    public override Texture2D MainTexture
    {
        get
        {
            if (Texture is { } t)
            {
                return t;
            }

            return Material.MainTexture is { } m && Alive(m) ? m : Texture2D.White;
        }
    }

    /// <summary>Sizes the rectangle to the shown part of the texture in pixels.</summary>
    public override void SetNativeSize()
    {
        if (Texture is not { } t || SceneObject.RectTransform is not { } rt)
        {
            return;
        }

        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(MathF.Round(t.Width * m_uvRect.Width), MathF.Round(t.Height * m_uvRect.Height));
        SetAllDirty();
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = RectTransform.Rect;
        vh.AddQuad(r.Min, r.Max, (Color32)Color, m_uvRect.Min, m_uvRect.Max);
    }
}
