namespace Tessel.Engine.Json;

/// <summary>
/// One JSON object read strictly: made by <see cref="JsonItem.AsObject"/>, which refuses a value
/// that is not an object and any key the caller does not name. The getters check each member's
/// type and range; an absent member gives null (the caller supplies the default with <c>??</c>),
/// the <c>Required…</c> getters refuse it. Every error is the source's, naming file, line:column,
/// JSON path and problem: <c>content.json:4:15 $.bundles[0].perFile: expected true or false, found the number 1</c>.
/// </summary>
public sealed class JsonObjectReader
{
    internal JsonObjectReader(JsonItem item, string what, IReadOnlyCollection<string> known)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(known);
        What = what ?? string.Empty;
        if (item.Kind != JsonItemKind.Object)
        {
            throw item.Error(What.Length > 0 ? $"expected an object ({What}), found {item.Describe()}" : $"expected an object, found {item.Describe()}");
        }

        Item = item;
        foreach (var m in item.Members)
        {
            if (!known.Contains(m.Name))
            {
                var has = known.Count == 0 ? "no keys" : string.Join(", ", known);
                throw item.Source.Error(m.NameOffset, item.MemberPath(m.Name), $"unknown key '{m.Name}' ({(What.Length > 0 ? What : "the object")} has: {has})");
            }
        }
    }

    /// <summary>The object's value.</summary>
    public JsonItem Item { get; }

    /// <summary>What the object is, as messages name it.</summary>
    public string What { get; }

    /// <summary>The file.</summary>
    public JsonSource Source => Item.Source;

    /// <summary>The object's JSON path.</summary>
    public string Path => Item.Path;

    /// <summary>The members in file order.</summary>
    public IReadOnlyList<JsonMember> Members => Item.Members;

    /// <summary>True when the object has the key (whatever its value).</summary>
    public bool Has(string key) => Item.Find(key) is not null;

    /// <summary>The JSON path of a member.</summary>
    public string PathOf(string key) => Item.MemberPath(key);

    /// <summary>The member's value, or null when the key is absent (a JSON null is returned as a null item).</summary>
    public JsonItem? Find(string key) => Item.Find(key)?.Value;

    /// <summary>The member's value, or null when the key is absent or its value is JSON null.</summary>
    public JsonItem? Optional(string key) => Find(key) is { IsNull: false } v ? v : null;

    /// <summary>The member's value.</summary>
    /// <exception cref="Exception">The key is absent (the source's error, at this object).</exception>
    public JsonItem Required(string key) => Find(key) ?? throw Error($"\"{key}\" is missing");

    /// <summary>The source's exception for a problem with the object as a whole.</summary>
    public Exception Error(string problem) => Item.Error(problem);

    /// <summary>The source's exception for a problem with a member: at its value, or at the object when it is absent.</summary>
    public Exception Error(string key, string problem) =>
        Find(key) is { } v ? v.Error(problem) : Source.Error(Item.Offset, PathOf(key), problem);

    /// <summary>"file:line:column path" of a member's value (of the object when it is absent), for messages made later about it.</summary>
    public string Where(string key) => Find(key) is { } v ? Source.Where(v) : Source.Problem(Item.Offset, PathOf(key), string.Empty).Where;

    /// <summary>A string member, or null when absent.</summary>
    public string? String(string key) => Find(key)?.AsString();

    /// <summary>A string member, or <paramref name="defaultValue"/> when absent.</summary>
    public string String(string key, string defaultValue) => Find(key)?.AsString() ?? defaultValue;

    /// <summary>A string member that must be there.</summary>
    public string RequiredString(string key) => Required(key).AsString();

    /// <summary>A boolean member, or null when absent.</summary>
    public bool? Bool(string key) => Find(key)?.AsBool();

    /// <summary>A boolean member, or <paramref name="defaultValue"/> when absent.</summary>
    public bool Bool(string key, bool defaultValue) => Find(key)?.AsBool() ?? defaultValue;

    /// <summary>A whole-number member from <paramref name="min"/> to <paramref name="max"/>, or null when absent.</summary>
    public int? Int(string key, int min = int.MinValue, int max = int.MaxValue) => Find(key)?.AsInt(min, max);

    /// <summary>A whole-number member from <paramref name="min"/> to <paramref name="max"/> that must be there.</summary>
    public int RequiredInt(string key, int min = int.MinValue, int max = int.MaxValue) => Required(key).AsInt(min, max);

    /// <summary>A 64-bit whole-number member from <paramref name="min"/> to <paramref name="max"/>, or null when absent.</summary>
    public long? Long(string key, long min = long.MinValue, long max = long.MaxValue) => Find(key)?.AsLong(min, max);

    /// <summary>A 64-bit whole-number member from <paramref name="min"/> to <paramref name="max"/> that must be there.</summary>
    public long RequiredLong(string key, long min = long.MinValue, long max = long.MaxValue) => Required(key).AsLong(min, max);

    /// <summary>A number member from <paramref name="min"/> to <paramref name="max"/>, or null when absent.</summary>
    public double? Double(string key, double min = double.MinValue, double max = double.MaxValue) => Find(key)?.AsDouble(min, max);

    /// <summary>An array member's elements, or null when absent.</summary>
    public IReadOnlyList<JsonItem>? Array(string key) => Find(key)?.AsArray();

    /// <summary>An array-of-strings member, or null when absent.</summary>
    public List<string>? Strings(string key) => Find(key)?.AsStrings();

    /// <summary>A map member (an object whose keys the file chooses), or null when absent.</summary>
    public IReadOnlyList<JsonMember>? Map(string key) => Find(key)?.AsMap();

    /// <summary>A nested object member with only the <paramref name="known"/> keys, or null when absent.</summary>
    public JsonObjectReader? Object(string key, string what, params IReadOnlyCollection<string> known) => Find(key)?.AsObject(what, known);
}
