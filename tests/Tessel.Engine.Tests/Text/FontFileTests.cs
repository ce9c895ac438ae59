/*
 * Tests font loading from the built-in resources, from damaged bytes and from collections that
 * pack several faces into one file. The base class supplies a headless engine and the built-in
 * font. Damaged and combined samples are derived in memory from that font's bytes: RenameTable
 * alters a table's tag in place, and CollectionBuilder joins fonts. WholeFileChecksum then
 * verifies that an extracted face is a consistent font file by itself.
 */
using System.Buffers.Binary;
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Text;
using Tessel.Engine.Text.OpenType;
using Xunit;

namespace Tessel.Engine.Tests.Text;

public sealed class FontFileTests : TextTestBase
{
    [Fact]
    public void BuiltinFontLoadsThroughBuiltinResourcesAndIsSmall()
    {
        var font = BuiltinResources.Load<Font>("Fonts/NotoSansSC-Subset");

        Assert.NotNull(font);
        Assert.Equal("NotoSansSC-Subset", font.Name);
        Assert.Equal("Noto Sans CJK SC", font.Face.FamilyName);
        // Loading with the extension must return the same instance, so both spellings lead to one
        // loaded font.
        Assert.Same(font, BuiltinResources.Load<Font>("Fonts/NotoSansSC-Subset.otf"));
        Assert.True(new FileInfo(TextFiles.BuiltinFontPath).Length < 2 * 1024 * 1024);
        Assert.True(File.Exists(Path.Combine(RepoFolders.BuiltinResources, "Fonts", "NotoSansSC-Subset.LICENSE.txt")));
    }

    [Fact]
    public void BuiltinFontCoversLatinAndThePlayersChineseTexts()
    {
        var face = Font.Face;
        var missing = new List<string>();
        for (int c = 0x20; c <= 0xff; c++)
        {
            // The pattern binds before the &&, so the range test covers both halves. It skips 0x7F
            // to 0x9F, which are control characters with nothing to draw.
            if (c is < 0x7f or >= 0xa0 && !face.HasCharacter(c))
            {
                missing.Add($"U+{c:X4}");
            }
        }

        // Runes keep a surrogate pair together, so a character beyond U+FFFF would be looked up as
        // one code point.
        foreach (var rune in TextFiles.PlayerTexts.EnumerateRunes())
        {
            if (!face.HasCharacter(rune.Value))
            {
                missing.Add(rune.ToString());
            }
        }

        Assert.Empty(missing);
        Assert.False(face.HasCharacter(0x9F98)); // 龘: rare, left out of the subset
    }

    /// <summary>
    /// Each row pairs a kind of damage, built by the switch in the test below, with a fragment the
    /// error message must contain.
    /// </summary>
    public static TheoryData<string, string> BadFonts => new()
    {
        { "empty", "outside the file" },
        { "text", "not a TrueType or OpenType font" },
        { "cut", "runs past the end of the file" },
        { "no cmap", "'cmap' table is missing" },
        { "collection face 5", "there is no face 5" },
    };

    [Theory]
    [MemberData(nameof(BadFonts))]
    public void UnreadableFontsAreRefusedWithTheProblemNamed(string kind, string problem)
    {
        // This array is cached and shared by other tests, so no case may write to it. The array
        // range and Clone both make copies.
        var good = TextFiles.BuiltinFontBytes;
        byte[] bytes;
        int face = 0;
        switch (kind)
        {
            case "empty":
                bytes = [];
                break;
            case "text":
                bytes = "hello, this is not a font"u8.ToArray();
                break;
            case "cut":
                // The start of the file survives, so it is still recognised as a font, but table
                // data beyond byte 4000 is gone.
                bytes = good[..4000];
                break;
            case "no cmap":
                bytes = (byte[])good.Clone();
                RenameTable(bytes, "cmap", "xmap");
                break;
            default:
                // The collection has two faces, so valid indexes are 0 and 1, and 5 is out of
                // range.
                bytes = CollectionBuilder.Build(good, good);
                face = 5;
                break;
        }

        var ex = Assert.Throws<FontFormatException>(() => Font.LoadFromMemory(bytes, "Sample", face));
        // The closing quote is left out of the match, so the message may add something after the
        // name.
        Assert.Contains("'Sample", ex.Message, StringComparison.Ordinal);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SplittingACollectionGivesEachFaceItsOwnTablesBack()
    {
        var first = TextFiles.BuiltinFontBytes;
        var second = (byte[])first.Clone();
        RenameTable(second, "GPOS", "GPOX"); // makes the two faces tell apart
        var collection = CollectionBuilder.Build(first, second);

        Assert.Equal(2, FontCollection.FaceCount(collection));
        var one = FontCollection.ExtractFace(collection, 0);
        var two = FontCollection.ExtractFace(collection, 1);
        Assert.Equal(CollectionBuilder.Tables(first).Keys.Order(), CollectionBuilder.Tables(one).Keys.Order());
        Assert.Contains("GPOX", CollectionBuilder.Tables(two).Keys);
        // The head table holds an adjustment value that depends on the whole file, so it may
        // differ once a face stands alone. Other tables must come back byte for byte.
        foreach (var (tag, data) in CollectionBuilder.Tables(first).Where(t => t.Key != "head"))
        {
            Assert.Equal(data, CollectionBuilder.Tables(one)[tag]);
        }

        // OpenType sets that adjustment so that the 32-bit sum of the whole font is this constant.
        // A face extracted without recomputing it would miss the value.
        Assert.Equal(0xB1B0AFBAu, WholeFileChecksum(one));
        var font = Font.LoadFromMemory(collection, "Pair", 1);
        Assert.True(font.HasCharacter('中'));
        Assert.True(font.GetCharacterInfo('中', 24).Width > 0);
    }

    [Fact]
    public void MachinesNotoCollectionSplitsIntoAReadableSimplifiedChineseFace()
    {
        // The collection is present only on some machines. Without it the test checks that the
        // built-in font draws a real glyph, not a replacement, and ends there.
        if (!File.Exists(TextFiles.NotoCollection))
        {
            // Without fonts-noto-cjk the built-in subset still has to be a face the rasterizer draws.
            var info = Font.GetCharacterInfo('检', 32);
            Assert.True(info.Width > 10 && info.Height > 10 && !info.IsReplacement);
            return;
        }

        var bytes = File.ReadAllBytes(TextFiles.NotoCollection);
        Assert.Equal(10, FontCollection.FaceCount(bytes));
        var extracted = FontCollection.ExtractFace(bytes, 2, "NotoSansCJK-Regular.ttc");
        Assert.Equal(0xB1B0AFBAu, WholeFileChecksum(extracted));
        Assert.False(FontCollection.IsCollection(extracted));

        var font = Font.LoadFromMemory(bytes, "NotoSansCJK", 2);
        Assert.Equal("Noto Sans CJK SC", font.Face.FamilyName);
        // The built-in subset lacks this character, so finding it shows that the glyph comes from
        // the collection.
        Assert.True(font.HasCharacter(0x9F98));
        var glyph = font.GetCharacterInfo(0x9F98, 32);
        Assert.False(glyph.IsReplacement);
        Assert.True(glyph.Width > 10 && glyph.Height > 10);
    }

    private static uint WholeFileChecksum(byte[] font)
    {
        uint sum = 0;
        // Rounds the length up to a multiple of four, since the sum reads whole 32-bit words: 5
        // becomes 8, and 8 stays 8. The added bytes are zero, as the checksum rules expect.
        var padded = new byte[(font.Length + 3) & ~3];
        font.CopyTo(padded, 0);
        for (int i = 0; i < padded.Length; i += 4)
        {
            // Overflow is intended: the checksum is defined modulo 2 to the power 32.
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(padded.AsSpan(i)));
        }

        return sum;
    }

    /// <summary>
    /// Changes only the tag in the table directory; the data, offset and stored checksum stay as
    /// they were. The caller's array is modified, so pass a copy.
    /// </summary>
    private static void RenameTable(byte[] font, string from, string to)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int t = 0; t < tables; t++)
        {
            // Directory records follow a 12-byte header and take 16 bytes each, starting with the
            // tag, so record 2 is at 12 + 32 = 44.
            int r = 12 + (16 * t);
            if (System.Text.Encoding.ASCII.GetString(font, r, 4) == from)
            {
                // The new tag must be four ASCII characters too; a longer one would run into the
                // checksum that follows it.
                System.Text.Encoding.ASCII.GetBytes(to).CopyTo(font, r);
                return;
            }
        }

        // Failing here keeps a test from going on with an unchanged font.
        throw new InvalidOperationException($"No '{from}' table.");
    }
}
