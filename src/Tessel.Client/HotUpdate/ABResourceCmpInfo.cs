using System.Text.Json.Nodes;
using Tessel.Client.Resources;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// A resource list ("ABVersion.json"): the resource version, the bundle build number and one entry per bundle
/// file. Also names the packing tool's outputs (the host neither reads nor writes those).
/// </summary>
public sealed partial class ABResourceCmpInfo
{
    /// <summary>The resource version in text form ("1.0.3.12").</summary>
    public string Version = string.Empty;

    /// <summary>The bundle build number.</summary>
    public int AssetBundleVersion;

    /// <summary>One entry per bundle file.</summary>
    public List<ABInfo> AbInfos;

    /// <summary>The sum of the entries' sizes as the packing tool wrote it; the host computes its own sums.</summary>
    public long TotalDataSize;

    /// <summary>An empty list.</summary>
    public ABResourceCmpInfo()
        : this(0)
    {
    }

    /// <summary>An empty list with room for <paramref name="bundleCount"/> entries.</summary>
    public ABResourceCmpInfo(int bundleCount) => AbInfos = new List<ABInfo>(Math.Max(0, bundleCount));

    /// <summary>True when an entry equal to <paramref name="info"/> (same hash and name) is in the list.</summary>
    public bool Contains(ABInfo info) => AbInfos.Contains(info);

    /// <summary>The entry named <paramref name="name"/> (case-sensitive), or null.</summary>
    public ABInfo? Find(string name) => AbInfos.Find(i => string.Equals(i.AssetBundleName, name, StringComparison.Ordinal));

    /// <summary>Reads a list; <paramref name="source"/> names the file in errors.</summary>
    /// <exception cref="FormatException">The text is not JSON or a key holds a value of the wrong kind.</exception>
    public static ABResourceCmpInfo FromJson(string json, string source = "ABVersion.json")
    {
        ArgumentNullException.ThrowIfNull(json);
        var o = UpdateJson.ParseObject(json, source);
        var entries = UpdateJson.Array(o, "AbInfos", source);
        var info = new ABResourceCmpInfo(entries.Count)
        {
            Version = UpdateJson.String(o, "Version", source),
            AssetBundleVersion = (int)UpdateJson.Integer(o, "AssetBundleVersion", source, int.MinValue, int.MaxValue),
            TotalDataSize = UpdateJson.Integer(o, "TotalDataSize", source, long.MinValue, long.MaxValue),
        };
        for (int i = 0; i < entries.Count; i++)
        {
            string where = $"{source} AbInfos[{i}]";
            var e = entries[i] as JsonObject ?? throw new FormatException($"{where}: each entry must be a JSON object.");
            info.AbInfos.Add(new ABInfo
            {
                HashCode = UpdateJson.String(e, "HashCode", where),
                AssetBundleName = UpdateJson.String(e, "AssetBundleName", where),
                bytes = (int)UpdateJson.Integer(e, "bytes", where, int.MinValue, int.MaxValue),
            });
        }

        return info;
    }

    /// <summary>The list as indented JSON, keys in file order.</summary>
    public string ToJson()
    {
        var entries = new JsonArray();
        foreach (var i in AbInfos)
        {
            entries.Add(new JsonObject { ["HashCode"] = i.HashCode, ["AssetBundleName"] = i.AssetBundleName, ["bytes"] = i.bytes });
        }

        var o = new JsonObject
        {
            ["Version"] = Version,
            ["AssetBundleVersion"] = AssetBundleVersion,
            ["AbInfos"] = entries,
            ["TotalDataSize"] = TotalDataSize,
        };
        return o.ToJsonString(UpdateJson.Indented);
    }

    /// <summary>One bundle file of a list. Two entries are equal when hash and name are equal as text.</summary>
    public sealed class ABInfo : IEquatable<ABInfo>
    {
        /// <summary>The content hash of the bundle file, compared as text only.</summary>
        public string HashCode = string.Empty;

        /// <summary>The file name relative to the platform bundle folder; the manifest bundle's is the platform name.</summary>
        public string AssetBundleName = string.Empty;

        /// <summary>The file size in bytes.</summary>
        public int bytes;

        /// <inheritdoc/>
        public bool Equals(ABInfo? other) =>
            other is not null
            && string.Equals(HashCode, other.HashCode, StringComparison.Ordinal)
            && string.Equals(AssetBundleName, other.AssetBundleName, StringComparison.Ordinal);

        /// <inheritdoc/>
        public override bool Equals(object? obj) => Equals(obj as ABInfo);

        /// <inheritdoc/>
        public override int GetHashCode() => System.HashCode.Combine(
            StringComparer.Ordinal.GetHashCode(HashCode), StringComparer.Ordinal.GetHashCode(AssetBundleName));

        /// <inheritdoc/>
        public override string ToString() => $"{AssetBundleName} ({HashCode}, {bytes} bytes)";
    }
}
