/*
 * Checks the order in which a layout rebuild calls its participants and that its results reach
 * drawing in the same frame. Probe components write their calls into one shared list, so the order
 * across objects can be compared as a single sequence. Each test first steps once to clear the
 * initial layout, then marks something for rebuild and steps again.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Tessel.Engine.Tests.UI.Probes;
using Xunit;

namespace Tessel.Engine.Tests.UI;

public sealed class LayoutRebuildTests
{
    [Fact]
    public void AChangeLaysOutFromTheTopmostGroupChildrenFirstThenParentsFirst()
    {
        using var host = EngineHost.CreateHeadless();
        var calls = new List<string>();
        var canvas = UiScene.CameraCanvas();
        var outer = Group(canvas, "outer", calls);
        var inner = Group(outer, "inner", calls);
        var leaf = UiScene.Rect(inner, "leaf", 0, 0, 10, 10).SceneObject.AddComponent<LayoutProbe>();
        leaf.Calls = calls;
        outer.SceneObject.AddComponent<SizeProbe>().Calls = calls;
        host.Step();
        // Drops the calls of the initial layout so that only the requested rebuild is recorded.
        calls.Clear();
        long before = UIStatistics.LayoutRebuilds;

        // Both marks lead to the same topmost group, outer, so they merge into one rebuild.
        LayoutRebuilder.MarkLayoutForRebuild(leaf.SceneObject.RectTransform);
        LayoutRebuilder.MarkLayoutForRebuild(inner.SceneObject.RectTransform);
        host.Step();

        // Inputs are gathered from the leaf upwards because a parent's size depends on its
        // children, then sizes are set from the parent downwards. The horizontal pass finishes
        // before the vertical one starts, so heights can depend on final widths.
        Assert.Equal(
            ["leaf.InputH", "inner.InputH", "outer.InputH", "outer.SizeH", "outer.SetH", "inner.SetH",
             "leaf.InputV", "inner.InputV", "outer.InputV", "outer.SizeV", "outer.SetV", "inner.SetV"],
            calls);
        Assert.Equal(before + 1, UIStatistics.LayoutRebuilds);

        calls.Clear();
        host.StepFrames(3);
        Assert.Empty(calls);
    }

    [Fact]
    public void SizesSetByLayoutAreDrawnInTheSameFrame()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var group = Group(canvas, "group", []);
        var image = UiScene.Add<Image>(group, "image", 0, 0, 10, 10);
        host.Step();

        group.Width = 80;
        LayoutRebuilder.MarkLayoutForRebuild(group.SceneObject.RectTransform);
        host.Step();
        Assert.Equal(80, image.RectTransform.Rect.Width);
        // A single step must carry the new width into the rectangle, the drawn mesh and the
        // vertices. The vertex lies at 40 because the image is centred on its pivot, half of 80 to
        // each side.
        Assert.Equal(80, UiScene.Null(host).Draws[0].Mesh.Bounds.Size.X, 2);
        Assert.Equal(40, image.BuiltVertices[2].Position.X);
    }

    /// <summary>
    /// The list is assigned after the component is added and is shared, not copied, by the tests
    /// that pass the same one to several groups.
    /// </summary>
    private static FakeGroup Group(Component parent, string name, List<string> calls)
    {
        var g = UiScene.Rect(parent, name, 0, 0, 200, 200).SceneObject.AddComponent<FakeGroup>();
        g.Calls = calls;
        return g;
    }
}
