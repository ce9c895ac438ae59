namespace Tessel.Engine.Assets.Bundles;

/// <summary>The open bundles of the running engine, by name (kept in its <see cref="BundleState"/>).</summary>
internal static class LoadedBundles
{
    public static IReadOnlyList<AssetBundle> All => (IReadOnlyList<AssetBundle>?)BundleState.Current?.Bundles ?? [];

    public static AssetBundle? Find(string name) =>
        BundleState.Current is { } s && s.BundlesByName.TryGetValue(name, out var b) ? b : null;

    /// <summary>The open bundle a template's <c>"asset"</c> names: as written, then normalised.</summary>
    public static AssetBundle? FindReferenced(string name) => Find(name) ?? Find(BundleNames.Normalize(name));

    public static void Add(AssetBundle bundle)
    {
        var s = BundleState.Require();
        s.BundlesByName.Add(bundle.Name, bundle);
        s.Bundles.Add(bundle);
    }

    public static void Remove(AssetBundle bundle)
    {
        if (BundleState.Current is { } s && s.BundlesByName.TryGetValue(bundle.Name, out var b) && b == bundle)
        {
            s.BundlesByName.Remove(bundle.Name);
            s.Bundles.Remove(bundle);
        }
    }
}
