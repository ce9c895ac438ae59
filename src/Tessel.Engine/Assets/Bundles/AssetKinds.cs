namespace Tessel.Engine.Assets.Bundles;

/// <summary>The asset kind of a path by its ending, and which kinds are assets of their own.</summary>
public static class AssetKinds
{
    private static readonly (string Ending, AssetKind Kind)[] s_byEnding =
    [
        (".png.json", AssetKind.SpriteSettings),
        (".jpg.json", AssetKind.SpriteSettings),
        (".prefab", AssetKind.Template),
        (".scene", AssetKind.Scene),
        (".png", AssetKind.Texture),
        (".jpg", AssetKind.Texture),
        (".spriteatlas", AssetKind.SpriteAtlas),
        (".anim", AssetKind.AnimationClip),
        (".controller", AssetKind.AnimatorTemplate),
        (".mat", AssetKind.Material),
        (".ttf", AssetKind.Font),
        (".otf", AssetKind.Font),
        (".bnk", AssetKind.SoundBank),
        (".emoji", AssetKind.Emoji),
        (".gltf", AssetKind.Model),
        (".glb", AssetKind.Model),
        (".bin", AssetKind.ModelBuffer),
        (".bytes", AssetKind.Text),
        (".txt", AssetKind.Text),
        (".json", AssetKind.Text),
    ];

    /// <summary>The kind a content file has by its ending (case ignored); null when the ending is not one of an asset.</summary>
    public static AssetKind? ForPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var (ending, kind) in s_byEnding)
        {
            if (path.EndsWith(ending, StringComparison.OrdinalIgnoreCase))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>The endings of content files, for messages.</summary>
    public static string KnownEndings => string.Join(", ", s_byEnding.Select(e => e.Ending));

    /// <summary>True for kinds that exist only to serve another entry (sprite settings, atlas pages).</summary>
    public static bool IsHidden(AssetKind kind) => kind is AssetKind.SpriteSettings or AssetKind.AtlasPage or AssetKind.ModelBuffer;

    /// <summary>True when the byte is a kind this engine knows.</summary>
    public static bool IsDefined(byte value) => value is >= (byte)AssetKind.Text and <= (byte)AssetKind.ModelBuffer;
}
