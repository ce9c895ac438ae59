/*
 * Checks packing with an overlay folder laid over the content. The first test packs the
 * TempContent sample plain, then again into the same output folder with an overlay, and compares
 * the bytes read after each run. The second points the option at a folder that was never created
 * and reads the error message.
 */
using System.Text.Json;
using Tessel.Packer;
using Xunit;

namespace Tessel.Tools.Tests.Packer;

public sealed class PackerOverlayTests
{
    [Fact]
    public void AnOverlayReplacesFilesAndTopLevelDescriptionKeysAndLeavesTheContentFolderAlone()
    {
        using var content = new TempContent();
        var overlay = Path.Combine(content.Root, "overlay");
        Directory.CreateDirectory(Path.Combine(overlay, "Lua"));
        // The overlay sets only the version, so bundleVersion 7 must still come from the content's
        // own content.json; the list read below shows both.
        File.WriteAllText(Path.Combine(overlay, "content.json"), """{ "version": "1.2.3.5" }""");
        File.WriteAllText(Path.Combine(overlay, "Lua", "ClientEntryPoint.lua"), "print('second')\n");
        var before = TempContent.Files(content.Content);

        content.Pack();
        // The second run writes to the same folder, so these bytes have to be read before it
        // starts.
        var first = TempContent.Files(Path.Combine(content.Out, "Windows"));
        Tessel.Packer.Packer.Pack(content.Options() with { OverlayFolder = overlay, PatchesFolder = content.Patches });
        var second = TempContent.Files(Path.Combine(content.Out, "Windows"));

        Assert.Equal(before, TempContent.Files(content.Content));
        var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(content.Patches, "Windows", "1.2.3.5", "ABVersion.json"))).RootElement;
        Assert.Equal(("1.2.3.5", 7), (list.GetProperty("Version").GetString(), list.GetProperty("AssetBundleVersion").GetInt32()));
        Assert.NotEqual(first["lua.bundle"], second["lua.bundle"]);
        Assert.Equal(first["demo.bundle"], second["demo.bundle"]);
    }

    [Fact]
    public void AMissingOverlayIsNamed()
    {
        using var content = new TempContent();
        var missing = Path.Combine(content.Root, "nowhere");
        var ex = Assert.Throws<PackerException>(() => Tessel.Packer.Packer.Pack(content.Options() with { OverlayFolder = missing }));
        Assert.Contains("nowhere", ex.Message, StringComparison.Ordinal);
        Assert.Contains("overlay folder does not exist", ex.Message, StringComparison.Ordinal);
    }
}
