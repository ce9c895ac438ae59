using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI.EventSystems;

namespace Tessel.Engine.UI;

/// <summary>Shared geometry of sliders and scrollbars: the axis of a direction, anchors along it, pointer positions in a rectangle.</summary>
internal static class DragAxis
{
    public static int Axis(SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the anchors of <paramref name="rt"/> along <paramref name="axis"/> to [min, max], leaving the other axis full.</summary>
    public static void SetAnchors(RectTransform rt, int axis, float min, float max)
    {
        var aMin = Vector2.Zero;
        var aMax = Vector2.One;
        if (axis == 0)
        {
            aMin.X = min;
            aMax.X = max;
        }
        else
        {
            aMin.Y = min;
            aMax.Y = max;
        }

        if (rt.AnchorMin != aMin)
        {
            rt.AnchorMin = aMin;
        }

        if (rt.AnchorMax != aMax)
        {
            rt.AnchorMax = aMax;
        }
    }

    /// <summary>The pointer in <paramref name="rt"/>'s local space through the press camera; false when it misses the plane.</summary>
    public static bool LocalPoint(RectTransform rt, PointerEventData e, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, e.Position, e.PressEventCamera, out local);

    public static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
