using System.Text.Json;
using System.Text.Json.Nodes;
using Tessel.Engine.Core;

namespace Tessel.Client.HotUpdate;

/// <summary>The update service's list parsing, for scripts.</summary>
public static class JsonUtil
{
    /// <summary>The servers of the "server_list" array of <paramref name="jsonStr"/>; empty, with an error logged, when the text is not such a list.</summary>
    public static ServerInfo[] GetJsonArray(string jsonStr)
    {
        try
        {
            return ParseServerList(jsonStr, "JsonUtil.GetJsonArray");
        }
        catch (FormatException ex)
        {
            Log.Error(ex.Message);
            return [];
        }
    }

    /// <summary>The top-level elements of <paramref name="jsonStr"/> as JSON texts (an array's elements, or the one value); empty when it parses to nothing.</summary>
    public static string[] ToJsonArray(string jsonStr)
    {
        JsonNode? node;
        try
        {
            node = string.IsNullOrWhiteSpace(jsonStr) ? null : JsonNode.Parse(jsonStr);
        }
        catch (JsonException ex)
        {
            Log.Error("JsonUtil.ToJsonArray: not valid JSON (" + ex.Message + ")");
            return [];
        }

        return node switch
        {
            null => [],
            JsonArray a => [.. a.Select(e => e?.ToJsonString() ?? "null")],
            _ => [node.ToJsonString()],
        };
    }

    /// <summary>The servers of the "server_list" array of <paramref name="jsonStr"/>.</summary>
    /// <exception cref="FormatException">The text is not JSON, or the list or an entry has the wrong shape.</exception>
    internal static ServerInfo[] ParseServerList(string jsonStr, string source)
    {
        var o = UpdateJson.ParseObject(jsonStr ?? string.Empty, source);
        var list = UpdateJson.Array(o, "server_list", source);
        var servers = new ServerInfo[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            servers[i] = ServerInfo.FromJson(list[i], $"{source} server_list[{i}]");
        }

        return servers;
    }
}
