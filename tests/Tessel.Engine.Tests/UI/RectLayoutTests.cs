/*
 * Checks the arithmetic that turns anchors, pivot, offsets and size into rectangles, and who hears
 * of a size change. The tests build small trees under an 800 x 600 parent and read the results
 * straight after setting properties, without stepping the host. The parent's pivot is in its
 * middle, so expected numbers run from -400 to 400 across and from -300 to 300 up. Parent and
 * Child build these trees and need a live host.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Xunit;

namespace Tessel.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    // Parent: 800 x 600 with its pivot in the middle, so its rectangle is (-400, -300) to (400, 300).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, -50f, -25f, 100f, 50f, 10f, 20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 5f, 5f, 100f, 50f, 0f, 0f, 100f, 50f, -395f, -295f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -390f, -280f, 780f, 560f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 50f, -400f, -50f, 800f, 50f, 0f, 290f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 60f, 40f, -60f, -40f, 60f, 40f, 390f, 290f)]
    [InlineData(0.25f, 0.25f, 0.75f, 0.75f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 400f, 300f, -200f, -150f)]
    public void AnchorsPivotAndSizePlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float rectX, float rectY, float rectW, float rectH, float localX, float localY)
    {
        using var host = EngineHost.CreateHeadless();
        var parent = Parent();
        var child = new SceneObject("child", true).RectTransform!;
        child.SetParent(parent, false);
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        // The size is the anchor span plus SizeDelta, and the rectangle starts at minus pivot
        // times size. Third row: 800 - 20 = 780 and 600 - 40 = 560, starting at (-390, -280).
        Assert.Equal(new Rect(rectX, rectY, rectW, rectH), child.Rect);
        // The position is the anchors' reference point plus AnchoredPosition. Fourth row: the
        // anchors lie on the top edge at 300, so y is 300 - 10 = 290.
        Assert.Equal(new Vector3(localX, localY, 0), child.LocalPosition);
    }

    [Fact]
    public void OffsetsAreTheCornersRelativeToTheirAnchors()
    {
        using var host = EngineHost.CreateHeadless();
        var child = new SceneObject("child", true).RectTransform!;
        child.SetParent(Parent(), false);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        // SizeDelta is OffsetMax minus OffsetMin: -30 - 10 = -40 and -40 - 20 = -60. With a middle
        // pivot, AnchoredPosition is their average, (-10, -10).
        Assert.Equal(new Vector2(-40, -60), child.SizeDelta);
        Assert.Equal(new Vector2(-10, -10), child.AnchoredPosition);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 is the lower left, -400 + 10 and -300 + 20; corner 2 is the upper right, 400 -
        // 30 and 300 - 40.
        Assert.Equal(new Vector3(-390, -280, 0), corners[0]);
        Assert.Equal(new Vector3(370, 260, 0), corners[2]);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
    }

    [Theory]
    [InlineData(RectTransformEdge.Left, 10f, 100f, -390f, -290f)]
    [InlineData(RectTransformEdge.Right, 10f, 100f, 290f, 390f)]
    [InlineData(RectTransformEdge.Bottom, 20f, 50f, -280f, -230f)]
    [InlineData(RectTransformEdge.Top, 20f, 50f, 230f, 280f)]
    public void InsetFromAParentEdgeAnchorsToThatEdge(RectTransformEdge edge, float inset, float size, float from, float to)
    {
        using var host = EngineHost.CreateHeadless();
        var child = new SceneObject("child", true).RectTransform!;
        child.SetParent(Parent(), false);
        // An uneven pivot shows that the resulting edges do not depend on it.
        child.Pivot = new Vector2(0.3f, 0.7f);
        child.SetInsetAndSizeFromParentEdge(edge, inset, size);

        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        bool vertical = edge is RectTransformEdge.Top or RectTransformEdge.Bottom;
        // Only the axis of the given edge is compared. For Top with inset 20 and size 50, the
        // upper side is 300 - 20 = 280 and the lower one 230.
        Assert.Equal(from, vertical ? corners[0].Y : corners[0].X, 3);
        Assert.Equal(to, vertical ? corners[2].Y : corners[2].X, 3);
    }

    [Fact]
    public void DimensionChangesReachOnlyTheRectanglesThatResized()
    {
        using var host = EngineHost.CreateHeadless();
        var parent = Parent();
        var stretched = Child(parent, "stretched", Vector2.Zero, Vector2.One);
        var fixedSize = Child(parent, "fixed", new Vector2(0.5f), new Vector2(0.5f));
        // Spans its parent's width but sits on the bottom edge with no height, so it depends on
        // the parent's width alone.
        var grandchild = Child(stretched, "grandchild", Vector2.Zero, new Vector2(1, 0));
        var heard = new List<string>();
        foreach (var rt in new[] { parent, stretched, fixedSize, grandchild })
        {
            // Subscribed after the tree is built, so that the setup's own changes are not
            // recorded.
            rt.DimensionsChanged += r => heard.Add(r.Name);
        }

        // A move raises the event on the moved rectangle itself, but its children keep their size
        // and stay silent.
        parent.AnchoredPosition = new Vector2(30, 40);
        Assert.Equal(["parent"], heard);

        heard.Clear();
        parent.SizeDelta = new Vector2(900, 600);
        // Parents are heard before their children, and the fixed child, whose anchors meet in one
        // point, is not heard.
        Assert.Equal(["parent", "stretched", "grandchild"], heard);

        // Only the height changed: the grandchild spans the width alone.
        heard.Clear();
        parent.SizeDelta = new Vector2(900, 700);
        Assert.Equal(["parent", "stretched"], heard);
        Assert.Equal(900, grandchild.Rect.Width);
    }

    private static RectTransform Parent()
    {
        // It has no parent, so SizeDelta is its whole size.
        var parent = new SceneObject("parent", true).RectTransform!;
        parent.SizeDelta = new Vector2(800, 600);
        return parent;
    }

    private static RectTransform Child(RectTransform parent, string name, Vector2 min, Vector2 max)
    {
        var rt = new SceneObject(name, true).RectTransform!;
        rt.SetParent(parent, false);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        // With no extra size the rectangle equals its anchor span, which is zero for anchors that
        // coincide.
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }
}
