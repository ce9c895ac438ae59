using System.Text.Json;
using Tessel.UpdateServer.Faults;

namespace Tessel.UpdateServer.Settings;

/// <summary>
/// Reads the settings file:
/// <code>
/// { "host": "127.0.0.1", "port": 8080, "patches": "../out/patches", "publicUrl": "http://10.0.2.2:8080",
///   "versions": { "Windows": "1.0.0.1" }, "checkVersions": { "Windows": "1.0.0.1" },
///   "entranceExtra": { "channel_login_url": "http://127.0.0.1:8080/channel_login" },
///   "servers": [ { "id": 1, "name": "Local", "ip": "127.0.0.1", "port": "9000", "state": 1 } ],
///   "notices": [ { "id": 1, "s_time": 0, "e_time": 0, "title": "Welcome", "content": "..." } ],
///   "sdkSettings": "android-sdk.json", "clientLog": "client-steps.jsonl",
///   "faults": [ { "path": "/patches/Windows/1.0.0.1/demo.bundle", "kind": "reset", "bytes": 1000, "times": 1 } ],
///   "logRequests": false, "summarySeconds": 10 }
/// </code>
/// A relative "patches" folder is taken from the settings file's folder. Unknown keys, wrong types and
/// bad values are errors naming the file and the JSON path; the values themselves are checked by
/// <see cref="SettingsCheck"/>.
/// </summary>
public static class SettingsReader
{
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The top-level keys and how each is read. A service with settings of its own adds one line here
    /// and a property to <see cref="UpdateServerSettings"/>.
    /// </summary>
    private static readonly Dictionary<string, Action<JsonFields, string, UpdateServerSettings>> s_keys = new(StringComparer.Ordinal)
    {
        ["host"] = (f, k, s) => s.Host = f.String(k)!,
        ["port"] = (f, k, s) => s.Port = f.Int(k, int.MinValue, int.MaxValue)!.Value,
        ["patches"] = (f, k, s) => s.Patches = Path.GetFullPath(f.String(k)!, Path.GetDirectoryName(f.File)!),
        ["publicUrl"] = (f, k, s) => s.PublicUrl = f.String(k),
        ["versions"] = (f, k, s) => CopyMap(f, k, s.Versions, s),
        ["checkVersions"] = (f, k, s) => CopyMap(f, k, s.CheckVersions, s),
        ["entranceExtra"] = (f, k, s) => CopyMap(f, k, s.EntranceExtra, s),
        ["servers"] = (f, k, s) => s.Servers.AddRange(f.Array(k).Select(e => ReadServer(e.Item, f.File, e.Where))),
        ["notices"] = (f, k, s) => s.Notices.AddRange(f.Array(k).Select(e => ReadNotice(e.Item, f.File, e.Where))),
        ["faults"] = (f, k, s) => s.Faults.AddRange(f.Array(k).Select(e => ReadFault(e.Item, f.File, e.Where))),
        ["sdkSettings"] = (f, k, s) => s.SdkSettings = Path.GetFullPath(f.String(k)!, Path.GetDirectoryName(f.File)!),
        ["clientLog"] = (f, k, s) => s.ClientLog = Path.GetFullPath(f.String(k)!, Path.GetDirectoryName(f.File)!),
        ["logRequests"] = (f, k, s) => s.LogRequests = f.Get(k)!.Value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw f.Error(f.PathOf(k), $"must be true or false, not {JsonFields.Kind(f.Get(k)!.Value)}"),
        },
        ["summarySeconds"] = (f, k, s) => s.SummarySeconds = f.Int(k, 0, 86_400)!.Value,
    };

    private static readonly Dictionary<string, FaultKind> s_faultKinds = new(StringComparer.Ordinal)
    {
        ["status"] = FaultKind.Status,
        ["reset"] = FaultKind.Reset,
        ["ignoreRange"] = FaultKind.IgnoreRange,
        ["truncate"] = FaultKind.Truncate,
        ["delay"] = FaultKind.Delay,
        ["listEscape"] = FaultKind.ListEscape,
        ["stall"] = FaultKind.Stall,
        ["throttle"] = FaultKind.Throttle,
    };

    /// <summary>The keys each kind of fault takes besides "path", "kind" and "times".</summary>
    private static readonly Dictionary<FaultKind, string[]> s_faultKeys = new()
    {
        [FaultKind.Status] = ["status"],
        [FaultKind.Reset] = ["bytes"],
        [FaultKind.IgnoreRange] = [],
        [FaultKind.Truncate] = ["bytes"],
        [FaultKind.Delay] = ["ms"],
        [FaultKind.ListEscape] = ["name"],
        [FaultKind.Stall] = ["bytes"],
        [FaultKind.Throttle] = ["bytesPerSecond"],
    };

    private static readonly string[] s_allFaultKeys = ["path", "kind", "times", .. s_faultKeys.Values.SelectMany(k => k).Distinct()];

    /// <summary>The fault kinds by their names in the settings file.</summary>
    public static IReadOnlyCollection<string> FaultKindNames => s_faultKinds.Keys;

    /// <summary>Reads a settings file.</summary>
    /// <exception cref="SettingsException">The file is missing, not JSON, or holds an unknown key or a value of the wrong type.</exception>
    public static UpdateServerSettings Read(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var path = Path.GetFullPath(file);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException(path, $"the settings file cannot be read: {ex.Message}", ex);
        }

        return Parse(bytes, path);
    }

    /// <summary>Reads settings from the bytes of a settings file; <paramref name="file"/> names it in messages and anchors a relative patches folder.</summary>
    public static UpdateServerSettings Parse(ReadOnlyMemory<byte> bytes, string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, s_options);
        }
        catch (JsonException ex)
        {
            throw new SettingsException(file, $"line {(ex.LineNumber ?? 0) + 1}: not valid JSON: {ex.Message}", ex);
        }

        using (doc)
        {
            var f = new JsonFields(doc.RootElement, file, "$", "the settings file", s_keys.Keys);
            var settings = new UpdateServerSettings();
            foreach (var (key, read) in s_keys)
            {
                if (f.Get(key) is not null)
                {
                    read(f, key, settings);
                    settings.Sources[key] = f.SourceOf(key);
                }
            }

            return settings;
        }
    }

    private static void CopyMap(JsonFields f, string key, Dictionary<string, string> into, UpdateServerSettings settings)
    {
        foreach (var (name, (value, where)) in f.StringMap(key)!)
        {
            into[name] = value;
            settings.Sources[$"{key}.{name}"] = where;
        }
    }

    private static ServerEntry ReadServer(JsonElement e, string file, string where)
    {
        var f = new JsonFields(e, file, where, "a server", ["id", "name", "ip", "port", "state"]);
        return new ServerEntry(
            f.Int("id", int.MinValue, int.MaxValue, required: true)!.Value,
            f.String("name", required: true)!,
            f.String("ip", required: true)!,
            f.StringOrNumber("port", required: true)!,
            f.Int("state", int.MinValue, int.MaxValue) ?? 1);
    }

    private static NoticeEntry ReadNotice(JsonElement e, string file, string where)
    {
        var f = new JsonFields(e, file, where, "a notice", ["id", "s_time", "e_time", "title", "content"]);
        return new NoticeEntry(
            f.Int("id", int.MinValue, int.MaxValue, required: true)!.Value,
            f.Int("s_time", int.MinValue, int.MaxValue) ?? 0,
            f.Int("e_time", int.MinValue, int.MaxValue) ?? 0,
            f.String("title") ?? string.Empty,
            f.String("content") ?? string.Empty);
    }

    private static FaultSetting ReadFault(JsonElement e, string file, string where)
    {
        var f = new JsonFields(e, file, where, "a fault", s_allFaultKeys);
        var kindName = f.String("kind", required: true)!;
        if (!s_faultKinds.TryGetValue(kindName, out var kind))
        {
            throw f.Error(f.PathOf("kind"), $"unknown fault \"{kindName}\" (one of: {string.Join(", ", s_faultKinds.Keys)})");
        }

        var allowed = s_faultKeys[kind];
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name is not ("path" or "kind" or "times") && !allowed.Contains(p.Name))
            {
                throw f.Error(f.PathOf(p.Name), $"\"{p.Name}\" does not apply to a \"{kindName}\" fault (it takes: {(allowed.Length == 0 ? "nothing more" : string.Join(", ", allowed))})");
            }
        }

        var path = f.String("path", required: true)!;
        if (path.Length == 0 || (path[0] != '/' && path != "*"))
        {
            throw f.Error(f.PathOf("path"), $"\"{path}\" must be a request path starting with \"/\" (a trailing \"*\" matches a prefix), or \"*\"");
        }

        var needsBytes = kind is FaultKind.Reset or FaultKind.Truncate or FaultKind.Stall;
        var name = f.String("name");
        if (name is { Length: 0 })
        {
            throw f.Error(f.PathOf("name"), "must not be empty");
        }

        return new FaultSetting
        {
            Path = path,
            Kind = kind,
            Status = f.Int("status", 400, 599) ?? 500,
            Bytes = f.Long("bytes", 0, long.MaxValue, required: needsBytes) ?? 0,
            BytesPerSecond = f.Long("bytesPerSecond", 1, long.MaxValue, required: kind == FaultKind.Throttle) ?? 0,
            DelayMs = f.Int("ms", 1, 3_600_000, required: kind == FaultKind.Delay) ?? 0,
            Name = name ?? FaultSetting.DefaultEscapeName,
            Times = f.Int("times", 1, int.MaxValue),
        };
    }
}
