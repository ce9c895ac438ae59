using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Tessel.UpdateServer.Logging;

namespace Tessel.UpdateServer.Http;

/// <summary>
/// Logs every request at debug level once it is answered: method, path (not the query, which may carry client
/// data), range, status, bytes and faults; and counts it for the summary line of its interval.
/// </summary>
internal sealed class RequestLogMiddleware(RequestDelegate next, ILoggerFactory loggers, RequestSummary summary)
{
    /// <summary>The log category of the request lines.</summary>
    public const string Category = "Tessel.UpdateServer.Requests";

    private readonly ILogger m_log = loggers.CreateLogger(Category);

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            Log(context);
        }
    }

    private void Log(HttpContext context)
    {
        var faulted = !context.Faults().IsEmpty;
        summary.Add(context.Response.StatusCode, context.SentBytes() ?? 0, faulted);
        if (!m_log.IsEnabled(LogLevel.Debug))
        {
            return;
        }

        {
            var request = context.Request;
            var range = request.Headers.Range.ToString();
            var faults = context.Faults();
            m_log.LogDebug(
                "{Method} {Path} range={Range} -> {Status}{Bytes}{Faults}{Note}",
                request.Method,
                LogText.Clean(request.Path.Value),
                range.Length == 0 ? "-" : LogText.Clean(range),
                context.Response.StatusCode,
                context.SentBytes() is { } sent ? $" {sent} bytes" : string.Empty,
                faults.IsEmpty ? string.Empty : $" faults={faults}",
                context.LogNote() is { } note ? $" ({note})" : string.Empty);
        }
    }
}
