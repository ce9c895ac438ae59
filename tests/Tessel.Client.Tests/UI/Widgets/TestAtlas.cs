using System.Numerics;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Rendering;
using Tessel.Engine.UI;

namespace Tessel.Client.Tests.UI.Widgets;

/// <summary>In-memory atlases whose sprites differ in size (sprite i is (i + 1) × 2 pixels square), and UI images to show them.</summary>
internal static class TestAtlas
{
    public static SpriteAtlas Make(string name, params string[] spriteNames)
    {
        var page = new Texture2D(64, 8) { Name = name + ".page0" };
        var sprites = spriteNames.Select((n, i) =>
        {
            var s = Sprite.Create(page, new Rect(i * 8, 0, (i + 1) * 2, (i + 1) * 2), new Vector2(0.5f, 0.5f), 100f);
            s.Name = n;
            return s;
        });
        return new SpriteAtlas(name, [page], sprites);
    }

    public static T NewImage<T>(string name)
        where T : Image, new() => new SceneObject(name, true).AddComponent<T>();

    public static string? SpriteName(Image image) => image.Sprite?.Name;
}
