using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tessel.EndToEnd.Tests;

/// <summary>The built player run headless against an update server, its output read line by line while it runs, so a test can wait for a line or kill it at any moment.</summary>
public sealed class HotUpdatePlayer : IDisposable
{
    private readonly Process m_process;
    private readonly ConcurrentQueue<string> m_lines = new();

    /// <summary>Starts the player with its writable data folder <paramref name="data"/> and the update host <paramref name="hotUpdate"/>.</summary>
    public HotUpdatePlayer(string data, string hotUpdate)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { PlayerProcess.PlayerDll, "--headless", "--data", data, "--hot-update", hotUpdate, "--log-level", "info" })
        {
            psi.ArgumentList.Add(a);
        }

        m_process = Process.Start(psi)!;
        m_process.OutputDataReceived += (_, e) => Add(e.Data);
        m_process.ErrorDataReceived += (_, e) => Add(e.Data);
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    /// <summary>Everything printed so far.</summary>
    public string Output => string.Join('\n', m_lines);

    /// <summary>Lines printed so far that contain <paramref name="text"/>.</summary>
    public int Count(string text) => m_lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits until a line contains <paramref name="text"/> <paramref name="times"/> times; false on time-out or when the player exits first.</summary>
    public bool WaitFor(string text, int times = 1, int timeoutSeconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (Count(text) < times)
        {
            if (DateTime.UtcNow > deadline || m_process.HasExited)
            {
                return Count(text) >= times;
            }

            Thread.Sleep(5);
        }

        return true;
    }

    /// <summary>Ends the process at once, as a crash or the system would.</summary>
    public void Kill()
    {
        if (!m_process.HasExited)
        {
            m_process.Kill(entireProcessTree: true);
        }

        m_process.WaitForExit();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Kill();
        m_process.Dispose();
    }

    private void Add(string? line)
    {
        if (line is not null)
        {
            m_lines.Enqueue(line);
        }
    }
}
