using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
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
        calls.Clear();
        long before = UIStatistics.LayoutRebuilds;

        LayoutRebuilder.MarkLayoutForRebuild(leaf.SceneObject.RectTransform);
        LayoutRebuilder.MarkLayoutForRebuild(inner.SceneObject.RectTransform);
        host.Step();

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
        Assert.Equal(80, UiScene.Null(host).Draws[0].Mesh.Bounds.Size.X, 2);
        Assert.Equal(40, image.BuiltVertices[2].Position.X);
    }

    private static FakeGroup Group(Component parent, string name, List<string> calls)
    {
        var g = UiScene.Rect(parent, name, 0, 0, 200, 200).SceneObject.AddComponent<FakeGroup>();
        g.Calls = calls;
        return g;
    }
}

/// <summary>A layout group that gives every child its <see cref="Width"/>.</summary>
public sealed class FakeGroup : UIBehaviour, ILayoutGroup, ILayoutElement
{
    public List<string> Calls { get; set; } = [];

    public float Width { get; set; } = 10;

    public float MinWidth => 0;

    public float PreferredWidth => Width;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => 0;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() => Calls.Add($"{Name}.InputH");

    public void CalculateLayoutInputVertical() => Calls.Add($"{Name}.InputV");

    public void SetLayoutHorizontal()
    {
        Calls.Add($"{Name}.SetH");
        foreach (var child in Transform.Children)
        {
            if (child is RectTransform rt && rt.SceneObject.GetComponent<FakeGroup>() is null)
            {
                rt.SetSizeWithCurrentAnchors(0, Width);
            }
        }
    }

    public void SetLayoutVertical() => Calls.Add($"{Name}.SetV");
}

/// <summary>A size controller of its own object.</summary>
public sealed class SizeProbe : UIBehaviour, ILayoutSelfController
{
    public List<string> Calls { get; set; } = [];

    public void SetLayoutHorizontal() => Calls.Add($"{Name}.SizeH");

    public void SetLayoutVertical() => Calls.Add($"{Name}.SizeV");
}

/// <summary>A layout element that records when it is asked.</summary>
public sealed class LayoutProbe : UIBehaviour, ILayoutElement
{
    public List<string> Calls { get; set; } = [];

    public float MinWidth => 0;

    public float PreferredWidth => 10;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => 10;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() => Calls.Add($"{Name}.InputH");

    public void CalculateLayoutInputVertical() => Calls.Add($"{Name}.InputV");
}
