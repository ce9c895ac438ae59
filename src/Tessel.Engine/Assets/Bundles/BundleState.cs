using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// The bundle state of one engine: its open bundles by name, the objects loaded from them, the scenes
/// they added, the holders the unused-asset pass walks from, and the main-thread work of asynchronous
/// loads waiting for a later frame. A new engine starts with none of these.
/// </summary>
internal sealed class BundleState : IEngineModule
{
    public List<AssetBundle> Bundles { get; } = [];

    public Dictionary<string, AssetBundle> BundlesByName { get; } = new(StringComparer.Ordinal);

    public Dictionary<EngineObject, TrackedAsset> Tracked { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The table size at which destroyed objects are dropped next.</summary>
    public int PruneAt { get; set; } = 64;

    public Dictionary<AssetBundle, List<SceneListEntry>> ScenesByBundle { get; } = new(ReferenceEqualityComparer.Instance);

    public HashSet<object> Roots { get; } = new(ReferenceEqualityComparer.Instance);

    public List<(int Frame, Action Work)> Pending { get; } = [];

    public List<Action> Due { get; } = [];

    public EngineRuntime Runtime { get; private set; } = null!;

    /// <summary>The bundle state of the running engine, made on first use.</summary>
    /// <exception cref="InvalidOperationException">No engine is running.</exception>
    public static BundleState Require() => EngineRuntime.Require().Get<BundleState>();

    /// <summary>The bundle state of the running engine when it has one.</summary>
    public static BundleState? Current => EngineRuntime.Current?.TryGet<BundleState>();

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime)
    {
        Runtime = runtime;
        runtime.QueuedWork += BundleScheduler.Pump;
    }

    /// <inheritdoc />
    public void Detach()
    {
        Runtime.QueuedWork -= BundleScheduler.Pump;
        Pending.Clear();
        Bundles.Clear();
        BundlesByName.Clear();
        Tracked.Clear();
        ScenesByBundle.Clear();
        Roots.Clear();
    }
}
