namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// Resolves a template's <c>{ "asset": bundle, "path": assetPath }</c> from the open bundles. The bundle
/// name is taken as written, then normalised; a bundle that is not open is an error naming it, since
/// templates resolve their assets when they are loaded. Assets loaded from bundles use it whenever
/// <see cref="Template.AssetResolver"/> is not set; a host that wants templates from elsewhere (built-in
/// ones) to resolve from bundles too sets <c>Template.AssetResolver = BundleAssetResolver.Instance</c>.
/// </summary>
public sealed class BundleAssetResolver : IAssetResolver
{
    private BundleAssetResolver()
    {
    }

    /// <summary>The one resolver.</summary>
    public static BundleAssetResolver Instance { get; } = new();

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">The bundle is not open, or the asset is missing or cannot be loaded; the message says which.</exception>
    public object? Resolve(string bundle, string path, Type expected)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(expected);
        var open = LoadedBundles.FindReferenced(bundle)
            ?? throw new InvalidOperationException($"bundle '{BundleNames.Normalize(bundle)}' is not loaded; load it (and the bundles it depends on) before assets that refer to it");
        return open.TryLoad(path, expected, out var problem, out _) ?? throw new InvalidOperationException(problem);
    }
}
