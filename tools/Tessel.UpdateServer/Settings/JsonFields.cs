/*
 * Wraps one JSON object so that SettingsReader can fetch typed members, with each failure reported
 * as a SettingsException that names the file and the JSON path. The constructor refuses unknown
 * keys up front; after that the typed readers go through Get, and an absent key gives null, or an
 * error if it is required. Nested objects get a JsonFields of their own, built from the items and
 * paths that Array yields.
 */
using System.Text.Json;

namespace Tessel.UpdateServer.Settings;

/// <summary>Reads the members of one JSON object of the settings file, refusing unknown keys and wrong types.</summary>
internal sealed class JsonFields
{
    /// <summary>
    /// A view into the caller's JsonDocument, so members must be read before that document is
    /// disposed.
    /// </summary>
    private readonly JsonElement m_object;
    private readonly string m_file;

    /// <summary>Checks that <paramref name="obj"/> is an object holding only <paramref name="known"/> keys.</summary>
    public JsonFields(JsonElement obj, string file, string where, string what, IReadOnlyCollection<string> known)
    {
        // Set before the checks below, because Error puts m_file into its message.
        m_file = file;
        Where = where;
        if (obj.ValueKind != JsonValueKind.Object)
        {
            throw Error(where, $"{what} must be an object, not {Kind(obj)}");
        }

        m_object = obj;
        foreach (var p in obj.EnumerateObject())
        {
            if (!known.Contains(p.Name))
            {
                throw Error($"{where}.{p.Name}", $"unknown key \"{p.Name}\" ({what} takes: {string.Join(", ", known)})");
            }
        }
    }

    /// <summary>The JSON path of this object.</summary>
    public string Where { get; }

    /// <summary>The settings file.</summary>
    public string File => m_file;

    public string PathOf(string key) => $"{Where}.{key}";

    public string SourceOf(string key) => $"{m_file}: {PathOf(key)}";

    /// <summary>
    /// Null means that the key is absent. A JSON null is still a value, of kind Null, so the typed
    /// readers report it as a wrong type and not as missing. Of duplicate keys, the last one
    /// counts.
    /// </summary>
    public JsonElement? Get(string key) => m_object.TryGetProperty(key, out var v) ? v : null;

    public string? String(string key, bool required = false)
    {
        if (Get(key) is not { } v)
        {
            // A missing key has no path of its own, so the error points at the enclosing object.
            return required ? throw Error(Where, $"\"{key}\" is missing") : null;
        }

        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(PathOf(key), $"must be a string, not {Kind(v)}");
    }

    public long? Long(string key, long min, long max, bool required = false)
    {
        if (Get(key) is not { } v)
        {
            return required ? throw Error(Where, $"\"{key}\" is missing") : null;
        }

        // TryGetInt64 also fails for fractions and for numbers beyond 64 bits. With a range of 400
        // to 599, both 1.5 and 600 end in the error, which quotes the raw JSON text.
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var i) && i >= min && i <= max
            ? i
            : throw Error(PathOf(key), $"must be a whole number from {min} to {max}, not {v.GetRawText()}");
    }

    /// <summary>
    /// The cast cannot lose digits, because Long has already held the value between two int bounds.
    /// </summary>
    public int? Int(string key, int min, int max, bool required = false) => (int?)Long(key, min, max, required);

    /// <summary>A port or similar given either as a string or as a whole number; returned as text.</summary>
    public string? StringOrNumber(string key, bool required = false)
    {
        if (Get(key) is { ValueKind: JsonValueKind.Number } v)
        {
            return v.TryGetInt64(out var n) ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : throw Error(PathOf(key), $"must be a string or a whole number, not {v.GetRawText()}");
        }

        return String(key, required);
    }

    /// <summary>An object of string values, such as platform → version.</summary>
    public Dictionary<string, (string Value, string Where)>? StringMap(string key)
    {
        // Null stands for an absent key; an empty object gives an empty map instead.
        if (Get(key) is not { } v)
        {
            return null;
        }

        if (v.ValueKind != JsonValueKind.Object)
        {
            throw Error(PathOf(key), $"must be an object of strings, not {Kind(v)}");
        }

        var map = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        foreach (var p in v.EnumerateObject())
        {
            var where = $"{PathOf(key)}.{p.Name}";
            // The stored path carries the file name, while the one passed to Error does not, since
            // Error adds it. A repeated name overwrites the earlier value.
            map[p.Name] = p.Value.ValueKind == JsonValueKind.String ? (p.Value.GetString()!, $"{m_file}: {where}") : throw Error(where, $"must be a string, not {Kind(p.Value)}");
        }

        return map;
    }

    /// <summary>The elements of an array, each with its JSON path.</summary>
    public IEnumerable<(JsonElement Item, string Where)> Array(string key)
    {
        // As an iterator, this runs only when the result is enumerated, so the type error below
        // appears then and not at the call.
        if (Get(key) is not { } v)
        {
            yield break;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Error(PathOf(key), $"must be an array, not {Kind(v)}");
        }

        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // The index counts from 0, so the first server is "$.servers[0]".
            yield return (item, $"{PathOf(key)}[{i}]");
            i++;
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Error(...)" inside
    /// conditional expressions.
    /// </summary>
    public SettingsException Error(string where, string problem) => new($"{m_file}: {where}", problem);

    public static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
