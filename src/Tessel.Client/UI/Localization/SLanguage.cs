using System.Text.Json;
using Tessel.Engine.Core;

namespace Tessel.Client.UI.Localization;

/// <summary>
/// The language file: the mapping from system-language numbers to configuration names
/// ("[10]=Language_en"), the configurations with their texts, and the text table of the chosen one.
/// </summary>
public sealed class SLanguage
{
    /// <summary>The configuration used when no mapping entry names the system language.</summary>
    public const string DefaultConfigName = "Language_zh";

    /// <summary>Entries "[system-language number]=configuration name", searched in order.</summary>
    public List<string> keyValuePairs = [];

    /// <summary>One configuration per language.</summary>
    public List<LanguageConfig> configs = [];

    /// <summary>Text number → text of the chosen configuration; filled by <see cref="Init()"/>, not read from the file.</summary>
    public Dictionary<int, string> dicLanguage = [];

    /// <summary>The file's name, for messages.</summary>
    public string SourceName { get; private set; } = "Language";

    /// <summary>The configuration <see cref="Init()"/> chose last, or null before.</summary>
    public string? ChosenConfig { get; private set; }

    /// <summary>Reads the file's JSON: an object with "configs" (objects of "name" and "languageList") and optionally "keyValuePairs".</summary>
    /// <exception cref="FormatException">The text is not JSON of that shape; the message names <paramref name="sourceName"/>, the place and the problem.</exception>
    public static SLanguage FromJson(string text, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new FormatException($"{sourceName}: line {(ex.LineNumber ?? 0) + 1}, column {(ex.BytePositionInLine ?? 0) + 1}: not valid JSON.", ex);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Bad(sourceName, "$", $"expected an object, found {Kind(root)}");
            }

            var result = new SLanguage { SourceName = sourceName };
            if (root.TryGetProperty("keyValuePairs", out var pairs))
            {
                result.keyValuePairs = Strings(pairs, sourceName, "$.keyValuePairs");
            }

            if (!root.TryGetProperty("configs", out var configs))
            {
                throw Bad(sourceName, "$", "has no \"configs\" array");
            }

            if (configs.ValueKind != JsonValueKind.Array)
            {
                throw Bad(sourceName, "$.configs", $"expected an array, found {Kind(configs)}");
            }

            int i = 0;
            foreach (var c in configs.EnumerateArray())
            {
                var at = $"$.configs[{i++}]";
                if (c.ValueKind != JsonValueKind.Object)
                {
                    throw Bad(sourceName, at, $"expected an object, found {Kind(c)}");
                }

                if (!c.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
                {
                    throw Bad(sourceName, at + ".name", "expected the configuration name as a string");
                }

                var list = c.TryGetProperty("languageList", out var l) ? Strings(l, sourceName, at + ".languageList") : [];
                result.configs.Add(new LanguageConfig { name = name.GetString()!, languageList = list });
            }

            return result;
        }
    }

    /// <summary>Chooses the configuration for the device's system language and fills <see cref="dicLanguage"/>.</summary>
    public void Init() => Init((int)Application.SystemLanguage);

    /// <summary>
    /// Chooses the configuration named by the first mapping entry whose number is
    /// <paramref name="systemLanguage"/> ("Language_zh" when none is) and fills <see cref="dicLanguage"/>
    /// from the first configuration of that name. Malformed entries and repeated numbers are logged and
    /// skipped (the first text of a number is kept).
    /// </summary>
    internal void Init(int systemLanguage)
    {
        var chosen = DefaultConfigName;
        for (int i = 0; i < keyValuePairs.Count; i++)
        {
            if (!LanguageEntry.TryParse(keyValuePairs[i], out int number, out var value, out var problem))
            {
                Log.Error($"{SourceName}: $.keyValuePairs[{i}] \"{keyValuePairs[i]}\" {problem}; the entry is skipped.");
                continue;
            }

            if (number == systemLanguage)
            {
                chosen = value;
                break;
            }
        }

        ChosenConfig = chosen;
        dicLanguage.Clear();
        int index = configs.FindIndex(c => c.name == chosen);
        if (index < 0)
        {
            Log.Warning($"{SourceName}: there is no configuration named \"{chosen}\"; the host texts stay empty.");
            return;
        }

        var entries = configs[index].languageList;
        for (int i = 0; i < entries.Count; i++)
        {
            var at = $"$.configs[{index}].languageList[{i}]";
            if (!LanguageEntry.TryParse(entries[i], out int number, out var text, out var problem))
            {
                Log.Error($"{SourceName}: {at} \"{entries[i]}\" {problem}; the entry is skipped.");
            }
            else if (!dicLanguage.TryAdd(number, text))
            {
                Log.Error($"{SourceName}: {at}: text {number} appears twice in \"{chosen}\"; the first one is kept.");
            }
        }
    }

    private static List<string> Strings(JsonElement array, string source, string at)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            throw Bad(source, at, $"expected an array of strings, found {Kind(array)}");
        }

        var list = new List<string>(array.GetArrayLength());
        int i = 0;
        foreach (var e in array.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String)
            {
                throw Bad(source, $"{at}[{i}]", $"expected a string, found {Kind(e)}");
            }

            list.Add(e.GetString()!);
            i++;
        }

        return list;
    }

    private static FormatException Bad(string source, string at, string problem) => new($"{source}: {at}: {problem}.");

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
