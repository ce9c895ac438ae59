using System.Text;
using System.Text.Json;

namespace Tessel.Engine.Assets;

/// <summary>
/// The bytes of one JSON file with its line table. Reads the file into <see cref="JsonItem"/>s
/// that remember where they start, and turns offsets into line:column for error messages.
/// </summary>
internal sealed class JsonSource
{
    private static readonly JsonReaderOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 512,
    };

    private readonly byte[] m_bytes;
    private readonly int[] m_lineStarts;
    private string m_currentPath = JsonPaths.Root;

    public JsonSource(string name, byte[] bytes)
    {
        Name = name;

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

    public string Name { get; }

    /// <summary>The bytes after any byte order mark.</summary>
    public ReadOnlyMemory<byte> Bytes => m_bytes;

    /// <summary>Reads the whole file; a syntax error becomes a <see cref="TemplateException"/> with its line and column.</summary>
    public JsonItem Parse()
    {
        var reader = new Utf8JsonReader(m_bytes, s_options);
        try
        {
            if (!reader.Read())
            {
                throw Error(0, JsonPaths.Root, "the file is empty");
            }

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

    public TemplateException Error(int offset, string path, string problem, Exception? inner = null)
    {
        var (line, column) = Position(offset);
        return new TemplateException(Name, line, column, path, problem, inner);
    }

    public TemplateException Error(JsonItem item, string problem) => Error(item.Offset, item.Path, problem);

    private static string StripPosition(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut >= 0 ? message[..cut] : message;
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
                return new JsonItem(JsonItemKind.Array, offset, path) { Items = items };
            case JsonTokenType.String:
                return new JsonItem(JsonItemKind.String, offset, path) { Text = reader.GetString() ?? string.Empty };
            case JsonTokenType.Number:
                return new JsonItem(JsonItemKind.Number, offset, path) { Text = Encoding.UTF8.GetString(reader.ValueSpan) };
            case JsonTokenType.True:
                return new JsonItem(JsonItemKind.True, offset, path);
            case JsonTokenType.False:
                return new JsonItem(JsonItemKind.False, offset, path);
            default:
                return new JsonItem(JsonItemKind.Null, offset, path);
        }
    }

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

        return new JsonItem(JsonItemKind.Object, offset, path) { Members = members };
    }
}
