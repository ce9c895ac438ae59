using Tessel.UpdateServer.Faults;

namespace Tessel.UpdateServer.Settings;

/// <summary>
/// Everything the update server needs: where it listens, the patches folder, the answers of the
/// entrance, version-check, server-list and notice services, and the fault switches. Read from a JSON
/// file by <see cref="SettingsReader"/>, adjusted by the command line, or built in code by tests.
/// </summary>
public sealed class UpdateServerSettings
{
    /// <summary>The port used when none is given.</summary>
    public const int DefaultPort = 8080;

    /// <summary>The address to listen on: an IP address or "localhost". Loopback unless changed.</summary>
    public string Host { get; set; } = "127.0.0.1";

    /// <summary>The port to listen on; 0 takes a free one.</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>The packer's patches folder (<c>Platform/version/…</c>); null serves no patch files.</summary>
    public string? Patches { get; set; }

    /// <summary>
    /// The base address written into answers ("hot_url", "server_list_url", ...), for a server reached
    /// through another name or a proxy; null uses the address the server is bound to.
    /// </summary>
    public string? PublicUrl { get; set; }

    /// <summary>The emulated SDK's settings file whose accounts the login check accepts; null refuses every login check (state 500).</summary>
    public string? SdkSettings { get; set; }

    /// <summary>File the client step log appends every query to (one JSON object per line); null only logs them.</summary>
    public string? ClientLog { get; set; }

    /// <summary>Log a line for every answered request (at debug level); off by default, when only the summary lines are written.</summary>
    public bool LogRequests { get; set; }

    /// <summary>Seconds between the summary lines of the requests answered meanwhile (10 unless changed); 0 writes none.</summary>
    public int SummarySeconds { get; set; } = 10;

    /// <summary>Resource version announced by the entrance per platform; platforms not named here announce their newest patch folder.</summary>
    public Dictionary<string, string> Versions { get; } = new(StringComparer.Ordinal);

    /// <summary>Version answered by the version-check service per platform; platforms not named here answer as the entrance does.</summary>
    public Dictionary<string, string> CheckVersions { get; } = new(StringComparer.Ordinal);

    /// <summary>Further string keys of the entrance answer (such as "channel_login_url"); they cannot replace the keys the server writes.</summary>
    public Dictionary<string, string> EntranceExtra { get; } = new(StringComparer.Ordinal);

    /// <summary>The game servers of the server-list answer, in order.</summary>
    public List<ServerEntry> Servers { get; } = [];

    /// <summary>The notices of the notice answer, in order.</summary>
    public List<NoticeEntry> Notices { get; } = [];

    /// <summary>Fault switches, checked in order against every request.</summary>
    public List<FaultSetting> Faults { get; } = [];

    /// <summary>Where each setting came from (key → "file: $.key" or "--option"), for messages. Unnamed keys came from code.</summary>
    public Dictionary<string, string> Sources { get; } = new(StringComparer.Ordinal);

    /// <summary>Where the setting <paramref name="key"/> came from, for an error message.</summary>
    public string SourceOf(string key) => Sources.TryGetValue(key, out var where) ? where : $"setting \"{key}\"";
}
