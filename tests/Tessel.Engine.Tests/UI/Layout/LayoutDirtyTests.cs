/*
 * Checks when layout runs again and how a ContentSizeFitter follows a vertical group's content.
 * The tests start from the same three-child column, built by Column, and attach a fitter that
 * drives only the height. They then change a child or the fitter, step the host so that the
 * pending layout is applied, and read the rectangles back. UIStatistics.LayoutRebuilds is compared
 * with a settled value to show that idle frames cost no rebuild and that one change costs exactly
 * one.
 */
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.Layout;

public sealed class LayoutDirtyTests
{
    [Fact]
    public void AFitterSizesAVerticalGroupToItsPreferredHeightAndFollowsNewChildren()
    {
        using var host = EngineHost.CreateHeadless();
        var (content, group) = Column(out var children);
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        host.Step();

        // Padding 5 + 5, children 40, 60, 50, two gaps of 4.
        Assert.Equal(168, content.Rect.Height, 3);
        // The width keeps its initial 200 because only VerticalFit was set.
        Assert.Equal(200, content.Rect.Width, 3);
        LayoutRects.AssertChildren("10,5,80,40;10,49,80,60;10,113,80,50", children);

        var extra = UiScene.Rect(content, "extra", 0, 0, 10, 10);
        extra.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 30;
        host.Step();
        // The new child adds its own 30 and one more gap: 168 + 4 + 30 = 202. Its top is the last
        // child's bottom plus a gap: 113 + 50 + 4 = 167.
        Assert.Equal(202, content.Rect.Height, 3);
        Assert.Equal(167, LayoutRects.InParent(extra).Top, 3);

        fitter.VerticalFit = FitMode.MinSize;
        host.Step();
        // The children set no minimum height, so only the padding of 10 and the three gaps of 4
        // between four children remain.
        Assert.Equal(10 + 12, content.Rect.Height, 3);
        Assert.Equal(22, group.MinHeight, 3);
    }

    [Fact]
    public void NothingIsLaidOutAgainUntilSomethingChanges()
    {
        using var host = EngineHost.CreateHeadless();
        var (content, _) = Column(out var children);
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The count is taken only after the first layout has settled, otherwise the initial
        // rebuilds would be mixed into the differences below.
        host.StepFrames(2);
        long settled = UIStatistics.LayoutRebuilds;
        var before = children.Select(LayoutRects.InParent).ToArray();

        host.StepFrames(3);
        Assert.Equal(settled, UIStatistics.LayoutRebuilds);

        // The middle child shrinks from 60 to 20, which moves the one after it up by 40. Three
        // frames are stepped to show that the fitter's resize of the content does not cause a
        // second rebuild.
        children[1].SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 20;
        host.StepFrames(3);
        Assert.Equal(settled + 1, UIStatistics.LayoutRebuilds);
        Assert.Equal(before[2].Top - 40, LayoutRects.InParent(children[2]).Top, 3);

        // An ignored child gives up its gap as well as its height, so the last child moves up to 5
        // + 40 + 4 = 49.
        children[1].SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        host.Step();
        Assert.Equal(settled + 2, UIStatistics.LayoutRebuilds);
        Assert.Equal(49, LayoutRects.InParent(children[2]).Top, 3);
        Assert.Equal(5 + 40 + 4 + 50 + 5, content.Rect.Height, 3);
    }

    [Fact]
    public void HidingAChildClosesItsGapAndShowingItOpensItAgain()
    {
        using var host = EngineHost.CreateHeadless();
        var (content, _) = Column(out var children);
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        host.Step();

        // Deactivating the object must have the same effect on the layout as IgnoreLayout, with no
        // explicit rebuild request.
        children[1].SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(49, LayoutRects.InParent(children[2]).Top, 3);
        Assert.Equal(5 + 40 + 4 + 50 + 5, content.Rect.Height, 3);

        children[1].SceneObject.SetActive(true);
        host.Step();
        LayoutRects.AssertChildren("10,5,80,40;10,49,80,60;10,113,80,50", children);
        Assert.Equal(168, content.Rect.Height, 3);
    }

    /// <summary>
    /// Builds the padded column and returns it without stepping, so callers can still add a fitter
    /// before the first layout. The host has to exist first and be stepped afterwards.
    /// </summary>
    private static (RectTransform Content, VerticalLayoutGroup Group) Column(out List<RectTransform> children)
    {
        var canvas = UiScene.CameraCanvas();
        // The height of 10 is far from any expected result, so a correct height can only come from
        // the fitter.
        var content = UiScene.Rect(canvas, "content", 0, 0, 200, 10);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 4;
        // With expansion off, spare room is not handed to the children and they keep their
        // preferred 80 × h.
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        children = [];
        foreach (float h in new[] { 40f, 60f, 50f })
        {
            var child = UiScene.Rect(content, "child" + h, 0, 0, 10, 10);
            var e = child.SceneObject.AddComponent<LayoutElement>();
            (e.PreferredHeight, e.PreferredWidth) = (h, 80);
            children.Add(child);
        }

        return (content, group);
    }
}
