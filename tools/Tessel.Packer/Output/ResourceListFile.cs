using System.Text.Json;

namespace Tessel.Packer.Output;

/// <summary>
/// The resource list "ABVersion.json": <c>{ "Version", "AssetBundleVersion", "AbInfos": [ { "HashCode",
/// "AssetBundleName", "bytes" } ], "TotalDataSize" }</c>, one entry per bundle file (the manifest bundle
/// included, under the platform name), sorted by name.
/// </summary>
public static class ResourceListFile
{
    /// <summary>The file's name in a platform folder.</summary>
    public const string FileName = "ABVersion.json";

    private static readonly JsonWriterOptions s_options = new() { Indented = true };

    /// <summary>The file's bytes.</summary>
    public static byte[] Write(string version, int bundleVersion, IEnumerable<(string Name, string Hash, long Size)> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        var list = bundles.OrderBy(b => b.Name, StringComparer.Ordinal).ToList();
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, s_options))
        {
            w.WriteStartObject();
            w.WriteString("Version", version);
            w.WriteNumber("AssetBundleVersion", bundleVersion);
            w.WriteStartArray("AbInfos");
            foreach (var (name, hash, size) in list)
            {
                w.WriteStartObject();
                w.WriteString("HashCode", hash);
                w.WriteString("AssetBundleName", name);
                w.WriteNumber("bytes", size);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteNumber("TotalDataSize", list.Sum(b => b.Size));
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
