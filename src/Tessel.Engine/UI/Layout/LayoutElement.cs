using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// Overrides the layout sizes of its rectangle (−1 leaves a value to the other elements on the object), or
/// takes the rectangle out of its parent group's layout with <see cref="IgnoreLayout"/>.
/// </summary>
public class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    private bool m_ignoreLayout;
    private float m_minWidth = -1;
    private float m_minHeight = -1;
    private float m_preferredWidth = -1;
    private float m_preferredHeight = -1;
    private float m_flexibleWidth = -1;
    private float m_flexibleHeight = -1;
    private int m_layoutPriority = 1;

    /// <inheritdoc />
    public bool IgnoreLayout
    {
        get => m_ignoreLayout;
        set => Set(ref m_ignoreLayout, value);
    }

    /// <inheritdoc />
    public float MinWidth
    {
        get => m_minWidth;
        set => Set(ref m_minWidth, value);
    }

    /// <inheritdoc />
    public float MinHeight
    {
        get => m_minHeight;
        set => Set(ref m_minHeight, value);
    }

    /// <inheritdoc />
    public float PreferredWidth
    {
        get => m_preferredWidth;
        set => Set(ref m_preferredWidth, value);
    }

    /// <inheritdoc />
    public float PreferredHeight
    {
        get => m_preferredHeight;
        set => Set(ref m_preferredHeight, value);
    }

    /// <inheritdoc />
    public float FlexibleWidth
    {
        get => m_flexibleWidth;
        set => Set(ref m_flexibleWidth, value);
    }

    /// <inheritdoc />
    public float FlexibleHeight
    {
        get => m_flexibleHeight;
        set => Set(ref m_flexibleHeight, value);
    }

    /// <inheritdoc />
    public int LayoutPriority
    {
        get => m_layoutPriority;
        set => Set(ref m_layoutPriority, value);
    }

    /// <inheritdoc />
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    /// <inheritdoc />
    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        SetDirty();
        base.OnDisable();
    }

    /// <summary>Asks the layout around this rectangle to run again.</summary>
    protected void SetDirty()
    {
        if (!IsDestroyed)
        {
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetDirty();
    }
}
