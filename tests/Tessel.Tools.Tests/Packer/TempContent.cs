/*
 * Gives the packer tests a disposable content folder, with paths for output and patches beside it
 * under one temporary root. The constructor writes a complete sample unless told not to; a test
 * then overwrites, adds or deletes files and calls Pack, which runs the real packer with options
 * built from these paths. Files takes a snapshot of a folder for comparing two packs, with forward
 * slashes and ordinal order so that it looks the same on each platform.
 */
using System.Text;
using Tessel.Engine.Mathematics;
using Tessel.Packer;

namespace Tessel.Tools.Tests.Packer;

/// <summary>A content folder written for one test, with output folders beside it.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// Other tests replace exact fragments of this text and expect errors at fixed rule indexes, so
    /// its spacing and the order of its rules matter. The perFile rule turns UI/Main.prefab into
    /// ui/main.bundle.
    /// </summary>
    public const string Description = """
        {
          "version": "1.2.3.4",
          "bundleVersion": 7,
          "platforms": [ "Windows", "Android" ],
          "scripts": { "folder": "Lua", "separate": [ "Game/Big.lua" ] },
          "bundles": [
            { "folder": "Art/Demo", "bundle": "demo.bundle" },
            { "folder": "Art/Icons", "bundle": "atlas/icons.bundle", "atlas": { "padding": 1, "maxPageSize": 64, "filter": "Point" } },
            { "folder": "UI", "perFile": true },
            { "folder": "Scenes", "bundle": "scenes/levels", "endings": [ ".scene" ] }
          ],
          "builtinResources": "BuiltinResources",
          "streamingAssets": [ "Version.json" ]
        }
        """;

    private readonly TempFolder m_root = new("tessel-pack-");

    /// <summary>
    /// With withSample false no content is written, not even content.json, and the caller must
    /// supply it.
    /// </summary>
    public TempContent(bool withSample = true)
    {
        if (withSample)
        {
            WriteSample();
        }
    }

    public string Root => m_root.Root;

    public string Content => Path.Combine(Root, "content");

    public string Out => Path.Combine(Root, "out");

    public string Patches => Path.Combine(Root, "patches");

    /// <summary>
    /// Callers write paths with forward slashes, relative to the content folder; they are changed
    /// to the platform's separator here.
    /// </summary>
    public string PathOf(string relative) => Path.Combine(Content, relative.Replace('/', Path.DirectorySeparatorChar));

    public void Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing parent folders and replaces an existing file, which is how tests damage a
    /// part of the sample.
    /// </summary>
    public void Write(string relative, byte[] bytes)
    {
        var path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Delete(string relative) => File.Delete(PathOf(relative));

    /// <summary>
    /// A null outFolder means Out, while a null platform or key is handed on to the packer as it
    /// is. The patches folder is set in each case.
    /// </summary>
    public PackerOptions Options(string? outFolder = null, string? platform = null, string? key = null) => new()
    {
        ContentFolder = Content,
        OutFolder = outFolder ?? Out,
        PatchesFolder = Patches,
        Platform = platform,
        ScriptKey = key,
    };

    /// <summary>
    /// A PackerException from the packer passes straight through to the caller, and the error tests
    /// depend on that.
    /// </summary>
    public PackReport Pack(string? outFolder = null, string? platform = null, string? key = null) => Tessel.Packer.Packer.Pack(Options(outFolder, platform, key));

    /// <summary>Every file under a folder by relative path, with its bytes.</summary>
    public static SortedDictionary<string, byte[]> Files(string folder) =>
        new(Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes), StringComparer.Ordinal);

    public void Dispose() => m_root.Dispose();

    /// <summary>
    /// A demo bundle whose template refers to an atlas sprite (so it depends on the atlas bundle), a
    /// material over the demo image, a per-file UI bundle that depends on the demo bundle, a scene
    /// bundle, scripts (one in a bundle of its own), built-in resources and a data file.
    /// </summary>
    private void WriteSample()
    {
        Write("content.json", Description);
        Write("Art/Demo/Banner.png", BundleFiles.Png(8, 4, new Color32(10, 20, 30, 255)));
        // At 4 pixels per unit, the 8 × 4 banner measures 2 × 1 units.
        Write("Art/Demo/Banner.png.json", "{ \"pixelsPerUnit\": 4 }");
        Write("Art/Demo/Banner.mat", """{ "shader": "Unlit/Texture", "properties": { "_MainTex": { "asset": "demo.bundle", "path": "assets/art/demo/banner.png" }, "_Color": "#ffffffff" } }""");
        // One sprite comes from the atlas bundle, which makes demo.bundle depend on it; the other
        // comes from the template's own bundle. The second path is written with capitals and the
        // first in lower case, so packing the sample also covers references that differ in case.
        Write("Art/Demo/Panel.prefab", """
            { "name": "Panel",
              "components": [ { "type": "SpriteRenderer", "sprite": { "asset": "atlas/icons.bundle", "path": "assets/art/icons/coin.png" } } ],
              "children": [ { "name": "Banner", "components": [ { "type": "SpriteRenderer", "sprite": { "asset": "demo.bundle", "path": "Assets/Art/Demo/Banner.png" } } ] } ] }
            """);
        Write("Art/Icons/Coin.png", BundleFiles.Png(6, 6, new Color32(255, 200, 0, 255)));
        Write("Art/Icons/Coin.png.json", "{ \"pivot\": [0.5, 0], \"border\": [1, 1, 1, 1] }");
        Write("Art/Icons/Gem.png", BundleFiles.Png(10, 4, new Color32(0, 200, 255, 255)));
        Write("Art/Icons/Sub/Star.png", BundleFiles.Png(3, 9, new Color32(250, 250, 100, 255)));
        // Uses the short form of a reference, "demo" and "banner.mat", in place of the full bundle
        // name and asset path. It also creates the dependency on demo.bundle that the cycle test
        // closes.
        Write("UI/Main.prefab", """{ "name": "Main", "components": [ { "type": "MeshRenderer", "sharedMaterial": { "asset": "demo", "path": "banner.mat" } } ] }""");
        // The mesh is an engine resource for which the sample writes no file, whereas
        // Demo/Cube.mat is written below under BuiltinResources.
        Write("Scenes/Level1.scene", """{ "settings": { }, "objects": [ { "name": "Root", "components": [ { "type": "MeshFilter", "sharedMesh": { "builtin": "Engine/Meshes/Cube" } }, { "type": "MeshRenderer", "sharedMaterial": { "builtin": "Demo/Cube.mat" } } ] } ] }""");
        Write("Scenes/scenes.json", "{ \"scenes\": [] }");
        Write("Lua/ClientEntryPoint.lua", "print('hello')\n");
        // Listed under "separate" in content.json, so this script gets a bundle of its own.
        Write("Lua/Game/Big.lua", "return { big = true }\n");
        Write("BuiltinResources/Demo/Cube.mat", """{ "shader": "Lit/Standard" }""");
        // Named by streamingAssets, so a pack fails without it.
        Write("Version.json", "{ \"host\": \"http://127.0.0.1\" }");
    }
}
