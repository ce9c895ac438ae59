namespace Tessel.Engine.Core;

/// <summary>One log message.</summary>
/// <param name="Level">Importance.</param>
/// <param name="Message">Text.</param>
/// <param name="StackTrace">Where it was logged from (exception trace for errors, else empty).</param>
/// <param name="ThreadId">Managed id of the logging thread.</param>
/// <param name="Time">When it was logged (UTC).</param>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace, int ThreadId, DateTime Time);
