namespace Tessel.Engine.Core;

/// <summary>Collects log entries (threaded, so messages from any thread are kept in order of arrival).</summary>
public sealed class CapturedLog : IDisposable
{
    private readonly List<LogEntry> m_entries = [];
    private readonly Action m_remove;

    /// <summary>Starts collecting what the current runtime logs (or, with none current, every message of the process).</summary>
    public CapturedLog()
    {
        Log.AddThreadedListener(Add);
        m_remove = () => Log.RemoveThreadedListener(Add);
    }

    /// <summary>Starts collecting the messages of one runtime's log.</summary>
    public CapturedLog(RuntimeLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        log.AddThreadedListener(Add);
        m_remove = () => log.RemoveThreadedListener(Add);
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
    public void Dispose() => m_remove();

    private void Add(LogEntry e)
    {
        lock (m_entries)
        {
            m_entries.Add(e);
        }
    }
}
