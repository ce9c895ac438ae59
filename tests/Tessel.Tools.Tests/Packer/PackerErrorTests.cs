/*
 * Damages the sample content in one way per case and checks that the pack throws, names the file
 * and the cause, and writes nothing. Break turns the case's name into a change on disk and returns
 * the script key to pack with, usually null. A separate test packs twice, the second time with a
 * broken image, and compares the output folder byte for byte. Both rely on TempContent writing a
 * sample that packs without error until it is damaged.
 */
using Tessel.Engine.Mathematics;
using Tessel.Packer;
using Xunit;

namespace Tessel.Tools.Tests.Packer;

public sealed class PackerErrorTests : IDisposable
{
    private readonly TempContent m_content = new();

    public void Dispose() => m_content.Dispose();

    /// <summary>
    /// In each row the first text picks the case in Break, the second is the end of the reported
    /// file and the third is a part of the reported problem. A new row needs a case of the same
    /// name.
    /// </summary>
    [Theory]
    [InlineData("unknown key", "content.json", "$.colour: unknown key 'colour'")]
    [InlineData("unknown rule key", "content.json", "$.bundles[0].recursive: unknown key 'recursive' (a bundle rule has: folder, bundle, perFile, endings, atlas)")]
    [InlineData("bad version", "content.json", "$.version: '1.2.3' is not a four-part version")]
    [InlineData("missing folder", "content.json", "$.bundles[0].folder: folder 'Art/Nope' not found")]
    [InlineData("missing data file", "Version.json", "not found (a file of the read-only data folder")]
    [InlineData("missing asset", "Art/Demo/Panel.prefab", "$.components[0].sprite: refers to 'assets/art/icons/coin2.png' in bundle 'atlas/icons.bundle', which holds no such asset")]
    [InlineData("unknown bundle", "UI/Main.prefab", "$.components[0].sharedMaterial: refers to bundle 'nope.bundle', which no bundle rule makes")]
    [InlineData("missing builtin", "Scenes/Level1.scene", "built-in resource 'Demo/Nope.mat' not found in 'BuiltinResources'")]
    [InlineData("duplicate asset", "Art/Demo/Banner.mat", "is claimed twice: by bundle rule $.bundles[0] (demo.bundle) and by bundle rule $.bundles[4] (all.bundle)")]
    [InlineData("dependency cycle", "Art/Demo/Loop.prefab", "dependency cycle between bundles: demo.bundle → ui/main.bundle → demo.bundle")]
    [InlineData("unknown kind", "Art/Demo/readme.md", "has no asset kind")]
    [InlineData("broken template", "Art/Demo/Panel.prefab", "line 1: not valid JSON")]
    [InlineData("broken clip", "Art/Demo/Intro.anim", "$.curves[0].property: unknown property 'pos.x'")]
    [InlineData("broken builtin", "BuiltinResources/Demo/Bad.png", "cannot be read as a PNG image")]
    [InlineData("broken builtin jpeg", "BuiltinResources/Demo/Bad.jpg", "cannot be read as a JPEG image: JPEG 'BuiltinResources/Demo/Bad.jpg': not a JPEG file")]
    [InlineData("orphan settings", "Art/Demo/Ghost.png.json", "sprite settings without their image 'Art/Demo/Ghost.png'")]
    [InlineData("not a script", "Lua/notes.txt", "lies in the script folder but is not a \".lua\" script")]
    [InlineData("huge sprite", "Art/Icons/Huge.png", "is too large for its atlas")]
    [InlineData("no script key", "content.json", "$.scripts.encode is true but no script key is set")]
    [InlineData("bad script key", "the script key", "the script key must be 16 hexadecimal digits")]
    public void BadContentIsRefusedNamingTheFileAndTheCauseAndNothingIsWritten(string damage, string file, string cause)
    {
        // The key is null except for "bad script key", where the key itself is the damage.
        var key = Break(damage);

        var ex = Assert.Throws<PackerException>(() => m_content.Pack(key: key));

        // Only the end is compared, so the reported name may carry a leading path. For a bad key
        // the text is "the script key", as no file is at fault.
        Assert.EndsWith(file, ex.File, StringComparison.Ordinal);
        Assert.Contains(cause, ex.Problem, StringComparison.Ordinal);
        // An output folder that is missing and one that is empty both pass; a single file or
        // subfolder in it fails.
        Assert.False(Directory.Exists(m_content.Out) && Directory.EnumerateFileSystemEntries(m_content.Out).Any());
    }

    [Fact]
    public void AFailedPackLeavesTheEarlierOutputAsItWas()
    {
        m_content.Pack();
        var before = TempContent.Files(m_content.Out);
        // This change is valid and alters the banner's settings from 4 to 2, so the demo content
        // differs from the first pack. The broken image belongs to another bundle, the atlas. A
        // packer that wrote bundles as it went could therefore leave a changed demo bundle behind,
        // which the comparison would catch.
        m_content.Write("Art/Demo/Banner.png.json", "{ \"pixelsPerUnit\": 2 }");
        m_content.Write("Art/Icons/Broken.png", "not a png");

        Assert.Throws<PackerException>(() => m_content.Pack());

        var after = TempContent.Files(m_content.Out);
        // Both dictionaries are sorted by ordinal path, so comparing the keys in sequence finds an
        // added, missing or renamed file. The line after it compares the bytes.
        Assert.Equal(before.Keys, after.Keys);
        Assert.All(before, f => Assert.Equal(f.Value, after[f.Key]));
    }

    /// <summary>
    /// Applies one kind of damage to the sample and returns the script key for the pack, or null
    /// for none.
    /// </summary>
    private string? Break(string damage)
    {
        // Edits the sample's content.json by exact text. If the fragment is not found, the
        // description stays intact and the case fails because nothing is thrown, so these
        // fragments must follow any change to TempContent.Description.
        string Description(string from, string to) => TempContent.Description.Replace(from, to, StringComparison.Ordinal);
        switch (damage)
        {
            case "unknown key":
                m_content.Write("content.json", Description("\"bundleVersion\": 7,", "\"bundleVersion\": 7, \"colour\": 1,"));
                break;
            case "unknown rule key":
                // Only the first rule ends in this fragment, which is why the error is expected at
                // $.bundles[0].
                m_content.Write("content.json", Description("\"bundle\": \"demo.bundle\" }", "\"bundle\": \"demo.bundle\", \"recursive\": true }"));
                break;
            case "bad version":
                m_content.Write("content.json", Description("1.2.3.4", "1.2.3"));
                break;
            case "missing folder":
                m_content.Write("content.json", Description("\"folder\": \"Art/Demo\"", "\"folder\": \"Art/Nope\""));
                break;
            case "missing data file":
                // content.json still lists Version.json under streamingAssets, so the list now
                // names a file that does not exist.
                m_content.Delete("Version.json");
                break;
            case "missing asset":
                m_content.Write("Art/Demo/Panel.prefab", """{ "name": "P", "components": [ { "type": "SpriteRenderer", "sprite": { "asset": "atlas/icons.bundle", "path": "assets/art/icons/coin2.png" } } ] }""");
                break;
            case "unknown bundle":
                // The reference says "nope" and the expected message says "nope.bundle": the
                // ending may be left out of a reference and is filled in before the lookup.
                m_content.Write("UI/Main.prefab", """{ "name": "Main", "components": [ { "type": "MeshRenderer", "sharedMaterial": { "asset": "nope", "path": "x.mat" } } ] }""");
                break;
            case "missing builtin":
                m_content.Write("Scenes/Level1.scene", """{ "objects": [ { "name": "R", "components": [ { "type": "MeshRenderer", "sharedMaterial": { "builtin": "Demo/Nope.mat" } } ] } ] }""");
                break;
            case "duplicate asset":
                // Appends a fifth rule, index 4, over Art/Demo, which rule 0 already takes. The
                // assets in that folder then belong to two bundles.
                m_content.Write("content.json", Description("\"endings\": [ \".scene\" ] }", "\"endings\": [ \".scene\" ] }, { \"folder\": \"Art/Demo\", \"bundle\": \"all.bundle\" }"));
                break;
            case "dependency cycle":
                // The sample's UI/Main.prefab already refers to a material in demo.bundle. A
                // template in demo.bundle that refers back to it closes the circle.
                m_content.Write("Art/Demo/Loop.prefab", """{ "name": "Loop", "components": [ { "type": "SpriteRenderer", "spawn": { "asset": "ui/main.bundle", "path": "assets/ui/main.prefab" } } ] }""");
                break;
            case "unknown kind":
                m_content.Write("Art/Demo/readme.md", "# notes");
                break;
            case "broken template":
                m_content.Write("Art/Demo/Panel.prefab", "{ \"name\": ");
                break;
            case "broken clip":
                // The JSON is well formed here, so the failure comes from the property name and
                // not from parsing.
                m_content.Write("Art/Demo/Intro.anim", "{ \"curves\": [\n  { \"property\": \"pos.x\", \"keys\": [[0, 1]] } ] }");
                break;
            case "broken builtin":
                m_content.Write("BuiltinResources/Demo/Bad.png", "not a png");
                break;
            case "broken builtin jpeg":
                m_content.Write("BuiltinResources/Demo/Bad.jpg", "not a jpeg");
                break;
            case "orphan settings":
                // The settings file is valid, but no Ghost.png lies beside it.
                m_content.Write("Art/Demo/Ghost.png.json", "{ }");
                break;
            case "not a script":
                m_content.Write("Lua/notes.txt", "notes");
                break;
            case "huge sprite":
                // The atlas rule allows pages of at most 64 pixels, so an image 80 pixels wide
                // fits on none.
                m_content.Write("Art/Icons/Huge.png", BundleFiles.Png(80, 8, new Color32(1, 1, 1, 255)));
                break;
            case "no script key":
                // Encoding is switched on while the method returns null, so the pack runs without
                // a key.
                m_content.Write("content.json", Description("\"separate\": [ \"Game/Big.lua\" ] }", "\"separate\": [ \"Game/Big.lua\" ], \"encode\": true }"));
                break;
            case "bad script key":
                // The same change as in the case above, but with a key that is present and
                // malformed, so the check of the key's form is reached instead of the check for a
                // missing key.
                m_content.Write("content.json", Description("\"separate\": [ \"Game/Big.lua\" ] }", "\"separate\": [ \"Game/Big.lua\" ], \"encode\": true }"));
                return "not-a-key";
            default:
                // A misspelt case name fails with this exception at once instead of packing
                // undamaged content.
                throw new ArgumentException(damage);
        }

        return null;
    }
}
