using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>A graphic that rectangular masks above it clip and cull (unless <see cref="Maskable"/> is off).</summary>
public abstract class MaskableGraphic : Graphic, IClippable
{
    private bool m_maskable = true;
    private RectMask2D? m_parentMask;

    /// <summary>Raised when the graphic becomes culled (true) or visible again (false).</summary>
    public event Action<bool>? CullStateChanged;

    /// <summary>Whether masks above clip it.</summary>
    public bool Maskable
    {
        get => m_maskable;
        set
        {
            if (m_maskable != value)
            {
                m_maskable = value;
                UpdateClipParent();
            }
        }
    }

    /// <summary>The mask currently clipping it, or null.</summary>
    public RectMask2D? ClippingMask => m_parentMask;

    /// <inheritdoc />
    public virtual void RecalculateClipping() => UpdateClipParent();

    /// <inheritdoc />
    public virtual void Cull(Rect clipRect, bool validRect)
    {
        bool cull = !validRect || !clipRect.Overlaps(RootCanvasRect());
        if (CanvasRenderer.Cull != cull)
        {
            CanvasRenderer.Cull = cull;
            CullStateChanged?.Invoke(cull);
        }
    }

    /// <inheritdoc />
    public virtual void SetClipRect(Rect clipRect, bool validRect)
    {
        if (validRect)
        {
            CanvasRenderer.EnableRectClipping(clipRect);
        }
        else
        {
            CanvasRenderer.DisableRectClipping();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateClipParent();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        UpdateClipParent();
    }

    /// <inheritdoc />
    protected override void OnCanvasHierarchyChanged()
    {
        base.OnCanvasHierarchyChanged();
        UpdateClipParent();
    }

    /// <summary>The graphic's rectangle in root canvas space (what culling compares with the clip).</summary>
    protected Rect RootCanvasRect()
    {
        var canvas = Canvas;
        return canvas is null || SceneObject.RectTransform is not { } rt ? default : RectMask2D.ToRootCanvas(rt, rt.Rect, canvas.RootCanvas);
    }

    private void UpdateClipParent()
    {
        var mask = m_maskable && IsActive() ? MaskUtilities.GetRectMaskForClippable(this) : null;
        if (m_parentMask is not null && (mask != m_parentMask || !m_parentMask.IsActive()))
        {
            m_parentMask.RemoveClippable(this);
            if (CanvasRenderer.Cull)
            {
                CanvasRenderer.Cull = false;
                CullStateChanged?.Invoke(false);
            }
        }

        if (mask is not null && mask.IsActive())
        {
            mask.AddClippable(this);
        }

        m_parentMask = mask;
    }
}
