using Tessel.Engine.Mathematics;

namespace Tessel.Engine.UI;

/// <summary>Arithmetic of rectangular masks.</summary>
public static class Clipping
{
    /// <summary>
    /// The rectangle every enabled mask of the list lets through (their intersection, in root canvas space);
    /// <paramref name="validRect"/> is false when the list is empty or the intersection is empty.
    /// </summary>
    public static Rect FindCullAndClipWorldRect(IReadOnlyList<RectMask2D> masks, out bool validRect)
    {
        ArgumentNullException.ThrowIfNull(masks);
        bool any = false;
        float x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        for (int i = 0; i < masks.Count; i++)
        {
            var m = masks[i];
            if (m is null || !m.IsActive())
            {
                continue;
            }

            var r = m.CanvasRect;
            if (!any)
            {
                (x0, y0, x1, y1) = (r.XMin, r.YMin, r.XMax, r.YMax);
                any = true;
            }
            else
            {
                x0 = MathF.Max(x0, r.XMin);
                y0 = MathF.Max(y0, r.YMin);
                x1 = MathF.Min(x1, r.XMax);
                y1 = MathF.Min(y1, r.YMax);
            }
        }

        validRect = any && x1 > x0 && y1 > y0;
        return validRect ? Rect.MinMax(x0, y0, x1, y1) : default;
    }
}
