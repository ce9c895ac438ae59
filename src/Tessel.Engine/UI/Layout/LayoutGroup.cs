using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Text;

namespace Tessel.Engine.UI;

/// <summary>
/// Base of the layout groups: it collects the children that take part in layout (active rectangles not
/// ignoring layout), reports the group's own sizes as a layout element, and places children by insets from
/// its top-left corner. It asks for a new layout when its settings, its size or its list of children change.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> m_rectChildren = [];
    private readonly List<Transform> m_seenChildren = [];
    private RectOffset m_padding = new();
    private TextAnchor m_childAlignment = TextAnchor.UpperLeft;
    private Vector2 m_totalMinSize;
    private Vector2 m_totalPreferredSize;
    private Vector2 m_totalFlexibleSize;

    /// <summary>Space kept free inside the group's edges. Set a new offset (or call <see cref="SetDirty"/>) after changing it.</summary>
    public RectOffset Padding
    {
        get => m_padding;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_padding = value;
            SetDirty();
        }
    }

    /// <summary>Where children go when they do not fill the group.</summary>
    public TextAnchor ChildAlignment
    {
        get => m_childAlignment;
        set => SetProperty(ref m_childAlignment, value);
    }

    /// <inheritdoc />
    public virtual float MinWidth => m_totalMinSize.X;

    /// <inheritdoc />
    public virtual float PreferredWidth => m_totalPreferredSize.X;

    /// <inheritdoc />
    public virtual float FlexibleWidth => m_totalFlexibleSize.X;

    /// <inheritdoc />
    public virtual float MinHeight => m_totalMinSize.Y;

    /// <inheritdoc />
    public virtual float PreferredHeight => m_totalPreferredSize.Y;

    /// <inheritdoc />
    public virtual float FlexibleHeight => m_totalFlexibleSize.Y;

    /// <inheritdoc />
    public virtual int LayoutPriority => 0;

    /// <summary>The children laid out, in sibling order (collected by <see cref="CalculateLayoutInputHorizontal"/>).</summary>
    protected IReadOnlyList<RectTransform> RectChildren => m_rectChildren;

    private RectTransform Rect => RectTransform ?? throw new InvalidOperationException($"The layout group on '{Name}' needs a rect transform.");

    /// <summary>Collects the children taking part in layout; derived groups then work out their widths.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        m_rectChildren.Clear();
        m_seenChildren.Clear();
        var children = Rect.Children;
        for (int i = 0; i < children.Count; i++)
        {
            m_seenChildren.Add(children[i]);
            if (children[i] is RectTransform child && child.SceneObject.ActiveInHierarchy && !Ignores(child))
            {
                m_rectChildren.Add(child);
            }
        }
    }

    /// <inheritdoc />
    public abstract void CalculateLayoutInputVertical();

    /// <inheritdoc />
    public abstract void SetLayoutHorizontal();

    /// <inheritdoc />
    public abstract void SetLayoutVertical();

    /// <summary>Asks for this group's layout to run in the next canvas update (changes made by layout itself are not news).</summary>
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
    protected internal override void OnDisable()
    {
        base.OnDisable();
        m_seenChildren.Clear();
        if (!IsDestroyed && SceneObject.ActiveInHierarchy && RectTransform?.Parent is RectTransform parent)
        {
            LayoutRebuilder.MarkLayoutForRebuild(parent);
        }
    }

    /// <inheritdoc />
    protected override void OnRectTransformDimensionsChange() => SetDirty();

    /// <inheritdoc />
    protected override void OnCanvasHierarchyChanged()
    {
        // Hierarchy news is broadcast to every UI behaviour: only a change of this group's children matters.
        if (RectTransform is not RectTransform rect)
        {
            return;
        }

        var children = rect.Children;
        bool same = children.Count == m_seenChildren.Count;
        for (int i = 0; same && i < children.Count; i++)
        {
            same = ReferenceEquals(children[i], m_seenChildren[i]);
        }

        if (!same)
        {
            SetDirty();
        }
    }

    /// <summary>Sets a setting and asks for a new layout when it changed.</summary>
    protected void SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        SetDirty();
    }

    /// <summary>Records the group's own sizes along <paramref name="axis"/> (0 = width, 1 = height).</summary>
    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            m_totalMinSize.X = totalMin;
            m_totalPreferredSize.X = totalPreferred;
            m_totalFlexibleSize.X = totalFlexible;
        }
        else
        {
            m_totalMinSize.Y = totalMin;
            m_totalPreferredSize.Y = totalPreferred;
            m_totalFlexibleSize.Y = totalFlexible;
        }
    }

    /// <summary>The group's own minimum size along <paramref name="axis"/>.</summary>
    protected float GetTotalMinSize(int axis) => axis == 0 ? m_totalMinSize.X : m_totalMinSize.Y;

    /// <summary>The group's own preferred size along <paramref name="axis"/>.</summary>
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? m_totalPreferredSize.X : m_totalPreferredSize.Y;

    /// <summary>The group's own flexible size along <paramref name="axis"/>.</summary>
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? m_totalFlexibleSize.X : m_totalFlexibleSize.Y;

    /// <summary>The group's size along <paramref name="axis"/>.</summary>
    protected float GetSize(int axis) => axis == 0 ? Rect.Size.X : Rect.Size.Y;

    /// <summary>Padding along <paramref name="axis"/>: left plus right, or top plus bottom.</summary>
    protected float GetPadding(int axis) => axis == 0 ? m_padding.Horizontal : m_padding.Vertical;

    /// <summary>
    /// Where along <paramref name="axis"/> (as an inset from the left or top) content needing
    /// <paramref name="requiredSpaceWithoutPadding"/> starts, after padding and the child alignment.
    /// </summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + GetPadding(axis);
        float surplus = GetSize(axis) - required;
        return (axis == 0 ? m_padding.Left : m_padding.Top) + (surplus * GetAlignmentOnAxis(axis));
    }

    /// <summary>The child alignment along <paramref name="axis"/> as 0, 0.5 or 1 (from the left, or from the top).</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)m_childAlignment % 3) * 0.5f : ((int)m_childAlignment / 3) * 0.5f;

    /// <summary>Places a child <paramref name="pos"/> in from the left (axis 0) or top (axis 1) edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransformEdge.Left : RectTransformEdge.Top, pos, size);
    }

    /// <summary>Places a child <paramref name="pos"/> in from the left (axis 0) or top (axis 1) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        ArgumentNullException.ThrowIfNull(rect);
        SetChildAlongAxis(rect, axis, pos, axis == 0 ? rect.Size.X : rect.Size.Y);
    }

    private static bool Ignores(RectTransform child)
    {
        var comps = child.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true } && Graphic.IsLive(comps[i]))
            {
                return true;
            }
        }

        return false;
    }
}
