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
        var dead = s_tracked.Keys.Where(o => o.IsDestroyed).ToList();
        foreach (var d in dead)
        {
            s_tracked.Remove(d);
        }

        return [.. s_tracked];
    }

    private static void Sync()
    {
        var current = EngineRuntime.Current;
        if (s_owner != current)
        {
            s_tracked.Clear();
            s_owner = current;
        }
    }
}
