using System.Diagnostics;

namespace Tessel.EndToEnd.Tests;

/// <summary>Runs the built player as a separate process and collects what it printed.</summary>
public static class PlayerProcess
{
    /// <summary>The player's output of one run.</summary>
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Path of the player built in the same configuration as these tests.</summary>
    public static string PlayerDll
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            var tfm = dir.Name;
            var config = dir.Parent!.Name;
            var dll = Path.Combine(RepoFolders.Root, "src", "Tessel.Player", "bin", config, tfm, "Tessel.Player.dll");
            if (!File.Exists(dll))
            {
                throw new FileNotFoundException($"The player is not built at {dll}", dll);
            }

            return dll;
        }
    }

    /// <summary>True when an X display is set for window tests.</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the player with the arguments; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(PlayerDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (environment is not null)
        {
            foreach (var (k, v) in environment)
            {
                if (v is null)
                {
                    psi.Environment.Remove(k);
                }
                else
                {
                    psi.Environment[k] = v;
                }
            }
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The player did not finish within {timeoutSeconds} s. Output so far: {stdout.Result}");
        }

        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
