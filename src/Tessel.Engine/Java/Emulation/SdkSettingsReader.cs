/*
 * Turns the SDK settings JSON into an SdkSettings object, rejecting bad input with an
 * SdkSettingsException. Read loads the file and hands its text to Parse, which checks the root and
 * then pulls each key through a small typed helper. A helper returns null for a missing key, and
 * Parse then substitutes the default or keeps the null where it has a meaning of its own. Source
 * and JSON path are passed down through the helpers so that Bad can build the same form of message
 * everywhere. Keys that Parse does not ask for at the root or in an account are ignored, while
 * unknown operation names are errors.
 */
using System.Text.Json;

namespace Tessel.Engine.Java.Emulation;

/// <summary>
/// Reads the emulated SDK's settings file. Every key is optional:
/// <code>
/// { "available": true, "appKey": "...", "channelId": "1001", "sdkVersion": "1.0.0",
///   "mediaChannelId": "0", "deviceId": "...",
///   "accounts": [ { "mvid": "10001", "token": "t", "account": "name", "stale": false } ],
///   "loginAccount": "10001", "loginReply": "text instead of the login JSON",
///   "goods": [ { "goods_id": "1", ... } ], "localGoods": [ ... ],
///   "payResult": "text", "patchResult": "text",
///   "errors": { "login": -5, "goodsList": 0, "localGoodsList": 0, "pay": 0, "patch": 0 },
///   "delayMs": 100, "delays": { "pay": 500 },
///   "protocolKeys": { "PROTOCOL_GOODS_ID": "goodsId" } }
/// </code>
/// An error names the file, the JSON path and what is wrong with it.
/// </summary>
public static class SdkSettingsReader
{
    /// <summary>
    /// Maps the names allowed under "errors" and "delays", matched by exact case. A new
    /// SdkOperation member needs an entry here before a settings file can use it; the error for an
    /// unknown name lists these keys.
    /// </summary>
    private static readonly Dictionary<string, SdkOperation> s_operations = new(StringComparer.Ordinal)
    {
        ["login"] = SdkOperation.Login,
        ["goodsList"] = SdkOperation.GoodsList,
        ["localGoodsList"] = SdkOperation.LocalGoodsList,
        ["pay"] = SdkOperation.Pay,
        ["patch"] = SdkOperation.Patch,
    };

    /// <summary>Reads the file at <paramref name="path"/>.</summary>
    /// <exception cref="SdkSettingsException">The file cannot be read or is not valid settings.</exception>
    public static SdkSettings Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are converted; others, such as the ArgumentException
            // for an empty path, reach the caller as they are.
            throw new SdkSettingsException($"SDK settings '{path}': cannot be read ({ex.Message}).", ex);
        }

        return Parse(text, path);
    }

    /// <summary>Parses settings text; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="SdkSettingsException">The text is not valid settings.</exception>
    public static SdkSettings Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            // The parser rejects comments and trailing commas by default. Comments must be skipped
            // because the text in SdkSettingsExample contains them.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new SdkSettingsException($"SDK settings '{source}': not JSON (line {ex.LineNumber + 1}: {ex.Message}).", ex);
        }

        // Elements are views into the document and cannot be read after it is disposed, so the
        // helpers copy values out as strings, numbers and lists before this block ends.
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, so the
            // kind is checked before the first lookup.
            Expect(root, JsonValueKind.Object, "$", source);
            // A fresh instance supplies the fallbacks, which keeps the default values in
            // SdkSettings alone.
            var defaults = new SdkSettings();
            // Only null falls back: without "delayMs" the delay is 100, while an explicit 0 stays
            // 0. An empty "accounts" array likewise gives no accounts, not the default one.
            // LoginAccount, LoginReply and LocalGoods get no fallback because null selects the
            // first account, the normal login reply and Goods.
            return new SdkSettings
            {
                Available = Bool(root, "available", source) ?? defaults.Available,
                AppKey = Str(root, "appKey", source) ?? defaults.AppKey,
                ChannelId = Str(root, "channelId", source) ?? defaults.ChannelId,
                SdkVersion = Str(root, "sdkVersion", source) ?? defaults.SdkVersion,
                MediaChannelId = Str(root, "mediaChannelId", source) ?? defaults.MediaChannelId,
                DeviceId = Str(root, "deviceId", source) ?? defaults.DeviceId,
                Accounts = root.TryGetProperty("accounts", out var accounts) ? ReadAccounts(accounts, source) : defaults.Accounts,
                LoginAccount = Str(root, "loginAccount", source),
                LoginReply = Str(root, "loginReply", source),
                Goods = Array(root, "goods", source) ?? defaults.Goods,
                LocalGoods = Array(root, "localGoods", source),
                PayResult = Str(root, "payResult", source) ?? defaults.PayResult,
                PatchResult = Str(root, "patchResult", source) ?? defaults.PatchResult,
                Errors = Operations(root, "errors", source, allowNegative: true),
                DelayMs = Int(root, "delayMs", "$.delayMs", source, allowNegative: false) ?? defaults.DelayMs,
                Delays = Operations(root, "delays", source, allowNegative: false),
                ProtocolKeys = Strings(root, "protocolKeys", source),
            };
        }
    }

    private static List<SdkAccount> ReadAccounts(JsonElement accounts, string source)
    {
        Expect(accounts, JsonValueKind.Array, "$.accounts", source);
        var list = new List<SdkAccount>();
        int i = 0;
        foreach (var a in accounts.EnumerateArray())
        {
            // The index is raised after use, so the first account is $.accounts[0] in error
            // messages.
            var path = $"$.accounts[{i++}]";
            Expect(a, JsonValueKind.Object, path, source);
            // mvid and token are required, and a JSON null counts as missing because Str returns
            // null for it. An empty string passes. The name falls back to empty text and stale to
            // false.
            list.Add(new SdkAccount(
                Str(a, "mvid", source, path) ?? throw Bad(source, path + ".mvid", "is missing"),
                Str(a, "token", source, path) ?? throw Bad(source, path + ".token", "is missing"),
                Str(a, "account", source, path) ?? string.Empty,
                Bool(a, "stale", source, path) ?? false));
        }

        return list;
    }

    /// <summary>
    /// Reads an object of operation names and whole numbers. A missing key gives an empty map, but
    /// an explicit null fails the object check. Error codes may be negative; delays may not.
    /// </summary>
    private static Dictionary<SdkOperation, int> Operations(JsonElement root, string key, string source, bool allowNegative)
    {
        var map = new Dictionary<SdkOperation, int>();
        if (!root.TryGetProperty(key, out var obj))
        {
            return map;
        }

        Expect(obj, JsonValueKind.Object, "$." + key, source);
        foreach (var p in obj.EnumerateObject())
        {
            var path = $"$.{key}.{p.Name}";
            if (!s_operations.TryGetValue(p.Name, out var op))
            {
                throw Bad(source, path, $"is not an operation (use {string.Join(", ", s_operations.Keys)})");
            }

            // The name comes from this same object, so Int cannot return null here. The lookup
            // finds the last of any duplicates: with "pay" given as 500 and then 600, both passes
            // store 600.
            var value = Int(obj, p.Name, path, source, allowNegative)!.Value;
            // An error code of 0 means the operation does not fail, so it gets no entry. A delay
            // of 0 is kept, because it must override delayMs in DelayOf.
            if (key == "errors" && value == 0)
            {
                continue;
            }

            map[op] = value;
        }

        return map;
    }

    private static Dictionary<string, string> Strings(JsonElement root, string key, string source)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty(key, out var obj))
        {
            Expect(obj, JsonValueKind.Object, "$." + key, source);
            foreach (var p in obj.EnumerateObject())
            {
                map[p.Name] = Str(obj, p.Name, source, "$." + key)!;
            }
        }

        return map;
    }

    /// <summary>
    /// Treats a JSON null like a missing key. The parent is used only to build the path in the
    /// error, such as $.accounts[1] followed by .token.
    /// </summary>
    private static string? Str(JsonElement obj, string key, string source, string parent = "$")
    {
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Bad(source, parent + "." + key, $"must be a string, not {Kind(v)}");
    }

    /// <summary>
    /// Unlike Str, this rejects an explicit null; only an absent key gives null.
    /// </summary>
    private static bool? Bool(JsonElement obj, string key, string source, string parent = "$")
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return null;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Bad(source, parent + "." + key, $"must be true or false, not {Kind(v)}"),
        };
    }

    private static int? Int(JsonElement obj, string key, string path, string source, bool allowNegative)
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return null;
        }

        // The kind test must come first, because TryGetInt32 throws on a non-number. It returns
        // false for fractions such as 1.5 and for values beyond the int range such as 3000000000,
        // so both end in the same error as a forbidden negative.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || (!allowNegative && n < 0))
        {
            throw Bad(source, path, allowNegative ? $"must be a whole number, not {Kind(v)}" : $"must be a whole number of 0 or more, not {Kind(v)}");
        }

        return n;
    }

    private static string? Array(JsonElement obj, string key, string source)
    {
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        Expect(v, JsonValueKind.Array, "$." + key, source);
        // The array is handed on as its JSON text, exactly as written; only its outer kind is
        // checked, not the goods inside.
        return v.GetRawText();
    }

    /// <summary>
    /// The message knows only objects and arrays, so a call with another kind would need new
    /// wording here.
    /// </summary>
    private static void Expect(JsonElement e, JsonValueKind kind, string path, string source)
    {
        if (e.ValueKind != kind)
        {
            throw Bad(source, path, $"must be {(kind == JsonValueKind.Object ? "an object" : "an array")}, not {Kind(e)}");
        }
    }

    /// <summary>
    /// Describes the offending value for an error, for example: the number -5.
    /// </summary>
    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// Builds the exception without throwing it, so callers can write throw Bad(...) inside
    /// expressions. A delayMs of -5 ends in "$.delayMs must be a whole number of 0 or more, not the
    /// number -5."
    /// </summary>
    private static SdkSettingsException Bad(string source, string path, string problem) => new($"SDK settings '{source}': {path} {problem}.");
}
