/*
 * Answers with the configured notices as a bare JSON array, so a server without notices sends [].
 * Map only registers the handler; the loop runs for each request and reads context.Settings at
 * that moment.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Tessel.UpdateServer.Services;

/// <summary>GET <c>/notice</c>: <c>[ { "id": 1, "s_time": 0, "e_time": 0, "title": "...", "content": "..." } ]</c>, in the settings' order.</summary>
public static class NoticeService
{
    /// <summary>The route.</summary>
    public const string Path = "/notice";

    /// <summary>Maps the route.</summary>
    public static void Map(IEndpointRouteBuilder routes, ServiceContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        routes.MapGet(Path, http => JsonAnswer.SendAsync(http, w =>
        {
            w.WriteStartArray();
            foreach (var n in context.Settings.Notices)
            {
                w.WriteStartObject();
                w.WriteNumber("id", n.Id);
                // Both times go out exactly as configured, with 0 from SettingsReader where one
                // was left out. They do not select anything here: a notice is sent whatever its
                // times are.
                w.WriteNumber("s_time", n.StartTime);
                w.WriteNumber("e_time", n.EndTime);
                w.WriteString("title", n.Title);
                w.WriteString("content", n.Content);
                w.WriteEndObject();
            }

            w.WriteEndArray();
        }));
    }
}
