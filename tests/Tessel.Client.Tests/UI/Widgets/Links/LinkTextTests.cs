/*
 * Checks LinkText, which draws underlines below the lines of a Text and turns a press on it into a
 * script event. Link builds a label with its text already set, adds the component and steps three
 * frames, so the underlines exist when a test starts. Later changes to the text also need Step
 * before the result can be read. Expected positions come from the label's own text generator, so
 * they do not depend on font measurements written into the tests.
 */
using System.Numerics;
using Tessel.Client.Tests.UI.Widgets.Emoji;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Widgets.Links;

public sealed class LinkTextTests : IDisposable
{
    private readonly WidgetRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// A tenth of 24 is 2.4, which becomes 2; a tenth of 8 is 0.8, which becomes 1, so small text
    /// still gets a visible line.
    /// </summary>
    [Theory]
    [InlineData(24, 2)]
    [InlineData(8, 1)]
    public void EveryLaidOutLineGetsANamedUnderlineAsHighAsATenthOfTheFontSize(int fontSize, float height)
    {
        var (label, link) = Link("first line\nsecond line\nthird", fontSize);

        Assert.Equal(["underline0", "underline1", "underline2"], link._lines.Select(l => l.SceneObject.Name));
        // The underlines live in a container of their own below the label, which lets a rebuild
        // replace them without touching other children.
        var container = label.Transform.Find(LinkText.ContainerName)!;
        Assert.Equal(3, container.ChildCount);
        Assert.All(link._lines, l => Assert.Equal(height, l.RectTransform.SizeDelta.Y));
        Assert.All(link._lines, l => Assert.Equal(label.Color, l.Color));

        // Upper-left text: each underline starts at its line's start, one line height below the line's top.
        var g = label.CachedTextGenerator;
        for (int i = 0; i < 3; i++)
        {
            var line = g.Lines[i];
            var rt = link._lines[i].RectTransform;
            Assert.Equal(new Vector2(0f, 1f), rt.Pivot);
            Assert.Equal(g.Characters[line.StartCharIndex].CursorPosition.X, rt.AnchoredPosition.X, 3);
            Assert.Equal(line.TopY - line.Height, rt.AnchoredPosition.Y, 3);
            Assert.True(rt.SizeDelta.X > 0);
        }
    }

    [Fact]
    public void UnderlinesAreRebuiltWhenTheCharacterCountChangesAndOnlyTheirOwnObjectsAreReplaced()
    {
        var (label, link) = Link("one line", 20);
        // This child sits beside the container, not in it, and must survive the rebuild.
        var other = UiScene.Rect(label, "badge", 0, 0, 10, 10).SceneObject;
        var before = link._lines.ToList();

        // "two line" has eight characters like "one line", so the same underline objects are kept.
        // The 13 characters of "a longer line" change the count and cause the rebuild.
        label.Value = "two line";
        Step(3);
        Assert.Equal(before, link._lines);

        label.Value = "a longer line";
        Step(3);
        Assert.Single(link._lines);
        Assert.NotSame(before[0], link._lines[0]);
        Assert.True(before[0].IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.Single(label.Transform.Find(LinkText.ContainerName)!.Children);
    }

    [Fact]
    public void ALineWithoutWidthGetsNoUnderlineAndNothingFails()
    {
        // "ab\n" lays out a second, empty line: its width is 0.
        var (label, link) = Link("ab\n", 20);

        Assert.Equal(2, label.CachedTextGenerator.LineCount);
        // Underlines keeps an entry for each laid out line, even an empty one, while _lines holds
        // only the objects that were made. The same index can therefore mean different lines in
        // the two lists.
        Assert.Equal(2, link.Underlines.Count);
        Assert.Equal(0f, link.Underlines[1]._width);
        Assert.Equal(["underline0"], link._lines.Select(l => l.SceneObject.Name));
        Assert.Empty(m_rig.Host.CapturedLog!.Errors);
    }

    [Fact]
    public void PressingDimsTheUnderlinesByColourWithoutDriftAndAClickReachesTheScript()
    {
        var (label, link) = Link("press me", 30);
        label.Color = new Color(0.2f, 0.6f, 1f, 0.9f);
        // The new text differs in length, so the underlines are rebuilt and take on the colour set
        // just above.
        label.Value = "press me again";
        Step(3);
        var color = link._lines[0].Color;
        m_rig.Lua.SetGlobal("link", link);
        m_rig.Lua.DoString("clicks = 0; link.ClickEvent = function() clicks = clicks + 1 end");
        var at = WidgetRig.ScreenOf(label, label.RectTransform.Rect.Center);

        // Repeated presses would expose an alpha that is multiplied and divided back, since
        // rounding errors add up. Each round must dim from, and return to, exactly the same
        // colour.
        for (int i = 0; i < 10; i++)
        {
            m_rig.Input.TouchDown(0, at.X, at.Y);
            m_rig.Host.Step(0.05f);
            Assert.Equal(new Color(color.R, color.G, color.B, color.A * LinkText.PressedAlpha), link._lines[0].Color);
            m_rig.Input.TouchUp(0);
            m_rig.Host.Step(0.05f);
            Assert.Equal(color, link._lines[0].Color);
        }

        // One click per press and release, so none of the ten rounds is lost or counted twice.
        Assert.Equal(10, m_rig.Lua.GetGlobal<int>("clicks"));
    }

    /// <summary>
    /// The pivot is the corner or edge that the alignment names, with (0, 0) at the bottom left. 42
    /// is not a defined alignment and falls back to (0, 0), the same as LowerLeft.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 0f)]
    [InlineData((TextAnchor)42, 0f, 0f)]
    public void TheUnderlinePivotFollowsTheAlignment(TextAnchor alignment, float x, float y) =>
        Assert.Equal(new Vector2(x, y), LinkText.PivotFor(alignment));

    private (Text Label, LinkText Link) Link(string text, int fontSize)
    {
        var rt = UiScene.Rect(m_rig.Canvas.Transform, "Label", 0, 0, 600, 300);
        var label = rt.SceneObject.AddComponent<Text>();
        label.FontSize = fontSize;
        label.Value = text;
        var link = rt.SceneObject.AddComponent<LinkText>();
        // The layout and the underlines made from it get three frames to settle before a test
        // reads them.
        Step(3);
        return (label, link);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            m_rig.Host.Step(0.05f);
        }
    }
}
