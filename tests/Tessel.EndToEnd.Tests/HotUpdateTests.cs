using Xunit;

namespace Tessel.EndToEnd.Tests;

/// <summary>The built player, shipped at content 1.0.0.0, updating to 1.0.0.1 from the update server.</summary>
public sealed class HotUpdateTests : IDisposable
{
    private const string FileDone = "#################资源下载完成";
    private const string Booted = "OnHotUpdateFinished 1";

    private readonly string m_data = Path.Combine(Path.GetTempPath(), "tessel-e2e-hot-data-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }

    [Fact]
    public void ThePlayerUpdatesToTheSecondContentVersionAndRunsItsScripts()
    {
        using var server = HotUpdateServer.Start();
        using (var player = new HotUpdatePlayer(m_data, server.BaseUrl))
        {
            Assert.True(player.WaitFor("ClientEntryPoint.Start"), player.Output);
            Assert.Contains("LoginTexts: content version 1.0.0.1", player.Output, StringComparison.Ordinal);
            Assert.True(player.Count(FileDone) >= 3, player.Output);
        }

        Assert.Empty(server.Differences(m_data));

        // Started again, the installed version is current: no download, the patched scripts still run.
        using var again = new HotUpdatePlayer(m_data, server.BaseUrl);
        Assert.True(again.WaitFor("ClientEntryPoint.Start"), again.Output);
        Assert.Contains("Update resourve successfully!", again.Output, StringComparison.Ordinal);
        Assert.Equal(0, again.Count(FileDone));
        Assert.Contains("LoginTexts: content version 1.0.0.1", again.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void KillingThePlayerAtRandomMomentsOfA200FilePatchConvergesToTheServersFiles()
    {
        // Slow answers stretch the run so that every kill lands inside it.
        using var server = HotUpdateServer.Start(extraFiles: 200, extraSize: 256 * 1024,
            faultsJson: """[ { "path": "/patches/Windows/1.0.0.1/extra/*", "kind": "delay", "ms": 60 } ]""");
        var random = new Random(20261223);
        int rounds = 0;
        int finished = 0;
        var killedAfter = new List<int>();
        while (rounds < 10 && server.Differences(m_data).Count > 0)
        {
            rounds++;
            using var player = new HotUpdatePlayer(m_data, server.BaseUrl);
            try
            {
                RunRound(player, rounds, random, killedAfter);
            }
            finally
            {
                finished += player.Count(FileDone);
            }
        }

        Assert.True(server.Differences(m_data).Count == 0, $"not converged after {rounds} rounds (files per killed round: {string.Join(", ", killedAfter)}): {string.Join(", ", server.Differences(m_data).Take(10))}");
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(m_data, "Windows"), "*.temp", SearchOption.AllDirectories));

        // Work is kept across kills: a round fetches again at most the one file it finished but had not logged.
        Assert.True(finished <= server.DownloadCount() + rounds, $"{finished} files finished in {rounds} rounds for {server.DownloadCount()} to download");
    }

    [Fact]
    public void AnInstalledScriptBundleThatFailsToLoadIsRepairedInsteadOfABlankScreen()
    {
        using var server = HotUpdateServer.Start();
        using (var player = new HotUpdatePlayer(m_data, server.BaseUrl))
        {
            Assert.True(player.WaitFor("ClientEntryPoint.Start"), player.Output);
        }

        // Damaged so that the start-up check cannot see it: same size, same modification time, a broken signature.
        var lua = Path.Combine(m_data, "Windows", "lua.bundle");
        var time = File.GetLastWriteTimeUtc(lua);
        var bytes = File.ReadAllBytes(lua);
        bytes[0] ^= 0xff;
        File.WriteAllBytes(lua, bytes);
        File.SetLastWriteTimeUtc(lua, time);

        using var again = new HotUpdatePlayer(m_data, server.BaseUrl);
        Assert.True(again.WaitFor("ClientEntryPoint.Start"), again.Output);
        Assert.Contains("failed to load", again.Output, StringComparison.Ordinal);
        Assert.Contains("LoginTexts: content version 1.0.0.1", again.Output, StringComparison.Ordinal);
        // The script bundle, and the platform manifest that every run fetches.
        Assert.Equal(2, again.Count(FileDone));
        Assert.Empty(server.Differences(m_data));
    }

    [Fact]
    public void KillsEveryOneToFourSecondsOfAThrottledUpdateConvergeToByteIdenticalFiles()
    {
        // About 20 KB to fetch at 1000 bytes per second and request: no single round lasts long enough for all of it.
        using var server = HotUpdateServer.Start(faultsJson: """[ { "path": "/patches/Windows/1.0.0.1/*", "kind": "throttle", "bytesPerSecond": 1000 } ]""");
        var random = new Random(20260101);
        int rounds = 0;
        var booted = new List<int>();
        while (server.Differences(m_data).Count > 0 && rounds < 40)
        {
            rounds++;
            using var player = new HotUpdatePlayer(m_data, server.BaseUrl);
            if (player.WaitFor(Booted, timeoutSeconds: random.Next(1, 5)))
            {
                booted.Add(rounds);
            }

            player.Kill();
        }

        Assert.True(server.Differences(m_data).Count == 0, $"not converged after {rounds} rounds: {string.Join(", ", server.Differences(m_data))}");
        Assert.True(rounds > 2, $"converged in {rounds} rounds: the throttle did not make the kills land inside the download");
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(m_data, "Windows"), "*.temp", SearchOption.AllDirectories));

        // The next start finds everything current and runs the new scripts.
        using var again = new HotUpdatePlayer(m_data, server.BaseUrl);
        Assert.True(again.WaitFor("ClientEntryPoint.Start"), again.Output);
        Assert.Equal(0, again.Count(FileDone));
        Assert.Contains("LoginTexts: content version 1.0.0.1", again.Output, StringComparison.Ordinal);
    }

    private static void RunRound(HotUpdatePlayer player, int round, Random random, List<int> killedAfter)
    {
        if (round < 10)
        {
            // Kill once this run has finished a random number of files (or at once, before any).
            int files = random.Next(0, 60);
            player.WaitFor(FileDone, files, timeoutSeconds: 60);
            killedAfter.Add(player.Count(FileDone));
            if (player.Count(Booted) == 0)
            {
                player.Kill();
                return;
            }
        }

        Assert.True(player.WaitFor(Booted, timeoutSeconds: 120), player.Output);
    }
}
