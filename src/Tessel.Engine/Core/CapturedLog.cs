namespace Tessel.Engine.Core;

/// <summary>Collects log entries (threaded, so messages from any thread are kept in order of arrival).</summary>
public sealed class CapturedLog : IDisposable
{
    private readonly List<LogEntry> m_entries = [];
    private readonly Action<LogEntry> m_listener;

    /// <summary>Starts collecting.</summary>
    public CapturedLog()
    {
        m_listener = e =>
        {
            lock (m_entries)
            {
                m_entries.Add(e);
            }
        };
        Log.AddThreadedListener(m_listener);
    }

    /// <summary>A copy of the entries so far.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (m_entries)
            {
                return [.. m_entries];
            }
        }
    }

    /// <summary>Entries at the error level.</summary>
    public IReadOnlyList<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error).ToList();

    /// <summary>Entries at the warning level.</summary>
    public IReadOnlyList<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).ToList();

    /// <summary>True when some entry's message contains the text.</summary>
    public bool Contains(string text, LogLevel? level = null) =>
        Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal) && (level is null || e.Level == level));

    /// <summary>Forgets the entries so far.</summary>
    public void Clear()
    {
        lock (m_entries)
        {
            m_entries.Clear();
        }
    }

    /// <summary>Stops collecting.</summary>
    public void Dispose() => Log.RemoveThreadedListener(m_listener);
}
