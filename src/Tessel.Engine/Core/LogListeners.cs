namespace Tessel.Engine.Core;

/// <summary>A set of log listeners that can be read from any thread while it changes (copy on write).</summary>
internal sealed class LogListeners
{
    private readonly Lock m_gate = new();
    private Action<LogEntry>[] m_list = [];

    public void Add(Action<LogEntry> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (m_gate)
        {
            m_list = [.. m_list, listener];
        }
    }

    public void Remove(Action<LogEntry> listener)
    {
        lock (m_gate)
        {
            var i = Array.IndexOf(m_list, listener);
            if (i >= 0)
            {
                m_list = [.. m_list[..i], .. m_list[(i + 1)..]];
            }
        }
    }

    public void Call(LogEntry entry)
    {
        foreach (var l in Volatile.Read(ref m_list))
        {
            try
            {
                l(entry);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A faulty listener must not break logging for the others, nor recurse into itself.
                Console.Error.WriteLine($"Log listener failed: {ex.Message}");
            }
        }
    }
}
