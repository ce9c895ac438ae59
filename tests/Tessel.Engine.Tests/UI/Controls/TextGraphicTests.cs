/*
 * Lays out text labels on a canvas and checks the mesh, the line wrapping, the preferred sizes and
 * when a layout is made again. Label puts a text on a shared canvas without stepping, so tests can
 * add several labels or change settings before the first layout. Stepping the host builds the
 * geometry, which the tests then read from the built vertices and the label's cached generator.
 * Later changes are checked by altering one property and stepping again.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Tests.Text;
using Tessel.Engine.Text;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.Controls;

using UIText = Tessel.Engine.UI.Text;

public sealed class TextGraphicTests : IDisposable
{
    private readonly EngineHost m_host;

    public TextGraphicTests()
    {
        // The labels draw with a font, so the host comes from the text helper and has to exist
        // before a label is made.
        m_host = TextHost.Create();
    }

    public void Dispose()
    {
        m_host.Dispose();
    }

    [Theory]
    [InlineData("Hello", 5)]
    [InlineData("你好，世界", 5)]
    [InlineData("a <b>bold</b> word", 11)]
    [InlineData("two\nlines", 9)]
    public void TheMeshHasAQuadPerVisibleCharacter(string text, int visible)
    {
        var label = Label(text, 400, 100);
        m_host.Step();

        // Markup tags are not counted, but spaces and line breaks are: "a <b>bold</b> word" counts
        // as the 11 characters of "a bold word", and "two\nlines" as 3 + 1 + 5 = 9. Each one gives
        // a quad of 4 vertices and 6 indices.
        Assert.Equal(visible, label.CachedTextGenerator.VisibleCharacterCount);
        Assert.Equal(4 * visible, label.BuiltVertices.Count);
        Assert.Equal(6 * visible, label.BuiltIndices.Count);
        Assert.Same(BuiltinFont(), label.Font);
        Assert.Same(label.Font!.Texture, label.MainTexture);
    }

    [Fact]
    public void ANarrowRectangleWrapsIntoSeveralLines()
    {
        var wide = Label("one two three four", 1000, 200);
        var narrow = Label("one two three four", 40, 200);
        m_host.Step();

        Assert.Equal(1, wide.CachedTextGenerator.LineCount);
        Assert.True(narrow.CachedTextGenerator.LineCount >= 3, $"{narrow.CachedTextGenerator.LineCount} lines");
        foreach (var v in narrow.BuiltVertices)
        {
            // The rectangle is 40 wide around its centre, so x runs from -20 to 20, with 1 unit
            // allowed for glyph edges.
            Assert.InRange(v.Position.X, -21f, 21f);
        }
    }

    [Fact]
    public void PreferredSizesFollowTheTextAndTheWidth()
    {
        var label = Label("one two three four", 40, 20);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        m_host.Step();
        var g = new TextGenerator();
        var settings = label.GetGenerationSettings(Vector2.Zero);

        Assert.Equal(g.GetPreferredWidth("one two three four", settings), label.PreferredWidth);
        float lineHeight = label.CachedTextGenerator.Lines[0].Height;
        // At a width of 40 the four words need at least three lines. The rectangle is only 20
        // high, so the preferred height follows the text and not the current size.
        Assert.True(label.PreferredHeight >= 3 * lineHeight - 0.01f, $"preferred height {label.PreferredHeight}, line {lineHeight}");

        label.RectTransform.SizeDelta = new Vector2(2000, 20);
        // No step comes between the new width and this check, so the preferred height is worked
        // out from the current rectangle. At 2000 wide the text fits on one line.
        Assert.Equal(lineHeight, label.PreferredHeight, 2);
        Assert.True(label.PreferredWidth > 40);
    }

    [Fact]
    public void LayoutIsMadeAgainOnlyWhenSomethingChanged()
    {
        var label = Label("stay", 200, 50);
        m_host.Step();
        var first = label.BuiltVertices[0].Position;

        // Asks for the mesh again with the same text and settings, which must give the same
        // positions.
        label.SetVerticesDirty();
        m_host.Step();
        Assert.Equal(first, label.BuiltVertices[0].Position);

        label.Alignment = TextAnchor.UpperRight;
        m_host.Step();
        Assert.True(label.BuiltVertices[0].Position.X > first.X);

        label.Value = "stay longer";
        m_host.Step();
        // "stay longer" has 11 characters with its space, and 11 × 4 = 44 vertices.
        Assert.Equal(44, label.BuiltVertices.Count);

        label.RectTransform.SizeDelta = new Vector2(400, 50);
        m_host.Step();
        Assert.Equal(400, label.CachedTextGenerator.RectExtents.Width);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void AnAtlasRebuildLaysTheTextOutAgain(bool changedInTheSamePass, int frames)
    {
        var label = Label("ab", 200, 50, size: 20);
        var big = Label("x", 4000, 4000, size: 120);
        m_host.Step();
        var font = label.Font!;
        // The generation changes when the atlas is rebuilt, which makes layouts made against the
        // old one stale.
        int generation = font.AtlasGeneration;

        // Enough large glyphs to make the atlas grow, laid out after the small label.
        if (changedInTheSamePass)
        {
            label.Value = "abc";
        }

        big.Value = TextFiles.PlayerTexts;
        // When the small label changes too, a single frame must leave both layouts current, even
        // though the atlas grows after that label was laid out. When only the big label changes,
        // two frames are allowed.
        m_host.StepFrames(frames);

        Assert.NotEqual(generation, font.AtlasGeneration);
        Assert.False(label.CachedTextGenerator.IsStale);
        Assert.False(big.CachedTextGenerator.IsStale);
    }

    [Fact]
    public void BestFitShrinksTheSizeToFit()
    {
        var label = Label("a rather long line of text to fit", 100, 30);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 4;
        label.ResizeTextMaxSize = 60;
        m_host.Step();

        int used = label.CachedTextGenerator.FontSizeUsedForBestFit;
        // The upper bound of 20 is well below the permitted 60, so the size must really have been
        // reduced to fit the 100 × 30 rectangle.
        Assert.InRange(used, 4, 20);
    }

    [Fact]
    public void ACanvasScaleChangeLaysLabelsOutAgainAtTheNewScaleAndNothingElseDoes()
    {
        var label = Label("scaled", 400, 100);
        var other = Label("other canvas", 400, 100);
        var second = UiScene.CameraCanvas("Second");
        other.Transform.SetParent(second.Transform, false);
        m_host.Step();
        // The counter is static and also includes earlier work, so only its difference means
        // anything. Three idle frames must add nothing.
        long before = UIStatistics.GeometryRebuilds;
        m_host.StepFrames(3);
        Assert.Equal(before, UIStatistics.GeometryRebuilds);

        label.Canvas!.ScaleFactor = 2f;
        m_host.Step();

        // Only the label on the scaled canvas is rebuilt, which adds exactly one. The label moved
        // to the second canvas keeps a scale of 1.
        Assert.Equal(before + 1, UIStatistics.GeometryRebuilds);
        Assert.Equal(2f, label.GetGenerationSettings(Vector2.Zero).ScaleFactor);
        Assert.Equal(1f, other.GetGenerationSettings(Vector2.Zero).ScaleFactor);
    }

    private static Font BuiltinFont() => Tessel.Engine.Assets.BuiltinResources.Load<Font>(UIText.DefaultFontPath)!;

    private static UIText Label(string text, float width, float height, int size = 14)
    {
        // The first label creates the canvas and later ones find it by name, so the labels of a
        // test share it unless they are moved.
        var canvas = SceneObject.Find("Canvas")?.GetComponent<Canvas>() ?? UiScene.CameraCanvas();
        var label = UiScene.Add<UIText>(canvas, "label " + text, 0, 0, width, height);
        label.FontSize = size;
        label.Value = text;
        return label;
    }
}
