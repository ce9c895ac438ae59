using System.Collections.Concurrent;

namespace Tessel.Engine.Core;

/// <summary>
/// The engine log. Threaded listeners are called on the thread that logs, at once; plain listeners
/// are called on the main thread (messages from other threads wait for the next frame).
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static readonly ConcurrentQueue<LogEntry> s_fromOtherThreads = new();
    private static Action<LogEntry>[] s_listeners = [];
    private static Action<LogEntry>[] s_threadedListeners = [];
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Messages below this level are dropped before any listener sees them.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Logs a detail line.</summary>
    public static void Debug(object? message) => Write(LogLevel.Debug, message?.ToString() ?? "Null", string.Empty);

    /// <summary>Logs a progress line.</summary>
    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null", string.Empty);

    /// <summary>Logs a warning.</summary>
    public static void Warning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null", string.Empty);

    /// <summary>Logs an error.</summary>
    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null", string.Empty);

    /// <summary>Logs an exception as an error with its trace.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = context is null ? $"{exception.GetType().Name}: {exception.Message}" : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Error, text, exception.StackTrace ?? string.Empty);
    }

    /// <summary>Writes one entry.</summary>
    public static void Write(LogLevel level, string message, string stackTrace)
    {
        if (level < MinimumLevel || level == LogLevel.None)
        {
            return;
        }

        var entry = new LogEntry(level, message, stackTrace, Environment.CurrentManagedThreadId, DateTime.UtcNow);
        foreach (var l in Volatile.Read(ref s_threadedListeners))
        {
            Call(l, entry);
        }

        if (entry.ThreadId == s_mainThreadId)
        {
            Deliver(entry);
        }
        else
        {
            s_fromOtherThreads.Enqueue(entry);
        }
    }

    /// <summary>Adds a listener called on the main thread.</summary>
    public static void AddListener(Action<LogEntry> listener) => Add(ref s_listeners, listener);

    /// <summary>Removes a main-thread listener.</summary>
    public static void RemoveListener(Action<LogEntry> listener) => Remove(ref s_listeners, listener);

    /// <summary>Adds a listener called on whichever thread logs; it must be thread-safe.</summary>
    public static void AddThreadedListener(Action<LogEntry> listener) => Add(ref s_threadedListeners, listener);

    /// <summary>Removes a threaded listener.</summary>
    public static void RemoveThreadedListener(Action<LogEntry> listener) => Remove(ref s_threadedListeners, listener);

    /// <summary>Makes the calling thread the main thread (the runtime calls this when it starts).</summary>
    internal static void SetMainThread() => s_mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>True on the main thread.</summary>
    internal static bool OnMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    /// <summary>Hands messages logged on other threads to the main-thread listeners.</summary>
    internal static void DeliverQueued()
    {
        while (s_fromOtherThreads.TryDequeue(out var e))
        {
            Deliver(e);
        }
    }

    private static void Deliver(LogEntry entry)
    {
        foreach (var l in Volatile.Read(ref s_listeners))
        {
            Call(l, entry);
        }
    }

    private static void Call(Action<LogEntry> listener, LogEntry entry)
    {
        try
        {
            listener(entry);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A faulty listener must not break logging for the others, nor recurse into itself.
            Console.Error.WriteLine($"Log listener failed: {ex.Message}");
        }
    }

    private static void Add(ref Action<LogEntry>[] list, Action<LogEntry> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (s_gate)
        {
            list = [.. list, listener];
        }
    }

    private static void Remove(ref Action<LogEntry>[] list, Action<LogEntry> listener)
    {
        lock (s_gate)
        {
            var i = Array.IndexOf(list, listener);
            if (i >= 0)
            {
                list = [.. list[..i], .. list[(i + 1)..]];
            }
        }
    }
}
