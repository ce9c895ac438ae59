namespace Tessel.Engine.Assets;

/// <summary>
/// A JSON value with the byte offset where it starts and its JSON path ("$.children[2].name"),
/// so that checks made long after reading can still say where a problem is.
/// </summary>
internal sealed class JsonItem
{
    private static readonly List<JsonMember> s_noMembers = [];
    private static readonly List<JsonItem> s_noItems = [];

    public JsonItem(JsonItemKind kind, int offset, string path)
    {
        Kind = kind;
        Offset = offset;
        Path = path;
    }

    public JsonItemKind Kind { get; }

    /// <summary>Byte offset of the value's first character in the source.</summary>
    public int Offset { get; }

    public string Path { get; }

    /// <summary>The text of a string, or the literal text of a number.</summary>
    public string Text { get; init; } = string.Empty;

    public List<JsonMember> Members { get; init; } = s_noMembers;

    public List<JsonItem> Items { get; init; } = s_noItems;

    public bool IsNull => Kind == JsonItemKind.Null;

    /// <summary>How the kind reads in an error message ("a string", "an array").</summary>
    public string KindName => Kind switch
    {
        JsonItemKind.Object => "an object",
        JsonItemKind.Array => "an array",
        JsonItemKind.String => "a string",
        JsonItemKind.Number => "a number",
        JsonItemKind.True or JsonItemKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>The member of an object with exactly this name, or null.</summary>
    public JsonMember? Find(string name)
    {
        foreach (var m in Members)
        {
            if (m.Name == name)
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>The JSON path of a member of this object.</summary>
    public string MemberPath(string name) => JsonPaths.Member(Path, name);
}
