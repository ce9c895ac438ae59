using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// Reads the update files' JSON: missing keys read as empty text, zero or an empty list and other keys are
/// ignored, but a value of the wrong kind is refused with the file and key named, so a corrupt file is
/// never taken for an empty one.
/// </summary>
internal static class UpdateJson
{
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonObject ParseObject(string text, string source)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{source}: not valid JSON ({ex.Message})", ex);
        }

        return node as JsonObject ?? throw new FormatException($"{source}: the top level must be a JSON object.");
    }

    public static string String(JsonObject o, string key, string source) => o[key] switch
    {
        null => string.Empty,
        JsonValue v when v.TryGetValue(out string? s) => s,
        var other => throw Wrong(source, key, "text", other),
    };

    /// <summary>A text value that must be present.</summary>
    public static string Required(JsonObject o, string key, string source) => o[key] switch
    {
        null => throw new FormatException($"{source}: \"{key}\" is missing."),
        JsonValue v when v.TryGetValue(out string? s) => s,
        var other => throw Wrong(source, key, "text", other),
    };

    public static long Integer(JsonObject o, string key, string source, long min, long max)
    {
        switch (o[key])
        {
            case null:
                return 0;
            case JsonValue v when v.TryGetValue(out long n) && n >= min && n <= max:
                return n;
            case JsonValue v when v.TryGetValue(out double d) && d == Math.Floor(d) && d >= min && d <= max:
                return (long)d;
            case var other:
                throw Wrong(source, key, $"an integer from {min} to {max}", other);
        }
    }

    public static JsonArray Array(JsonObject o, string key, string source) => o[key] switch
    {
        null => [],
        JsonArray a => a,
        var other => throw Wrong(source, key, "an array", other),
    };

    private static FormatException Wrong(string source, string key, string expected, JsonNode? got) =>
        new($"{source}: \"{key}\" must be {expected}, got {got?.ToJsonString() ?? "null"}.");
}
