/*
 * Runs the update server in-process on a port the system picks, over a temporary patches folder,
 * so the downloader can be tested over real HTTP. StartAsync is the way in; Publish then writes a
 * version's files and their list into the folder being served, and may be called while the server
 * runs. Bundle contents come from Bytes, and List describes them with the sizes and hashes the
 * client compares. The nested log provider collects the server's request lines, which the counting
 * methods search.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using Tessel.Client.HotUpdate;
using Tessel.UpdateServer;
using Tessel.UpdateServer.Faults;
using Tessel.UpdateServer.Settings;

namespace Tessel.Client.Tests.HotUpdate;

/// <summary>
/// The real update server on loopback over a patches folder of generated bundle files, with every request
/// line it logs kept for the tests.
/// </summary>
internal sealed class PatchServer : IAsyncDisposable
{
    private readonly RequestLines m_lines = new();
    private readonly TempFolder m_root = new("tessel-patch-");

    private PatchServer()
    {
    }

    public string Root => m_root.Root;

    public string Patches => Path.Combine(Root, "patches");

    /// <summary>
    /// Set by StartAsync before the instance is handed out; the private constructor keeps callers
    /// from getting one without it.
    /// </summary>
    public UpdateServerApp App { get; private set; } = null!;

    public string BaseUrl => App.BaseAddress.ToString();

    /// <summary>The patch base address the entrance answers with ("hot_url").</summary>
    public string HotUrl => BaseUrl + "patches/";

    /// <summary>Every answered request: "GET /patches/Windows/1.0.0.1/a.bundle range=bytes=0- -> 206 ...".</summary>
    public IReadOnlyCollection<string> Requests => m_lines.Lines;

    public static async Task<PatchServer> StartAsync(Action<UpdateServerSettings>? configure = null)
    {
        var server = new PatchServer();
        Directory.CreateDirectory(server.Patches);
        // Port 0 lets the system choose a free port, so servers in parallel tests don't collide.
        // The callback runs after these defaults and can override them or add faults.
        var settings = new UpdateServerSettings { Port = 0, Patches = server.Patches, LogRequests = true };
        configure?.Invoke(settings);
        server.App = await UpdateServerApp.StartAsync(settings, b => b.AddProvider(server.m_lines));
        return server;
    }

    /// <summary>Bytes that differ by name and version, so a file of the wrong version is always caught.</summary>
    public static byte[] Bytes(string name, string version, int size)
    {
        var data = new byte[size];
        // Repeatable within one process only: HashCode.Combine is seeded per process, so don't
        // store these bytes or hard-code their hashes.
        new Random(HashCode.Combine(StableHash(name), StableHash(version))).NextBytes(data);
        return data;
    }

    /// <summary>The resource list of a set of files ("Windows" is the platform manifest).</summary>
    public static ABResourceCmpInfo List(string version, IReadOnlyDictionary<string, byte[]> files)
    {
        var list = new ABResourceCmpInfo(files.Count) { Version = version, AssetBundleVersion = 1 };
        foreach (var (name, bytes) in files)
        {
            list.AbInfos.Add(new ABResourceCmpInfo.ABInfo { AssetBundleName = name, HashCode = Convert.ToHexStringLower(SHA256.HashData(bytes)), bytes = bytes.Length });
            // The total is the sum of the file sizes; for PatchData.V1 that is 900 + 5000 + 7000 +
            // 3000 + 2000 = 17900.
            list.TotalDataSize += bytes.Length;
        }

        return list;
    }

    /// <summary>Writes the version folder Windows/<paramref name="version"/> with its files and "ABVersion.json".</summary>
    public ABResourceCmpInfo Publish(string version, IReadOnlyDictionary<string, byte[]> files)
    {
        var folder = Path.Combine(Patches, "Windows", version);
        foreach (var (name, bytes) in files)
        {
            var path = Path.Combine(folder, name);
            // Names may hold subfolders, such as "ui/c.bundle", so each file's own parent folder
            // is created.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }

        var list = List(version, files);
        File.WriteAllText(Path.Combine(folder, "ABVersion.json"), list.ToJson());
        return list;
    }

    public int Count(Func<string, bool> match) => m_lines.Lines.Count(match);

    /// <summary>
    /// The leading slash and trailing space make the name match whole: "b.bundle" doesn't count
    /// "/ab.bundle ". Versions aren't told apart, and the count runs from server start.
    /// </summary>
    public int CountGets(string file) => Count(l => l.StartsWith("GET ", StringComparison.Ordinal) && l.Contains("/" + file + " ", StringComparison.Ordinal));

    public static FaultSetting Fault(string path, FaultKind kind, long bytes = 0, int? times = null, int delayMs = 0, string? name = null) =>
        new() { Path = path, Kind = kind, Bytes = bytes, Times = times, DelayMs = delayMs, Name = name ?? FaultSetting.DefaultEscapeName };

    public async ValueTask DisposeAsync()
    {
        // The server stops before its folder is released, so no request is still reading from it.
        await App.DisposeAsync();
        m_root.Dispose();
    }

    private static int StableHash(string text)
    {
        unchecked
        {
            // Order matters and overflow wraps; "a" gives 17 * 31 + 97 = 624.
            int h = 17;
            foreach (char c in text)
            {
                h = (h * 31) + c;
            }

            return h;
        }
    }

    private sealed class RequestLines : ILoggerProvider, ILogger
    {
        /// <summary>
        /// Requests can be logged from several server threads while a test reads, hence a
        /// concurrent queue.
        /// </summary>
        public ConcurrentQueue<string> Lines { get; } = new();

        /// <summary>
        /// Only the request category is recorded; other server logging goes to the silent logger
        /// and can't disturb the counts.
        /// </summary>
        public ILogger CreateLogger(string categoryName) => categoryName == "Tessel.UpdateServer.Requests" ? this : NullLogger.Instance;

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Lines.Enqueue(formatter(state, exception));

        public void Dispose()
        {
        }
    }

    private sealed class NullLogger : ILogger
    {
        public static readonly NullLogger Instance = new();

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => false;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
        }
    }
}
