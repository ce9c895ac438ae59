using System.Numerics;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.UI;

/// <summary>
/// Shows a sprite (or a plain colour without one): stretched, nine-sliced by the sprite's border, tiled, or
/// filled (cut horizontally, vertically or radially by <see cref="FillAmount"/>). A sprite of
/// <c>p</c> pixels per unit on a canvas of reference pixels per unit <c>r</c> has its natural size in
/// canvas units at <c>pixels × r / p</c>.
/// </summary>
public partial class Image : MaskableGraphic
{
    private Sprite? m_sprite;
    private Sprite? m_overrideSprite;
    private ImageType m_type;
    private bool m_preserveAspect;
    private bool m_fillCenter = true;
    private FillMethod m_fillMethod = FillMethod.Radial360;
    private float m_fillAmount = 1f;
    private bool m_fillClockwise = true;
    private int m_fillOrigin;
    private float m_pixelsPerUnitMultiplier = 1f;

    /// <summary>The sprite shown (null draws the colour over the whole rectangle).</summary>
    public Sprite? Sprite
    {
        get => Alive(m_sprite) ? m_sprite : null;
        set
        {
            if (m_sprite != value)
            {
                m_sprite = value;
                SetAllDirty();
            }
        }
    }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set (for swapping states without losing the original).</summary>
    public Sprite? OverrideSprite
    {
        get => ActiveSprite;
        set
        {
            if (m_overrideSprite != value)
            {
                m_overrideSprite = value;
                SetAllDirty();
            }
        }
    }

    /// <summary>How the sprite fills the rectangle.</summary>
    public ImageType Type
    {
        get => m_type;
        set => SetGeometry(ref m_type, value);
    }

    /// <summary>For simple and filled images: keep the sprite's aspect inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => m_preserveAspect;
        set => SetGeometry(ref m_preserveAspect, value);
    }

    /// <summary>For sliced images: draw the centre part.</summary>
    public bool FillCenter
    {
        get => m_fillCenter;
        set => SetGeometry(ref m_fillCenter, value);
    }

    /// <summary>For filled images: how the sprite is cut.</summary>
    public FillMethod FillMethod
    {
        get => m_fillMethod;
        set
        {
            if (m_fillMethod != value)
            {
                m_fillMethod = value;
                m_fillOrigin = 0;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>For filled images: how much is shown, 0..1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => SetGeometry(ref m_fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>For radial fills: the direction the fill turns in as the amount grows.</summary>
    public bool FillClockwise
    {
        get => m_fillClockwise;
        set => SetGeometry(ref m_fillClockwise, value);
    }

    /// <summary>
    /// For filled images: where the fill starts, as the number of the origin enumeration of its method
    /// (<see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>, <see cref="Origin90"/>, <see cref="Origin180"/>, <see cref="Origin360"/>).
    /// </summary>
    public int FillOrigin
    {
        get => m_fillOrigin;
        set => SetGeometry(ref m_fillOrigin, value);
    }

    /// <summary>For sliced and tiled images: scales the sprite's pixels per unit (2 draws borders and tiles at half size).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => m_pixelsPerUnitMultiplier;
        set => SetGeometry(ref m_pixelsPerUnitMultiplier, MathF.Max(0.01f, value));
    }

    /// <summary>
    /// Presses hit only where the sprite's alpha is at least this (0 = everywhere in the rectangle; above 1 never).
    /// The sprite's pixels are read where the press falls, mapped as for a simple image.
    /// </summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>True when the shown sprite has a border (so it can be sliced).</summary>
    public bool HasBorder => ActiveSprite is { } s && s.Border != Vector4.Zero;

    /// <summary>Sprite pixels per canvas unit: the sprite's pixels per unit over the canvas's reference pixels per unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float spritePpu = ActiveSprite?.PixelsPerUnit ?? 100f;
            float reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return spritePpu / reference;
        }
    }

    /// <inheritdoc />
    public override Texture2D MainTexture
    {
        get
        {
            if (ActiveSprite is { } s && Alive(s.Texture))
            {
                return s.Texture;
            }

            return Material.MainTexture is { } t && Alive(t) ? t : Texture2D.White;
        }
    }

    /// <summary>The sprite's separate alpha texture, when it has one; the UI shader then takes alpha from it.</summary>
    public override Texture2D? AlphaTexture => ActiveSprite?.AlphaTexture is { } a && Alive(a) ? a : null;

    private Sprite? ActiveSprite => Alive(m_overrideSprite) ? m_overrideSprite : Sprite;

    /// <summary>Sizes the rectangle to the sprite's pixels at the canvas's scale (nothing without a sprite).</summary>
    public override void SetNativeSize()
    {
        if (ActiveSprite is not { } s || SceneObject.RectTransform is not { } rt)
        {
            return;
        }

        var size = s.Rect.Size / PixelsPerUnit;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
        SetAllDirty();
    }

    /// <inheritdoc />
    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        float threshold = AlphaHitTestMinimumThreshold;
        if (threshold <= 0f)
        {
            return true;
        }

        if (threshold > 1f)
        {
            return false;
        }

        if (ActiveSprite is not { } s || SceneObject.RectTransform is not { } rt
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, eventCamera, out var local))
        {
            return true;
        }

        var r = DrawingRect(rt.Rect, s);
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return false;
        }

        float fx = Math.Clamp((local.X - r.X) / r.Width, 0f, 1f);
        float fy = Math.Clamp((local.Y - r.Y) / r.Height, 0f, 1f);
        var px = s.Rect;
        int x = Math.Clamp((int)(px.X + (fx * px.Width)), 0, s.Texture.Width - 1);
        int y = Math.Clamp((int)(px.Y + (fy * px.Height)), 0, s.Texture.Height - 1);
        return s.Texture.GetPixel32(x, y).A / 255f >= threshold;
    }

    private void SetGeometry<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
