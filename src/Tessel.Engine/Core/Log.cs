namespace Tessel.Engine.Core;

/// <summary>
/// The engine log. A message belongs to the runtime current where it is written (see
/// <see cref="EngineRuntime.Current"/>, which flows into the work a runtime starts on other threads) and
/// goes to that runtime's listeners; the process's listeners, added while no runtime is current, hear
/// every message. Threaded listeners are called on the thread that logs, at once; plain listeners are
/// called on the runtime's main thread (messages from other threads wait for its next frame), or at once
/// for a message written with no runtime.
/// </summary>
public static class Log
{
    /// <summary>Messages below this level are dropped before any listener sees them (one setting for the process).</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    internal static LogListeners ProcessPlain { get; } = new();

    internal static LogListeners ProcessThreaded { get; } = new();

    /// <summary>Logs a detail line.</summary>
    public static void Debug(object? message) => Write(LogLevel.Debug, message?.ToString() ?? "Null", string.Empty);

    /// <summary>Logs a progress line.</summary>
    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null", string.Empty);

    /// <summary>Logs a warning.</summary>
    public static void Warning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null", string.Empty);

    /// <summary>Logs an error.</summary>
    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null", string.Empty);

    /// <summary>
    /// Logs an exception as an error with its trace. A script error is logged as "context: message" with its Lua
    /// traceback, and the same one repeating (a callback failing every frame) only as a count every few seconds.
    /// </summary>
    public static void Exception(Exception exception, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (exception is Scripting.ScriptException script)
        {
            Scripting.ScriptErrorLog.Write(context ?? "Script error", script);
            return;
        }

        var text = context is null ? $"{exception.GetType().Name}: {exception.Message}" : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Error, text, exception.StackTrace ?? string.Empty);
    }

    /// <summary>Writes one entry.</summary>
    public static void Write(LogLevel level, string message, string stackTrace)
    {
        if (!Accepts(level))
        {
            return;
        }

        var entry = Entry(level, message, stackTrace);
        if (EngineRuntime.Current is { } runtime)
        {
            runtime.RuntimeLog.Write(entry);
            return;
        }

        ProcessThreaded.Call(entry);
        ProcessPlain.Call(entry);
    }

    /// <summary>Adds a listener called on the main thread: to the current runtime's log, or to the process's when none is current.</summary>
    public static void AddListener(Action<LogEntry> listener)
    {
        if (EngineRuntime.Current is { } runtime)
        {
            runtime.RuntimeLog.AddListener(listener);
        }
        else
        {
            ProcessPlain.Add(listener);
        }
    }

    /// <summary>Removes a main-thread listener (from the current runtime's log, or from the process's).</summary>
    public static void RemoveListener(Action<LogEntry> listener)
    {
        if (EngineRuntime.Current is { } runtime)
        {
            runtime.RuntimeLog.RemoveListener(listener);
        }

        ProcessPlain.Remove(listener);
    }

    /// <summary>Adds a listener called on whichever thread logs; it must be thread-safe. It joins the current runtime's log, or the process's when none is current.</summary>
    public static void AddThreadedListener(Action<LogEntry> listener)
    {
        if (EngineRuntime.Current is { } runtime)
        {
            runtime.RuntimeLog.AddThreadedListener(listener);
        }
        else
        {
            ProcessThreaded.Add(listener);
        }
    }

    /// <summary>Removes a threaded listener (from the current runtime's log, or from the process's).</summary>
    public static void RemoveThreadedListener(Action<LogEntry> listener)
    {
        if (EngineRuntime.Current is { } runtime)
        {
            runtime.RuntimeLog.RemoveThreadedListener(listener);
        }

        ProcessThreaded.Remove(listener);
    }

    /// <summary>True on the current runtime's main thread (always true with no runtime).</summary>
    internal static bool OnMainThread => EngineRuntime.Current?.RuntimeLog.OnMainThread ?? true;

    internal static bool Accepts(LogLevel level) => level >= MinimumLevel && level != LogLevel.None;

    internal static LogEntry Entry(LogLevel level, string message, string stackTrace) =>
        new(level, message, stackTrace, Environment.CurrentManagedThreadId, DateTime.UtcNow);
}
