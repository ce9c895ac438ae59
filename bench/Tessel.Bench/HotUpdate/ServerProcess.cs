/*
 * Builds the update server, runs it on a loopback port as a child process and kills it on
 * disposal. The constructor blocks until the server answers over HTTP, so BaseUrl is usable once
 * it returns. Run is also the benchmark's way of launching curl: it waits for a command and turns
 * a non-zero exit code into an exception carrying the output.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tessel.Bench.HotUpdate;

/// <summary>The update server as a process of its own (so its memory is not the client's), built in Release first.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process m_process;

    public ServerProcess(string patches)
    {
        var root = RepoRoot();
        var project = Path.Combine(root, "tools", "Tessel.UpdateServer");
        Run("dotnet", $"build \"{project}\" -c Release -v q -nologo");
        var dll = Path.Combine(project, "bin", "Release", "net10.0", "Tessel.UpdateServer.dll");
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        m_process = Process.Start(new ProcessStartInfo("dotnet", $"\"{dll}\" --patches \"{patches}\" --port {port}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // The output is discarded but must still be drained, because a full redirected pipe would
        // block the server.
        m_process.OutputDataReceived += (_, _) => { };
        m_process.ErrorDataReceived += (_, _) => { };
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
        using var http = new HttpClient();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            // A refused connection surfaces from Result as an AggregateException, swallowed until
            // the 30-second deadline and rethrown after it. A non-success status does not throw;
            // it falls through to the deadline check and is retried after 100 ms.
            try
            {
                if (http.GetAsync(BaseUrl + "entrance").Result.IsSuccessStatusCode)
                {
                    break;
                }
            }
            catch (AggregateException) when (DateTime.UtcNow < deadline)
            {
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new InvalidOperationException("the update server did not start");
            }

            Thread.Sleep(100);
        }
    }

    public string BaseUrl { get; }

    public void Dispose()
    {
        m_process.Kill(entireProcessTree: true);
        // Kill only requests termination, so this waits until the process has really ended before
        // the caller deletes the patch folder.
        m_process.WaitForExit();
        m_process.Dispose();
    }

    public static void Run(string file, string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // Reading to the end comes before WaitForExit, since a child with a full output pipe would
        // never exit.
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{file} {arguments} failed ({p.ExitCode}): {output}");
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; disposing the listener on return releases it
        // for the server to bind.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static string RepoRoot()
    {
        // Climbs from the program's folder; Parent is null at the drive root, which ends the
        // search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessel.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"Tessel.sln not found above {AppContext.BaseDirectory}; run the benchmarks from the source tree.");
    }
}
