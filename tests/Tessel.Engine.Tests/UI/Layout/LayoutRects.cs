using System.Globalization;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Engine.Tests.UI.Layout;

/// <summary>Reads child rectangles as (left inset, top inset, width, height) inside their parent.</summary>
internal static class LayoutRects
{
    /// <summary>
    /// Local positions have y pointing up, so the top inset is the parent's YMax minus the child's
    /// upper edge. With a parent YMax of 84, a 40-high child centred at y = 59 gives 84 − (59 + 20)
    /// = 5. The child's scale is not applied, and a parent that is not a RectTransform makes the
    /// cast throw.
    /// </summary>
    public static (float Left, float Top, float Width, float Height) InParent(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        var pr = parent.Rect;
        var r = child.Rect;
        var p = child.LocalPosition;
        return (p.X + r.XMin - pr.XMin, pr.YMax - (p.Y + r.YMax), r.Width, r.Height);
    }

    /// <summary>Checks children against "left,top,width,height;..." to three decimals.</summary>
    public static void AssertChildren(string expected, IReadOnlyList<RectTransform> children)
    {
        var rows = expected.Split(';');
        // Compared first, so a missing or extra child fails here instead of being skipped or
        // running past the list.
        Assert.Equal(rows.Length, children.Count);
        for (int i = 0; i < rows.Length; i++)
        {
            var v = rows[i].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            var got = InParent(children[i]);
            string where = $"child {i}: got {got}";
            Assert.True(Near(v[0], got.Left) && Near(v[1], got.Top) && Near(v[2], got.Width) && Near(v[3], got.Height), where);
        }
    }

    /// <summary>
    /// The margin lets expected values rounded to three decimals, such as 28.889 for 28.8888…,
    /// match the computed ones.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.002f;
}
