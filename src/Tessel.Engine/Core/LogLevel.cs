namespace Tessel.Engine.Core;

/// <summary>Importance of a log message.</summary>
public enum LogLevel
{
    /// <summary>Detail for engine developers.</summary>
    Debug = 0,

    /// <summary>Progress lines.</summary>
    Info = 1,

    /// <summary>Something unexpected that the engine recovered from.</summary>
    Warning = 2,

    /// <summary>A failure.</summary>
    Error = 3,

    /// <summary>Nothing is shown (as a threshold only).</summary>
    None = 4,
}
