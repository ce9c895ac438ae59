using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Every object loaded from a bundle and still alive: assets, the textures made for sprites, the
/// parts of composite assets. The unused-asset pass chooses among these; a new engine starts with none.
/// </summary>
internal static class AssetTracker
{
    public static int Count => BundleState.Current?.Tracked.Count ?? 0;

    public static bool Contains(EngineObject obj) => BundleState.Current?.Tracked.ContainsKey(obj) ?? false;

    public static void Add(EngineObject obj, AssetBundle bundle, ICompositeAsset? composite)
    {
        var s = BundleState.Require();

        // Assets destroyed directly are only noticed here: drop them whenever the table has doubled,
        // so loading and destroying the same asset again and again keeps it small.
        if (s.Tracked.Count >= s.PruneAt)
        {
            PruneDestroyed(s.Tracked);
            s.PruneAt = Math.Max(64, s.Tracked.Count * 2);
        }

        s.Tracked.TryAdd(obj, new TrackedAsset(bundle, composite));
    }

    public static void Remove(EngineObject obj) => BundleState.Current?.Tracked.Remove(obj);

    /// <summary>Objects of an unloaded bundle that were kept stay tracked without it.</summary>
    public static void Orphan(IEnumerable<EngineObject> objects)
    {
        if (BundleState.Current is not { } s)
        {
            return;
        }

        foreach (var o in objects)
        {
            if (s.Tracked.TryGetValue(o, out var t))
            {
                s.Tracked[o] = t with { Bundle = null };
            }
        }
    }

    /// <summary>A copy of the tracked objects, dropping those destroyed meanwhile.</summary>
    public static List<KeyValuePair<EngineObject, TrackedAsset>> Snapshot()
    {
        if (BundleState.Current is not { } s)
        {
            return [];
        }

        PruneDestroyed(s.Tracked);
        return [.. s.Tracked];
    }

    private static void PruneDestroyed(Dictionary<EngineObject, TrackedAsset> tracked)
    {
        foreach (var d in tracked.Keys.Where(o => o.IsDestroyed).ToList())
        {
            tracked.Remove(d);
        }
    }
}
