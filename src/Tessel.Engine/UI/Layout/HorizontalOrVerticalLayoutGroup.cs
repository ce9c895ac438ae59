using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// Lays its children out in one line (left to right, or top to bottom), with spacing between them. Along
/// the line children shrink from preferred towards minimum size when room is short, and share spare room by
/// their flexible sizes; across the line each child fills the group up to its preferred size (or all of it
/// when flexible). A child whose size is not controlled keeps its size and is aligned inside its cell.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float m_spacing;
    private bool m_childForceExpandWidth = true;
    private bool m_childForceExpandHeight = true;
    private bool m_childControlWidth = true;
    private bool m_childControlHeight = true;
    private bool m_reverseArrangement;
    private bool m_childScaleWidth;
    private bool m_childScaleHeight;

    /// <summary>Space between neighbouring children.</summary>
    public float Spacing
    {
        get => m_spacing;
        set => SetProperty(ref m_spacing, value);
    }

    /// <summary>Children take a flexible width of at least 1 (they share spare width).</summary>
    public bool ChildForceExpandWidth
    {
        get => m_childForceExpandWidth;
        set => SetProperty(ref m_childForceExpandWidth, value);
    }

    /// <summary>Children take a flexible height of at least 1 (they share spare height).</summary>
    public bool ChildForceExpandHeight
    {
        get => m_childForceExpandHeight;
        set => SetProperty(ref m_childForceExpandHeight, value);
    }

    /// <summary>The group sets its children's widths (otherwise it only moves them).</summary>
    public bool ChildControlWidth
    {
        get => m_childControlWidth;
        set => SetProperty(ref m_childControlWidth, value);
    }

    /// <summary>The group sets its children's heights (otherwise it only moves them).</summary>
    public bool ChildControlHeight
    {
        get => m_childControlHeight;
        set => SetProperty(ref m_childControlHeight, value);
    }

    /// <summary>Children take room by their scaled width (their local x scale times their size).</summary>
    public bool ChildScaleWidth
    {
        get => m_childScaleWidth;
        set => SetProperty(ref m_childScaleWidth, value);
    }

    /// <summary>Children take room by their scaled height (their local y scale times their size).</summary>
    public bool ChildScaleHeight
    {
        get => m_childScaleHeight;
        set => SetProperty(ref m_childScaleHeight, value);
    }

    /// <summary>Lays the children out from the last to the first.</summary>
    public bool ReverseArrangement
    {
        get => m_reverseArrangement;
        set => SetProperty(ref m_reverseArrangement, value);
    }

    /// <summary>Works out the group's own sizes along <paramref name="axis"/>.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = GetPadding(axis);
        bool controlSize = axis == 0 ? m_childControlWidth : m_childControlHeight;
        bool forceExpand = axis == 0 ? m_childForceExpandWidth : m_childForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + m_spacing;
                totalPreferred += preferred + m_spacing;
                totalFlexible += flexible;
            }
        }

        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= m_spacing;
            totalPreferred -= m_spacing;
        }

        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Places and sizes the children along <paramref name="axis"/>.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = GetSize(axis);
        bool controlSize = axis == 0 ? m_childControlWidth : m_childControlHeight;
        bool forceExpand = axis == 0 ? m_childForceExpandWidth : m_childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        int count = children.Count;
        if (alongOtherAxis)
        {
            float inner = size - GetPadding(axis);
            for (int i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible, out float scale);
                float required = Math.Clamp(inner, min, MathF.Max(min, flexible > 0 ? size : preferred));
                float start = GetStartOffset(axis, required);
                Place(child, axis, controlSize, start, required, scale, alignment);
            }

            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0;
        float totalMin = GetTotalMinSize(axis);
        float totalPreferred = GetTotalPreferredSize(axis);
        float totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            if (totalFlexible == 0)
            {
                pos = GetStartOffset(axis, totalPreferred - GetPadding(axis));
            }
            else
            {
                flexibleMultiplier = surplus / totalFlexible;
            }
        }

        float minMaxLerp = 0;
        if (totalMin != totalPreferred)
        {
            minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        }

        for (int n = 0; n < count; n++)
        {
            var child = children[m_reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible, out float scale);
            float cell = min + ((preferred - min) * minMaxLerp) + (flexible * flexibleMultiplier);
            Place(child, axis, controlSize, pos, cell, scale, alignment);
            pos += cell + m_spacing;
        }
    }

    // Sizes in the group's units: scaled by the child's scale along the axis when the group uses child scale.
    private void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible) =>
        GetChildSizes(child, axis, controlSize, forceExpand, out min, out preferred, out flexible, out _);

    private void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible, out float scale)
    {
        if (controlSize)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = ChildSize(child, axis);
            preferred = min;
            flexible = 0;
        }

        if (forceExpand)
        {
            flexible = MathF.Max(flexible, 1);
        }

        scale = 1;
        if (axis == 0 ? m_childScaleWidth : m_childScaleHeight)
        {
            scale = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
            min *= scale;
            preferred *= scale;
            flexible *= scale;
        }
    }

    // Puts a child in a cell of length `cell` (group units) starting `pos` in from the left / top edge: sized to
    // fill it when the group controls the size, else aligned inside it. A scaled child takes cell / scale of its own units.
    private static void Place(RectTransform child, int axis, bool controlSize, float pos, float cell, float scale, float alignment)
    {
        float size = ChildSize(child, axis);
        if (controlSize && scale != 0)
        {
            size = cell / scale;
        }
        else
        {
            pos += (cell - (size * scale)) * alignment;
        }

        SetChildAlongAxis(child, axis, pos, size);
        if (scale != 1)
        {
            // The inset above placed the unscaled rectangle; shift it so the scaled one starts at the inset.
            var at = child.AnchoredPosition;
            if (axis == 0)
            {
                at.X = pos + (size * child.Pivot.X * scale);
            }
            else
            {
                at.Y = -pos - (size * (1 - child.Pivot.Y) * scale);
            }

            child.AnchoredPosition = at;
        }
    }

    private static float ChildSize(RectTransform child, int axis) => axis == 0 ? child.Size.X : child.Size.Y;
}
