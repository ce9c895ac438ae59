using Tessel.Client.HotUpdate;
using Tessel.Engine.Core;

namespace Tessel.Client.Tests.HotUpdate;

/// <summary>
/// One downloader on a headless host with every callback recorded, and the persistent bundle folder to
/// check afterwards. The network runs in real time while the host steps its clock.
/// </summary>
internal sealed class PatchRun
{
    public PatchRun(EngineHost host, PatchServer server, ABResourceCmpInfo installed, string serverVersion)
    {
        Host = host;
        Server = server;
        Installed = installed;
        ServerVersion = serverVersion;
    }

    public EngineHost Host { get; }

    public PatchServer Server { get; }

    public ABResourceCmpInfo Installed { get; }

    public string ServerVersion { get; }

    public HotUpdateDownloader Downloader { get; private set; } = null!;

    public List<(long Current, long Total, bool Jump)> Progress { get; } = [];

    public List<List<string>> Confirms { get; } = [];

    public List<Action> ConfirmActions { get; } = [];

    public List<string> Notices { get; } = [];

    public int Completed { get; private set; }

    public static string Persistent => HotUpdateDownloader.SavePathRoot;

    public static string InPersistent(string name) => Path.Combine(Persistent, name);

    /// <summary>Makes the downloader (the constructor decides what to keep from an earlier run) without starting it.</summary>
    public PatchRun Prepare()
    {
        Downloader = new HotUpdateDownloader(Server.HotUrl, Installed.Version, Installed.AssetBundleVersion, ServerVersion, Installed.ToJson(),
            (c, t, j) => Progress.Add((c, t, j)), () => Completed++,
            (texts, confirm) =>
            {
                Confirms.Add(texts);
                ConfirmActions.Add(confirm);
            },
            Notices.Add);
        return this;
    }

    public PatchRun Start()
    {
        if (Downloader is null)
        {
            Prepare();
        }

        Downloader!.StartDownload();
        return this;
    }

    /// <summary>Steps frames until the run completes or stops with a notice (or the condition holds).</summary>
    public bool Until(Func<bool>? condition = null, double seconds = 20, float dt = 1f / 60f)
    {
        condition ??= () => Completed > 0 || Notices.Count > 0;
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Host.Step(dt);
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>The names in the persistent bundle folder whose bytes differ from <paramref name="files"/> (missing ones included).</summary>
    public static List<string> Mismatches(IReadOnlyDictionary<string, byte[]> files) =>
        [.. files.Where(f => !File.Exists(InPersistent(f.Key)) || !File.ReadAllBytes(InPersistent(f.Key)).AsSpan().SequenceEqual(f.Value)).Select(f => f.Key)];

    /// <summary>Temp files, the log and the pending list left in the persistent folder.</summary>
    public static List<string> Leftovers() => Directory.Exists(Persistent)
        ? [.. Directory.EnumerateFiles(Persistent, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Persistent, f).Replace('\\', '/'))
            .Where(f => f.EndsWith(".temp", StringComparison.Ordinal) || f == "ABDownloadedFile.json" || f == "ABVersion_new.json")
            .Order(StringComparer.Ordinal)]
        : [];

    /// <summary>Writes files into the persistent bundle folder (a state an earlier run left).</summary>
    public static void Leave(string name, byte[] bytes)
    {
        var path = InPersistent(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public static void Leave(string name, string text) => Leave(name, System.Text.Encoding.UTF8.GetBytes(text));
}
