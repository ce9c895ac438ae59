using Tessel.Engine.Json;

namespace Tessel.Emulation.Sdk;

/// <summary>
/// Reads the emulated SDK's settings file. Every key is optional (a null string counts as absent);
/// any other key is an error:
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
/// Comments and trailing commas are allowed. An error names the file, line:column, the JSON path
/// and what is wrong: <c>SDK settings android-sdk.json:4:7 $.accounts[0]: "mvid" is missing</c>.
/// </summary>
public static class SdkSettingsReader
{
    private static readonly string[] s_keys =
    [
        "available", "appKey", "channelId", "sdkVersion", "mediaChannelId", "deviceId", "accounts", "loginAccount", "loginReply",
        "goods", "localGoods", "payResult", "patchResult", "errors", "delayMs", "delays", "protocolKeys",
    ];

    private static readonly Dictionary<string, SdkOperation> s_operations = new(StringComparer.Ordinal)
    {
        ["login"] = SdkOperation.Login,
        ["goodsList"] = SdkOperation.GoodsList,
        ["localGoodsList"] = SdkOperation.LocalGoodsList,
        ["pay"] = SdkOperation.Pay,
        ["patch"] = SdkOperation.Patch,
    };

    private static readonly JsonErrorFactory s_errors = (problem, inner) =>
        inner is null ? new SdkSettingsException("SDK settings " + problem) : new SdkSettingsException("SDK settings " + problem, inner);

    /// <summary>Reads the file at <paramref name="path"/>.</summary>
    /// <exception cref="SdkSettingsException">The file cannot be read or is not valid settings.</exception>
    public static SdkSettings Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SdkSettingsException($"SDK settings {path}: cannot be read ({ex.Message}).", ex);
        }

        return Parse(new JsonSource(path, bytes, s_errors, allowTrailingCommas: true));
    }

    /// <summary>Parses settings text; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="SdkSettingsException">The text is not valid settings.</exception>
    public static SdkSettings Parse(string json, string source) => Parse(JsonSource.FromText(source, json, s_errors, allowTrailingCommas: true));

    private static SdkSettings Parse(JsonSource source)
    {
        var root = source.ReadObject("the SDK settings", s_keys);
        var defaults = new SdkSettings();
        return new SdkSettings
        {
            Available = root.Bool("available", defaults.Available),
            AppKey = Str(root, "appKey") ?? defaults.AppKey,
            ChannelId = Str(root, "channelId") ?? defaults.ChannelId,
            SdkVersion = Str(root, "sdkVersion") ?? defaults.SdkVersion,
            MediaChannelId = Str(root, "mediaChannelId") ?? defaults.MediaChannelId,
            DeviceId = Str(root, "deviceId") ?? defaults.DeviceId,
            Accounts = root.Array("accounts") is { } accounts ? [.. accounts.Select(ReadAccount)] : defaults.Accounts,
            LoginAccount = Str(root, "loginAccount"),
            LoginReply = Str(root, "loginReply"),
            Goods = RawArray(root, "goods") ?? defaults.Goods,
            LocalGoods = RawArray(root, "localGoods"),
            PayResult = Str(root, "payResult") ?? defaults.PayResult,
            PatchResult = Str(root, "patchResult") ?? defaults.PatchResult,
            Errors = Operations(root, "errors", int.MinValue),
            DelayMs = root.Int("delayMs", 0) ?? defaults.DelayMs,
            Delays = Operations(root, "delays", 0),
            ProtocolKeys = root.Map("protocolKeys")?.ToDictionary(m => m.Name, m => m.Value.AsString(), StringComparer.Ordinal) ?? [],
        };
    }

    private static SdkAccount ReadAccount(JsonItem item)
    {
        var a = item.AsObject("an account", "mvid", "token", "account", "stale");
        return new SdkAccount(a.RequiredString("mvid"), a.RequiredString("token"), a.String("account", string.Empty), a.Bool("stale", false));
    }

    private static Dictionary<SdkOperation, int> Operations(JsonObjectReader root, string key, int min)
    {
        var map = new Dictionary<SdkOperation, int>();
        foreach (var m in root.Map(key) ?? [])
        {
            if (!s_operations.TryGetValue(m.Name, out var op))
            {
                throw root.Source.Error(m.NameOffset, m.Value.Path, $"'{m.Name}' is not an operation (use {string.Join(", ", s_operations.Keys)})");
            }

            var value = m.Value.AsInt(min);

            // An error code of 0 means the operation succeeds.
            if (key == "errors" && value == 0)
            {
                continue;
            }

            map[op] = value;
        }

        return map;
    }

    private static string? Str(JsonObjectReader obj, string key) => obj.Optional(key)?.AsString();

    /// <summary>An array kept as its JSON text (the goods lists the SDK hands over as they are written).</summary>
    private static string? RawArray(JsonObjectReader obj, string key)
    {
        if (obj.Optional(key) is not { } v)
        {
            return null;
        }

        _ = v.AsArray();
        return v.Source.RawText(v);
    }
}
