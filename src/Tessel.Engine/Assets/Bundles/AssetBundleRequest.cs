using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>An asynchronous asset load from a bundle; the result is set when it is done.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    private static readonly EngineObject[] s_none = [];

    /// <summary>The loaded asset (the first one for a load of all assets), or null.</summary>
    public EngineObject? Asset { get; private set; }

    /// <summary>Every loaded asset (one for a single load, none when it failed).</summary>
    public EngineObject[] AllAssets { get; private set; } = s_none;

    internal void Finish(EngineObject[] assets, string? error)
    {
        AllAssets = assets;
        Asset = assets.Length > 0 ? assets[0] : null;
        Error = error;
        Complete();
    }
}
