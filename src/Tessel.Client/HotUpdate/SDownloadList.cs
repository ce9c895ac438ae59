using System.Text.Json.Nodes;

namespace Tessel.Client.HotUpdate;

/// <summary>
/// The downloaded-files log ("ABDownloadedFile.json", key "SList"): bundle names downloaded completely in the
/// current patch run. The tip texts have the same shape.
/// </summary>
public sealed class SDownloadList
{
    /// <summary>The names, in the order added (a name added twice is there twice).</summary>
    public List<string> SList = [];

    /// <summary>The number of names.</summary>
    public int Count => SList.Count;

    /// <summary>True when <paramref name="name"/> is in the log.</summary>
    public bool Contains(string name) => SList.Contains(name);

    /// <summary>Adds <paramref name="name"/> (no duplicate check).</summary>
    public void Add(string name) => SList.Add(name);

    /// <summary>Removes the first <paramref name="name"/>.</summary>
    public void Remove(string name) => SList.Remove(name);

    /// <summary>Empties the log.</summary>
    public void Clear() => SList.Clear();

    /// <summary>Reads a log; a missing "SList" is empty.</summary>
    /// <exception cref="FormatException">The text is not a JSON object, or "SList" is not an array of text.</exception>
    public static SDownloadList FromJson(string json, string source = "ABDownloadedFile.json")
    {
        ArgumentNullException.ThrowIfNull(json);
        var o = UpdateJson.ParseObject(json, source);
        var list = new SDownloadList();
        var items = UpdateJson.Array(o, "SList", source);
        for (int i = 0; i < items.Count; i++)
        {
            list.SList.Add(items[i] is JsonValue v && v.TryGetValue(out string? s)
                ? s
                : throw new FormatException($"{source}: \"SList\"[{i}] must be text, got {items[i]?.ToJsonString() ?? "null"}."));
        }

        return list;
    }

    /// <summary>The log as indented JSON.</summary>
    public string ToJson()
    {
        var items = new JsonArray();
        foreach (string s in SList)
        {
            items.Add(s);
        }

        return new JsonObject { ["SList"] = items }.ToJsonString(UpdateJson.Indented);
    }
}
