using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// Sizes its own rectangle to the layout's minimum or preferred size of what is on it (a layout group,
/// a text), per axis. It runs before the groups on the same object, so a group sized by it then places
/// its children in the new size.
/// </summary>
public class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    private FitMode m_horizontalFit = FitMode.Unconstrained;
    private FitMode m_verticalFit = FitMode.Unconstrained;

    /// <summary>How the width is set.</summary>
    public FitMode HorizontalFit
    {
        get => m_horizontalFit;
        set
        {
            if (m_horizontalFit != value)
            {
                m_horizontalFit = value;
                SetDirty();
            }
        }
    }

    /// <summary>How the height is set.</summary>
    public FitMode VerticalFit
    {
        get => m_verticalFit;
        set
        {
            if (m_verticalFit != value)
            {
                m_verticalFit = value;
                SetDirty();
            }
        }
    }

    /// <inheritdoc />
    public virtual void SetLayoutHorizontal() => Fit(0, m_horizontalFit);

    /// <inheritdoc />
    public virtual void SetLayoutVertical() => Fit(1, m_verticalFit);

    /// <summary>Asks for the layout around this rectangle to run in the next canvas update.</summary>
    public void SetDirty()
    {
        if (IsDestroyed || !IsActive() || UISystem.Current?.Updates.RebuildingLayout == true)
        {
            return;
        }

        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    /// <inheritdoc />
    protected override void OnRectTransformDimensionsChange() => SetDirty();

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || RectTransform is not RectTransform rect)
        {
            return;
        }

        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
