using System.Globalization;

namespace Tessel.Engine.Json;

/// <summary>
/// A JSON value with its source, the byte offsets where it starts and ends, and its JSON path
/// ("$.children[2].name"), so that checks made long after reading can still say where a problem is.
/// The <c>As…</c> conversions check the kind and range and throw the source's error naming the place.
/// </summary>
public sealed class JsonItem
{
    private static readonly List<JsonMember> s_noMembers = [];
    private static readonly List<JsonItem> s_noItems = [];

    internal JsonItem(JsonSource source, JsonItemKind kind, int offset, int endOffset, string path)
    {
        Source = source;
        Kind = kind;
        Offset = offset;
        EndOffset = endOffset;
        Path = path;
    }

    /// <summary>The file the value was read from.</summary>
    public JsonSource Source { get; }

    /// <summary>The kind of value.</summary>
    public JsonItemKind Kind { get; }

    /// <summary>Byte offset of the value's first character in the source.</summary>
    public int Offset { get; }

    /// <summary>Byte offset just after the value's last character.</summary>
    public int EndOffset { get; }

    /// <summary>The JSON path of the value.</summary>
    public string Path { get; }

    /// <summary>The text of a string, or the literal text of a number.</summary>
    public string Text { get; init; } = string.Empty;

    /// <summary>The members of an object, in file order (empty for other kinds).</summary>
    public IReadOnlyList<JsonMember> Members { get; init; } = s_noMembers;

    /// <summary>The elements of an array (empty for other kinds).</summary>
    public IReadOnlyList<JsonItem> Items { get; init; } = s_noItems;

    /// <summary>True for <c>null</c>.</summary>
    public bool IsNull => Kind == JsonItemKind.Null;

    /// <summary>How the kind reads in an error message ("a string", "an array").</summary>
    public string KindName => KindNameOf(Kind);

    /// <summary>How a kind reads in an error message ("a string", "an array").</summary>
    public static string KindNameOf(JsonItemKind kind) => kind switch
    {
        JsonItemKind.Object => "an object",
        JsonItemKind.Array => "an array",
        JsonItemKind.String => "a string",
        JsonItemKind.Number => "a number",
        JsonItemKind.True or JsonItemKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>The value as an error message names what was found: "the number 5", "the string \"yes\"", "an object".</summary>
    public string Describe() => Kind switch
    {
        JsonItemKind.String => $"the string \"{(Text.Length > 40 ? Text[..40] + "…" : Text)}\"",
        JsonItemKind.Number => $"the number {Text}",
        JsonItemKind.True => "true",
        JsonItemKind.False => "false",
        _ => KindName,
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

    /// <summary>The source's exception for a problem with this value.</summary>
    public Exception Error(string problem) => Source.Error(this, problem);

    /// <summary>The text of a string.</summary>
    /// <exception cref="Exception">Not a string (the source's error).</exception>
    public string AsString() => Kind == JsonItemKind.String ? Text : throw Error($"expected a string, found {Describe()}");

    /// <summary>The value of <c>true</c> or <c>false</c>.</summary>
    /// <exception cref="Exception">Not a boolean (the source's error).</exception>
    public bool AsBool() => Kind switch
    {
        JsonItemKind.True => true,
        JsonItemKind.False => false,
        _ => throw Error($"expected true or false, found {Describe()}"),
    };

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/> (written without a fraction or exponent).</summary>
    /// <exception cref="Exception">Not such a number (the source's error).</exception>
    public long AsLong(long min = long.MinValue, long max = long.MaxValue)
    {
        if (Kind == JsonItemKind.Number && long.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
        {
            return n;
        }

        throw Error($"expected {WholeNumber(min, max, long.MinValue, long.MaxValue)}, found {Describe()}");
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    /// <exception cref="Exception">Not such a number (the source's error).</exception>
    public int AsInt(int min = int.MinValue, int max = int.MaxValue)
    {
        if (Kind == JsonItemKind.Number && int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max)
        {
            return n;
        }

        throw Error($"expected {WholeNumber(min, max, int.MinValue, int.MaxValue)}, found {Describe()}");
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    /// <exception cref="Exception">Not such a number (the source's error).</exception>
    public double AsDouble(double min = double.MinValue, double max = double.MaxValue)
    {
        if (Kind == JsonItemKind.Number && double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && double.IsFinite(d) && d >= min && d <= max)
        {
            return d;
        }

        var range = min == double.MinValue && max == double.MaxValue
            ? "a number"
            : FormattableString.Invariant($"a number from {min} to {max}");
        throw Error($"expected {range}, found {Describe()}");
    }

    /// <summary>The elements of an array.</summary>
    /// <exception cref="Exception">Not an array (the source's error).</exception>
    public IReadOnlyList<JsonItem> AsArray() => Kind == JsonItemKind.Array ? Items : throw Error($"expected an array, found {Describe()}");

    /// <summary>An array of strings.</summary>
    /// <exception cref="Exception">Not an array, or an element is not a string (the source's error, at the element).</exception>
    public List<string> AsStrings()
    {
        if (Kind != JsonItemKind.Array)
        {
            throw Error($"expected an array of strings, found {Describe()}");
        }

        var list = new List<string>(Items.Count);
        foreach (var item in Items)
        {
            list.Add(item.AsString());
        }

        return list;
    }

    /// <summary>The members of an object whose keys are names chosen by the file (a map), in file order.</summary>
    /// <exception cref="Exception">Not an object (the source's error).</exception>
    public IReadOnlyList<JsonMember> AsMap() => Kind == JsonItemKind.Object ? Members : throw Error($"expected an object, found {Describe()}");

    /// <summary>An object with only the <paramref name="known"/> keys.</summary>
    /// <param name="what">What the object is, for messages ("a bundle rule").</param>
    /// <param name="known">The keys it may have.</param>
    /// <exception cref="Exception">Not an object, or a key it does not know (the source's error, at the key).</exception>
    public JsonObjectReader AsObject(string what, params IReadOnlyCollection<string> known) => new(this, what, known);

    private static string WholeNumber(long min, long max, long typeMin, long typeMax) => (min == typeMin, max == typeMax) switch
    {
        (true, true) => "a whole number",
        (false, true) => FormattableString.Invariant($"a whole number of {min} or more"),
        (true, false) => FormattableString.Invariant($"a whole number of {max} or less"),
        _ => FormattableString.Invariant($"a whole number from {min} to {max}"),
    };
}
