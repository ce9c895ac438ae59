/*
 * Packs the demo content plus its overlay into patch folders, serves them with an nginx started
 * for this test, and lets a player update itself from that address. The patch folders exist before
 * nginx is started on them, and nginx must have answered a request before the player starts. The
 * player is then stopped so that its files can be compared byte for byte with the served ones,
 * while nginx stays up until the method ends. Packer output, nginx's prefix and the player's data
 * all lie under one temporary root, which is deleted last.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Xunit;

namespace Tessel.EndToEnd.Tests;

/// <summary>
/// The README's static-host walk-through: the packer writes the patch folders and the services' static answers, a
/// plain nginx serves that folder on loopback, and the player updates from it. Runs where nginx is installed
/// (<c>.ci/run</c> installs it); elsewhere there is nothing to run it against.
/// </summary>
public sealed class NginxWalkThroughTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "tessel-e2e-nginx-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        if (Directory.Exists(m_root))
        {
            Directory.Delete(m_root, recursive: true);
        }
    }

    [Fact]
    public void ThePlayerUpdatesFromTheStaticAnswersAndPatchFoldersServedByNginx()
    {
        // Takes the first of the three paths that exists, or null when none does; the test then
        // returns early and counts as passed, not as skipped.
        var nginx = new[] { "/usr/sbin/nginx", "/usr/bin/nginx", "/usr/local/sbin/nginx" }.FirstOrDefault(File.Exists);
        if (nginx is null)
        {
            return;
        }

        // The packer's static host address, nginx's listen line and the player's address must all
        // carry this same port.
        int port = FreePort.Pick();
        var patches = Path.Combine(m_root, "patches");
        var repo = RepoFolders.Root;
        HotUpdateServer.Run(HotUpdateServer.Tool("Tessel.Packer"), [Path.Combine(repo, "content"), "--overlay", Path.Combine(repo, "content-v2"),
            "--out", Path.Combine(m_root, "v2"), "--patches", patches, "--platform", "Windows", "--static-host", $"http://127.0.0.1:{port}/"]);
        using var server = StartNginx(nginx, port, patches);
        var data = Path.Combine(m_root, "data");
        // The inner block ends the player before its data folder is read below.
        using (var player = new HotUpdatePlayer(data, $"http://127.0.0.1:{port}/"))
        {
            Assert.True(player.WaitFor("ClientEntryPoint.Start"), player.Output + "\n" + Log("error.log"));
            Assert.Contains("LoginTexts: content version 1.0.0.1", player.Output, StringComparison.Ordinal);
        }

        var served = Path.Combine(patches, "Windows", "1.0.0.1");
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(served, "ABVersion.json")))!;
        var shipped = Path.Combine(Path.GetDirectoryName(PlayerProcess.PlayerDll)!, "StreamingAssets", "Windows");
        // Checks each bundle the served list names, and the list itself. The query is lazy: it
        // runs only when Assert.Empty enumerates it.
        var differ = list["AbInfos"]!.AsArray().Select(e => e!["AssetBundleName"]!.GetValue<string>()).Append("ABVersion.json").Where(n =>
        {
            var mine = Path.Combine(data, "Windows", n);
            // A bundle absent from the data folder is taken from those shipped beside the player;
            // one found in neither place counts as different.
            mine = File.Exists(mine) ? mine : Path.Combine(shipped, n);
            return !File.Exists(mine) || !File.ReadAllBytes(mine).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(served, n)));
        });
        Assert.Empty(differ);

        // Resumed range requests were answered by nginx itself.
        Assert.Contains(" 206 ", Log("access.log"), StringComparison.Ordinal);
    }

    private string Log(string name)
    {
        // A missing log gives an empty string, so a failure message can be built even if nginx
        // never wrote one.
        var path = Path.Combine(m_root, "nginx", "logs", name);
        return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
    }

    private NginxProcess StartNginx(string nginx, int port, string patches)
    {
        var prefix = Path.Combine(m_root, "nginx");
        // nginx does not create the folder of its log files, so it must exist before the start.
        Directory.CreateDirectory(Path.Combine(prefix, "logs"));
        Directory.CreateDirectory(Path.Combine(prefix, "tmp"));
        var conf = Path.Combine(prefix, "nginx.conf");
        // With the $$ prefix, single braces are nginx's own and double ones insert values. "daemon
        // off" keeps nginx in the foreground, so the started process is the one watched and killed
        // here.
        File.WriteAllText(conf, $$"""
            daemon off;
            error_log {{prefix}}/logs/error.log;
            pid {{prefix}}/nginx.pid;
            events {}
            http {
              access_log {{prefix}}/logs/access.log;
              client_body_temp_path {{prefix}}/tmp;
              proxy_temp_path {{prefix}}/tmp;
              fastcgi_temp_path {{prefix}}/tmp;
              uwsgi_temp_path {{prefix}}/tmp;
              scgi_temp_path {{prefix}}/tmp;
              default_type application/json;
              server {
                listen 127.0.0.1:{{port}};
                root {{patches}};
              }
            }
            """);
        var psi = new ProcessStartInfo(nginx) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-c", conf, "-p", prefix })
        {
            psi.ArgumentList.Add(a);
        }

        var process = new NginxProcess(Process.Start(psi)!);
        using var http = new HttpClient();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            try
            {
                // A refused connection throws and is retried while time remains and nginx lives;
                // an unsuccessful status does not throw and reaches the check below.
                if (http.GetAsync($"http://127.0.0.1:{port}/entrance").GetAwaiter().GetResult().IsSuccessStatusCode)
                {
                    return process;
                }
            }
            catch (HttpRequestException) when (DateTime.UtcNow < deadline && !process.Process.HasExited)
            {
                // Not listening yet.
            }

            if (DateTime.UtcNow > deadline || process.Process.HasExited)
            {
                // The caller never receives this object when the method throws, so it is disposed
                // here.
                process.Dispose();
                throw new InvalidOperationException($"nginx did not serve the entrance: {Log("error.log")}");
            }

            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Disposing a Process only releases its handle, so this wrapper first kills nginx with its
    /// workers and waits for the exit.
    /// </summary>
    private sealed class NginxProcess(Process process) : IDisposable
    {
        public Process Process { get; } = process;

        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit();
            }

            Process.Dispose();
        }
    }
}
