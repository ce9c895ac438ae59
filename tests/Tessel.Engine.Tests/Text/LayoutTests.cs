/*
 * Checks where `TextGenerator` places text: anchors, pivot, scale, overflow, line spacing, best
 * fit and caret positions. Tests fill a generator through `Populate` with settings from the base
 * class's `Box`, then compare its lines, characters and vertices with numbers worked out from font
 * metrics. Positions are in units with y pointing up, so the top of a box 200 high is at 200 and
 * lower lines have smaller values. Populating again replaces the earlier result, so values needed
 * later are copied first.
 */
using System.Numerics;
using Tessel.Engine.Text;
using Xunit;

namespace Tessel.Engine.Tests.Text;

public sealed class LayoutTests : TextTestBase
{
    /// <summary>Anchor, and where the line sits: column 0 left, 1 centre, 2 right; row 0 top, 1 middle, 2 bottom.</summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 1, 0)]
    [InlineData(TextAnchor.UpperRight, 2, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 1)]
    [InlineData(TextAnchor.MiddleCenter, 1, 1)]
    [InlineData(TextAnchor.MiddleRight, 2, 1)]
    [InlineData(TextAnchor.LowerLeft, 0, 2)]
    [InlineData(TextAnchor.LowerCenter, 1, 2)]
    [InlineData(TextAnchor.LowerRight, 2, 2)]
    public void AnchorPlacesTheLinesInTheBox(TextAnchor anchor, int column, int row)
    {
        const float w = 300;
        const float h = 200;
        var g = new TextGenerator();
        g.Populate("Hi 你好\nOK", Box(w, h, anchor: anchor));

        float lineHeight = g.Lines[0].Height;
        float total = 2 * lineHeight;
        float expectedTop = row switch { 0 => h, 1 => h - ((h - total) / 2), _ => total };
        Assert.Equal(expectedTop, g.Lines[0].TopY, 1f);
        // Each start is the index of a line's first character; the newline at 5 counts, so "OK"
        // begins at 6.
        foreach (var (start, text) in new[] { (0, "Hi 你好"), (6, "OK") })
        {
            float lw = WidthOf(text);
            // Every line is aligned by its own width, so the shorter "OK" starts further right
            // than the first line unless the anchor is on the left.
            float expectedLeft = column switch { 0 => 0, 1 => (w - lw) / 2, _ => w - lw };
            Assert.Equal(expectedLeft, g.Characters[start].CursorPosition.X, 1f);
        }
    }

    [Fact]
    public void PivotMovesTheOriginAndNothingElse()
    {
        var g = new TextGenerator();
        var settings = Box(300, 200, anchor: TextAnchor.MiddleCenter);
        g.Populate("居中 centre", settings);
        // Copied, because the next populate on the same generator replaces the vertices.
        var corner = g.Vertices.ToArray();

        // Half of 300 and a quarter of 200 put the origin at (150, 50), so the box begins at
        // (-150, -50) and each vertex moves by that amount.
        g.Populate("居中 centre", settings with { Pivot = new Vector2(0.5f, 0.25f) });

        Assert.Equal(new Tessel.Engine.Mathematics.Rect(-150, -50, 300, 200), g.RectExtents);
        for (int i = 0; i < corner.Length; i++)
        {
            Assert.Equal(corner[i].Position - new Vector3(150, 50, 0), g.Vertices[i].Position);
        }
    }

    [Fact]
    public void ScaleFactorMakesGlyphsAtMorePixelsButKeepsTheLayoutInUnits()
    {
        var g = new TextGenerator();
        g.Populate("中文", Box(300, 100));
        float advance = g.Characters[0].CharWidth;
        float height = g.Lines[0].Height;

        g.Populate("中文", Box(300, 100) with { ScaleFactor = 2 });

        // One unit of tolerance absorbs the rounding to whole pixels, which differs between the
        // two scales.
        Assert.Equal(advance, g.Characters[0].CharWidth, 1f);
        Assert.Equal(height, g.Lines[0].Height, 1f);
        var quad = QuadOf(g, 0);
        // Multiplying by the texture width gives the glyph's width in pixels, which at scale 2
        // must be twice its width in units.
        var uvWidth = (quad[1].Uv.X - quad[0].Uv.X) * Font.Texture.Width;
        var positionWidth = quad[1].Position.X - quad[0].Position.X;
        Assert.Equal(2 * positionWidth, uvWidth, 1f);
    }

    [Fact]
    public void TruncateLeavesOutLinesBelowTheBoxAndOverflowKeepsThem()
    {
        const string text = "一\n二\n三\n四\n五";
        var g = new TextGenerator();
        float line = Font.GetLineMetrics(24).Height;
        // Two lines fit with 5 units to spare, which is too little for a third.
        g.Populate(text, Box(300, (2 * line) + 5));

        Assert.Equal(2, g.LineCount);
        // The two kept lines hold two characters and two newlines, and the extra entry is the
        // caret position after the last of them.
        Assert.Equal(4 + 1, g.CharacterCount);
        Assert.Equal(4, g.VisibleCharacterCount);
        // Index 4 is the first character of the dropped third line, so it has no visible index.
        Assert.Equal(-1, g.GetVisibleIndex(4));

        g.Populate(text, Box(300, (2 * line) + 5) with { VerticalOverflow = VerticalWrapMode.Overflow });
        Assert.Equal(5, g.LineCount);
        Assert.Equal(text.Length + 1, g.CharacterCount);
        // Newlines count as visible here: five characters and four newlines make 9.
        Assert.Equal(text.Length, g.VisibleCharacterCount);
        Assert.True(g.Lines[4].TopY - g.Lines[4].Height < 0, "the last line hangs below the box");
    }

    [Fact]
    public void PreferredSizesMeasureTheWidestLineAndAllLines()
    {
        var g = new TextGenerator();
        // Half a unit wider than "Hello", so one word fits but "Hello Hello" has to wrap onto two
        // lines.
        var settings = Box(WidthOf("Hello") + 0.5f, 10);
        float line = Font.GetLineMetrics(24).Height;

        // Without wrapping, the preferred width is the whole line, with the space between the
        // words included.
        Assert.Equal(WidthOf("Hello") + Font.GetCharacterInfo(' ', 24).Advance + WidthOf("world"), g.GetPreferredWidth("Hello world", settings with { HorizontalOverflow = HorizontalWrapMode.Overflow }), 0.01f);
        Assert.Equal(Math.Max(WidthOf("longest"), WidthOf("ab")), g.GetPreferredWidth("ab\nlongest", settings));
        Assert.Equal(2 * line, g.GetPreferredHeight("Hello Hello", settings));
        // Spacing applies from the second line on, so two lines at 1.5 take 2.5 line heights and
        // not 3.
        Assert.Equal(line + (1.5f * line), g.GetPreferredHeight("Hello Hello", settings with { LineSpacing = 1.5f }));
        Assert.Equal(0, g.LineCount); // measuring does not touch the last populate
    }

    [Fact]
    public void LineSpacingSpreadsLineTops()
    {
        var g = new TextGenerator();
        g.Populate("a\nb\nc", Box(100, 1000) with { LineSpacing = 2f });

        float h = g.Lines[0].Height;
        Assert.Equal(g.Lines[0].TopY - (2 * h), g.Lines[1].TopY);
        Assert.Equal(g.Lines[1].TopY - (2 * h), g.Lines[2].TopY);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        const string text = "网络连接失败，请检查网络后重试";
        var settings = Box(200, 80) with { ResizeTextForBestFit = true, ResizeTextMinSize = 8, ResizeTextMaxSize = 60 };
        var g = new TextGenerator();
        g.Populate(text, settings);

        int size = g.FontSizeUsedForBestFit;
        // The range leaves out the limits 8 and 60, so the size was found by fitting and not by
        // stopping at a bound.
        Assert.InRange(size, 9, 59);
        // Measuring uses a second generator, so the populated result in `g` is left for the checks
        // that follow.
        var measure = new TextGenerator();
        Assert.True(measure.GetPreferredHeight(text, settings with { FontSize = size }) <= 80);
        // The chosen size fits in 80 and the next one does not, which together prove it is the
        // largest.
        Assert.True(measure.GetPreferredHeight(text, settings with { FontSize = size + 1 }) > 80);
        Assert.Equal(text.Length, g.VisibleCharacterCount);

        g.Populate("x", settings with { GenerationExtents = new Vector2(200, 200) });
        // A single letter in a big box would fit at larger sizes too, so the maximum of 60
        // decides.
        Assert.Equal(60, g.FontSizeUsedForBestFit);
    }

    [Fact]
    public void CaretPositionsFollowTheTextForInputFields()
    {
        const string text = "ab\ncd";
        var g = new TextGenerator();
        g.Populate(text, Box(300, 100));

        Assert.Equal(new Vector2(0, g.Lines[0].TopY), g.GetCursorPosition(0));
        // Index 3 is "c", the first character after the newline at 2, so the caret stands at the
        // left edge of the second line.
        Assert.Equal(new Vector2(0, g.Lines[1].TopY), g.GetCursorPosition(3));
        Assert.Equal(new Vector2(WidthOf("cd"), g.Lines[1].TopY), g.GetCursorPosition(5));
        // An index past the end gives the position after the last character instead of failing.
        Assert.Equal(g.GetCursorPosition(5), g.GetCursorPosition(99));
        // The newline belongs to the line it ends.
        Assert.Equal(0, g.GetLineOfCharacter(2));
        Assert.Equal(1, g.GetLineOfCharacter(3));
        Assert.Equal(1, g.GetLineOfCharacter(5));

        g.Populate(string.Empty, Box(300, 100, anchor: TextAnchor.MiddleCenter));
        // Empty text still has one line and one caret entry, so an input field can show its caret,
        // here at half of 300.
        Assert.Equal(1, g.CharacterCount);
        Assert.Equal(1, g.LineCount);
        Assert.Equal(150, g.GetCursorPosition(0).X);
    }

    [Fact]
    public void NoFontLaysNothingOutAndSaysSoOnce()
    {
        var g = new TextGenerator();

        Assert.False(g.Populate("text", Box(100, 100) with { Font = null }));
        // The repeated call must fail the same way but add no second warning.
        Assert.False(g.Populate("text", Box(100, 100) with { Font = null }));
        Assert.Equal(0, g.VisibleCharacterCount);
        Assert.Single(Log.Warnings, w => w.Message.Contains("no font", StringComparison.Ordinal));
    }
}
