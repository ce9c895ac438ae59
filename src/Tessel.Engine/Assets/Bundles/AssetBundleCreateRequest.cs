using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>An asynchronous bundle open; <see cref="AssetBundle"/> is set when it is done (null when the open failed, with <see cref="AsyncOperation.Error"/> saying why).</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    /// <summary>The opened bundle, or null (before completion, or when the open failed).</summary>
    public AssetBundle? AssetBundle { get; private set; }

    internal void Finish(AssetBundle? bundle, string? error)
    {
        AssetBundle = bundle;
        Error = error;
        Complete();
    }
}
