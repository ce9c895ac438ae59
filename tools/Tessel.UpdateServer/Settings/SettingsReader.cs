using Tessel.Engine.Json;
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
/// Comments and trailing commas are allowed. A relative "patches" folder is taken from the settings
/// file's folder. Unknown keys, wrong types and bad values are errors naming the file, line:column and
/// the JSON path ("server.json:3:11 $.port: expected a whole number, found the string \"80\""); the
/// values themselves are checked by <see cref="SettingsCheck"/>, whose errors name the same places.
/// </summary>
public static class SettingsReader
{
    private static readonly JsonErrorFactory s_errors = (place, inner) => new SettingsException(place.Where, place.Problem, inner);

    /// <summary>
    /// The top-level keys and how each is read. A service with settings of its own adds one line here
    /// and a property to <see cref="UpdateServerSettings"/>.
    /// </summary>
    private static readonly Dictionary<string, Action<JsonObjectReader, string, UpdateServerSettings>> s_keys = new(StringComparer.Ordinal)
    {
        ["host"] = (f, k, s) => s.Host = f.String(k)!,
        ["port"] = (f, k, s) => s.Port = f.RequiredInt(k),
        ["patches"] = (f, k, s) => s.Patches = Path.GetFullPath(f.String(k)!, Path.GetDirectoryName(f.Source.Name)!),
        ["publicUrl"] = (f, k, s) => s.PublicUrl = f.String(k),
        ["versions"] = (f, k, s) => CopyMap(f, k, s.Versions, s),
        ["checkVersions"] = (f, k, s) => CopyMap(f, k, s.CheckVersions, s),
        ["entranceExtra"] = (f, k, s) => CopyMap(f, k, s.EntranceExtra, s),
        ["servers"] = (f, k, s) => s.Servers.AddRange(f.Array(k)!.Select(ReadServer)),
        ["notices"] = (f, k, s) => s.Notices.AddRange(f.Array(k)!.Select(ReadNotice)),
        ["faults"] = (f, k, s) => s.Faults.AddRange(f.Array(k)!.Select(ReadFault)),
        ["sdkSettings"] = (f, k, s) => s.SdkSettings = Path.GetFullPath(f.String(k)!, Path.GetDirectoryName(f.Source.Name)!),
        ["clientLog"] = (f, k, s) => s.ClientLog = Path.GetFullPath(f.String(k)!, Path.GetDirectoryName(f.Source.Name)!),
        ["logRequests"] = (f, k, s) => s.LogRequests = f.Bool(k)!.Value,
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
        var f = new JsonSource(file, bytes.ToArray(), s_errors, allowTrailingCommas: true).ReadObject("the settings file", s_keys.Keys);
        var settings = new UpdateServerSettings();
        foreach (var (key, read) in s_keys)
        {
            if (f.Has(key))
            {
                read(f, key, settings);
                settings.Sources[key] = f.Where(key);
            }
        }

        return settings;
    }

    private static void CopyMap(JsonObjectReader f, string key, Dictionary<string, string> into, UpdateServerSettings settings)
    {
        foreach (var m in f.Map(key)!)
        {
            into[m.Name] = m.Value.AsString();
            settings.Sources[$"{key}.{m.Name}"] = f.Source.Where(m.Value);
        }
    }

    private static ServerEntry ReadServer(JsonItem e)
    {
        var f = e.AsObject("a server", "id", "name", "ip", "port", "state");
        return new ServerEntry(
            f.RequiredInt("id"),
            f.RequiredString("name"),
            f.RequiredString("ip"),
            StringOrNumber(f.Required("port")),
            f.Int("state") ?? 1);
    }

    private static NoticeEntry ReadNotice(JsonItem e)
    {
        var f = e.AsObject("a notice", "id", "s_time", "e_time", "title", "content");
        return new NoticeEntry(
            f.RequiredInt("id"),
            f.Int("s_time") ?? 0,
            f.Int("e_time") ?? 0,
            f.String("title", string.Empty),
            f.String("content", string.Empty));
    }

    /// <summary>A port given either as a string or as a whole number; returned as text.</summary>
    private static string StringOrNumber(JsonItem v) => v.Kind == JsonItemKind.Number
        ? v.AsLong().ToString(System.Globalization.CultureInfo.InvariantCulture)
        : v.Kind == JsonItemKind.String ? v.Text : throw v.Error($"expected a string or a whole number, found {v.Describe()}");

    private static FaultSetting ReadFault(JsonItem e)
    {
        var f = e.AsObject("a fault", s_allFaultKeys);
        var kindName = f.RequiredString("kind");
        if (!s_faultKinds.TryGetValue(kindName, out var kind))
        {
            throw f.Error("kind", $"unknown fault \"{kindName}\" (one of: {string.Join(", ", s_faultKinds.Keys)})");
        }

        var allowed = s_faultKeys[kind];
        foreach (var m in f.Members)
        {
            if (m.Name is not ("path" or "kind" or "times") && !allowed.Contains(m.Name))
            {
                throw f.Error(m.Name, $"\"{m.Name}\" does not apply to a \"{kindName}\" fault (it takes: {(allowed.Length == 0 ? "nothing more" : string.Join(", ", allowed))})");
            }
        }

        var path = f.RequiredString("path");
        if (path.Length == 0 || (path[0] != '/' && path != "*"))
        {
            throw f.Error("path", $"\"{path}\" must be a request path starting with \"/\" (a trailing \"*\" matches a prefix), or \"*\"");
        }

        var needsBytes = kind is FaultKind.Reset or FaultKind.Truncate or FaultKind.Stall;
        var name = f.String("name");
        if (name is { Length: 0 })
        {
            throw f.Error("name", "must not be empty");
        }

        return new FaultSetting
        {
            Path = path,
            Kind = kind,
            Status = f.Int("status", 400, 599) ?? 500,
            Bytes = needsBytes ? f.RequiredLong("bytes", 0) : f.Long("bytes", 0) ?? 0,
            BytesPerSecond = kind == FaultKind.Throttle ? f.RequiredLong("bytesPerSecond", 1) : f.Long("bytesPerSecond", 1) ?? 0,
            DelayMs = kind == FaultKind.Delay ? f.RequiredInt("ms", 1, 3_600_000) : f.Int("ms", 1, 3_600_000) ?? 0,
            Name = name ?? FaultSetting.DefaultEscapeName,
            Times = f.Int("times", 1),
        };
    }
}
