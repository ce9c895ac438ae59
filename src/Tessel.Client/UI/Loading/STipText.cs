using System.Text.Json;

namespace Tessel.Client.UI.Loading;

/// <summary>The loading screen's tips; the file form is <c>{ "SList": [ "tip", ... ] }</c>.</summary>
public sealed class STipText
{
    /// <summary>The tips in file order.</summary>
    public List<string> SList = [];

    /// <summary>Number of tips.</summary>
    public int Count => SList.Count;

    /// <summary>Reads the tip file's JSON.</summary>
    /// <exception cref="FormatException">The text is not an object with an "SList" array of strings; the message names <paramref name="sourceName"/>, the place and the problem.</exception>
    public static STipText FromJson(string text, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("SList", out var list))
            {
                throw new FormatException($"{sourceName}: expected an object with an \"SList\" array of tips.");
            }

            if (list.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"{sourceName}: $.SList: expected an array of strings, found {list.ValueKind.ToString().ToLowerInvariant()}.");
            }

            var tips = new STipText();
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String)
                {
                    throw new FormatException($"{sourceName}: $.SList[{i}]: expected a string, found {e.ValueKind.ToString().ToLowerInvariant()}.");
                }

                tips.SList.Add(e.GetString()!);
                i++;
            }

            return tips;
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{sourceName}: line {(ex.LineNumber ?? 0) + 1}, column {(ex.BytePositionInLine ?? 0) + 1}: not valid JSON.", ex);
        }
    }

    /// <summary>True when the tip is in the list.</summary>
    public bool Contains(string tip) => SList.Contains(tip);

    /// <summary>Adds a tip at the end.</summary>
    public void Add(string tip) => SList.Add(tip);

    /// <summary>Removes the first occurrence of a tip; true when one was removed.</summary>
    public bool Remove(string tip) => SList.Remove(tip);

    /// <summary>Removes every tip.</summary>
    public void Clear() => SList.Clear();
}
