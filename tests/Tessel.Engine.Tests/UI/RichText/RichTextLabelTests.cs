/*
 * Checks what a rich-text label reports about its layout: character positions and styles, line
 * starts, quad boxes and preferred sizes. Most tests build a label with the Label helper and read
 * the answers at once, without stepping the host, since layout must be up to date whenever it is
 * asked for. Visible character indexes leave tags out, while StringIndex points into the raw text.
 * Each test has its own host, made in the constructor and disposed afterwards.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Tests.Text;
using Tessel.Engine.Text;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.RichText;

/// <summary>The rich-text label's layout answers: characters, lines, quads and sizes, read without waiting for a frame.</summary>
public sealed class RichTextLabelTests : IDisposable
{
    private readonly EngineHost m_host;

    public RichTextLabelTests()
    {
        m_host = TextHost.Create();
    }

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Fact]
    public void TagsStyleTheCharactersTheyEnclose()
    {
        var label = Label("a<color=#ff0000>r</color><size=40>B</size><b>b</b>", 600, 100, size: 20);

        Assert.Equal(4, label.CharacterCount);
        var plain = label.GetCharacterInfo(0);
        var red = label.GetCharacterInfo(1);
        var big = label.GetCharacterInfo(2);
        var bold = label.GetCharacterInfo(3);
        Assert.Equal(('a', 0), (plain.Codepoint, plain.StringIndex));
        // The opening colour tag is 15 characters long and fills indexes 1 to 15, so "r" is at 16
        // in the string but is visible character 1.
        Assert.Equal(('r', 16), (red.Codepoint, red.StringIndex));
        Assert.Equal(new Color32(255, 0, 0, 255), red.Color);
        Assert.Equal(new Color32(255, 255, 255, 255), plain.Color);
        // B is set at 40 and b at 20; the factor 1.5 leaves room for the two letters having
        // different shapes.
        Assert.True(big.Bounds.Height > 1.5f * label.GetCharacterInfo(3).Bounds.Height, $"B {big.Bounds}, b {bold.Bounds}");

        // Characters follow each other along the line: each starts where the one before advanced to.
        Assert.Equal(plain.Origin.X + plain.Advance, red.Origin.X, 3);
        Assert.Equal(big.Origin.X + big.Advance, bold.Origin.X, 3);
        Assert.All(new[] { plain, red, big, bold }, c => Assert.Equal(0, c.LineIndex));

        // Bold is wider than the same letter upright.
        var upright = Label("b", 600, 100, size: 20).GetCharacterInfo(0);
        Assert.True(bold.Advance > upright.Advance, $"bold {bold.Advance}, upright {upright.Advance}");
    }

    [Fact]
    public void AQuadTagTakesRoomButDrawsNothing()
    {
        var label = Label("a<quad size=20 width=2 height=1 />b", 600, 100, size: 20);
        m_host.Step();

        var quad = Assert.Single(label.Quads.ToArray());
        Assert.Equal(1, quad.VisibleIndex);
        // The box is size times width, 20 × 2 = 40, by size times height, 20 × 1 = 20.
        Assert.Equal(40f, quad.Position.Width, 2);
        Assert.Equal(20f, quad.Position.Height, 2);

        var box = label.GetCharacterInfo(1);
        Assert.True(box.IsQuad);
        // A quad has no letter of its own and reports the first character of its tag.
        Assert.Equal('<', box.Codepoint);
        Assert.Equal(quad.Position, box.Bounds);
        Assert.Equal(box.Origin.X + 40f, label.GetCharacterInfo(2).Origin.X, 2);
        Assert.False(label.GetCharacterInfo(0).IsQuad);

        // Four vertices per visible character; the quad's four sit on one point, so nothing shows there.
        var built = label.BuiltVertices;
        // Three visible characters, "a", the quad and "b", give 3 × 4 = 12 vertices, and the
        // quad's are numbers 4 to 7.
        Assert.Equal(12, built.Count);
        Assert.All(built.Skip(4).Take(4), v => Assert.Equal(built[4].Position, v.Position));
        Assert.NotEqual(built[0].Position, built[2].Position);
    }

    [Fact]
    public void ANewStringIsLaidOutWhenAskedBeforeAnyFrame()
    {
        var label = Label("one", 600, 200);
        // This frame lays out the first text, so the answers below show that a new string replaces
        // a finished layout.
        m_host.Step();
        Assert.Equal(1, label.LineCount);

        label.Text = "one\ntwo\nthree";
        Assert.Equal(3, label.LineCount);
        // Line breaks count as characters: 3 + 1 + 3 + 1 + 5 = 13, which is why the lines start at
        // 0, 4 and 8.
        Assert.Equal(13, label.CharacterCount);
        var lines = label.Lines;
        Assert.Equal([0, 4, 8], lines.ToArray().Select(l => l.StartCharIndex));
        // Y grows upwards, so a later line has a smaller top.
        Assert.True(lines[1].TopY < lines[0].TopY);
        // A character's origin is at the top of its line, not on the baseline.
        Assert.Equal(lines[2].TopY, label.GetCharacterInfo(8).Origin.Y, 3);
        Assert.Equal(label.GetCursorPosition(8), label.GetCharacterInfo(8).Origin);

        // Narrowing the rectangle wraps at once too.
        label.Text = "one two three four";
        label.RectTransform.SizeDelta = new Vector2(40, 200);
        Assert.True(label.LineCount >= 3, $"{label.LineCount} lines");
    }

    [Fact]
    public void PreferredValuesMeasureAnyTextWithTheLabelsSettings()
    {
        var label = Label("x", 600, 100, size: 20);
        // The label still holds "x" here, so the measured text comes from the argument and only
        // the settings from the label.
        var wide = label.GetPreferredValues("one two three four");
        var narrow = label.GetPreferredValues("one two three four", 40f);

        label.Text = "one two three four";
        Assert.Equal(label.PreferredWidth, wide.X, 3);
        Assert.Equal(label.PreferredHeight, wide.Y, 3);
        // The width limit affects only the height: the preferred width stays that of the unwrapped
        // line, while wrapping at 40 gives at least three lines.
        Assert.Equal(wide.X, narrow.X, 3);
        Assert.True(narrow.Y >= 3 * wide.Y - 0.01f, $"narrow {narrow.Y}, wide {wide.Y}");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AskingForACharacterThatIsNotLaidOutNamesTheLabelAndTheCount(int index)
    {
        var label = Label("a<b>b</b>c", 600, 100);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => label.GetCharacterInfo(index));
        Assert.Contains("'rich a<b>b</b>c' has 3 visible characters", e.Message, StringComparison.Ordinal);
    }

    private static RichTextLabel Label(string text, float width, float height, int size = 14)
    {
        // Uses the canvas already in the scene if there is one, so a test can make several labels;
        // otherwise it makes a new one.
        var canvas = SceneObject.Find("Canvas")?.GetComponent<Canvas>() ?? UiScene.CameraCanvas();
        // The text becomes part of the object's name, which the out-of-range test expects to find
        // in the message.
        var label = UiScene.Add<RichTextLabel>(canvas, "rich " + text, 0, 0, width, height);
        label.FontSize = size;
        label.Text = text;
        return label;
    }
}
