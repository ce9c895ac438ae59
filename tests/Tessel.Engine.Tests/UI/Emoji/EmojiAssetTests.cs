/*
 * Checks how an emoji sheet description in JSON becomes an EmojiAsset, and how bad descriptions
 * are refused. Write packs the JSON and a generated 64 × 32 sheet into a bundle in a folder, which
 * the loading tests then open under a headless host. The bad cases are made by one text
 * replacement in Good, so each differs from a loadable asset in one place. The last test calls the
 * reader directly, with no host or bundle.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.Tests.Assets.Bundles;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.Emoji;

public sealed class EmojiAssetTests : IDisposable
{
    private const string Sheet = "assets/art/emoji/sheet.png";

    /// <summary>
    /// Cells are 16 pixels in 4 columns, so the 64 × 32 sheet has 2 rows and 8 cells, numbered 0 to
    /// 7. The bad cases search this text for exact fragments; if an edit here stops one matching,
    /// that case loads the good asset and fails at its null check.
    /// </summary>
    private const string Good = """
        {
          "spriteSheet": { "asset": "emoji.bundle", "path": "assets/art/emoji/sheet.png" },
          "emojiSize": 16,
          "column": 4,
          "spriteInfoList": [
            { "name": "smile", "index": 0 },
            { "name": "fire", "index": 1, "frameCount": 3 },
            { "name": "smile", "index": 5 }
          ]
        }
        """;

    private readonly BundleFolder m_folder = new();

    /// <summary>
    /// Each test declares its host with using, so the host is gone before the folder is disposed.
    /// </summary>
    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void AnEmojiAssetLoadsFromABundleWithItsSheetAndCells()
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(Write(Good))!;

        var asset = bundle.LoadAsset<EmojiAsset>("emoji.emoji")!;

        Assert.Equal("emoji", asset.Name);
        // The reference must resolve to the very texture the bundle hands out, not to a second
        // copy.
        Assert.Same(bundle.LoadAsset<Texture2D>(Sheet), asset.spriteSheet);
        Assert.Null(asset.material);
        Assert.Equal((16f, 4), (asset.emojiSize, asset.column));
        // An entry without frameCount gets 1, and the repeated name "smile" is kept as a second
        // entry in file order.
        Assert.Equal(["smile 0 1", "fire 1 3", "smile 5 1"], asset.spriteInfoList.Select(s => $"{s.name} {s.index} {s.frameCount}"));

        // Cell 5 of a 64 × 32 sheet: column 1, row 1 (the lower row; texture rows start at the bottom).
        Assert.Equal(Rect.MinMax(0.25f, 0f, 0.5f, 0.5f), asset.CellUv(5));
        // Cell 0 is the top-left one, so its v range is the upper half, 0.5 to 1.
        Assert.Equal(Rect.MinMax(0f, 0.5f, 0.25f, 1f), asset.CellUv(0));
        Assert.Empty(host.CapturedLog!.Errors);
    }

    /// <summary>
    /// Some cases break the file's own rules, others only fail against the sheet: 8 frames from
    /// index 1 reach cell 8 when the last is 7, and 5 columns of 16 need 80 pixels of 64. The
    /// none.png case changes only the JSON, as Write still stores the sheet under its usual path.
    /// </summary>
    [Theory]
    [InlineData("\"column\": 4,", "\"column\": 4, \"colour\": 1,", "$.colour: unknown key 'colour'")]
    [InlineData("\"name\": \"fire\"", "\"name\": \"fire-2\"", "$.spriteInfoList[1].name: an emoji name is letters and digits only")]
    [InlineData("\"frameCount\": 3", "\"frameCount\": 0", "$.spriteInfoList[1].frameCount: expected a whole number from 1 to 4096, found the number 0")]
    [InlineData("\"emojiSize\": 16,", "", "\"emojiSize\" is missing")]
    [InlineData("\"frameCount\": 3", "\"frameCount\": 8", "emoji 'fire' uses cells 1 to 8, but the sheet 'sheet' (64 × 32) has 8 cells of 16 pixels")]
    [InlineData("\"column\": 4,", "\"column\": 5,", "5 columns of 16 pixels do not fit the sheet 'sheet', which is 64 pixels wide")]
    [InlineData("\"path\": \"assets/art/emoji/sheet.png\" }", "\"path\": \"assets/art/emoji/sheet.png\", \"builtin\": \"UI/x\" }", "a reference is either { \"asset\", \"path\" } or { \"builtin\" }, not both")]
    [InlineData("assets/art/emoji/sheet.png", "assets/art/emoji/none.png", "texture 'assets/art/emoji/none.png' of bundle 'emoji.bundle'")]
    public void ABadEmojiAssetIsRefusedNamingThePlaceAndTheProblem(string from, string to, string problem)
    {
        using var host = EngineHost.CreateHeadless();
        var bundle = AssetBundle.LoadFromFile(Write(Good.Replace(from, to, StringComparison.Ordinal)))!;

        Assert.Null(bundle.LoadAsset<EmojiAsset>("emoji.emoji"));

        Assert.Contains(host.CapturedLog!.Errors, e => e.Message.Contains(problem, StringComparison.Ordinal) && e.Message.Contains("emoji.emoji", StringComparison.Ordinal));
    }

    [Fact]
    public void TheReaderGivesTheFileWithoutResolvingAndLetsTheCallerChooseTheError()
    {
        var data = EmojiAssetFile.Read(BundleFiles.Utf8(Good), "Art/emoji.emoji");
        Assert.Equal(new EmojiAssetReference("emoji.bundle", Sheet, "Art/emoji.emoji:2:18 $.spriteSheet"), data.SpriteSheet);
        // The highest cell in use is 5, from the second "smile", which makes 6 cells counted from
        // 0.
        Assert.Equal(6, data.CellsUsed);

        // The last argument builds the exception from the problem found, so its type and message
        // are the caller's.
        var ex = Assert.Throws<InvalidDataException>(() => EmojiAssetFile.Read(BundleFiles.Utf8("{ \"spriteSheet\": { \"builtin\": \"UI/s\" }, \"emojiSize\": 8, \"column\": \"4\" }"), "x.emoji", (p, _) => new InvalidDataException(p.ToString())));
        Assert.Equal("x.emoji:1:67 $.column: expected a whole number from 1 to 4096, found the string \"4\"", ex.Message);
    }

    private string Write(string emoji) => m_folder.Write("emoji.bundle", w =>
    {
        w.Add("assets/art/emoji/emoji.emoji", AssetKind.Emoji, BundleFiles.Utf8(emoji));
        w.Add(Sheet, AssetKind.Texture, BundleFiles.Png(64, 32, new Color32(255, 255, 0, 255)));
    });
}
