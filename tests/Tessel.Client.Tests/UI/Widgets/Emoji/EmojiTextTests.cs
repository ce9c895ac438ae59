/*
 * Checks how emoji and link markup in a label becomes tags, vertices and clickable regions.
 * Setting the text rewrites the markup at once, while vertices, link boxes and animation frames
 * need a step of the host, so the tests on those step first. Clicks are simulated by turning a
 * point of a link box into a screen position and tapping there. Labels come from the rig, which
 * also supplies the emoji sheet whose cell numbers the expected values are based on.
 */
using System.Numerics;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Widgets.Emoji;

internal static class UvExtensions
{
    /// <summary>
    /// Built vertices hold four-component texture coordinates, while the text generator's have two,
    /// so the rest is dropped to compare them.
    /// </summary>
    public static Vector2 XY(this Vector4 v) => new(v.X, v.Y);
}

public sealed class EmojiTextTests : IDisposable
{
    private readonly WidgetRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Regions are vertex ranges, four per character of the output. "a" and the 15-character colour
    /// tag put "Click here" at characters 16 to 25, so it spans 16 × 4 = 64 to 25 × 4 + 3 = 103. A
    /// quad tag counts as one character, hence 0-3. The quad's width is a ratio, 60 / 40 = 1.50,
    /// and a size of 0 is raised to 1. Upper-case 00FF00 is read as a target, not as a colour.
    /// </summary>
    [Theory]
    [InlineData("Hi [smile]!", "Hi <quad size=30 width=1.00 />!", "")]
    [InlineData("[smile|40|60]", "<quad size=40 width=1.50 />", "")]
    [InlineData("[smile|40]", "<quad size=40 width=1.00 />", "")]
    [InlineData("[smile|0]", "<quad size=1 width=1.00 />", "")]
    [InlineData("[smile#gift]", "<quad size=30 width=1.00 />", "hidden gift 0-3")]
    [InlineData("a[0x01#00ff00#shop=Click here]b", "a<color=#00ff00>Click here</color>b", "shown shop 64-103")]
    [InlineData("[0x01#target]", "<quad size=30 width=1.00 />", "hidden target 0-3")]
    [InlineData("[0x01#00FF00=Go]", "<color=#ff8000ff>Go</color>", "shown 00FF00 68-75")]
    [InlineData("[nobody] and [smile]", "[nobody] and <quad size=30 width=1.00 />", "")]
    [InlineData("plain text", "plain text", "")]
    public void MarkupIsRewrittenIntoTagsAndClickableRegions(string markup, string output, string regions)
    {
        var label = m_rig.Label(string.Empty);
        // Set before the markup, since a link without a colour of its own takes the label's colour
        // into the output, as ff8000ff.
        label.Color = new Color32(255, 128, 0, 255);

        label.text = markup;

        Assert.Equal(markup, label.text);
        Assert.Equal(output, label.outputText);
        Assert.Equal(regions, string.Join("; ", label.hrefs.Select(h => $"{(h.show ? "shown" : "hidden")} {h.url} {h.startIndex}-{h.endIndex}")));
    }

    [Theory]
    [InlineData("a [smile] b [0x01#00ff00#shop=Click here] c")]
    [InlineData("[smile|40|60|80] [smile|4a] [sm-ile] [] [x|]")]
    [InlineData("[a#abcdef12] [a#abcdef#] [a#abcdef=] [a#abcdef=x] [a#abcdef#t=] [a#=x]")]
    [InlineData("[a#b[c] [[smile]] [0x01#t=l]x] [a=b=c] [a#t#u=v]")]
    [InlineData("[0x01#00FF00=Go] [a|1|2#abcdef#t=link text] [unclosed #x=y")]
    public void TheMarkupMatcherFindsWhatThePatternFinds(string text)
    {
        // The regular expression serves as the reference for the hand-written matcher. Position,
        // length and the captured parts must agree, including on malformed tags; group 3 is not
        // compared.
        var expected = System.Text.RegularExpressions.Regex.Matches(text, EmojiText.regexTag)
            .Select(m => $"{m.Index}+{m.Length} {m.Groups[1].Value}|{m.Groups[2].Value}|{m.Groups[4].Value}|{m.Groups[5].Value}|{m.Groups[6].Value}");
        var found = new List<string>();
        // Each search starts right after the last match, just as Regex.Matches moves on without
        // overlaps.
        for (int from = 0; EmojiMarkup.Next(text, from, out var m); from = m.Index + m.Length)
        {
            // A part that is absent has length 0 and becomes an empty string, which is also what
            // an unmatched regex group yields.
            string Part(int start, int length) => length > 0 ? text.Substring(start, length) : string.Empty;
            found.Add($"{m.Index}+{m.Length} {Part(m.TitleStart, m.TitleLength)}|{Part(m.SizesStart, m.SizesLength)}|{Part(m.ColorStart, m.ColorLength)}|{Part(m.TargetStart, m.TargetLength)}|{Part(m.LinkStart, m.LinkLength)}");
        }

        Assert.Equal(expected, found);
    }

    [Fact]
    public void TheEmojiTableIsBuiltOnceFromTheFirstLabelAndKeepsTheFirstOfARepeatedName()
    {
        var first = WidgetRig.MakeAsset();
        first.spriteInfoList.Add(new SpriteInfo("smile", 3, 1));
        m_rig.Label("x", asset: first);
        var other = WidgetRig.MakeAsset();
        other.spriteInfoList = [new SpriteInfo("wave", 0, 1)];

        // The table already exists by now, so this label's own asset is not consulted: "wave"
        // stays plain text and "smile" comes from the first asset. There the entry with cell 1
        // wins over the later one with cell 3, which only causes a warning.
        var second = m_rig.Label("[wave] [smile]", asset: other);

        Assert.Equal("[wave] <quad size=30 width=1.00 />", second.outputText);
        Assert.Equal(1, EmojiText.emojiData!["smile"].index);
        Assert.True(m_rig.Host.CapturedLog!.Contains("key smile has exist!", LogLevel.Warning));
    }

    [Fact]
    public void EmojiVerticesCarryTheirCellAndFrameCountAndAStandInDrawsTheFrameFromTheSheet()
    {
        var label = m_rig.Label("Hi [fire]!");
        m_rig.Host.Step(0.05f);

        // Visible characters: H, i, space, the quad, '!': the quad's vertices are 12 to 15.
        var g = label.CachedTextGenerator;
        var built = label.BuiltVertices;
        for (int k = 0; k < 4; k++)
        {
            var laid = g.Vertices[12 + k];
            // The cell and frame count travel in the texture coordinates, each times ten: "fire"
            // starts at cell 4 with 3 frames, so 40 and 30 are added to the laid-out value.
            Assert.Equal(laid.Uv + new Vector2(40, 30), built[12 + k].Uv0.XY());
            Assert.Equal(laid.Position.Y - 3f, built[12 + k].Position.Y, 3);
            // The label has no emoji material here, so its own quad is made transparent and the
            // child object draws the picture in the same place.
            Assert.Equal(0, built[12 + k].Color.A);
        }

        Assert.Equal(255, built[0].Color.A);
        var sheet = label.SceneObject.Transform.Find(EmojiSheetQuads.ObjectName)!.GetComponent<EmojiSheetQuads>()!;
        Assert.Same(m_rig.Asset.spriteSheet, sheet.MainTexture);
        var frames = new HashSet<Rect>();
        for (int step = 0; step < 6; step++)
        {
            var quad = sheet.BuiltVertices;
            Assert.Equal(4, quad.Count);
            Assert.Equal(built[12].Position, quad[0].Position);
            // Corners 0 and 2 are opposite. The first holds the left and top edges, the second the
            // right and bottom ones, so the two give the whole cell.
            var uv = Rect.MinMax(quad[0].Uv0.X, quad[2].Uv0.Y, quad[2].Uv0.X, quad[0].Uv0.Y);
            // The frame is added to the first cell of "fire", so the quad moves through cells 4 to
            // 6.
            Assert.Equal(m_rig.Asset.CellUv(4 + sheet.CurrentFrame(3)), uv);
            frames.Add(uv);
            m_rig.Host.Step(1f / 8f);
        }

        // Three frames, each shown in turn on unscaled time.
        Assert.Equal(3, frames.Count);
    }

    [Fact]
    public void WithAnEmojiMaterialTheLabelDrawsItsCodedQuadsItself()
    {
        // With a material the coded quad stays opaque and no child is made. "smile" is cell 1 with
        // 1 frame, which gives (10, 10).
        var material = new Material(Shader.Find("UI/Default")!) { Name = "emoji" };
        var label = m_rig.Label("[smile]", asset: WidgetRig.MakeAsset(material));
        m_rig.Host.Step(0.05f);

        Assert.Same(material, label.MaterialForRendering);
        Assert.Equal(new Vector2(10, 10), label.BuiltVertices[3].Uv0.XY());
        Assert.Equal(255, label.BuiltVertices[3].Color.A);
        Assert.Null(label.SceneObject.Transform.Find(EmojiSheetQuads.ObjectName));
    }

    [Fact]
    public void ALinkThatWrapsGetsABoxAndAnUnderlinePerLineAndAClickOnEitherRaisesItOnceThroughTheScript()
    {
        // A width of 200 at size 24 is too narrow for the sentence, so the link breaks over two
        // lines.
        var label = m_rig.Label("Tap [0x01#shop=the shop counter] now", width: 200, size: 24);
        m_rig.Lua.SetGlobal("label", label);
        m_rig.Lua.DoString("clicks = {}; label.OnHrefClick:AddListener(function(url) clicks[#clicks + 1] = url end)");
        m_rig.Host.Step(0.05f);

        var link = Assert.Single(label.hrefs);
        Assert.Equal(2, link.boxes.Count);
        Assert.All(link.boxes, b => Assert.True(b.Width > 0 && b.Height > 0));
        Assert.True(link.boxes[1].YMax < link.boxes[0].YMin);

        // Two underline quads after the laid-out characters, each as wide as its box, at its bottom.
        int textVerts = label.CachedTextGenerator.Vertices.Length;
        // Underlines are appended after the text, one quad of four vertices per line, which makes
        // 2 × 4 = 8.
        Assert.Equal(textVerts + 8, label.BuiltVertices.Count);
        for (int line = 0; line < 2; line++)
        {
            var u = label.BuiltVertices[textVerts + (line * 4)];
            var box = link.boxes[line];
            Assert.Equal(box.XMin, u.Position.X, 3);
            Assert.Equal(box.Width, label.BuiltVertices[textVerts + (line * 4) + 1].Position.X - u.Position.X, 3);
            Assert.Equal(box.YMin, label.BuiltVertices[textVerts + (line * 4) + 3].Position.Y, 3);
        }

        m_rig.Tap(WidgetRig.ScreenOf(label, link.boxes[0].Center));
        m_rig.Tap(WidgetRig.ScreenOf(label, link.boxes[1].Center));
        // This point lies 30 units left of the link, on the plain text before it, and must not add
        // a third click.
        m_rig.Tap(WidgetRig.ScreenOf(label, new Vector2(link.boxes[0].XMin - 30, link.boxes[0].Center.Y)));

        Assert.Equal(["shop", "shop"], m_rig.Lua.Evaluate<string[]>("return clicks"));
    }

    [Fact]
    public void AClickableEmojiIsClickedLikeALinkAndATextWithoutMarkupHasNothingToClick()
    {
        var label = m_rig.Label("[smile#gift]", size: 40);
        var clicked = new List<string>();
        label.OnHrefClick.AddListener(clicked.Add);
        m_rig.Host.Step(0.05f);

        var box = Assert.Single(Assert.Single(label.hrefs).boxes);
        // A clickable emoji gets a box but no underline, so no vertices are added to the laid-out
        // ones.
        Assert.Equal(label.CachedTextGenerator.Vertices.Length, label.BuiltVertices.Count);
        m_rig.Tap(WidgetRig.ScreenOf(label, box.Center));
        Assert.Equal(["gift"], clicked);

        label.text = "no links here";
        m_rig.Host.Step(0.05f);
        Assert.Empty(label.hrefs);
        // Taps where the emoji used to be: a region left over from the old text would raise "gift"
        // a second time.
        m_rig.Tap(WidgetRig.ScreenOf(label, box.Center));
        Assert.Equal(["gift"], clicked);
    }

    /// <summary>
    /// Two quads of 40 × 1.5 = 60 units make 120. Measuring the raw markup would count its brackets
    /// and digits as text. No step is needed before asking.
    /// </summary>
    [Fact]
    public void PreferredSizesMeasureTheRewrittenText()
    {
        var label = m_rig.Label("[smile|40|60][smile|40|60]");

        Assert.Equal(120f, label.PreferredWidth, 1);
        Assert.True(label.PreferredHeight >= 40f);
    }
}
