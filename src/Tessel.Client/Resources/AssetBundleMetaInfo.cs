using System.Text.Json;

namespace Tessel.Client.Resources;

/// <summary>
/// The asset-to-bundle map format used by tools: JSON <c>{ "platform", "bundles": [ { "name", "crc",
/// "assets", "dependencies" } ] }</c>. <see cref="Setup"/> builds the map from asset path to bundle.
/// </summary>
public sealed class AssetBundleMetaInfo
{
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    private readonly Dictionary<string, AssetBundleInfo> m_assetMap = new(StringComparer.Ordinal);

    /// <summary>Platform the map was made for.</summary>
    public string platform = string.Empty;

    /// <summary>Every bundle.</summary>
    public List<AssetBundleInfo> bundles = [];

    /// <summary>Reads the JSON text; null when the text is the JSON value null.</summary>
    /// <exception cref="FormatException">The text is not this format; the message names where it is wrong.</exception>
    public static AssetBundleMetaInfo? FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<AssetBundleMetaInfo>(json, s_json);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"Bundle map JSON is not valid at {ex.Path ?? "$"} (line {ex.LineNumber + 1}): {ex.Message}", ex);
        }
    }

    /// <summary>Builds the map from asset path to bundle, bundles in list order.</summary>
    /// <exception cref="InvalidOperationException">An asset path is listed twice.</exception>
    public void Setup()
    {
        m_assetMap.Clear();
        foreach (var bundle in bundles)
        {
            foreach (var asset in bundle.assets)
            {
                if (!m_assetMap.TryAdd(asset, bundle))
                {
                    throw new InvalidOperationException($"Bundle map lists asset '{asset}' twice: in '{m_assetMap[asset].name}' and in '{bundle.name}'.");
                }
            }
        }
    }

    /// <summary>The bundle holding an asset, or null.</summary>
    public AssetBundleInfo? GetBundleInfo(string assetPath) => m_assetMap.GetValueOrDefault(assetPath);

    /// <summary>The dependencies of the bundle holding an asset (a name ending in ".bundle" is looked up without it), or null.</summary>
    public List<string>? GetDependencies(string assetPath)
    {
        if (assetPath.EndsWith(ResourceHelper.bundleSuffix, StringComparison.Ordinal))
        {
            assetPath = assetPath.Replace(ResourceHelper.bundleSuffix, string.Empty, StringComparison.Ordinal);
        }

        return GetBundleInfo(assetPath)?.dependencies;
    }
}
