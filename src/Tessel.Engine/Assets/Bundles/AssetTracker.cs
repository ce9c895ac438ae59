using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Every object loaded from a bundle and still alive: assets, the textures made for sprites, the
/// parts of composite assets. The unused-asset pass chooses among these; a new engine starts with none.
/// </summary>
internal static class AssetTracker
{
    private static readonly Dictionary<EngineObject, TrackedAsset> s_tracked = new(ReferenceEqualityComparer.Instance);
    private static EngineRuntime? s_owner;
    private static int s_pruneAt = 64;

    public static int Count
    {
        get
        {
            Sync();
            return s_tracked.Count;
        }
    }

    public static bool Contains(EngineObject obj)
    {
        Sync();
        return s_tracked.ContainsKey(obj);
    }

    public static void Add(EngineObject obj, AssetBundle bundle, ICompositeAsset? composite)
    {
        Sync();

        // Assets destroyed directly are only noticed here: drop them whenever the table has doubled,
        // so loading and destroying the same asset again and again keeps it small.
        if (s_tracked.Count >= s_pruneAt)
        {
            PruneDestroyed();
            s_pruneAt = Math.Max(64, s_tracked.Count * 2);
        }

        s_tracked.TryAdd(obj, new TrackedAsset(bundle, composite));
    }

    public static void Remove(EngineObject obj)
    {
        Sync();
        s_tracked.Remove(obj);
    }

    /// <summary>Objects of an unloaded bundle that were kept stay tracked without it.</summary>
    public static void Orphan(IEnumerable<EngineObject> objects)
    {
        Sync();
        foreach (var o in objects)
        {
            if (s_tracked.TryGetValue(o, out var t))
            {
                s_tracked[o] = t with { Bundle = null };
            }
        }
    }

    /// <summary>A copy of the tracked objects, dropping those destroyed meanwhile.</summary>
    public static List<KeyValuePair<EngineObject, TrackedAsset>> Snapshot()
    {
        Sync();
        PruneDestroyed();
        return [.. s_tracked];
    }

    private static void PruneDestroyed()
    {
        foreach (var d in s_tracked.Keys.Where(o => o.IsDestroyed).ToList())
        {
            s_tracked.Remove(d);
        }
    }

    private static void Sync()
    {
        var current = EngineRuntime.Current;
        if (s_owner != current)
        {
            s_tracked.Clear();
            s_pruneAt = 64;
            s_owner = current;
        }
    }
}
