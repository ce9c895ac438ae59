using Tessel.Engine.Assets;
using Tessel.Engine.Assets.Bundles;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.Boot;

/// <summary>A loaded script bundle as a search bundle of the script file reader.</summary>
public sealed class LuaBundle : IScriptBundle
{
    /// <summary>Wraps <paramref name="bundle"/>; the bundle stays owned by whoever loaded it.</summary>
    public LuaBundle(AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        Bundle = bundle;
    }

    /// <summary>The wrapped bundle.</summary>
    public AssetBundle Bundle { get; }

    /// <summary>
    /// A copy of the bytes of the text asset at <paramref name="path"/>, or null when the bundle is gone or
    /// has no such asset. The text asset itself is destroyed at once, so no script text stays loaded.
    /// </summary>
    public byte[]? LoadTextAsset(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Bundle.IsDestroyed || !Bundle.Contains(path))
        {
            return null;
        }

        var asset = Bundle.LoadAsset<TextAsset>(path);
        if (asset is null)
        {
            return null;
        }

        var copy = (byte[])asset.Bytes.Clone();
        EngineObject.DestroyImmediate(asset);
        return copy;
    }
}
