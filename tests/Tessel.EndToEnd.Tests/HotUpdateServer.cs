using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Tessel.EndToEnd.Tests;

/// <summary>
/// The second demo content version packed by the packer into a patches folder, served by the update server as a
/// process of its own, both built in the same configuration as these tests.
/// </summary>
public sealed class HotUpdateServer : IDisposable
{
    private readonly TempFolder m_root;
    private readonly Process m_process;

    private HotUpdateServer(TempFolder root, Process process, string baseUrl)
    {
        m_root = root;
        m_process = process;
        BaseUrl = baseUrl;
    }

    /// <summary>The temporary folder holding the patches (and anything else a test puts there).</summary>
    public string Root => m_root.Root;

    /// <summary>The patches folder.</summary>
    public string Patches => Path.Combine(Root, "patches");

    /// <summary>The server's address with a trailing "/", as given to <c>--hot-update</c>.</summary>
    public string BaseUrl { get; }

    /// <summary>The folder of the packed version 1.0.0.1 for Windows.</summary>
    public string VersionFolder => Path.Combine(Patches, "Windows", "1.0.0.1");

    /// <summary>
    /// Packs content + content-v2 into a patches folder, optionally adds <paramref name="extraFiles"/> random bundles
    /// of <paramref name="extraSize"/> bytes to that version (listed in its "ABVersion.json"), and starts the server.
    /// </summary>
    public static HotUpdateServer Start(int extraFiles = 0, int extraSize = 0, string? faultsJson = null)
    {
        var folder = new TempFolder("tessel-e2e-hot-");
        var root = folder.Root;
        Run(Tool("Tessel.Packer"), [RepoFolders.Content, "--overlay", Path.Combine(RepoFolders.Root, "content-v2"), "--out", Path.Combine(root, "v2"),
            "--patches", Path.Combine(root, "patches"), "--platform", "Windows"]);
        if (extraFiles > 0)
        {
            AddFiles(Path.Combine(root, "patches", "Windows", "1.0.0.1"), extraFiles, extraSize);
        }

        var settings = Path.Combine(root, "server.json");
        File.WriteAllText(settings, $$"""{ "patches": "patches", "port": {{FreePort.Pick()}}, "faults": {{faultsJson ?? "[]"}} }""");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Tool("Tessel.UpdateServer"));
        psi.ArgumentList.Add("--settings");
        psi.ArgumentList.Add(settings);
        var process = Process.Start(psi)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var port = JsonNode.Parse(File.ReadAllText(settings))!["port"]!.GetValue<int>();
        var server = new HotUpdateServer(folder, process, $"http://127.0.0.1:{port}/");
        server.WaitUntilUp();
        return server;
    }

    /// <summary>
    /// Files of the served version (and its list) that the player with the writable folder <paramref name="data"/>
    /// would not read as served: looked up as the player does, the persistent bundle folder first, then the
    /// player's own read-only one.
    /// </summary>
    public List<string> Differences(string data)
    {
        var persistent = Path.Combine(data, "Windows");
        var shipped = Path.Combine(Path.GetDirectoryName(PlayerProcess.PlayerDll)!, "StreamingAssets", "Windows");
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(VersionFolder, "ABVersion.json")))!;
        var names = list["AbInfos"]!.AsArray().Select(e => e!["AssetBundleName"]!.GetValue<string>()).Append("ABVersion.json");
        return [.. names.Where(n =>
        {
            var mine = Path.Combine(persistent, n);
            if (!File.Exists(mine))
            {
                mine = Path.Combine(shipped, n);
            }

            return !File.Exists(mine) || !File.ReadAllBytes(mine).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(VersionFolder, n)));
        })];
    }

    /// <summary>How many files a run from the player's shipped list to the served one downloads (the changed ones and the manifest).</summary>
    public int DownloadCount()
    {
        static HashSet<(string, string)> Entries(string list) => [.. JsonNode.Parse(File.ReadAllText(list))!["AbInfos"]!.AsArray()
            .Select(e => (e!["AssetBundleName"]!.GetValue<string>(), e["HashCode"]!.GetValue<string>()))];
        var shipped = Entries(Path.Combine(Path.GetDirectoryName(PlayerProcess.PlayerDll)!, "StreamingAssets", "Windows", "ABVersion.json"));
        return Entries(Path.Combine(VersionFolder, "ABVersion.json")).Count(e => e.Item1 == "Windows" || !shipped.Contains(e));
    }

    /// <summary>Stops the server and removes the folder.</summary>
    public void Dispose()
    {
        try
        {
            m_process.Kill(entireProcessTree: true);
            m_process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        m_process.Dispose();
        m_root.Dispose();
    }

    private static void AddFiles(string folder, int count, int size)
    {
        var listPath = Path.Combine(folder, "ABVersion.json");
        var list = JsonNode.Parse(File.ReadAllText(listPath))!.AsObject();
        var entries = list["AbInfos"]!.AsArray();
        var random = new Random(20261223);
        var bytes = new byte[size];
        for (int i = 0; i < count; i++)
        {
            random.NextBytes(bytes);
            var name = $"extra/e{i:D3}.bundle";
            Directory.CreateDirectory(Path.Combine(folder, "extra"));
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
            entries.Add(new JsonObject { ["HashCode"] = Convert.ToHexStringLower(SHA256.HashData(bytes)), ["AssetBundleName"] = name, ["bytes"] = size });
        }

        list["TotalDataSize"] = list["TotalDataSize"]!.GetValue<long>() + ((long)count * size);
        File.WriteAllText(listPath, list.ToJsonString());
    }

    private void WaitUntilUp()
    {
        using var http = new HttpClient();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                if (http.GetAsync(BaseUrl + "entrance").GetAwaiter().GetResult().IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("The update server did not answer within 30 s.");
    }

    internal static void Run(string dll, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(dll)} failed ({p.ExitCode}): {output.Result} {error.Result}");
        }
    }

    /// <summary>A tool built beside the player, in the same configuration.</summary>
    internal static string Tool(string name)
    {
        var player = PlayerProcess.PlayerDll;
        var tfm = Path.GetFileName(Path.GetDirectoryName(player)!);
        var config = Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(player))!);
        var dll = Path.Combine(RepoFolders.Root, "tools", name, "bin", config, tfm, name + ".dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException($"{name} is not built at {dll}", dll);
    }
}
