/*
 * Checks how markup in a string changes its layout: which characters get quads, and what colour,
 * size, slant and room they have. Two numberings meet here. Lines, cursors and Characters go by
 * position in the source string, tags included, while vertices go by visible character, four to
 * each. The generator's visible index maps join the two, and the base class helpers VisibleText
 * and QuadOf read through the visible numbering.
 */
using Tessel.Engine.Mathematics;
using Tessel.Engine.Text;
using Xunit;

namespace Tessel.Engine.Tests.Text;

public sealed class RichTextTests : TextTestBase
{
    [Theory]
    [InlineData("<b>bold</b> x", "bold x")]
    [InlineData("<i>a</i><color=red>b</color><size=30>c</size>", "abc")]
    [InlineData("<color=#00ff0080>半透明</color>", "半透明")]
    [InlineData("<color=\"blue\">q</color>", "q")]
    [InlineData("<b><i>nested</i></b>", "nested")]
    [InlineData("<b>open to the end", "open to the end")]
    [InlineData("x<quad size=20 />y", "x<y")]
    public void TagsAreNotVisibleCharacters(string text, string visible)
    {
        var g = new TextGenerator();
        g.Populate(text, Box(1000, 200));

        // A quad tag counts as one visible character that maps back to its '<', which is why
        // "x<quad size=20 />y" reads as "x<y".
        Assert.Equal(visible, VisibleText(g, text));
        Assert.Equal(4 * visible.Length, g.Vertices.Length);
        // Tag characters keep their entries although they are not drawn, and one more entry stands
        // for the position after the last character.
        Assert.Equal(text.Length + 1, g.CharacterCount);
        for (int v = 0; v < g.VisibleCharacterCount; v++)
        {
            Assert.Equal(v, g.GetVisibleIndex(g.VisibleCharacterIndices[v]));
        }
    }

    [Theory]
    [InlineData("</b>x")]
    [InlineData("<foo>x</foo>")]
    [InlineData("<color=nonsense>x")]
    [InlineData("<color=#12345>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<quad size=abc />x")]
    [InlineData("<quad colour=1 />x")]
    [InlineData("a < b > c")]
    [InlineData("<b x")]
    [InlineData("</color>")]
    public void MalformedOrUnknownTagsAreLaidOutAsText(string text)
    {
        var g = new TextGenerator();
        g.Populate(text, Box(1000, 200));

        Assert.Equal(text, VisibleText(g, text));
        var plain = new TextGenerator();
        plain.Populate(text, Box(1000, 200) with { RichText = false });
        // The same string with rich text off is the reference. Equal positions show that a
        // rejected tag is drawn and also leaves no size or style change behind on the text after
        // it.
        Assert.Equal(plain.Vertices.ToArray().Select(v => v.Position), g.Vertices.ToArray().Select(v => v.Position));
    }

    [Fact]
    public void RichTextOffShowsTagsAsText()
    {
        const string text = "<b>x</b>";
        var g = new TextGenerator();
        g.Populate(text, Box(1000, 200) with { RichText = false });

        Assert.Equal(text, VisibleText(g, text));
    }

    [Theory]
    [InlineData("<color=#ff0000>r</color>", 255, 0, 0, 255)]
    [InlineData("<color=red>r</color>", 255, 0, 0, 255)]
    [InlineData("<color=#00ff0080>r</color>", 0, 255, 0, 128)]
    [InlineData("<color=LIME>r</color>", 0, 255, 0, 255)]
    [InlineData("r", 10, 20, 30, 255)]
    public void ColourTagsColourTheirCharacters(string text, byte r, byte gr, byte b, byte a)
    {
        var g = new TextGenerator();
        // The added 'w' follows the closing tag, so it shows that the text's own colour comes
        // back. The base alpha is 255, so a tag's alpha reaches the vertices unscaled.
        g.Populate(text + "w", Box(1000, 200) with { Color = new Color32(10, 20, 30, 255) });

        Assert.All(QuadOf(g, 0), v => Assert.Equal(new Color32(r, gr, b, a), v.Color));
        Assert.All(QuadOf(g, 1), v => Assert.Equal(new Color32(10, 20, 30, 255), v.Color));
    }

    [Fact]
    public void ColourTagAlphaIsMultipliedByTheTextsAlpha()
    {
        var g = new TextGenerator();
        g.Populate("<color=#ffffff80>a</color>", Box(1000, 200) with { Color = new Color(1, 1, 1, 0.5f) });

        // Hex 80 is 128, and half of that is 64.
        Assert.Equal(64, QuadOf(g, 0)[0].Color.A);
    }

    [Fact]
    public void SizeBoldAndItalicTagsChangeTheGlyphs()
    {
        var g = new TextGenerator();
        g.Populate("H<size=48>H</size><b>H</b><i>H</i>H", Box(1000, 200));

        var plain = QuadOf(g, 0);
        var big = QuadOf(g, 1);
        var bold = QuadOf(g, 2);
        var italic = QuadOf(g, 3);
        // Quad corners run top left, top right, bottom right, bottom left, so height is corner 0
        // minus corner 3 and width is corner 1 minus corner 0.
        float Height(TextVertex[] q) => q[0].Position.Y - q[3].Position.Y;
        float Width(TextVertex[] q) => q[1].Position.X - q[0].Position.X;

        Assert.Equal(2 * Height(plain), Height(big), 2f);
        // The largest size on a line sets its height, here 48 although the other glyphs are 24.
        Assert.Equal(Font.GetLineMetrics(48).Height, g.Lines[0].Height);
        Assert.Equal(Width(plain) + Font.BoldPixels(24), Width(bold));
        // Characters needs the string position, so the index is the length of everything before
        // the bold 'H', tags included. Bold widens the advance as much as the quad; otherwise the
        // next glyph would overlap it.
        Assert.Equal(g.Characters[0].CharWidth + Font.BoldPixels(24), g.Characters["H<size=48>H</size><b>".Length].CharWidth);
        Assert.True(italic[0].Position.X > italic[3].Position.X, "italic leans right");
        // The slant moves the top edge sideways in proportion to the glyph's height while the
        // bottom stays on the baseline.
        Assert.Equal(TextGenerator.ItalicShear * Height(italic), italic[0].Position.X - italic[3].Position.X, 0.5f);
        Assert.Equal(plain[3].Position.Y, italic[3].Position.Y, 0.5f);
    }

    [Fact]
    public void QuadTagTakesRoomOnTheBaselineAndReportsItsBox()
    {
        const string text = "Hi <quad size=30 width=1.50 />!";
        var g = new TextGenerator();
        g.Populate(text, Box(1000, 200) with { FontSize = 30 });

        var quad = Assert.Single(g.Quads.ToArray());
        Assert.Equal(3, quad.StringIndex);
        Assert.Equal(3, quad.VisibleIndex);
        Assert.Equal(3, g.GetVisibleIndex(3));
        Assert.Equal(new Rect(0, 0, 1.5f, 1), quad.Uv);
        Assert.Equal(45f, quad.Position.Width);
        Assert.Equal(30f, quad.Position.Height);
        var vertices = QuadOf(g, 3);
        Assert.Equal(quad.Position.XMin, vertices[0].Position.X);
        Assert.Equal(quad.Position.YMax, vertices[0].Position.Y);
        Assert.Equal(quad.Position.YMin, QuadOf(g, 0)[3].Position.Y, 1f); // on the baseline, like the bottom of 'H'
        int bang = text.IndexOf('!', StringComparison.Ordinal);
        // The rest of the tag's characters take no room, so the text after it starts at the quad's
        // right edge.
        Assert.Equal(quad.Position.XMax, g.Characters[bang].CursorPosition.X);
        Assert.Equal(g.Characters[3].CursorPosition.X, quad.Position.XMin);
    }

    [Fact]
    public void QuadTagReadsMaterialAndTextureRectangle()
    {
        var g = new TextGenerator();
        g.Populate("<quad material=2 size=40 x=0.25 y=0.5 width=0.5 height=0.25>", Box(1000, 200));

        var quad = Assert.Single(g.Quads.ToArray());
        Assert.Equal(2, quad.Material);
        Assert.Equal(new Rect(0.25f, 0.5f, 0.5f, 0.25f), quad.Uv);
        // Size gives the height, and the width follows the shape of the texture rectangle: 40 ×
        // 0.5 / 0.25 = 80.
        Assert.Equal(80f, quad.Position.Width);
        var v = QuadOf(g, 0);
        // Corner 0 is the top left, so it takes x and y + height (0.5 + 0.25); corner 2 is the
        // bottom right, with x + width and y.
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.75f), v[0].Uv);
        Assert.Equal(new System.Numerics.Vector2(0.75f, 0.5f), v[2].Uv);
        Assert.True(g.Lines[0].Height >= 40, "a tall quad makes its line taller");
    }
}
