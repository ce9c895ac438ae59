using System.Text.Json.Nodes;

namespace Tessel.Client.HotUpdate;

/// <summary>One game server of the server list.</summary>
public sealed class ServerInfo
{
    /// <summary>The server's name.</summary>
    public string name = string.Empty;

    /// <summary>Its address.</summary>
    public string ip = string.Empty;

    /// <summary>Its port, as text.</summary>
    public string port = string.Empty;

    /// <summary>True when the answer's "state" is 1.</summary>
    public bool state;

    /// <summary>Its id.</summary>
    public int id;

    /// <summary>Builds an entry from one element of "server_list".</summary>
    /// <exception cref="FormatException">The element is not an object or a key holds the wrong kind of value.</exception>
    public static ServerInfo FromJson(JsonNode? element, string source)
    {
        var o = element as JsonObject ?? throw new FormatException($"{source}: each server must be a JSON object, got {element?.ToJsonString() ?? "null"}.");
        return new ServerInfo
        {
            id = (int)UpdateJson.Integer(o, "id", source, int.MinValue, int.MaxValue),
            name = UpdateJson.String(o, "name", source),
            ip = UpdateJson.String(o, "ip", source),
            port = UpdateJson.String(o, "port", source),
            state = UpdateJson.Integer(o, "state", source, int.MinValue, int.MaxValue) == 1,
        };
    }

    /// <summary>"name, ip, port, state,id".</summary>
    public override string ToString() => $"{name}, {ip}, {port}, {state},{id}";
}
