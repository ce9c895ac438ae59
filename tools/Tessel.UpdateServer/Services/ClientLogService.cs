/*
 * Maps a single route whose handler flattens the query into key and value pairs, logs them, and
 * appends them to a file if one is configured. The append runs synchronously, before the answer is
 * sent through JsonAnswer. An I/O or access failure there is only logged, so the client still gets
 * state 200.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Tessel.UpdateServer.Services;

/// <summary>
/// <c>/client_log/startClientLog?step=...&amp;...</c> (GET or POST): the client's start-up step log.
/// Every query is logged and, with the "clientLog" setting, appended to that file as one JSON object
/// per line (<c>{"time", "remote", "query": {...}}</c>). Answers <c>{"state": 200}</c>.
/// </summary>
public static class ClientLogService
{
    /// <summary>The route.</summary>
    public const string Path = "/client_log/startClientLog";

    /// <summary>
    /// Static, so all requests in this process take turns appending and their lines cannot
    /// interleave.
    /// </summary>
    private static readonly object s_fileLock = new();

    /// <summary>Maps the route.</summary>
    public static void Map(IEndpointRouteBuilder routes, ServiceContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var log = context.Loggers.CreateLogger("Tessel.UpdateServer.ClientLog");
        routes.MapMethods(Path, ["GET", "POST"], http =>
        {
            // A repeated key becomes one pair with its values joined by commas: "a=1&a=2" gives a
            // = "1,2".
            var query = http.Request.Query.Select(q => new KeyValuePair<string, string>(q.Key, q.Value.ToString())).ToList();
            if (log.IsEnabled(LogLevel.Information))
            {
                log.LogInformation("Client step {Step}: {Query}", http.Request.Query["step"].ToString(), string.Join("&", query.Select(q => q.Key + "=" + q.Value)));
            }
            if (context.Settings.ClientLog is { } file)
            {
                Append(file, http, query, log);
            }

            return JsonAnswer.SendAsync(http, w =>
            {
                w.WriteStartObject();
                w.WriteNumber("state", 200);
                w.WriteEndObject();
            });
        });
    }

    private static void Append(string file, HttpContext http, List<KeyValuePair<string, string>> query, ILogger log)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its JSON into the buffer, which must happen before the
        // newline is added below.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow);
            // Without a remote address this writes a JSON null.
            w.WriteString("remote", http.Connection.RemoteIpAddress?.ToString());
            w.WriteStartObject("query");
            foreach (var (k, v) in query)
            {
                w.WriteString(k, v);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        try
        {
            lock (s_fileLock)
            {
                // Append mode creates the file if it is missing, and opening it per entry keeps no
                // handle between requests.
                using var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                // CopyTo starts at the current position, which is the end after writing; without
                // the rewind nothing would be copied.
                buffer.Position = 0;
                buffer.CopyTo(stream);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.LogError("Client step log: cannot append to {File}: {Error}", file, ex.Message);
        }
    }
}
