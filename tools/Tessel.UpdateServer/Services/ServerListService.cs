/*
 * Answers with the configured game servers under the single key "server_list", in the settings'
 * order. The list is read from context.Settings on each request, and without servers the answer
 * still holds the key, with an empty array.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tessel.UpdateServer.Services;

/// <summary>GET <c>/serverlist</c>: <c>{ "server_list": [ { "id": 1, "name": "...", "ip": "...", "port": "9000", "state": 1 } ] }</c>.</summary>
public static class ServerListService
{
    /// <summary>The route.</summary>
    public const string Path = "/serverlist";

    /// <summary>Maps the route.</summary>
    public static void Map(IEndpointRouteBuilder routes, ServiceContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        routes.MapGet(Path, http => JsonAnswer.SendAsync(http, w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("server_list");
            foreach (var s in context.Settings.Servers)
            {
                w.WriteStartObject();
                w.WriteNumber("id", s.Id);
                w.WriteString("name", s.Name);
                w.WriteString("ip", s.Ip);
                // Written as a string even when the settings file gives a number: SettingsReader
                // has already turned 9000 into "9000".
                w.WriteString("port", s.Port);
                // SettingsReader fills in 1 when the settings leave the state out.
                w.WriteNumber("state", s.State);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }));
    }
}
