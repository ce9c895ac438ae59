using System.Text;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;

namespace Tessel.TestSupport;

/// <summary>Bundle files and their contents built in memory, as the packer writes them.</summary>
public static class BundleFiles
{
    /// <summary>The bytes of bundle <paramref name="name"/> with its <paramref name="dependencies"/> and the assets <paramref name="fill"/> adds.</summary>
    public static byte[] Build(string name, Action<BundleWriter> fill, params string[] dependencies)
    {
        var w = new BundleWriter(name);
        foreach (var d in dependencies)
        {
            w.AddDependency(d);
        }

        fill(w);
        return w.ToArray();
    }

    /// <summary>The manifest bundle, named like the platform (<paramref name="platform"/>), listing <paramref name="records"/>.</summary>
    public static byte[] Manifest(string platform, IReadOnlyList<ManifestRecord> records) =>
        Build(platform, w => w.Add(BundleNames.ManifestAssetName, AssetKind.Manifest, ManifestFile.Write(records)));

    /// <summary>
    /// A bundle holding the sprite atlas "icons" ("assets/arts/ui/atlas/icons.spriteatlas": one point-filtered 8 × 4
    /// page of <paramref name="page"/>, sprite "coin" its left 4 × 4 square) under the name the host's atlas paths give it.
    /// </summary>
    public static byte[] IconsAtlas(string name, Color32 page) => Build(name, w =>
    {
        w.Add("assets/arts/ui/atlas/icons.spriteatlas", AssetKind.SpriteAtlas, SpriteAtlasFile.Write(new SpriteAtlasData(
            "icons",
            ["assets/arts/ui/atlas/icons.spriteatlas.page0.png"],
            FilterMode.Point,
            [new AtlasSpriteRecord("coin", 0, new Rect(0, 0, 4, 4), new(0.5f, 0.5f), 100, default)])));
        w.Add("assets/arts/ui/atlas/icons.spriteatlas.page0.png", AssetKind.AtlasPage, Png(8, 4, page));
    });

    /// <summary>UTF-8 bytes of <paramref name="text"/>.</summary>
    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A PNG of <paramref name="width"/> × <paramref name="height"/> pixels of one colour.</summary>
    public static byte[] Png(int width, int height, Color32 color)
    {
        var t = new Texture2D(width, height);
        t.SetPixels32(Enumerable.Repeat(color, width * height).ToArray());
        return t.EncodeToPng();
    }
}
