using System.Text;
using System.Text.Json;

namespace Tessel.Engine.Json;

/// <summary>
/// The bytes of one JSON file with its line table. <see cref="Parse"/> reads the file with a
/// <see cref="Utf8JsonReader"/> into <see cref="JsonItem"/>s that remember where they start and their
/// JSON path, so that checks made after reading still say where a problem is; offsets become
/// line:column in error messages. Comments are skipped; duplicate keys are errors. Every error is
/// made by the source's <see cref="JsonErrorFactory"/>, so each user keeps its own exception type.
/// </summary>
public sealed class JsonSource
{
    private readonly byte[] m_bytes;
    private readonly int[] m_lineStarts;
    private readonly JsonReaderOptions m_options;
    private readonly JsonErrorFactory m_errors;
    private string m_currentPath = JsonPaths.Root;
    private JsonItem? m_root;

    /// <summary>A source over <paramref name="bytes"/> (UTF-8, a byte order mark is skipped).</summary>
    /// <param name="name">The file name used in messages.</param>
    /// <param name="bytes">The file's bytes.</param>
    /// <param name="errors">Makes the exceptions; by default a <see cref="JsonFormatException"/>.</param>
    /// <param name="allowTrailingCommas">Whether a comma may follow the last member or element.</param>
    public JsonSource(string name, byte[] bytes, JsonErrorFactory? errors = null, bool allowTrailingCommas = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        m_errors = errors ?? ((problem, inner) => new JsonFormatException(problem, inner));
        m_options = new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 512, AllowTrailingCommas = allowTrailingCommas };

        // A byte order mark is not JSON; skip it so the reader and the line table agree.
        m_bytes = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;
        var starts = new List<int> { 0 };
        for (int i = 0; i < m_bytes.Length; i++)
        {
            if (m_bytes[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }

        m_lineStarts = [.. starts];
    }

    /// <summary>A source over text.</summary>
    public static JsonSource FromText(string name, string text, JsonErrorFactory? errors = null, bool allowTrailingCommas = false) =>
        new(name, Encoding.UTF8.GetBytes(text ?? throw new ArgumentNullException(nameof(text))), errors, allowTrailingCommas);

    /// <summary>The file name used in messages.</summary>
    public string Name { get; }

    /// <summary>The bytes after any byte order mark.</summary>
    public ReadOnlyMemory<byte> Bytes => m_bytes;

    /// <summary>Reads the whole file (once; later calls return the same root).</summary>
    /// <exception cref="Exception">A syntax error or invalid text, made by the source's error factory, with its line and column.</exception>
    public JsonItem Parse() => m_root ??= ParseRoot();

    /// <summary>Reads the file, which must hold one object with only the <paramref name="known"/> keys.</summary>
    /// <param name="what">What the object is, for messages ("the build description").</param>
    /// <param name="known">The keys it may have.</param>
    public JsonObjectReader ReadObject(string what, params IReadOnlyCollection<string> known) => Parse().AsObject(what, known);

    /// <summary>Line and column (both from 1, the column in characters) of a byte offset.</summary>
    public (int Line, int Column) Position(int offset)
    {
        offset = Math.Clamp(offset, 0, m_bytes.Length);
        int line = Array.BinarySearch(m_lineStarts, offset);
        if (line < 0)
        {
            line = ~line - 1;
        }

        int start = m_lineStarts[line];
        int column = Encoding.UTF8.GetCharCount(m_bytes, start, offset - start) + 1;
        return (line + 1, column);
    }

    /// <summary>The problem at a byte offset, with its line and column.</summary>
    public JsonProblem Problem(int offset, string path, string problem)
    {
        var (line, column) = Position(offset);
        return new JsonProblem(Name, line, column, path, problem);
    }

    /// <summary>"file:line:column path" of a value, for messages made later about it.</summary>
    public string Where(JsonItem item) => Problem((item ?? throw new ArgumentNullException(nameof(item))).Offset, item.Path, string.Empty).Where;

    /// <summary>The exception for a problem at a byte offset.</summary>
    public Exception Error(int offset, string path, string problem, Exception? inner = null) => m_errors(Problem(offset, path, problem), inner);

    /// <summary>The exception for a problem with a value.</summary>
    public Exception Error(JsonItem item, string problem) => Error((item ?? throw new ArgumentNullException(nameof(item))).Offset, item.Path, problem);

    /// <summary>The value's JSON text exactly as written in the file.</summary>
    public string RawText(JsonItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Encoding.UTF8.GetString(m_bytes, item.Offset, item.EndOffset - item.Offset);
    }

    private static string StripPosition(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut >= 0 ? message[..cut] : message;
    }

    private JsonItem ParseRoot()
    {
        if (m_bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty)
        {
            throw Error(0, JsonPaths.Root, "syntax error: the file is empty");
        }

        var reader = new Utf8JsonReader(m_bytes, m_options);
        try
        {
            reader.Read();
            var root = ReadValue(ref reader, JsonPaths.Root);

            // Anything but whitespace and comments after the value is an error the reader reports here.
            reader.Read();
            return root;
        }
        catch (JsonException ex)
        {
            int line = (int)(ex.LineNumber ?? 0);
            int bytePos = (int)(ex.BytePositionInLine ?? 0);
            int offset = line < m_lineStarts.Length ? Math.Min(m_lineStarts[line] + bytePos, m_bytes.Length) : m_bytes.Length;
            throw Error(offset, m_currentPath, "syntax error: " + StripPosition(ex.Message), ex);
        }
        catch (InvalidOperationException ex)
        {
            // Strings with invalid UTF-8 fail when they are decoded.
            throw Error((int)reader.TokenStartIndex, m_currentPath, "invalid text: " + ex.Message, ex);
        }
    }

    private JsonItem ReadValue(ref Utf8JsonReader reader, string path)
    {
        m_currentPath = path;
        int offset = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                return ReadObject(ref reader, path, offset);
            case JsonTokenType.StartArray:
                var items = new List<JsonItem>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, JsonPaths.Index(path, items.Count)));
                }

                m_currentPath = path;
                return new JsonItem(this, JsonItemKind.Array, offset, End(ref reader), path) { Items = items };
            case JsonTokenType.String:
                return new JsonItem(this, JsonItemKind.String, offset, End(ref reader), path) { Text = reader.GetString() ?? string.Empty };
            case JsonTokenType.Number:
                return new JsonItem(this, JsonItemKind.Number, offset, End(ref reader), path) { Text = Encoding.UTF8.GetString(reader.ValueSpan) };
            case JsonTokenType.True:
                return new JsonItem(this, JsonItemKind.True, offset, End(ref reader), path);
            case JsonTokenType.False:
                return new JsonItem(this, JsonItemKind.False, offset, End(ref reader), path);
            default:
                return new JsonItem(this, JsonItemKind.Null, offset, End(ref reader), path);
        }
    }

    private static int End(ref Utf8JsonReader reader) => (int)reader.BytesConsumed;

    private JsonItem ReadObject(ref Utf8JsonReader reader, string path, int offset)
    {
        var members = new List<JsonMember>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int nameOffset = (int)reader.TokenStartIndex;
            var name = reader.GetString() ?? string.Empty;
            var memberPath = JsonPaths.Member(path, name);
            foreach (var m in members)
            {
                if (m.Name == name)
                {
                    throw Error(nameOffset, memberPath, $"duplicate key '{name}'");
                }
            }

            reader.Read();
            members.Add(new JsonMember(name, nameOffset, ReadValue(ref reader, memberPath)));
            m_currentPath = path;
        }

        return new JsonItem(this, JsonItemKind.Object, offset, End(ref reader), path) { Members = members };
    }
}
