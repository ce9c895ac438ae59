using System.Text.Json;

namespace Tessel.Emulation.Android.Device;

/// <summary>
/// The emulated device's analytics record: one JSON object per line in
/// <c>&lt;writable data folder&gt;/analytics.jsonl</c>, <c>{"time", "source", "event", "params"}</c>,
/// written by the emulated game activity, SDK and attribution plugin. Any thread may append.
/// </summary>
public sealed class AnalyticsLog
{
    /// <summary>The file name inside the writable data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly object s_fileLock = new();

    /// <summary>A log appending to <c>analytics.jsonl</c> inside <paramref name="dataFolder"/>.</summary>
    public AnalyticsLog(string dataFolder) => Path = System.IO.Path.Combine(dataFolder ?? throw new ArgumentNullException(nameof(dataFolder)), FileName);

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>Appends one event; <paramref name="parameters"/> may be null (written as an empty object).</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public void Append(string source, string eventName, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("source", source);
            w.WriteString("event", eventName);
            w.WriteStartObject("params");
            foreach (var (k, v) in parameters ?? [])
            {
                switch (v)
                {
                    case null: w.WriteNull(k); break;
                    case int i: w.WriteNumber(k, i); break;
                    case long l: w.WriteNumber(k, l); break;
                    case bool b: w.WriteBoolean(k, b); break;
                    default: w.WriteString(k, v.ToString()); break;
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        lock (s_fileLock)
        {
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
    }
}
