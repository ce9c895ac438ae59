using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Client.Resources;

/// <summary>Sprite atlases and their sprites.</summary>
public sealed partial class ResourceManager
{
    /// <summary>Loads the atlas of a tag over later frames.</summary>
    public static void RequestAtlas(string tag, Action<EngineObject?>? callback)
    {
        var path = ResourceHelper.GetAtlasPath(tag);
        LoadResByPath(path, path, callback, null, 0, true, false);
    }

    /// <summary>Loads the atlas of a tag now (<paramref name="isCustomCall"/> has no effect).</summary>
    public static void RequestAtlasImmediatly(string tag, Action<EngineObject?>? callback, bool isCustomCall)
    {
        _ = isCustomCall;
        var path = ResourceHelper.GetAtlasPath(tag);
        LoadResByPath(path, path, callback, null, 0, false, false);
    }

    /// <summary>Releases <paramref name="refCount"/> requests of the atlas of a tag.</summary>
    public static void UnLoadAtlas(string tag, Action<EngineObject?>? callback, int refCount) =>
        Unload(ResourceHelper.GetAtlasPath(tag), callback, refCount);

    /// <summary>
    /// Requests the atlas of <paramref name="atlasName"/> and hands <paramref name="callback"/> its sprite
    /// named <paramref name="spriteName"/>, or null when the atlas failed or has no such sprite. Always true.
    /// </summary>
    public static bool LoadSprite(string atlasName, string spriteName, Action<Sprite?>? callback, bool isAnsyc)
    {
        void Take(EngineObject? obj) => CallLoadSprite(callback, spriteName, obj as SpriteAtlas);
        if (isAnsyc)
        {
            RequestAtlas(atlasName, Take);
        }
        else
        {
            RequestAtlasImmediatly(atlasName, Take, false);
        }

        return true;
    }

    /// <summary>Hands <paramref name="callback"/> the sprite of <paramref name="atlas"/> named <paramref name="spriteName"/> (null without an atlas).</summary>
    public static void CallLoadSprite(Action<Sprite?>? callback, string spriteName, SpriteAtlas? atlas) =>
        callback?.Invoke(atlas?.GetSprite(spriteName));
}
