/*
 * Converts manifest records to JSON bytes and back. Write sorts the bundles by ordinal name but
 * keeps each dependency list in the order given, since the order of allDependencies carries
 * meaning. Read parses the whole document into records first and only then checks the dependency
 * names, so a bundle may name one listed after it. Malformed JSON, a wrong shape and an unknown
 * dependency all surface as FormatException with the source in front.
 */
using System.Text.Json;

namespace Tessel.Engine.Assets.Bundles;

/// <summary>
/// The data of the manifest asset: UTF-8 JSON, <c>{ "bundles": [ { "name", "hash", "dependencies",
/// "allDependencies" } ] }</c>, bundles sorted by name. Reading checks that every dependency named is
/// a bundle of the list.
/// </summary>
public static class ManifestFile
{
    private static readonly JsonWriterOptions s_writeOptions = new() { Indented = true };

    /// <summary>The manifest's bytes for these bundles (sorted by name on the way out).</summary>
    public static byte[] Write(IEnumerable<ManifestRecord> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        using var stream = new MemoryStream();
        // The inner using block ends before the newline is added, because disposing the writer
        // flushes its buffered JSON into the stream.
        using (var w = new Utf8JsonWriter(stream, s_writeOptions))
        {
            w.WriteStartObject();
            w.WriteStartArray("bundles");
            foreach (var r in records.OrderBy(r => r.Name, StringComparer.Ordinal))
            {
                w.WriteStartObject();
                w.WriteString("name", r.Name);
                w.WriteString("hash", r.Hash);
                WriteList(w, "dependencies", r.Dependencies);
                WriteList(w, "allDependencies", r.AllDependencies);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>Reads the manifest's bytes.</summary>
    /// <exception cref="FormatException">The data is not a manifest; the message names <paramref name="source"/> and the fault.</exception>
    public static IReadOnlyList<ManifestRecord> Read(byte[] bytes, string source)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            // The order of the tests matters: TryGetProperty throws InvalidOperationException on
            // an element that is not an object, so the kind is checked first.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"{source}: the manifest is not an object with a \"bundles\" array");
            }

            var records = new List<ManifestRecord>();
            foreach (var b in list.EnumerateArray())
            {
                // Arguments are evaluated left to right, so Text rejects an entry that is not an
                // object before Names looks up a property on it.
                records.Add(new ManifestRecord(Text(b, "name", source), Text(b, "hash", source), Names(b, "dependencies", source), Names(b, "allDependencies", source)));
            }

            var known = records.Select(r => r.Name).ToHashSet(StringComparer.Ordinal);
            foreach (var r in records)
            {
                // Only the first unknown name is reported, with allDependencies searched before
                // dependencies. With bundles a and b listed, an entry naming b and c fails on c.
                // The comparison is ordinal, so a difference in case counts as missing.
                var missing = r.AllDependencies.Concat(r.Dependencies).FirstOrDefault(d => !known.Contains(d));
                if (missing is not null)
                {
                    throw new FormatException($"{source}: bundle '{r.Name}' depends on '{missing}', which the manifest does not list");
                }
            }

            return records;
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{source}: the manifest is not valid JSON: {ex.Message}", ex);
        }
    }

    private static void WriteList(Utf8JsonWriter w, string name, IReadOnlyList<string> items)
    {
        w.WriteStartArray(name);
        foreach (var i in items)
        {
            w.WriteStringValue(i);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// An absent key, a JSON null and a value of another type are all refused alike; an empty
    /// string passes.
    /// </summary>
    private static string Text(JsonElement e, string key, string source) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw new FormatException($"{source}: a manifest entry lacks the string \"{key}\"");

    /// <summary>
    /// Expects e to be an object, which the earlier Text calls have established. An empty array is
    /// valid and gives no names.
    /// </summary>
    private static string[] Names(JsonElement e, string key, string source)
    {
        if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"{source}: a manifest entry lacks the array \"{key}\"");
        }

        // ToArray runs the query here, so a non-string item throws inside Read and the strings are
        // taken out before the JsonDocument is disposed.
        return v.EnumerateArray().Select(i => i.ValueKind == JsonValueKind.String ? i.GetString()! : throw new FormatException($"{source}: \"{key}\" holds a non-string")).ToArray();
    }
}
