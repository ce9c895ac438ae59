using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// Reads a rectangle's layout sizes from the layout elements on its object: among the live elements the
/// highest <see cref="ILayoutElement.LayoutPriority"/> wins, values below zero count as "no opinion", and
/// among elements of the same priority the largest value wins. Axis 0 is the width, 1 the height.
/// </summary>
public static class LayoutUtility
{
    private static readonly Func<ILayoutElement, float> s_minWidth = static e => e.MinWidth;
    private static readonly Func<ILayoutElement, float> s_minHeight = static e => e.MinHeight;
    private static readonly Func<ILayoutElement, float> s_preferredWidth = static e => e.PreferredWidth;
    private static readonly Func<ILayoutElement, float> s_preferredHeight = static e => e.PreferredHeight;
    private static readonly Func<ILayoutElement, float> s_flexibleWidth = static e => e.FlexibleWidth;
    private static readonly Func<ILayoutElement, float> s_flexibleHeight = static e => e.FlexibleHeight;

    /// <summary>The minimum size along <paramref name="axis"/>.</summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The preferred size along <paramref name="axis"/> (never below the minimum).</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    /// <summary>The flexible size along <paramref name="axis"/>.</summary>
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>The minimum width (0 when nothing answers).</summary>
    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, s_minWidth, 0, out _);

    /// <summary>The minimum height (0 when nothing answers).</summary>
    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, s_minHeight, 0, out _);

    /// <summary>The preferred width: the larger of the minimum and the preferred answers.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, s_minWidth, 0, out _), GetLayoutProperty(rect, s_preferredWidth, 0, out _));

    /// <summary>The preferred height: the larger of the minimum and the preferred answers.</summary>
    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetLayoutProperty(rect, s_minHeight, 0, out _), GetLayoutProperty(rect, s_preferredHeight, 0, out _));

    /// <summary>The flexible width (0 when nothing answers).</summary>
    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, s_flexibleWidth, 0, out _);

    /// <summary>The flexible height (0 when nothing answers).</summary>
    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, s_flexibleHeight, 0, out _);

    /// <summary>
    /// One layout value of <paramref name="rect"/>: <paramref name="defaultValue"/> when no live element gives
    /// a value of zero or more; <paramref name="source"/> is the element whose answer was taken.
    /// </summary>
    public static float GetLayoutProperty(RectTransform? rect, Func<ILayoutElement, float> property, float defaultValue, out ILayoutElement? source)
    {
        ArgumentNullException.ThrowIfNull(property);
        source = null;
        if (rect is null || rect.IsDestroyed)
        {
            return 0;
        }

        float value = defaultValue;
        int bestPriority = int.MinValue;
        var comps = rect.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !Graphic.IsLive(comps[i]))
            {
                continue;
            }

            int priority = e.LayoutPriority;
            if (priority < bestPriority)
            {
                continue;
            }

            float v = property(e);
            if (v < 0)
            {
                continue;
            }

            if (priority > bestPriority)
            {
                value = v;
                bestPriority = priority;
                source = e;
            }
            else if (v > value)
            {
                value = v;
                source = e;
            }
        }

        return value;
    }
}
