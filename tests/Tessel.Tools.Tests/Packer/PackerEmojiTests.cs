/*
 * Packs a small emoji asset together with the sample content and checks both outcomes: a good
 * asset loads in a headless engine, and a damaged one stops the pack. The constructor adds the
 * sheet image that the emoji text refers to, and each test then writes that text, whole or
 * altered, as UI/Chat.emoji before it packs.
 */
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.UI;
using Tessel.Packer;
using Xunit;

namespace Tessel.Tools.Tests.Packer;

public sealed class PackerEmojiTests : IDisposable
{
    /// <summary>
    /// The sheet is 16 × 16 pixels and a cell is 8, which gives four cells, numbered 0 to 3.
    /// "smile" takes cell 0 and "fire" takes three frames from cell 1, so cells 1 to 3 are used and
    /// the last cell is just reached.
    /// </summary>
    private const string Emoji = """
        { "spriteSheet": { "asset": "demo.bundle", "path": "assets/art/demo/sheet.png" },
          "emojiSize": 8, "column": 2,
          "spriteInfoList": [ { "name": "smile", "index": 0 }, { "name": "fire", "index": 1, "frameCount": 3 } ] }
        """;

    private readonly TempContent m_content = new();

    /// <summary>
    /// The field initialiser has already written the sample content, so this only adds one image to
    /// Art/Demo, the folder packed as demo.bundle.
    /// </summary>
    public PackerEmojiTests() => m_content.Write("Art/Demo/Sheet.png", BundleFiles.Png(16, 16, new Color32(255, 220, 0, 255)));

    public void Dispose() => m_content.Dispose();

    [Fact]
    public void AnEmojiAssetAndItsSheetGoIntoBundlesAndLoadInTheGame()
    {
        // The emoji asset lies in the per-file UI rule, its sheet in the demo bundle: the UI bundle depends on it.
        m_content.Write("UI/Chat.emoji", Emoji);

        m_content.Pack(platform: "Windows");

        var folder = Path.Combine(m_content.Out, "Windows");
        using var host = EngineHost.CreateHeadless();
        // The sheet's bundle is loaded before the bundle that depends on it, so the reference can
        // be resolved when the emoji asset is loaded.
        var demo = AssetBundle.LoadFromFile(Path.Combine(folder, "demo.bundle"))!;
        var chat = AssetBundle.LoadFromFile(Path.Combine(folder, "ui/chat.bundle"))!;
        Assert.Equal(["demo.bundle"], chat.Dependencies);
        var asset = chat.LoadAsset<EmojiAsset>("assets/ui/chat.emoji")!;
        // The reference must lead to the same texture object that the demo bundle hands out, not
        // to an equal second one.
        Assert.Same(demo.LoadAsset<Tessel.Engine.Rendering.Texture2D>("assets/art/demo/sheet.png"), asset.spriteSheet);
        Assert.Equal(["smile", "fire"], asset.spriteInfoList.Select(s => s.name));
        Assert.Empty(host.CapturedLog!.Errors);
    }

    /// <summary>
    /// Each row swaps one fragment of the good text for a bad one. If a fragment no longer occurs
    /// in the text, nothing is replaced, the pack succeeds and the test fails at Assert.Throws. A
    /// frameCount of 4 from index 1 needs cells 1 to 4, one past the last cell, 3.
    /// </summary>
    [Theory]
    [InlineData("\"name\": \"fire\"", "\"name\": \"on fire\"", "$.spriteInfoList[1].name: an emoji name is letters and digits only")]
    [InlineData("\"emojiSize\": 8,", "\"emojiSize\": 8, \"size\": 8,", "$.size: unknown key 'size'")]
    [InlineData("assets/art/demo/sheet.png", "assets/art/demo/banner.mat", "$.spriteSheet: 'assets/art/demo/banner.mat' of bundle 'demo.bundle' is a material, not an image")]
    [InlineData("\"asset\": \"demo.bundle\", \"path\": \"assets/art/demo/sheet.png\"", "\"asset\": \"atlas/icons.bundle\", \"path\": \"assets/art/icons/coin.png\"", "is an image packed into an atlas, not an image; an emoji sheet cannot be packed into an atlas")]
    [InlineData("\"frameCount\": 3", "\"frameCount\": 4", "emoji 'fire' uses cells 1 to 4, but the sheet 'Art/Demo/Sheet.png' (16 × 16) has 4 cells of 8 pixels")]
    [InlineData("sheet.png", "nothing.png", "$.spriteSheet: refers to 'assets/art/demo/nothing.png' in bundle 'demo.bundle', which holds no such asset")]
    public void ABadEmojiAssetStopsThePackNamingTheFileAndTheCause(string from, string to, string cause)
    {
        m_content.Write("UI/Chat.emoji", Emoji.Replace(from, to, StringComparison.Ordinal));

        var ex = Assert.Throws<PackerException>(() => m_content.Pack());

        Assert.EndsWith("UI/Chat.emoji", ex.File, StringComparison.Ordinal);
        Assert.Contains(cause, ex.Problem, StringComparison.Ordinal);
        Assert.False(Directory.Exists(m_content.Out));
    }
}
