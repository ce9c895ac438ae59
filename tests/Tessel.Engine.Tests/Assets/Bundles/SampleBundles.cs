/*
 * Writes the bundles that the asset tests share, each through BundleFolder.Write, which returns
 * the path of the new file. The kinds bundle stands alone, the art bundle names it as a dependency
 * and refers to its text, and the scene bundle holds a single scene. Entries refer to each other
 * by bundle name and asset path, sometimes in another letter case than the one they were added
 * with.
 */
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Tests.Assets.Bundles;

/// <summary>Bundles with one asset of every kind, written as the packer writes them.</summary>
internal static class SampleBundles
{
    public const string Kinds = "kinds.bundle";
    public const string Art = "art.bundle";
    public const string Scenes = "scenes/levels.bundle";

    /// <summary>
    /// The write methods don't call this. The templates in the kinds and art bundles name the
    /// component type "AssetHolder", so register it before instantiating them.
    /// </summary>
    public static void Register() => ComponentRegistry.Register<AssetHolder>();

    /// <summary>Text, a template, an image with sprite settings, a material, an atlas with its sprites, and kinds without an importer.</summary>
    public static string WriteKinds(BundleFolder folder) => folder.Write(Kinds, w =>
    {
        // Added with capitals, while the template in the art bundle asks for
        // assets/data/notes.txt, so that lookup depends on case being ignored.
        w.Add("Assets/Data/Notes.txt", AssetKind.Text, BundleFiles.Utf8("hello"));
        w.Add("assets/data/blob.bytes", AssetKind.Text, [0, 1, 2]);
        w.Add("assets/data/config.json", AssetKind.Text, BundleFiles.Utf8("{ \"volume\": 3 }"));
        w.Add("assets/ui/panel.prefab", AssetKind.Template, BundleFiles.Utf8("""
            { "name": "Panel",
              "components": [ { "type": "AssetHolder", "picture": { "asset": "kinds.bundle", "path": "assets/art/badge.png" } } ],
              "children": [ { "name": "Child" } ] }
            """));
        w.Add("assets/art/badge.png", AssetKind.Texture, BundleFiles.Png(4, 2, new Color32(255, 0, 0, 255)));
        // Tied to the image by name alone: the full image path plus ".json".
        w.Add("assets/art/badge.png.json", AssetKind.SpriteSettings, BundleFiles.Utf8("{ \"pixelsPerUnit\": 32, \"pivot\": [0, 1] }"));
        // Refers to this same bundle as "KINDS", in capitals and without its extension, which
        // exercises the loose matching of names.
        w.Add("assets/art/cube.mat", AssetKind.Material, BundleFiles.Utf8("""
            { "shader": "Lit/Standard", "properties": { "_MainTex": { "asset": "KINDS", "path": "Assets/Art/Badge.png" } } }
            """));
        // Two 4 by 4 sprites side by side fill the 8 by 4 page added below: coin covers x 0 to 4,
        // gem x 4 to 8. Their pivots, scales and last values differ, so mixed-up records show.
        w.Add("assets/art/icons.spriteatlas", AssetKind.SpriteAtlas, SpriteAtlasFile.Write(new SpriteAtlasData(
            "icons",
            ["assets/art/icons.spriteatlas.page0.png"],
            Tessel.Engine.Rendering.FilterMode.Point,
            [
                new AtlasSpriteRecord("coin", 0, new Rect(0, 0, 4, 4), new(0.5f, 0.5f), 100, default),
                new AtlasSpriteRecord("gem", 0, new Rect(4, 0, 4, 4), new(0.5f, 0f), 50, new(1, 1, 1, 1)),
            ])));
        w.Add("assets/art/icons.spriteatlas.page0.png", AssetKind.AtlasPage, BundleFiles.Png(8, 4, new Color32(0, 255, 0, 255)));
        // Named like an image, but the content is JSON that points to the atlas and to a sprite in
        // it by name; "coin" must match a record above.
        w.Add("assets/art/icons/coin.png", AssetKind.AtlasSprite, BundleFiles.Utf8("{ \"atlas\": \"assets/art/icons.spriteatlas\", \"sprite\": \"coin\" }"));
        w.Add("assets/anim/walk.anim", AssetKind.AnimationClip, BundleFiles.Utf8("{}"));
        w.Add("assets/anim/walk.controller", AssetKind.AnimatorTemplate, BundleFiles.Utf8("{}"));
        w.Add("assets/fonts/main.ttf", AssetKind.Font, [0, 1, 0, 0]);
    });

    /// <summary>A template that refers to the kinds bundle, so that bundle must be open first.</summary>
    public static string WriteArt(BundleFolder folder) => folder.Write(Art, w =>
        w.Add("assets/ui/item.prefab", AssetKind.Template, BundleFiles.Utf8("""
            { "name": "Item", "components": [ { "type": "AssetHolder", "text": { "asset": "kinds.bundle", "path": "assets/data/notes.txt" } } ] }
            """)), Kinds);

    /// <summary>A scene bundle with one scene.</summary>
    public static string WriteScenes(BundleFolder folder) => folder.Write(Scenes, w =>
        w.Add("assets/scenes/level1.scene", AssetKind.Scene, BundleFiles.Utf8("""
            { "settings": { }, "objects": [ { "name": "LevelRoot" }, { "name": "Second" } ] }
            """)));
}
