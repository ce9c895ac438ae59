/*
 * Each logger made here holds only its category and a reference to the provider, which owns the
 * writer, the minimum level and the lock. A log call passes the level check, is formatted on the
 * calling thread and then goes to the provider's Write, where entries from all categories queue
 * for the same lock.
 */
using Microsoft.Extensions.Logging;

namespace Tessel.UpdateServer.Logging;

/// <summary>Writes log lines "level: category: message" to a text writer, one line at a time from any thread.</summary>
public sealed class TextWriterLoggerProvider : ILoggerProvider
{
    private readonly TextWriter m_writer;
    private readonly LogLevel m_minimum;
    private readonly Lock m_lock = new();

    /// <summary>Creates the provider.</summary>
    /// <param name="writer">Where the lines go.</param>
    /// <param name="minimum">Lines below this level are dropped.</param>
    public TextWriterLoggerProvider(TextWriter writer, LogLevel minimum = LogLevel.Information)
    {
        m_writer = writer;
        m_minimum = minimum;
    }

    /// <inheritdoc/>
    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <inheritdoc/>
    public void Dispose()
    {
        // The writer is flushed but not closed, since it belongs to the caller.
        lock (m_lock)
        {
            m_writer.Flush();
        }
    }

    private void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var name = level switch
        {
            LogLevel.Trace => "trace",
            LogLevel.Debug => "debug",
            LogLevel.Information => "info",
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            _ => "fail",
        };
        // One lock spans message and exception text, so another thread's entry cannot land between
        // them.
        lock (m_lock)
        {
            m_writer.WriteLine($"{name}: {category}: {message}");
            if (exception is not null)
            {
                m_writer.WriteLine(exception.ToString());
            }

            // Flushing per entry leaves nothing waiting in the writer's buffer if the process ends
            // abruptly.
            m_writer.Flush();
        }
    }

    private sealed class Logger(TextWriterLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        /// <summary>
        /// None is the highest LogLevel value, so the minimum test alone would let it through.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && logLevel >= owner.m_minimum;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                owner.Write(logLevel, category, formatter(state, exception), exception);
            }
        }
    }
}
