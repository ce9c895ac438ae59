/*
 * Checks glyphs from the rasterizer to the atlas texture: advances, placement on the baseline,
 * synthetic bold, missing characters, and what happens when the atlas grows or fills up. Most
 * tests go through the `Font` and `Log` supplied by the base class, while the test of a full atlas
 * drives a tiny `GlyphAtlas` directly. A growing atlas moves texture coordinates, so text
 * populated earlier turns stale and must be populated again.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Raylib.Text;
using Tessel.Engine.Text;
using Tessel.Engine.Text.Backends.Null;
using Xunit;

namespace Tessel.Engine.Tests.Text;

public sealed class GlyphTests : TextTestBase
{
    /// <summary>
    /// The cases include a space, which has no ink, and a full-width comma, whose ink fills little
    /// of its advance.
    /// </summary>
    [Theory]
    [InlineData('A', 12)]
    [InlineData('g', 24)]
    [InlineData(' ', 24)]
    [InlineData('中', 24)]
    [InlineData('，', 30)]
    [InlineData('W', 48)]
    public void RasterizerAdvanceMatchesTheLayoutAdvanceOfTheFontTables(char c, int size)
    {
        var face = Font.Face;
        // Both rasterizers take this pixel height, not the font size, so it has to be converted
        // once and shared for the advances to be comparable.
        int ph = face.PixelHeightForSize(size);
        var bitmap = new GlyphBitmap();

        Assert.True(new RaylibFontRasterizer().Rasterize(face, ph, c, bitmap));
        Assert.Equal(face.AdvancePixels(c, ph), bitmap.Advance);
        Assert.Equal(bitmap.Advance, Font.GetCharacterInfo(c, size).Advance);
        // The null rasterizer refills the same bitmap: it must report the same advance but no
        // pixels, so layout does not depend on which backend is in use.
        Assert.True(new NullFontRasterizer().Rasterize(face, ph, c, bitmap));
        Assert.Equal(face.AdvancePixels(c, ph), bitmap.Advance);
        Assert.Equal(0, bitmap.Width);
    }

    [Fact]
    public void GlyphsSitOnTheBaselineAndDescendersGoBelowIt()
    {
        var a = Font.GetCharacterInfo('H', 40);
        var g = Font.GetCharacterInfo('g', 40);
        var zhong = Font.GetCharacterInfo('中', 40);
        var space = Font.GetCharacterInfo(' ', 40);

        // `Top` is measured upwards from the baseline, so `Top - Height` is the lower edge. A
        // capital ends at about zero, with one pixel allowed for rounding.
        Assert.InRange(a.Top - a.Height, -1, 1);
        Assert.True(g.Top - g.Height < -4, "g's tail goes below the baseline");
        Assert.True(zhong.Top > a.Top, "an ideograph stands taller than a capital");
        Assert.Equal(40, zhong.Advance); // ideographs are one em wide
        Assert.Equal(0, space.Width);
        Assert.True(space.Advance > 0);
        var metrics = Font.GetLineMetrics(40);
        // `Descent` is a positive distance, so the tail's depth is written as `Height - Top` to
        // match it.
        Assert.True(metrics.Ascent >= zhong.Top && metrics.Descent >= g.Height - g.Top);
    }

    [Fact]
    public void SyntheticBoldIsWiderByItsBoldPixels()
    {
        var regular = Font.GetCharacterInfo('H', 48);
        var bold = Font.GetCharacterInfo('H', 48, FontStyle.Bold);

        // At size 48 bold adds 2 pixels, and the same 2 must appear in both advance and width so
        // that bold letters do not run into each other.
        Assert.Equal(2, Font.BoldPixels(48));
        Assert.Equal(regular.Advance + 2, bold.Advance);
        Assert.Equal(regular.Width + 2, bold.Width);
        // Different coordinates show that bold has its own place in the atlas and does not reuse
        // the regular glyph.
        Assert.NotEqual(regular.UvMin, bold.UvMin);
    }

    [Fact]
    public void CharacterNoFontHasShowsABoxAndWarnsOncePerFont()
    {
        const string text = "A龘B龘";
        var g = new TextGenerator();

        // The missing character is asked for twice per text, in two passes, and again at size 30
        // below; together these may cause only one warning.
        Assert.True(g.Populate(text, Box(400, 100)));
        Assert.True(g.Populate(text, Box(400, 100)));
        Font.RequestCharacters("龘", 30);

        var warnings = Log.Warnings.Where(w => w.Message.Contains("U+9F98", StringComparison.Ordinal)).ToList();
        var warning = Assert.Single(warnings);
        Assert.Contains("'Builtin'", warning.Message, StringComparison.Ordinal);
        Assert.Contains("box", warning.Message, StringComparison.Ordinal);
        var box = QuadOf(g, 1);
        // Corner 0 is top left, 1 top right and 3 bottom left, with y pointing up, so the two
        // differences are the box's width and height.
        Assert.True(box[1].Position.X - box[0].Position.X > 3 && box[0].Position.Y - box[3].Position.Y > 3);
        Assert.True(Font.GetCharacterInfo(0x9F98, 24).IsReplacement);
        Assert.True(QuadOf(g, 2)[0].Position.X > box[1].Position.X, "the box takes room like a character");

        // A second font made from the same bytes keeps its own record of warnings, so it reports
        // the character once more under its own name.
        var other = Font.LoadFromMemory(TextFiles.BuiltinFontBytes, "Other");
        g.Populate(text, Box(400, 100) with { Font = other });
        Assert.Single(Log.Warnings, w => w.Message.Contains("'Other'", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingCharacterComesFromAMachineFontWhenOneHasIt()
    {
        // The folder list is static and is set before the font looks for a fallback. It is emptied
        // when the collection is absent, so other fonts on the machine cannot change the result.
        SystemFonts.Folders = File.Exists(TextFiles.NotoCollection) ? [Path.GetDirectoryName(TextFiles.NotoCollection)!] : [];
        var font = Font.LoadFromMemory(TextFiles.BuiltinFontBytes, "WithFallback");
        var info = font.GetCharacterInfo(0x9F98, 32);

        if (File.Exists(TextFiles.NotoCollection))
        {
            Assert.False(info.IsReplacement);
            Assert.True(font.CanShow(0x9F98));
            // Both characters are one em wide, so equal advances show that the fallback glyph is
            // scaled to the requested size.
            Assert.Equal(font.GetCharacterInfo('中', 32).Advance, info.Advance);
            Assert.DoesNotContain(Log.Warnings, w => w.Message.Contains("U+9F98", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(info.IsReplacement);
            Assert.False(font.CanShow(0x9F98));
        }
    }

    [Fact]
    public void GrowingTheAtlasKeepsEveryGlyphsPixelsAndBumpsTheTextureVersion()
    {
        var g = new TextGenerator();
        g.Populate("检查", Box(400, 100));
        var before = Font.GetCharacterInfo('检', 24);
        // Pixels and counters are recorded before the growth, since the texture they are read from
        // changes below.
        var pixels = GlyphPixels(Font.Texture, before);
        int version = Font.Texture.Version;
        int generation = Font.AtlasGeneration;
        int width = Font.Texture.Width;
        int rebuilt = 0;
        Font.TextureRebuilt += _ => rebuilt++;
        Assert.False(g.IsStale);

        // Many distinct characters at a large size need more room than the current texture has,
        // which forces it to grow.
        Font.RequestCharacters(TextFiles.PlayerTexts + "的一是在不了有和人这中大为上个国我以要他时来用们生到作地于出就分对成会可主发年动同工也能下过子说产种面而方后多定", 72);

        Assert.True(Font.Texture.Width > width);
        Assert.True(Font.AtlasGeneration > generation);
        Assert.True(Font.Texture.Version > version);
        Assert.True(rebuilt > 0);
        Assert.True(g.IsStale);
        var after = Font.GetCharacterInfo('检', 24);
        // Coordinates are fractions of the texture size, so they change as the texture grows even
        // though the glyph's pixels must not.
        Assert.NotEqual(before.UvMax, after.UvMax);
        Assert.Equal(pixels, GlyphPixels(Font.Texture, after));
        g.Populate("检查", Box(400, 100));
        Assert.False(g.IsStale);
    }

    [Fact]
    public void FullAtlasAtItsLargestSizeIsClearedWithAWarningAndKeepsWorking()
    {
        // A 16-pixel texture holds one 9 by 9 glyph and a 32-pixel one at most nine, three by
        // three. Twenty glyphs therefore force one growth and then at least one clear.
        var atlas = new GlyphAtlas("Tiny", initialSize: 16, maxSize: 32);
        var bitmap = new GlyphBitmap();
        int rebuilt = 0;
        atlas.Rebuilt += () => rebuilt++;
        for (int i = 0; i < 20; i++)
        {
            bitmap.Reset(9, 9);
            bitmap.Alpha.Fill(200);
            atlas.Add(new GlyphKey(i, 10, false), bitmap, 10, false);
        }

        Assert.Equal(32, atlas.Texture.Width);
        Assert.True(atlas.Clears > 0);
        Assert.True(rebuilt >= 2); // one growth, at least one clear
        // The first glyph was lost in a clear, while the last was added after it and must still be
        // found.
        Assert.False(atlas.TryGet(new GlyphKey(0, 10, false), out _));
        Assert.True(atlas.TryGet(new GlyphKey(19, 10, false), out var last));
        atlas.ApplyChanges();
        // Offset 4 is the middle of the nine-pixel glyph, away from its edges.
        Assert.Equal(200, atlas.Texture.GetPixel32(last.X + 4, last.Y + 4).A);
        Assert.Contains(Log.Warnings, w => w.Message.Contains("'Tiny atlas' is full", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies a glyph's pixels out row by row so they can be compared after the atlas has changed.
    /// </summary>
    private static Color32[] GlyphPixels(Tessel.Engine.Rendering.Texture2D texture, FontCharacterInfo info)
    {
        // Turns the fraction back into a pixel index; rounding keeps a product just below a whole
        // number from landing one pixel short.
        int x = (int)MathF.Round(info.UvMin.X * texture.Width);
        int y = (int)MathF.Round(info.UvMin.Y * texture.Height);
        var result = new Color32[info.Width * info.Height];
        for (int row = 0; row < info.Height; row++)
        {
            for (int col = 0; col < info.Width; col++)
            {
                result[(row * info.Width) + col] = texture.GetPixel32(x + col, y + row);
            }
        }

        // Guards against two blank copies comparing equal. A glyph without ink, such as a space,
        // would fail here.
        Assert.Contains(result, p => p.A > 128);
        return result;
    }
}
