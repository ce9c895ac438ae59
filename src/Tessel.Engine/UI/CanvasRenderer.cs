using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>
/// A graphic's drawing state inside its canvas: whether it is culled, its rectangular clip, an extra colour
/// and alpha (cross fades), its place in the draw order, and whether it moved since the canvas last drew it.
/// Changing any of these redraws the canvas without rebuilding the graphic's mesh.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly Graphic m_owner;
    private bool m_cull;
    private float m_alpha = 1f;
    private Color m_color = Color.White;
    private bool m_hasClip;
    private Rect m_clipRect;

    internal CanvasRenderer(Graphic owner) => m_owner = owner;

    /// <summary>True when the graphic is not drawn (a mask found it fully outside); culled graphics are not hit by raycasts either.</summary>
    public bool Cull
    {
        get => m_cull;
        set
        {
            if (m_cull != value)
            {
                m_cull = value;
                m_owner.MarkCanvasDirty();
            }
        }
    }

    /// <summary>True when the graphic's transform changed since its canvas last drew it.</summary>
    public bool HasMoved { get; internal set; } = true;

    /// <summary>True while a rectangular clip applies.</summary>
    public bool HasRectClipping => m_hasClip;

    /// <summary>The clip rectangle in root canvas space (meaningful while <see cref="HasRectClipping"/>).</summary>
    public Rect ClipRect => m_clipRect;

    /// <summary>The graphic's place in its canvas's draw order (0 = drawn first), or −1 when it was not drawn.</summary>
    public int AbsoluteDepth => m_owner.Depth;

    /// <summary>The extra alpha multiplied into the graphic's vertices when drawn.</summary>
    public float GetAlpha() => m_alpha;

    /// <summary>Sets the extra alpha (clamped to 0..1).</summary>
    public void SetAlpha(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (m_alpha != alpha)
        {
            m_alpha = alpha;
            m_owner.MarkCanvasDirty();
        }
    }

    /// <summary>The extra colour multiplied into the graphic's vertices when drawn.</summary>
    public Color GetColor() => m_color;

    /// <summary>Sets the extra colour.</summary>
    public void SetColor(Color color)
    {
        if (m_color != color)
        {
            m_color = color;
            m_owner.MarkCanvasDirty();
        }
    }

    /// <summary>Clips the graphic to a rectangle in root canvas space.</summary>
    public void EnableRectClipping(Rect rect)
    {
        if (!m_hasClip || m_clipRect != rect)
        {
            m_hasClip = true;
            m_clipRect = rect;
            m_owner.MarkCanvasDirty();
        }
    }

    /// <summary>Stops clipping the graphic.</summary>
    public void DisableRectClipping()
    {
        if (m_hasClip)
        {
            m_hasClip = false;
            m_clipRect = default;
            m_owner.MarkCanvasDirty();
        }
    }
}
