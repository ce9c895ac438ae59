using System.Text.Json.Nodes;

namespace Tessel.Client.HotUpdate;

/// <summary>One notice of the notice list.</summary>
public sealed class NoticeInfo
{
    /// <summary>Its id (notices are sorted by it).</summary>
    public int id;

    /// <summary>Start time as the server sent it.</summary>
    public int s_time;

    /// <summary>End time as the server sent it.</summary>
    public int e_time;

    /// <summary>Its title.</summary>
    public string title = string.Empty;

    /// <summary>Its text.</summary>
    public string content = string.Empty;

    /// <summary>Builds a notice from one element of the answer.</summary>
    /// <exception cref="FormatException">The element is not an object or a key holds the wrong kind of value.</exception>
    public static NoticeInfo FromJson(JsonNode? element, string source)
    {
        var o = element as JsonObject ?? throw new FormatException($"{source}: each notice must be a JSON object, got {element?.ToJsonString() ?? "null"}.");
        return new NoticeInfo
        {
            id = (int)UpdateJson.Integer(o, "id", source, int.MinValue, int.MaxValue),
            s_time = (int)UpdateJson.Integer(o, "s_time", source, int.MinValue, int.MaxValue),
            e_time = (int)UpdateJson.Integer(o, "e_time", source, int.MinValue, int.MaxValue),
            title = UpdateJson.String(o, "title", source),
            content = UpdateJson.String(o, "content", source),
        };
    }

    /// <summary>"id, s_time, e_time, title, content".</summary>
    public override string ToString() => $"{id}, {s_time}, {e_time}, {title}, {content}";
}
