/*
 * Gives the update server tests a running server over a small, known patches folder, with a client
 * and a readable log. StartAsync is the way in: it creates the folder, lets the caller adjust the
 * settings, starts the server and only then creates the client. MakeFolder can be used alone when
 * a test starts the server by other means. The log is written by server threads and read by the
 * test, so both sides go through one synchronized writer.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Tessel.UpdateServer;
using Tessel.UpdateServer.Logging;
using Tessel.UpdateServer.Settings;

namespace Tessel.Tools.Tests.UpdateServer;

/// <summary>
/// A patches folder of one version (Windows/1.0.0.1: a resource list, demo.bundle of 3000 numbered
/// bytes, ui/main.bundle and the manifest bundle "Windows") with a secret file beside it, served by
/// a real server on a free loopback port. The log is captured.
/// </summary>
internal sealed class PatchServer : IAsyncDisposable
{
    public const string Version = "1.0.0.1";
    public const string BundlePath = "/patches/Windows/1.0.0.1/demo.bundle";
    public const string ListPath = "/patches/Windows/1.0.0.1/ABVersion.json";
    /// <summary>
    /// The sizes match the files MakeFolder writes, 10 bytes for "manifest!!" and 3000 for the
    /// bundle, 3010 in total. The hash codes are placeholders and not digests of those files.
    /// </summary>
    public const string ResourceList = """
        {
          "Version": "1.0.0.1",
          "AssetBundleVersion": 3,
          "AbInfos": [
            { "HashCode": "aa", "AssetBundleName": "Windows", "bytes": 10 },
            { "HashCode": "bb", "AssetBundleName": "demo.bundle", "bytes": 3000 }
          ],
          "TotalDataSize": 3010
        }
        """;

    private readonly TempFolder m_root;
    private readonly StringWriter m_log = new();
    private readonly TextWriter m_syncLog;
    private readonly TextWriterLoggerProvider m_logProvider;

    /// <summary>
    /// App and Client stay null until StartAsync fills them. The constructor is private, so callers
    /// receive the object only after that. The log provider is created here because the server
    /// needs it while starting.
    /// </summary>
    private PatchServer(TempFolder root)
    {
        m_root = root;
        m_syncLog = TextWriter.Synchronized(m_log);
        m_logProvider = new TextWriterLoggerProvider(m_syncLog, Microsoft.Extensions.Logging.LogLevel.Debug);
        App = null!;
        Client = null!;
    }

    /// <summary>
    /// The values run from 0 to 250 and start again, so byte 250 is 250 and byte 251 is 0. A range
    /// that starts at the wrong offset gives different bytes unless it is off by a multiple of 251.
    /// </summary>
    public static byte[] Bundle { get; } = [.. Enumerable.Range(0, 3000).Select(i => (byte)(i % 251))];

    public UpdateServerApp App { get; private set; }

    public HttpClient Client { get; private set; }

    public string Root => m_root.Root;

    public string Patches => Path.Combine(Root, "patches");

    /// <summary>
    /// Writes the version folder under the given root and returns the patches path. secret.txt is
    /// placed in the root, beside the served folder and not inside it.
    /// </summary>
    public static string MakeFolder(string root)
    {
        var patches = Path.Combine(root, "patches");
        var version = Path.Combine(patches, "Windows", Version);
        Directory.CreateDirectory(Path.Combine(version, "ui"));
        File.WriteAllText(Path.Combine(version, "ABVersion.json"), ResourceList, Encoding.UTF8);
        File.WriteAllBytes(Path.Combine(version, "demo.bundle"), Bundle);
        File.WriteAllText(Path.Combine(version, "ui", "main.bundle"), "main");
        File.WriteAllText(Path.Combine(version, "Windows"), "manifest!!");
        File.WriteAllText(Path.Combine(root, "secret.txt"), "secret");
        return patches;
    }

    /// <summary>Starts a server on the folder; <paramref name="configure"/> adjusts the settings first.</summary>
    public static async Task<PatchServer> StartAsync(Action<UpdateServerSettings>? configure = null)
    {
        var root = new TempFolder("tessel-us-");
        var settings = new UpdateServerSettings { Port = 0, Patches = MakeFolder(root.Root), LogRequests = true };
        // Runs after the defaults are set and before the server starts, so a test can override any
        // of them or create files that the settings name.
        configure?.Invoke(settings);
        var server = new PatchServer(root);
        try
        {
            server.App = await UpdateServerApp.StartAsync(settings, l => l.AddProvider(server.m_logProvider));
        }
        catch
        {
            // When the start fails the caller gets no object to dispose, so the temporary folder
            // is removed here before the exception goes on.
            root.Dispose();
            throw;
        }

        // With port 0 the address is known only once the server runs, so the client cannot be made
        // earlier.
        server.Client = new HttpClient { BaseAddress = server.App.BaseAddress };
        return server;
    }

    /// <summary>Waits for a log line holding <paramref name="text"/> (request lines are written just after the answer).</summary>
    public async Task<string> WaitForLogAsync(string text)
    {
        // Tries 200 times at 25 ms, about 5 seconds, and returns the first line that matches.
        // After that it throws with the whole log in the message, so a failed wait shows what was
        // logged instead.
        for (int i = 0; i < 200; i++)
        {
            var log = LogText;
            var line = log.Split('\n').FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));
            if (line is not null)
            {
                return line;
            }

            await Task.Delay(25);
        }

        throw new Xunit.Sdk.XunitException($"no log line holds '{text}'; the log:\n{LogText}");
    }

    public string LogText
    {
        get
        {
            // The synchronized writer locks on itself while it writes, so taking the same lock
            // keeps writers out while the text is copied.
            lock (m_syncLog)
            {
                return m_log.ToString();
            }
        }
    }

    /// <summary>
    /// The order matters: the client goes first, then the server, which may still log and read
    /// files while it stops, then the log provider, and last the folder.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await App.DisposeAsync();
        m_logProvider.Dispose();
        m_root.Dispose();
    }
}
