using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Tessel.UpdateServer.Logging;

/// <summary>
/// Counts the answered requests between two summary lines, so that a server under load writes one line per
/// interval instead of one per request: "120 requests in 10 s: 200 ×20, 206 ×98, 404 ×2; 31.5 MB sent; 3 with faults".
/// Any thread may add; the summary loop takes.
/// </summary>
public sealed class RequestSummary
{
    /// <summary>The log category of the summary lines.</summary>
    public const string Category = "Tessel.UpdateServer.Summary";

    private readonly Lock m_lock = new();
    private readonly SortedDictionary<int, int> m_statuses = [];
    private long m_bytes;
    private int m_faulted;

    /// <summary>Counts one answered request.</summary>
    public void Add(int status, long bytes, bool faulted)
    {
        lock (m_lock)
        {
            m_statuses[status] = m_statuses.GetValueOrDefault(status) + 1;
            m_bytes += bytes;
            m_faulted += faulted ? 1 : 0;
        }
    }

    /// <summary>The line for the requests counted since the last call, which starts a new count; null when there were none.</summary>
    public string? Take(TimeSpan interval)
    {
        lock (m_lock)
        {
            int total = m_statuses.Values.Sum();
            if (total == 0)
            {
                return null;
            }

            var statuses = string.Join(", ", m_statuses.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} ×{p.Value}")));
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{total} {(total == 1 ? "request" : "requests")} in {interval.TotalSeconds:0.#} s: {statuses}; {m_bytes / 1024.0 / 1024.0:0.0} MB sent{(m_faulted > 0 ? $"; {m_faulted} with faults" : string.Empty)}");
            m_statuses.Clear();
            m_bytes = 0;
            m_faulted = 0;
            return line;
        }
    }

    /// <summary>Writes a summary line every <paramref name="interval"/> until <paramref name="stop"/>, and a last one then.</summary>
    public async Task RunAsync(ILogger log, TimeSpan interval, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(log);
        using var timer = new PeriodicTimer(interval);
        var started = DateTime.UtcNow;
        try
        {
            while (await timer.WaitForNextTickAsync(stop).ConfigureAwait(false))
            {
                Write(log, DateTime.UtcNow - started);
                started = DateTime.UtcNow;
            }
        }
        catch (OperationCanceledException)
        {
            Write(log, DateTime.UtcNow - started);
        }
    }

    private void Write(ILogger log, TimeSpan interval)
    {
        if (Take(interval) is { } line && log.IsEnabled(LogLevel.Information))
        {
            log.LogInformation("{Summary}", line);
        }
    }
}
