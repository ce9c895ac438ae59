using System.Collections.Concurrent;

namespace Tessel.Engine.Core;

/// <summary>
/// The log of one runtime: its listeners and the messages its other threads wrote, waiting for the
/// main thread's next queued-work step. Code running for the runtime on another thread (a request's
/// reader, an SDK callback) logs here because the runtime flows with the work it starts (see
/// <see cref="EngineRuntime.Current"/>); a thread that was not started from it can write to
/// <see cref="EngineRuntime.RuntimeLog"/> directly.
/// </summary>
public sealed class RuntimeLog
{
    private readonly ConcurrentQueue<LogEntry> m_fromOtherThreads = new();
    private readonly LogListeners m_listeners = new();
    private readonly LogListeners m_threadedListeners = new();

    internal RuntimeLog()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The thread whose messages go to the plain listeners at once.</summary>
    internal int MainThreadId { get; set; }

    /// <summary>True on the runtime's main thread.</summary>
    internal bool OnMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Adds a listener called on the runtime's main thread.</summary>
    public void AddListener(Action<LogEntry> listener) => m_listeners.Add(listener);

    /// <summary>Removes a main-thread listener.</summary>
    public void RemoveListener(Action<LogEntry> listener) => m_listeners.Remove(listener);

    /// <summary>Adds a listener called on whichever thread logs; it must be thread-safe.</summary>
    public void AddThreadedListener(Action<LogEntry> listener) => m_threadedListeners.Add(listener);

    /// <summary>Removes a threaded listener.</summary>
    public void RemoveThreadedListener(Action<LogEntry> listener) => m_threadedListeners.Remove(listener);

    /// <summary>Writes one entry of this runtime from any thread, and to the process's listeners.</summary>
    public void Write(LogLevel level, string message, string stackTrace)
    {
        if (Log.Accepts(level))
        {
            Write(Log.Entry(level, message, stackTrace));
        }
    }

    internal void Write(LogEntry entry)
    {
        Log.ProcessThreaded.Call(entry);
        m_threadedListeners.Call(entry);
        if (entry.ThreadId == MainThreadId)
        {
            Deliver(entry);
        }
        else
        {
            m_fromOtherThreads.Enqueue(entry);
        }
    }

    /// <summary>Hands messages logged on other threads to the main-thread listeners.</summary>
    internal void DeliverQueued()
    {
        while (m_fromOtherThreads.TryDequeue(out var e))
        {
            Deliver(e);
        }
    }

    private void Deliver(LogEntry entry)
    {
        Log.ProcessPlain.Call(entry);
        m_listeners.Call(entry);
    }
}
