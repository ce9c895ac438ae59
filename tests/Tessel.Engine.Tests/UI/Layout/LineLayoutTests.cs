/*
 * Checks how vertical and horizontal layout groups share out their length and how LayoutUtility
 * resolves competing LayoutElement values. The placement test runs one body for both directions,
 * mapping "along" and "across" to height and width as needed, and compares the rectangles after
 * one step. A separate test covers scaled children, where the room taken differs from the
 * rectangle's own size. The priority test queries LayoutUtility directly and so needs neither a
 * group nor a step.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Text;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.Layout;

public sealed class LineLayoutTests
{
    // Three children preferring 40, 60 and 50 along the line and 80 across it; the group is 200 across.
    [Theory]
    [InlineData(true, true, 4, TextAnchor.UpperLeft, false, true, 0, false, 300, "10,5,80,40;10,49,80,60;10,113,80,50")]
    [InlineData(true, true, 4, TextAnchor.LowerCenter, false, true, 0, false, 300, "60,137,80,40;60,181,80,60;60,245,80,50")]
    [InlineData(true, true, 4, TextAnchor.UpperLeft, true, true, 0, false, 300, "10,5,180,84;10,93,180,104;10,201,180,94")]
    [InlineData(true, false, 0, TextAnchor.UpperLeft, false, true, 20, false, 100, "0,0,80,28.889;0,28.889,80,37.778;0,66.667,80,33.333")]
    [InlineData(true, false, 0, TextAnchor.MiddleCenter, true, false, 0, false, 300, "85,40,30,20;85,140,30,20;85,240,30,20")]
    [InlineData(true, true, 4, TextAnchor.UpperLeft, false, true, 0, true, 300, "10,123,80,40;10,59,80,60;10,5,80,50")]
    [InlineData(false, true, 4, TextAnchor.UpperLeft, false, true, 0, false, 300, "10,5,40,80;54,5,60,80;118,5,50,80")]
    [InlineData(false, true, 4, TextAnchor.MiddleRight, false, true, 0, false, 300, "132,60,40,80;176,60,60,80;240,60,50,80")]
    [InlineData(false, true, 4, TextAnchor.UpperLeft, true, true, 0, false, 300, "10,5,80.667,190;94.667,5,100.667,190;199.333,5,90.667,190")]
    public void ChildrenArePlacedInALine(
        bool vertical, bool padded, float spacing, TextAnchor alignment, bool expand, bool control, float min, bool reverse, float length, string expected)
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        // The varying length goes along the line, while the cross size stays 200 in both
        // directions.
        var groupRect = UiScene.Rect(canvas, "group", 0, 0, vertical ? 200 : length, vertical ? length : 200);
        HorizontalOrVerticalLayoutGroup group = vertical
            ? groupRect.SceneObject.AddComponent<VerticalLayoutGroup>()
            : groupRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = padded ? new RectOffset(10, 10, 5, 5) : new RectOffset();
        group.Spacing = spacing;
        group.ChildAlignment = alignment;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = expand;
        // When the group controls sizes, children take their LayoutElement values. When it does
        // not, they keep their own 30 × 20 and expansion only widens the slots: 300 / 3 = 100
        // each, so a centred 20-high child starts at 40.
        group.ChildControlWidth = group.ChildControlHeight = control;
        // Reversal changes the placing order but not the child indices. The last child lands at 5,
        // the middle one at 5 + 50 + 4 = 59 and the first at 59 + 60 + 4 = 123.
        group.ReverseArrangement = reverse;
        var children = new List<RectTransform>();
        foreach (float along in new[] { 40f, 60f, 50f })
        {
            var child = UiScene.Rect(groupRect, "child" + along, 0, 0, 30, 20);
            var e = child.SceneObject.AddComponent<LayoutElement>();
            // Sizes are set along the line's own axis, so the vertical and horizontal rows
            // describe the same problem turned by 90 degrees.
            if (vertical)
            {
                (e.PreferredHeight, e.PreferredWidth, e.MinHeight) = (along, 80, min);
            }
            else
            {
                (e.PreferredWidth, e.PreferredHeight, e.MinWidth) = (along, 80, min);
            }

            children.Add(child);
        }

        // With spare length, a 300-high padded group has 290 − 158 = 132 left over: LowerCenter
        // puts it all before the first child (5 + 132 = 137), while expansion gives each child 44
        // more. When space is short, children shrink between minimum and preferred by one common
        // fraction: (100 − 60) / (150 − 60) = 0.444, so the first gets 20 + 0.444 · 20 = 28.889.
        host.Step();

        LayoutRects.AssertChildren(expected, children);
    }

    [Fact]
    public void WithChildScaleAScaledChildTakesItsScaledRoom()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var groupRect = UiScene.Rect(canvas, "group", 0, 0, 200, 300);
        var group = groupRect.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 4;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        // Without these flags the expected positions below would not hold, since they count the
        // first child as 20 high instead of 40.
        group.ChildScaleWidth = group.ChildScaleHeight = true;
        var children = new List<RectTransform>();
        foreach (float along in new[] { 40f, 60f, 50f })
        {
            var child = UiScene.Rect(groupRect, "child" + along, 0, 0, 30, 20);
            var e = child.SceneObject.AddComponent<LayoutElement>();
            (e.PreferredHeight, e.PreferredWidth) = (along, 80);
            children.Add(child);
        }

        children[0].LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1);
        host.Step();

        // The half-size child keeps its 80 × 40 rectangle but shows as 40 × 20 at the top-left of the padding.
        var r = children[0].Rect;
        var p = children[0].LocalPosition;
        Assert.Equal(new Tessel.Engine.Mathematics.Rect(-40, -20, 80, 40), r);
        // The rectangle is unscaled and centred on the pivot, so its edges are halved by hand
        // before being measured against the parent. InParent ignores scale and would not give the
        // visible edges here.
        Assert.Equal(10, p.X + (r.XMin * 0.5f) - groupRect.Rect.XMin, 3);
        Assert.Equal(5, groupRect.Rect.YMax - (p.Y + (r.YMax * 0.5f)), 3);
        // The following children start after the scaled height of 20, and the group's preferred
        // height counts that same 20.
        Assert.Equal(5 + 20 + 4, LayoutRects.InParent(children[1]).Top, 3);
        Assert.Equal(5 + 20 + 4 + 60 + 4, LayoutRects.InParent(children[2]).Top, 3);
        Assert.Equal(10 + 20 + 60 + 50 + 8, group.PreferredHeight, 3);
    }

    [Fact]
    public void APriorityAboveTheOthersWinsAndNegativeValuesGiveNoOpinion()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var rect = UiScene.Rect(canvas, "item", 0, 0, 10, 10);
        var low = rect.SceneObject.AddComponent<LayoutElement>();
        var high = rect.SceneObject.AddComponent<LayoutElement>();
        (low.PreferredWidth, low.MinWidth, low.FlexibleHeight) = (90, 30, 2);
        (high.PreferredWidth, high.LayoutPriority) = (40, 5);

        // The second argument is the axis, 0 for width and 1 for height. The element with priority
        // 5 wins although its 40 is less than the other's 90.
        Assert.Equal(40, LayoutUtility.GetPreferredSize(rect, 0));
        // The higher-priority element leaves its minimum width and flexible height unset, so the
        // lower one still supplies both.
        Assert.Equal(30, LayoutUtility.GetMinSize(rect, 0));
        Assert.Equal(2, LayoutUtility.GetFlexibleSize(rect, 1));

        // A disabled element drops out of the query at once, without a frame being stepped.
        high.Enabled = false;
        Assert.Equal(90, LayoutUtility.GetPreferredSize(rect, 0));
        low.MinWidth = 120;
        // The preferred size is never reported below the minimum: max(90, 120) = 120.
        Assert.Equal(120, LayoutUtility.GetPreferredSize(rect, 0));
    }
}
