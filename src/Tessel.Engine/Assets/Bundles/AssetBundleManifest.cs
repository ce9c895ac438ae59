using Tessel.Engine.Core;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// The platform manifest: every bundle of the build with its hash and dependencies. It is the asset
/// "AssetBundleManifest" of the manifest bundle (the bundle file named like the platform). Names are
/// looked up as given, then normalised (".bundle" appended, lower case).
/// </summary>
public sealed class AssetBundleManifest : EngineObject
{
    private readonly string[] m_names;
    private readonly Dictionary<string, ManifestRecord> m_byName;

    /// <summary>Makes a manifest from its records.</summary>
    public AssetBundleManifest(IEnumerable<ManifestRecord> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        m_byName = new Dictionary<string, ManifestRecord>(StringComparer.Ordinal);
        foreach (var r in records)
        {
            m_byName[r.Name] = r;
        }

        m_names = [.. m_byName.Keys.Order(StringComparer.Ordinal)];
        Name = BundleNames.ManifestAssetName;
    }

    /// <summary>Every bundle name, sorted (a new array each call).</summary>
    public string[] GetAllAssetBundles() => (string[])m_names.Clone();

    /// <summary>Every bundle the named one needs, directly or not, each listed after the bundles it needs itself; empty for an unknown name.</summary>
    public string[] GetAllDependencies(string bundleName) => Find(bundleName) is { } r ? [.. r.AllDependencies] : [];

    /// <summary>The bundles the named one refers to directly, sorted; empty for an unknown name.</summary>
    public string[] GetDirectDependencies(string bundleName) => Find(bundleName) is { } r ? [.. r.Dependencies] : [];

    /// <summary>The lower-case hex SHA-256 of the named bundle's file; empty for an unknown name.</summary>
    public string GetAssetBundleHash(string bundleName) => Find(bundleName)?.Hash ?? string.Empty;

    private ManifestRecord? Find(string bundleName)
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        return m_byName.TryGetValue(bundleName, out var r) || m_byName.TryGetValue(BundleNames.Normalize(bundleName), out r) ? r : null;
    }
}
