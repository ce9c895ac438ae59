using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessel.Client.Sdk;

/// <summary>Log text for values that must not be logged in clear (tokens, payment data): the keys with masked values.</summary>
public static class LogMask
{
    /// <summary>"{key=***, key=***}" for a dictionary.</summary>
    public static string Keys(IEnumerable<KeyValuePair<string, string>>? data) =>
        data is null ? "null" : "{" + string.Join(", ", data.Select(p => p.Key + "=" + Mask(p.Value))) + "}";

    /// <summary>A JSON object text as its keys with masked values; any other text as its length.</summary>
    public static string Json(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "(empty)";
        }

        try
        {
            if (JsonNode.Parse(text) is JsonObject obj)
            {
                return "{" + string.Join(", ", obj.Select(p => p.Key + "=***")) + "}";
            }
        }
        catch (JsonException)
        {
        }

        return $"({text.Length} characters)";
    }

    private static string Mask(string? value) => string.IsNullOrEmpty(value) ? "(empty)" : "***";
}
