/*
 * Wraps one JSON object so that the reader can fetch typed members by key. The constructor settles
 * the object's kind and its set of keys, so the getters deal only with absence, type and range. An
 * absent optional member gives null, while a present one of the wrong type throws. Each error
 * carries the file and a JSON path built from the object's own place.
 */
using System.Text.Json;

namespace Tessel.Packer.Description;

/// <summary>Reads the members of one JSON object of the build description, refusing unknown keys and wrong types.</summary>
internal sealed class JsonFields
{
    private readonly JsonElement m_object;
    private readonly string m_file;
    private readonly string m_where;

    public JsonFields(JsonElement obj, string file, string where, string what, params string[] known)
    {
        // Set before the first check, because Error reads the file name.
        m_file = file;
        m_where = where;
        if (obj.ValueKind != JsonValueKind.Object)
        {
            throw Error(where, $"{what} must be an object, not {Kind(obj)}");
        }

        m_object = obj;
        foreach (var p in obj.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0)
            {
                throw Error($"{where}.{p.Name}", $"unknown key '{p.Name}' ({what} has: {string.Join(", ", known)})");
            }
        }
    }

    public bool Has(string key) => m_object.TryGetProperty(key, out _);

    public string Path(string key) => $"{m_where}.{key}";

    /// <summary>
    /// Null means absent; a JSON null comes back as an element and then fails the getters' type
    /// checks. If a key is repeated, the last one wins.
    /// </summary>
    public JsonElement? Get(string key) => m_object.TryGetProperty(key, out var v) ? v : null;

    public string? String(string key, bool required = false)
    {
        if (Get(key) is not { } v)
        {
            // A missing key is reported at the enclosing object, since it has no place of its own;
            // a wrong type is reported at the key.
            return required ? throw Error(m_where, $"\"{key}\" is missing") : null;
        }

        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(Path(key), $"must be a string, not {Kind(v)}");
    }

    public int? Int(string key, int min, int max, bool required = false)
    {
        if (Get(key) is not { } v)
        {
            return required ? throw Error(m_where, $"\"{key}\" is missing") : null;
        }

        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or a value beyond 32 bits, so those share the range message. Both bounds
        // are inclusive.
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min && i <= max
            ? i
            : throw Error(Path(key), $"must be a whole number from {min} to {max}");
    }

    public bool? Bool(string key)
    {
        if (Get(key) is not { } v)
        {
            return null;
        }

        return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Error(Path(key), $"must be true or false, not {Kind(v)}");
    }

    public List<string>? Strings(string key)
    {
        if (Get(key) is not { } v)
        {
            return null;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Error(Path(key), $"must be an array of strings, not {Kind(v)}");
        }

        var list = new List<string>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            list.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Error($"{Path(key)}[{i}]", $"must be a string, not {Kind(item)}"));
            i++;
        }

        return list;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression.
    /// </summary>
    public PackerException Error(string where, string problem) => new(m_file, $"{where}: {problem}");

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
