namespace Tessel.Engine.Core;

/// <summary>Ready-made log listeners: standard output and a file.</summary>
public static class LogSinks
{
    /// <summary>A threaded listener writing "[level] message" lines to a writer, from the given level up.</summary>
    public static Action<LogEntry> Console(TextWriter writer, LogLevel minimum)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var gate = new object();
        return e =>
        {
            if (e.Level < minimum)
            {
                return;
            }

            lock (gate)
            {
                writer.WriteLine($"[{Label(e.Level)}] {e.Message}");
                if (e.Level == LogLevel.Error && e.StackTrace.Length > 0)
                {
                    writer.WriteLine(e.StackTrace);
                }

                writer.Flush();
            }
        };
    }

    /// <summary>A threaded listener appending timestamped lines to a file (created with its folder).</summary>
    public static Action<LogEntry> File(string path, LogLevel minimum)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var writer = new StreamWriter(path, append: true) { AutoFlush = true };
        var gate = new object();
        return e =>
        {
            if (e.Level < minimum)
            {
                return;
            }

            lock (gate)
            {
                writer.WriteLine($"{e.Time:O} [{Label(e.Level)}] {e.Message}");
                if (e.Level == LogLevel.Error && e.StackTrace.Length > 0)
                {
                    writer.WriteLine(e.StackTrace);
                }
            }
        };
    }

    /// <summary>The short label of a level: "debug", "info", "warning" or "error".</summary>
    public static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "none",
    };
}
