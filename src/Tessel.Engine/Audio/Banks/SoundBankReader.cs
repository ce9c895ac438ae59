/*
 * Parses a bank's JSON, checks it from the root down and builds a SoundBank from it. Read creates
 * one reader per bank, and ReadRoot fills the media, group and parameter dictionaries before it
 * reads the events, whose actions are checked against them. Small helpers at the end test kinds,
 * required keys and unknown keys, and convert values, so the section readers can use an item's
 * contents without testing again. The first problem stops the reading; it travels as a
 * TemplateException and leaves Read as a SoundBankException.
 */
using System.Globalization;
using Tessel.Engine.Assets;
using Tessel.Engine.Json;

namespace Tessel.Engine.Audio.Banks;

/// <summary>Reads and checks the JSON of a ".bnk" file into a <see cref="SoundBank"/>.</summary>
internal sealed partial class SoundBankReader
{
    public const string FormatName = "tessel-sound-bank";
    public const int FormatVersion = 1;

    private readonly JsonSource m_source;
    /// <summary>
    /// Null when the bank has no files beside it; then a "file" entry is an error and just "data"
    /// entries can be read.
    /// </summary>
    private readonly Func<string, byte[]?>? m_readRelated;
    /// <summary>
    /// These four dictionaries hold what the bank has declared so far, keyed case-sensitively. This
    /// one is passed on to the SoundBank itself, while the values of the other three are copied
    /// into lists.
    /// </summary>
    private readonly Dictionary<string, BankMedia> m_media = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundGroup> m_switches = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundGroup> m_states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundParameter> m_parameters = new(StringComparer.Ordinal);

    private SoundBankReader(JsonSource source, Func<string, byte[]?>? readRelated)
    {
        m_source = source;
        m_readRelated = readRelated;
    }

    public static SoundBank Read(byte[] bytes, string name, Func<string, byte[]?>? readRelated)
    {
        var source = new JsonSource(name, bytes, TemplateException.Factory);
        // Parsing lies inside the try as well, so malformed JSON reported through the source's
        // exception factory is converted like a failed check. Exceptions of other types, such as
        // one thrown by readRelated, pass through unchanged.
        try
        {
            return new SoundBankReader(source, readRelated).ReadRoot(source.Parse(), name);
        }
        catch (TemplateException ex)
        {
            throw new SoundBankException("Sound bank " + ex.Message, ex);
        }
    }

    private SoundBank ReadRoot(JsonItem root, string name)
    {
        Expect(root, JsonItemKind.Object);
        // A new root section must be added to this list too, or banks that use it are refused.
        CheckKeys(root, "format", "version", "media", "switchGroups", "stateGroups", "parameters", "events");
        var format = Required(root, "format");
        if (String(format) != FormatName)
        {
            throw m_source.Error(format, $"not a sound bank: \"format\" must be \"{FormatName}\"");
        }

        var version = Required(root, "version");
        // The number is compared, not its spelling, so 1 and 1.0 both pass.
        if (Number(version) != FormatVersion)
        {
            throw m_source.Error(version, $"format version {version.Text} is not supported (this engine reads version {FormatVersion})");
        }

        if (root.Find("media") is { } media)
        {
            foreach (var m in Members(media.Value))
            {
                m_media.Add(m.Name, ReadMedia(m.Name, m.Value));
            }
        }

        // Groups and parameters have to be in place before the events below: ReadSwitch checks
        // case names against the groups, and ReadCurve refuses a parameter it cannot find.
        ReadGroups(root, "switchGroups", m_switches);
        ReadGroups(root, "stateGroups", m_states);
        if (root.Find("parameters") is { } parameters)
        {
            foreach (var m in Members(parameters.Value))
            {
                m_parameters.Add(m.Name, ReadParameter(m.Name, m.Value));
            }
        }

        var events = new Dictionary<string, SoundEventDefinition>(StringComparer.Ordinal);
        // "events" is the one section that must be present, though it may be empty; a bank without
        // media, groups or parameters is accepted.
        foreach (var m in Members(Required(root, "events")))
        {
            if (m.Name.Length == 0)
            {
                throw m_source.Error(m.Value, "an event needs a name");
            }

            events.Add(m.Name, new SoundEventDefinition(m.Name, ReadActions(m.Value)));
        }

        return new SoundBank(name, m_media, events, [.. m_switches.Values], [.. m_states.Values], [.. m_parameters.Values]);
    }

    private BankMedia ReadMedia(string id, JsonItem item)
    {
        Expect(item, JsonItemKind.Object);
        CheckKeys(item, "data", "file");
        var data = item.Find("data");
        var file = item.Find("file");
        // The two tests are equal when both keys are present or both are missing, so this one
        // condition covers both mistakes.
        if ((data is null) == (file is null))
        {
            throw m_source.Error(item, "a media entry needs exactly one of \"data\" (base64) or \"file\" (a path beside the bank)");
        }

        if (data is not null)
        {
            try
            {
                return new BankMedia(id, Convert.FromBase64String(String(data.Value)));
            }
            catch (FormatException)
            {
                throw m_source.Error(data.Value, "\"data\" is not base64 text");
            }
        }

        var path = String(file!.Value);
        // A null result means the path is acceptable. The check comes before m_readRelated is
        // called, so a rejected path never reaches the callback.
        var bad = AssetPaths.Problem(path);
        if (bad is not null)
        {
            throw m_source.Error(file.Value, $"media file '{path}': {bad}");
        }

        if (m_readRelated is null)
        {
            throw m_source.Error(file.Value, $"media file '{path}' cannot be read: this bank's source has no files beside it (embed the clip as \"data\")");
        }

        var bytes = m_readRelated(path) ?? throw m_source.Error(file.Value, $"media file '{path}' not found beside the bank");
        return new BankMedia(id, bytes);
    }

    /// <summary>
    /// A missing section leaves the dictionary empty. Group and value names keep the order of the
    /// file in the lists built from them.
    /// </summary>
    private void ReadGroups(JsonItem root, string key, Dictionary<string, SoundGroup> into)
    {
        if (root.Find(key) is not { } groups)
        {
            return;
        }

        foreach (var m in Members(groups.Value))
        {
            Expect(m.Value, JsonItemKind.Object);
            CheckKeys(m.Value, "values", "default");
            var valuesItem = Required(m.Value, "values");
            Expect(valuesItem, JsonItemKind.Array);
            var values = new List<string>();
            foreach (var v in valuesItem.Items)
            {
                var s = String(v);
                // Values must be distinct and not empty; "a" and "A" count as two values.
                if (s.Length == 0 || values.Contains(s))
                {
                    throw m_source.Error(v, s.Length == 0 ? "a value cannot be empty" : $"value '{s}' is listed twice");
                }

                values.Add(s);
            }

            // Stays null when the group names no default.
            string? def = null;
            if (m.Value.Find("default") is { } d)
            {
                def = String(d.Value);
                if (!values.Contains(def))
                {
                    throw m_source.Error(d.Value, $"default '{def}' is not one of the group's values");
                }
            }

            into.Add(m.Name, new SoundGroup(m.Name, values, def));
        }
    }

    private SoundParameter ReadParameter(string name, JsonItem item)
    {
        Expect(item, JsonItemKind.Object);
        CheckKeys(item, "min", "max", "default");
        float min = item.Find("min") is { } a ? Number(a.Value) : 0f;
        float max = item.Find("max") is { } b ? Number(b.Value) : 1f;
        // The bounds are compared after their fallbacks are filled in, so {"min": 2} alone fails:
        // max falls back to 1, which is below 2.
        if (max < min)
        {
            throw m_source.Error(item, $"max {max.ToString(CultureInfo.InvariantCulture)} is below min {min.ToString(CultureInfo.InvariantCulture)}");
        }

        float def = item.Find("default") is { } c ? Number(c.Value) : min;
        if (def < min || def > max)
        {
            // Find cannot return null here: without a "default" key def equals min, which the
            // check above has shown to be no greater than max.
            throw m_source.Error(item.Find("default")!.Value, "default lies outside min..max");
        }

        return new SoundParameter(name, min, max, def);
    }

    /// <summary>
    /// Callers run this before they touch Items, Members or Text, so that a wrong kind gives an
    /// error with its place in the bank.
    /// </summary>
    private void Expect(JsonItem item, JsonItemKind kind)
    {
        if (item.Kind != kind)
        {
            var want = JsonItem.KindNameOf(kind);
            throw m_source.Error(item, $"expected {want}, found {item.KindName}");
        }
    }

    private IReadOnlyList<JsonMember> Members(JsonItem item)
    {
        Expect(item, JsonItemKind.Object);
        return item.Members;
    }

    private JsonItem Required(JsonItem obj, string key) =>
        obj.Find(key)?.Value ?? throw m_source.Error(obj, $"\"{key}\" is missing");

    /// <summary>
    /// Refusing unknown keys catches misspellings of optional ones: "volum" would otherwise be
    /// ignored and the volume would quietly stay at 1.
    /// </summary>
    private void CheckKeys(JsonItem obj, params string[] allowed)
    {
        foreach (var m in obj.Members)
        {
            if (Array.IndexOf(allowed, m.Name) < 0)
            {
                throw m_source.Error(m.NameOffset, obj.MemberPath(m.Name), $"unknown key \"{m.Name}\" (allowed: {string.Join(", ", allowed)})");
            }
        }
    }

    private string String(JsonItem item)
    {
        Expect(item, JsonItemKind.String);
        return item.Text;
    }

    private float Number(JsonItem item)
    {
        Expect(item, JsonItemKind.Number);
        // The invariant culture keeps the decimal point independent of the machine's settings. The
        // finite test is needed because a number too large for a float, such as 1e39, can parse as
        // infinity. Since NaN is excluded too, the range checks of the callers can rely on
        // ordinary comparisons.
        if (!float.TryParse(item.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            throw m_source.Error(item, $"{item.Text} is not a usable number");
        }

        return v;
    }

    /// <summary>
    /// Only the JSON literals true and false count; 0, 1 and "true" are errors.
    /// </summary>
    private bool Bool(JsonItem item) => item.Kind switch
    {
        JsonItemKind.True => true,
        JsonItemKind.False => false,
        _ => throw m_source.Error(item, $"expected a boolean, found {item.KindName}"),
    };
}
