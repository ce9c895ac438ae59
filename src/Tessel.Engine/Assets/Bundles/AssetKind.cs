namespace Tessel.Engine.Assets.Bundles;

/// <summary>What an entry of a bundle holds; stored as one byte in the bundle's index.</summary>
public enum AssetKind : byte
{
    /// <summary>Text or binary data (".bytes", ".txt", ".json"), loaded as a text asset.</summary>
    Text = 1,

    /// <summary>A template (".prefab").</summary>
    Template = 2,

    /// <summary>A scene (".scene"); loaded through the scene manager, not as an asset.</summary>
    Scene = 3,

    /// <summary>An image (".png", ".jpg"), loaded as a texture or a sprite.</summary>
    Texture = 4,

    /// <summary>Sprite settings beside an image ("x.png.json"); read by the image's importer, not an asset of its own.</summary>
    SpriteSettings = 5,

    /// <summary>A sprite atlas (".spriteatlas").</summary>
    SpriteAtlas = 6,

    /// <summary>A packed page of a sprite atlas (PNG); read by the atlas's importer, not an asset of its own.</summary>
    AtlasPage = 7,

    /// <summary>An image packed into an atlas, kept under its own path; loads as the atlas's sprite of that name.</summary>
    AtlasSprite = 8,

    /// <summary>A material (".mat").</summary>
    Material = 9,

    /// <summary>An animation clip (".anim").</summary>
    AnimationClip = 10,

    /// <summary>An animator template (".controller").</summary>
    AnimatorTemplate = 11,

    /// <summary>A font (".ttf", ".otf").</summary>
    Font = 12,

    /// <summary>A sound bank (".bnk").</summary>
    SoundBank = 13,

    /// <summary>An emoji asset (".emoji").</summary>
    Emoji = 14,

    /// <summary>The platform manifest (the asset "AssetBundleManifest" of the manifest bundle).</summary>
    Manifest = 15,

    /// <summary>A glTF 2.0 model (".gltf" JSON or ".glb" binary), loaded as a model or its first mesh.</summary>
    Model = 16,

    /// <summary>A binary buffer of a ".gltf" model (".bin"); read by the model's importer, not an asset of its own.</summary>
    ModelBuffer = 17,
}
