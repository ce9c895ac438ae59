/*
 * Checks where the text generator starts new lines and where it puts the characters on them. A
 * test lays a string out in a box from the base class, then reads line starts, cursor positions or
 * glyph quads back from the same generator. The wrapping tests measure their box width with the
 * same font, so their cases name text that fits instead of pixels; the metrics test pins pixel
 * values.
 */
using Tessel.Engine.Text;
using Xunit;

namespace Tessel.Engine.Tests.Text;

public sealed class LineBreakTests : TextTestBase
{
    /// <summary>Text, the text that just fits the box's width, and the lines expected ('|' between them).</summary>
    [Theory]
    [InlineData("Hello world again", "Hello world", "Hello world |again")]
    [InlineData("one two three four", "one two thr", "one two |three four")]
    [InlineData("正在检查更新请稍候", "正在检查", "正在检查|更新请稍|候")]
    [InlineData("正在检查，更新", "正在检查", "正在检|查，更新")]
    [InlineData("请检查（网络）后重试", "请检查（", "请检查|（网络）|后重试")]
    [InlineData("版本号 Version 1.0.2 下载中", "版本号 Version", "版本号 Version |1.0.2 下载中")]
    [InlineData("下载Download中", "下载Down", "下载|Download|中")]
    [InlineData("ab\ncd", "abcdefgh", "ab\n|cd")]
    [InlineData("a\n\nb", "abcdefgh", "a\n|\n|b")]
    [InlineData("end\n", "abcdefgh", "end\n|")]
    [InlineData("Hi <color=red>there</color> you", "Hi there", "Hi <color=red>there</color> |you")]
    [InlineData("Hi <b>there</b>", "Hi there", "Hi |<b>there</b>")]
    public void LinesBreakAtSpacesBetweenIdeographsAndAtLineBreaks(string text, string fits, string expected)
    {
        var g = new TextGenerator();
        // Half a pixel of slack keeps rounding from wrapping text that just fits. In the first
        // case the space after "Hello world" stays on line one although the box has no room for
        // it, so a trailing space does not force a break.
        g.Populate(text, Box(WidthOf(fits) + 0.5f, 1000));

        Assert.Equal(expected.Split('|'), LineTexts(g, text));
    }

    [Fact]
    public void WordWiderThanTheLineIsBrokenBetweenCharacters()
    {
        const string text = "Supercalifragilistic expialidocious";
        float width = WidthOf("Supercali") + 0.5f;
        var g = new TextGenerator();
        g.Populate(text, Box(width, 1000));

        var lines = LineTexts(g, text);
        Assert.Equal("Supercali", lines[0]);
        // Joining the lines must give the input back, which shows that no character is lost or
        // repeated at a forced break.
        Assert.Equal(text, string.Concat(lines));
        Assert.All(lines, l => Assert.True(WidthOf(l.TrimEnd()) <= width, $"'{l}' is wider than the box"));
        Assert.True(lines.Length >= 4);
    }

    [Fact]
    public void CharactersOfALineShareItsTopAndFollowOneAnother()
    {
        const string text = "Ab 中文，\n下一行";
        var g = new TextGenerator();
        g.Populate(text, Box(1000, 1000));

        Assert.Equal(2, g.LineCount);
        var line0 = g.Lines[0];
        var line1 = g.Lines[1];
        Assert.Equal(line0.TopY - line0.Height, line1.TopY);
        for (int i = 0; i < text.Length; i++)
        {
            var c = g.Characters[i];
            var next = g.Characters[i + 1];
            Assert.Equal(i < 7 ? line0.TopY : line1.TopY, c.CursorPosition.Y);
            // A newline is left out because the character after it starts again at the left of the
            // next line.
            if (text[i] != '\n')
            {
                Assert.Equal(c.CursorPosition.X + c.CharWidth, next.CursorPosition.X);
            }
        }

        // Glyphs sit on one baseline: the bottoms of 'A' and 'b' (no descenders) match, the ideograph reaches higher.
        var a = QuadOf(g, 0);
        var b = QuadOf(g, 1);
        // The space has a quad too, so the first ideograph is visible character 3.
        var zhong = QuadOf(g, 3);
        Assert.Equal(a[3].Position.Y, b[3].Position.Y, 1f);
        Assert.True(zhong[0].Position.Y > a[0].Position.Y);
        Assert.True(b[0].Position.X >= a[1].Position.X - 1);

        // The second line's glyphs are one line height lower than the first line's.
        var xia = QuadOf(g, 7);
        Assert.Equal(zhong[0].Position.Y - line0.Height, xia[0].Position.Y, 2f);
    }

    [Fact]
    public void BuiltinFontMetricsAtSize24()
    {
        var g = new TextGenerator();
        g.Populate("中文\n中", Box(1000, 1000));

        // Noto Sans CJK: ascender 1160, descender −288 per 1000 units; size 24 is a 35-pixel line.
        Assert.Equal(35f, g.Lines[0].Height);
        Assert.Equal(24f, g.Characters[0].CharWidth);
        Assert.Equal(1000f, g.Lines[0].TopY);
        // 1448 units at size 24 are 34.752 pixels, which become 35, so the second line's top is
        // 1000 − 35 = 965.
        Assert.Equal(965f, g.Lines[1].TopY);
        Assert.Equal(48f, g.Characters[2].CursorPosition.X);
    }
}
