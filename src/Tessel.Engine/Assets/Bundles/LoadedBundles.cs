using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>The open bundles of the running engine, by name. A new engine starts with none.</summary>
internal static class LoadedBundles
{
    private static readonly List<AssetBundle> s_list = [];
    private static readonly Dictionary<string, AssetBundle> s_byName = new(StringComparer.Ordinal);
    private static EngineRuntime? s_owner;

    public static IReadOnlyList<AssetBundle> All
    {
        get
        {
            Sync();
            return s_list;
        }
    }

    public static AssetBundle? Find(string name)
    {
        Sync();
        return s_byName.TryGetValue(name, out var b) ? b : null;
    }

    /// <summary>The open bundle a template's <c>"asset"</c> names: as written, then normalised.</summary>
    public static AssetBundle? FindReferenced(string name) => Find(name) ?? Find(BundleNames.Normalize(name));

    public static void Add(AssetBundle bundle)
    {
        Sync();
        s_list.Add(bundle);
        s_byName.Add(bundle.Name, bundle);
    }

    public static void Remove(AssetBundle bundle)
    {
        Sync();
        if (s_byName.TryGetValue(bundle.Name, out var b) && b == bundle)
        {
            s_byName.Remove(bundle.Name);
            s_list.Remove(bundle);
        }
    }

    private static void Sync()
    {
        var current = EngineRuntime.Current;
        if (s_owner != current)
        {
            // Bundles of an engine that has shut down are forgotten with it.
            s_list.Clear();
            s_byName.Clear();
            s_owner = current;
        }
    }
}
