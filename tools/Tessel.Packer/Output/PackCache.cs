using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessel.Packer.Output;

/// <summary>
/// The build cache in the output folder (".tessel-pack-cache.json"): the hashes of the content files
/// read (with size and time, so unchanged files are not hashed again) and, per platform, the input key,
/// hash and size of every bundle written. A missing or unreadable cache only means a full build.
/// </summary>
public sealed class PackCache
{
    /// <summary>The cache file's name in the output folder.</summary>
    public const string FileName = ".tessel-pack-cache.json";

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Layout version of the cache; another value makes the cache empty.</summary>
    public int Format { get; set; } = CurrentFormat;

    /// <summary>Content files by content-relative path.</summary>
    public SortedDictionary<string, FileStamp> Files { get; set; } = new(StringComparer.Ordinal);

    /// <summary>What was written for each platform.</summary>
    public SortedDictionary<string, PlatformStamp> Platforms { get; set; } = new(StringComparer.Ordinal);

    [JsonIgnore]
    private static int CurrentFormat => 1;

    /// <summary>Reads the cache of an output folder; an empty cache when there is none or it cannot be read.</summary>
    public static PackCache Load(string outFolder)
    {
        var path = Path.Combine(outFolder, FileName);
        try
        {
            var cache = File.Exists(path) ? JsonSerializer.Deserialize<PackCache>(File.ReadAllBytes(path), s_json) : null;
            return cache is { Format: 1 } ? Sorted(cache) : new PackCache();
        }
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
        {
            return new PackCache();
        }
    }

    /// <summary>The cache's bytes.</summary>
    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, s_json);

    private static PackCache Sorted(PackCache c) => new()
    {
        Files = new SortedDictionary<string, FileStamp>(c.Files ?? [], StringComparer.Ordinal),
        Platforms = new SortedDictionary<string, PlatformStamp>(c.Platforms ?? [], StringComparer.Ordinal),
    };
}
