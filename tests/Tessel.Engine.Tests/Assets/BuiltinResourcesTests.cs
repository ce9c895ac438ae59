/*
 * Loads templates, text, bytes and a custom asset type from a folder of built-in resources, and
 * checks what comes back for missing, broken or forbidden paths. The loader is static, so a test
 * first creates a headless engine through Host, which decides the folder to read, and the engine
 * is disposed when the test ends. The probe registration in the constructor runs before the test
 * body, because xUnit makes a new instance for each test case. Most cases read the shared fixture
 * folder, while two write a temporary folder of their own and delete it afterwards.
 */
using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Tests.Assets.Probes;
using Xunit;

namespace Tessel.Engine.Tests.Assets;

public sealed class BuiltinResourcesTests
{
    public BuiltinResourcesTests() => ProbeSetup.Register();

    /// <summary>
    /// A null folder falls back to the "Builtin" fixtures. The caller owns the returned engine and
    /// must keep it alive while it loads, since the static loader answers from that engine's
    /// folder.
    /// </summary>
    private static EngineHost Host(string? folder = null) =>
        EngineHost.CreateHeadless(new HeadlessOptions { BuiltinResourcesPath = folder ?? FixturePaths.Of("Builtin") });

    [Fact]
    public void TemplateLoadsByPathWithoutEndingWithItsOwnBuiltinReferences()
    {
        using var host = Host();
        var template = BuiltinResources.Load<Template>("UI/UIRoot");

        Assert.NotNull(template);
        Assert.Equal("UIRoot", template.Name);
        // Both spellings, with and without the ending, must lead to one cached object, not two
        // copies of the template.
        Assert.Same(template, BuiltinResources.Load<Template>("UI/UIRoot"));
        Assert.Same(template, BuiltinResources.Load<Template>("UI/UIRoot.prefab"));

        var probe = template.Instantiate().GetComponent<KindsProbe>()!;
        // References stored inside the prefab must resolve to the very objects a direct load
        // gives, so identity is compared and not just content.
        Assert.Same(BuiltinResources.Load<Template>("UI/Item"), probe.Spawn);
        Assert.Same(BuiltinResources.Load<TextAsset>("Language"), probe.Text);
        Assert.Equal("item", probe.Spawn!.Instantiate().GetComponent<Marker>()!.Note);
    }

    /// <summary>
    /// The asset's name drops both folder and ending, so "Data/Config.json" gives "Config". The
    /// text is compared with its final line break, which shows that loading does not trim it.
    /// </summary>
    [Theory]
    [InlineData("Language", "Language", "Hello 你好\n")]
    [InlineData("Data/Config", "Config", "{ \"volume\": 3 }\n")]
    [InlineData("Data/Config.json", "Config", "{ \"volume\": 3 }\n")]
    [InlineData("Data/Plain", "Plain", "no ending")]
    public void TextAssetsLoadByEveryEnding(string path, string name, string text)
    {
        using var host = Host();
        var asset = BuiltinResources.Load<TextAsset>(path);

        Assert.NotNull(asset);
        Assert.Equal(name, asset.Name);
        Assert.Equal(text, asset.Text);
    }

    [Fact]
    public void BinaryTextAssetKeepsItsBytes()
    {
        using var host = Host();
        // 0xff never occurs in valid UTF-8, so a detour through a string would change this array.
        Assert.Equal(new byte[] { 0, 1, 2, 0xff }, BuiltinResources.Load<TextAsset>("Data/Blob")!.Bytes);
    }

    /// <summary>
    /// The first case has no file; the other two name a resource that exists but is asked for as
    /// the wrong type. The outcome is the same "not found" warning.
    /// </summary>
    [Theory]
    [InlineData("UI/Missing", typeof(Template))]
    [InlineData("UI/UIRoot", typeof(TextAsset))]
    [InlineData("Language", typeof(Template))]
    public void MissingResourceGivesNullAndAWarningNamingThePath(string path, Type type)
    {
        using var host = Host();

        Assert.Null(BuiltinResources.Load(path, type));

        var warning = Assert.Single(host.CapturedLog!.Warnings);
        Assert.Contains($"'{path}'", warning.Message, StringComparison.Ordinal);
        Assert.Contains("not found", warning.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A bad path is a caller's mistake and throws, unlike a missing resource, which gives null.
    /// "UI/../../Secret" goes down one folder and up two, so it would end outside the root.
    /// </summary>
    [Theory]
    [InlineData("../Secret", "'..' segment")]
    [InlineData("UI/../../Secret", "'..' segment")]
    [InlineData("/etc/passwd", "not a relative path")]
    [InlineData("UI\\UIRoot", "forward slashes")]
    [InlineData("UI//UIRoot", "empty or '.' segment")]
    [InlineData("", "the path is empty")]
    public void PathsThatCouldLeaveTheFolderAreRejected(string path, string problem)
    {
        using var host = Host();
        var ex = Assert.Throws<ArgumentException>(() => BuiltinResources.Load<TextAsset>(path));
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first message must carry the file, the position 3:29 and the path of the failing
    /// element. The second case shows that a template which leads back to itself ends in an error
    /// and not in endless loading.
    /// </summary>
    [Theory]
    [InlineData("UI/Broken", "UI/Broken.prefab:3:29 $.components[0].type: unknown component type 'NoSuchComponent'")]
    [InlineData("UI/Loop", "'UI/Loop.prefab' refers back to itself")]
    public void BrokenTemplateGivesNullAndAnErrorWithItsPlace(string path, string error)
    {
        using var host = Host();

        Assert.Null(BuiltinResources.Load<Template>(path));

        Assert.Contains(host.CapturedLog!.Errors, e => e.Message.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void RegisteredImporterServesItsEnding()
    {
        var folder = Directory.CreateTempSubdirectory("tessel-builtin-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Art"));
            File.WriteAllBytes(Path.Combine(folder, "Art", "Thing.probeasset"), [1, 2, 3]);
            AssetImporters.Register(".probeasset", (bytes, name) => new ProbeAsset(name, bytes.Length));
            // Declared inside the try block, so the engine is disposed before the finally block
            // deletes its folder.
            using var host = Host(folder);

            var asset = BuiltinResources.Load<ProbeAsset>("Art/Thing");

            Assert.NotNull(asset);
            // The importer receives the full relative path with its ending, although the request
            // left the ending out; the length is the three bytes written above.
            Assert.Equal(("Art/Thing.probeasset", 3), (asset.Path, asset.Length));
            // Asking by the base type finds the same object that was loaded by its exact type.
            Assert.Same(asset, BuiltinResources.Load<EngineObject>("Art/Thing"));
            Assert.True(AssetImporters.IsRegistered(".PROBEASSET"));
            // An ending must be given with its leading dot; the lookup on the line before ignores
            // case.
            Assert.Throws<ArgumentException>(() => AssetImporters.Register("png", (bytes, name) => new ProbeAsset(name, 0)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ANewEngineReadsItsOwnFolder()
    {
        var folder = Directory.CreateTempSubdirectory("tessel-builtin-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "Language.txt"), "second");
            // The first engine must be gone before the second starts. Both then load the same
            // path, so a cache that outlived its engine would return the fixture text instead of
            // "second".
            using (var first = Host())
            {
                Assert.Equal("Hello 你好\n", BuiltinResources.Load<TextAsset>("Language")!.Text);
            }

            using var second = Host(folder);
            Assert.Equal("second", BuiltinResources.Load<TextAsset>("Language")!.Text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
