/*
 * Runs the patch downloader against a local update server and checks both the files left in the
 * persistent folder and the requests the server logged. Rig publishes a version and prepares a
 * PatchRun that starts from the installed V1 list. A test then plants leftovers of an earlier run
 * with PatchRun.Leave, calls Start and steps the host through Until. Leftovers must be planted
 * before Prepare or Start, since that is when they are resumed or dropped. Request counts matter
 * as much as contents, because they show what was reused and what was fetched again.
 */
using Tessel.Client.HotUpdate;
using Tessel.Client.Tests.UI.Loading;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.HotUpdate;

/// <summary>Patch runs from 1.0.0.0 to 1.0.0.1 against the real update server on loopback.</summary>
public sealed class DownloaderTests
{
    /// <summary>
    /// Publishes the next files, V2 unless told otherwise, and pairs the server with a run whose
    /// installed list is V1. The caller owns the host and the server and disposes both.
    /// </summary>
    private static async Task<(EngineHost Host, PatchServer Server, PatchRun Run)> Rig(
        Dictionary<string, byte[]>? next = null, string version = PatchData.Next, Action<Tessel.UpdateServer.Settings.UpdateServerSettings>? configure = null)
    {
        var host = LoadingScreen.Host();
        var server = await PatchServer.StartAsync(configure);
        server.Publish(version, next ?? PatchData.V2);
        return (host, server, new PatchRun(host, server, PatchServer.List(PatchData.Installed, PatchData.V1), version));
    }

    [Fact]
    public async Task AChangedListDownloadsTheChangedFilesAndTheManifestAndRemovesTheDroppedOnes()
    {
        var (host, server, run) = await Rig();
        // The await may have resumed on another thread, so the host is made current here before
        // any engine code runs.
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            // Plants a file that the new list drops, its manifest, and one that is the same in
            // both versions; the first two must go and the last must stay.
            PatchRun.Leave("old.bundle", PatchData.V1["old.bundle"]);
            PatchRun.Leave("old.bundle.manifest", "manifest text");
            PatchRun.Leave("a.bundle", PatchData.V1["a.bundle"]);

            Assert.True(run.Start().Until());

            Assert.Empty(run.Notices);
            Assert.Equal(1, run.Completed);
            Assert.Empty(PatchRun.Mismatches(PatchData.Changed.ToDictionary(n => n, n => PatchData.V2[n])));
            Assert.Equal(PatchData.V1["a.bundle"], File.ReadAllBytes(PatchRun.InPersistent("a.bundle")));
            Assert.False(File.Exists(PatchRun.InPersistent("old.bundle")));
            Assert.False(File.Exists(PatchRun.InPersistent("old.bundle.manifest")));
            // The installed list must end up equal to the server's new one, which makes the next
            // run start from this version.
            Assert.Equal(PatchServer.List(PatchData.Next, PatchData.V2).ToJson(), File.ReadAllText(PatchRun.InPersistent("ABVersion.json")));
            Assert.Empty(PatchRun.Leftovers());

            Assert.Equal(1, server.CountGets("ABVersion.json"));
            Assert.All(PatchData.Changed, n => Assert.Equal(1, server.CountGets(n)));
            Assert.Equal(0, server.CountGets("a.bundle") + server.CountGets("ui/c.bundle"));
            // Even a fresh download asks for a range, starting at byte 0, so the server answers
            // 206 and not 200.
            Assert.All(server.Requests.Where(l => l.StartsWith("GET /patches/", StringComparison.Ordinal)), l => Assert.Contains("range=bytes=0- -> 206", l, StringComparison.Ordinal));

            // Progress counts only the files to download and ends at their sum; a fresh run never jumps.
            Assert.All(run.Progress, p => Assert.Equal(PatchData.ChangedBytes, p.Total));
            Assert.Equal(PatchData.ChangedBytes, run.Progress[^1].Current);
            Assert.DoesNotContain(run.Progress, p => p.Jump);
        }
    }

    /// <summary>
    /// Both cases expect the same two requests: the Windows manifest is fetched even when its bytes
    /// equal the installed ones.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheManifestIsFetchedInEveryRunAndAloneWhenNothingElseChanged(bool manifestChanged)
    {
        var next = new Dictionary<string, byte[]>(PatchData.V1, StringComparer.Ordinal);
        if (manifestChanged)
        {
            next["Windows"] = PatchData.V2["Windows"];
        }

        var (host, server, run) = await Rig(next);
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            Assert.True(run.Start().Until());

            Assert.Equal(1, run.Completed);
            // The second word of a logged request is its path. Sorting makes the check independent
            // of arrival order.
            Assert.Equal(["/patches/Windows/1.0.0.1/ABVersion.json", "/patches/Windows/1.0.0.1/Windows"],
                server.Requests.Select(l => l.Split(' ')[1]).Order(StringComparer.Ordinal));
            Assert.Equal(next["Windows"], File.ReadAllBytes(PatchRun.InPersistent("Windows")));
        }
    }

    [Fact]
    public async Task APartialTempFileIsResumedWithARangeFromItsLengthAndTheBarJumps()
    {
        var (host, server, run) = await Rig();
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            // The first 1000 bytes are already there, so the request must begin at offset 1000 and
            // the finished file must join both parts correctly.
            PatchRun.Leave("new/d.bundle.temp", PatchData.V2["new/d.bundle"][..1000]);

            Assert.True(run.Start().Until());

            Assert.Equal(1, run.Completed);
            Assert.Single(server.Requests, l => l.Contains("/new/d.bundle range=bytes=1000- -> 206", StringComparison.Ordinal));
            Assert.Equal(PatchData.V2["new/d.bundle"], File.ReadAllBytes(PatchRun.InPersistent("new/d.bundle")));
            var first = run.Progress[0];
            // The resumed bytes are reported at once as a jump, and the total still ends at the
            // full size of the changed files.
            Assert.True(first.Jump && first.Current >= 1000, $"first report {first}");
            Assert.Equal(PatchData.ChangedBytes, run.Progress[^1].Current);
        }
    }

    /// <summary>
    /// An earlier run is resumed when both its pending list and its log of finished files exist and
    /// the list has the version the server announces.
    /// </summary>
    [Fact]
    public async Task ALogWithAPendingListOfTheServersVersionResumesWithoutTheListOrTheFinishedFiles()
    {
        var (host, server, run) = await Rig();
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            PatchRun.Leave("ABVersion_new.json", PatchServer.List(PatchData.Next, PatchData.V2).ToJson());
            // "b.bundle" changed, so the installed list's entry for it is on the removal list; its finished
            // new copy must survive the removals.
            PatchRun.Leave("ABDownloadedFile.json", """{ "SList": [ "b.bundle" ] }""");
            PatchRun.Leave("b.bundle", PatchData.V2["b.bundle"]);

            Assert.True(run.Start().Until());

            Assert.Equal(1, run.Completed);
            // Neither the list nor the finished bundle is requested, while files missing from the
            // log are still downloaded.
            Assert.Equal(0, server.CountGets("ABVersion.json") + server.CountGets("b.bundle"));
            Assert.Equal(1, server.CountGets("new/d.bundle"));
            Assert.True(run.Progress[0].Current >= PatchData.V2["b.bundle"].Length, "finished files count as done from the start");
            Assert.Empty(PatchRun.Mismatches(PatchData.Changed.ToDictionary(n => n, n => PatchData.V2[n])));
            Assert.Empty(PatchRun.Leftovers());
        }
    }

    [Fact]
    public async Task AResumedRunWhoseFilesAreAllFinishedCompletesWithoutARequest()
    {
        var (host, server, run) = await Rig();
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            PatchRun.Leave("ABVersion_new.json", PatchServer.List(PatchData.Next, PatchData.V2).ToJson());
            // Expands to a log naming every changed file, so the run has nothing left to fetch.
            PatchRun.Leave("ABDownloadedFile.json", $$"""{ "SList": [ {{string.Join(", ", PatchData.Changed.Select(n => $"\"{n}\""))}} ] }""");
            foreach (var n in PatchData.Changed)
            {
                PatchRun.Leave(n, PatchData.V2[n]);
            }

            Assert.True(run.Start().Until());

            Assert.Equal(1, run.Completed);
            Assert.Empty(server.Requests);
            // The pending list still has to be installed as the current one, though no download
            // triggers it.
            Assert.Equal(PatchServer.List(PatchData.Next, PatchData.V2).ToJson(), File.ReadAllText(PatchRun.InPersistent("ABVersion.json")));
            Assert.Empty(PatchRun.Leftovers());
        }
    }

    [Fact]
    public async Task AStalePendingListIsDroppedWithTheTempFilesOfItsUnfinishedFiles()
    {
        // The pending run aimed at 1.0.0.1; the server now announces 1.0.0.2.
        var v3 = new Dictionary<string, byte[]>(PatchData.V2, StringComparer.Ordinal) { ["b.bundle"] = PatchServer.Bytes("b.bundle", "1.0.0.2", 9000) };
        var (host, server, run) = await Rig(v3, "1.0.0.2");
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            PatchRun.Leave("ABVersion_new.json", PatchServer.List(PatchData.Next, PatchData.V2).ToJson());
            PatchRun.Leave("ABDownloadedFile.json", """{ "SList": [ "Windows" ] }""");
            PatchRun.Leave("b.bundle.temp", PatchData.V2["b.bundle"][..500]);
            PatchRun.Leave("ABVersion_new.json.temp", "{");

            run.Prepare();
            // Checked before Start, so the clean-up is shown to be the work of Prepare and not of
            // the download.
            Assert.Empty(PatchRun.Leftovers());

            Assert.True(run.Start().Until());
            Assert.Equal(1, run.Completed);
            Assert.Equal(1, server.CountGets("ABVersion.json"));
            Assert.Equal(v3["b.bundle"], File.ReadAllBytes(PatchRun.InPersistent("b.bundle")));
            // Starting at 0 and not at 500 proves the old partial file was not continued, which
            // would have mixed two versions. The space after the name keeps longer names from
            // matching.
            Assert.Contains("range=bytes=0-", server.Requests.Single(l => l.Contains("/b.bundle ", StringComparison.Ordinal)), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Covers a log without a list, a list without a log, and neither. A broken partial list is
    /// planted in every case, and nothing may remain after Prepare.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public async Task WithoutAUsableLogAnEarlierRunsListAndLogAreDropped(bool log, bool pending)
    {
        var (host, server, run) = await Rig();
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            if (log)
            {
                PatchRun.Leave("ABDownloadedFile.json", """{ "SList": [ "Windows" ] }""");
            }

            if (pending)
            {
                PatchRun.Leave("ABVersion_new.json", PatchServer.List(PatchData.Next, PatchData.V2).ToJson());
            }

            PatchRun.Leave("ABVersion_new.json.temp", "{ \"Vers");
            run.Prepare();
            Assert.Empty(PatchRun.Leftovers());
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public async Task ATempFileAsLongAsItsFileIsCheckedAndMovedWithoutARequest(bool rightBytes, int expectedGets)
    {
        var (host, server, run) = await Rig();
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            // Cloned because the test data is shared and the last byte may be changed below.
            var bytes = (byte[])PatchData.V2["new/d.bundle"].Clone();
            if (!rightBytes)
            {
                // Flipping one byte keeps the length right and the contents wrong, so only a check
                // of the contents can tell. That case costs one new download, the correct file
                // none.
                bytes[^1] ^= 0xff;
            }

            PatchRun.Leave("new/d.bundle.temp", bytes);

            Assert.True(run.Start().Until());

            Assert.Equal(1, run.Completed);
            Assert.Equal(expectedGets, server.CountGets("new/d.bundle"));
            Assert.Equal(PatchData.V2["new/d.bundle"], File.ReadAllBytes(PatchRun.InPersistent("new/d.bundle")));
            Assert.Empty(PatchRun.Leftovers());
        }
    }

    [Theory]
    [InlineData(400, 1)]
    [InlineData(0, 60)]
    public async Task NoMoreThanThirtyOneRequestsAreInFlightAndTheRunEndsWithTheLastFile(int delayMs, int msBetweenFrames)
    {
        var many = new Dictionary<string, byte[]>(PatchData.V1, StringComparer.Ordinal);
        // 45 files are more than one full wave, so some must wait for a free place.
        for (int i = 0; i < 45; i++)
        {
            many[$"many/f{i}.bundle"] = PatchServer.Bytes($"f{i}", PatchData.Next, 2000);
        }

        // Slow answers keep the requests in flight; slow frames let a whole wave finish between two frames,
        // when the in-flight map is empty for a moment while later requests still wait for their turn.
        var (host, server, run) = await Rig(many, configure: s =>
        {
            if (delayMs > 0)
            {
                s.Faults.Add(PatchServer.Fault("/patches/Windows/1.0.0.1/many/*", Tessel.UpdateServer.Faults.FaultKind.Delay, delayMs: delayMs));
            }
        });
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            run.Start();
            int most = 0;
            Assert.True(run.Until(() =>
            {
                // Sampled on every check of the loop, so the peak is what was seen between frames.
                most = Math.Max(most, run.Downloader.InFlightCount);
                Thread.Sleep(msBetweenFrames);
                // Stopping on a notice as well lets a failed run end at once instead of using up
                // the 60 seconds.
                return run.Completed > 0 || run.Notices.Count > 0;
            }, seconds: 60));

            Assert.Equal(1, run.Completed);
            // Equality checks both sides: the limit is never passed, and it is actually reached.
            // The peak is one above MaxInFlight.
            Assert.Equal(HotUpdateDownloader.MaxInFlight + 1, most);
            Assert.Empty(PatchRun.Mismatches(many.Where(f => f.Key.StartsWith("many/", StringComparison.Ordinal)).ToDictionary()));
        }
    }

    [Theory]
    [InlineData("ABVersion.json")]
    [InlineData("new/d.bundle")]
    public async Task ARestartWhileARequestRunsNeitherSharesItsTempFileNorLeavesItCounted(string slow)
    {
        // The fault applies once, so only the first request is held for 600 ms and the one made
        // after the restart is answered promptly.
        var (host, server, run) = await Rig(configure: s => s.Faults.Add(PatchServer.Fault("/patches/Windows/1.0.0.1/" + slow, Tessel.UpdateServer.Faults.FaultKind.Delay, delayMs: 600, times: 1)));
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            run.Start();
            // For the list this is true immediately; for a bundle it waits until a file request is
            // in flight, so the restart falls in the middle of it.
            Assert.True(run.Until(() => slow == "ABVersion.json" || run.Downloader.InFlightCount > 0));
            host.Step();
            run.Downloader.StartDownload();

            Assert.True(run.Until());

            Assert.Empty(run.Notices);
            // Two starts must still give one completion, with the abandoned request neither
            // finishing the run a second time nor raising a notice.
            Assert.Equal(1, run.Completed);
            Assert.Equal(PatchServer.List(PatchData.Next, PatchData.V2).ToJson(), File.ReadAllText(PatchRun.InPersistent("ABVersion.json")));
            Assert.Empty(PatchRun.Mismatches(PatchData.Changed.ToDictionary(n => n, n => PatchData.V2[n])));
            Assert.Empty(PatchRun.Leftovers());
        }
    }

    /// <summary>
    /// A second receiver on an open temp file throws until the first is disposed, which keeps two
    /// downloads from writing to the same file.
    /// </summary>
    [Fact]
    public void OneTempFileTakesOneReceiverAtATime()
    {
        using var host = EngineHost.CreateHeadless();
        var folder = Application.PersistentDataPath;
        var first = new MyDownloadHandler(folder, "x.bundle", string.Empty, null);
        Assert.Throws<IOException>(() => new MyDownloadHandler(folder, "x.bundle", string.Empty, null));
        first.Dispose();
        using var second = new MyDownloadHandler(folder, "x.bundle", string.Empty, null);

        // A late second dispose of the first must not free the file the second one holds.
        first.Dispose();
        Assert.True(MyDownloadHandler.IsTempFileOpen(second.TempPath));
        Assert.Throws<IOException>(() => new MyDownloadHandler(folder, "x.bundle", string.Empty, null));
    }

    [Fact]
    public async Task ATempFileLongerThanTheServersFileIsDroppedAndAFileThatNeverMatchesEndsInANotice()
    {
        var (host, server, run) = await Rig();
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            // The server's copy is shorter than both the list's size and the temp file: 416, then short bodies.
            File.WriteAllBytes(Path.Combine(server.Patches, "Windows", PatchData.Next, "b.bundle"), PatchData.V2["b.bundle"][..3000]);
            PatchRun.Leave("b.bundle.temp", PatchData.V2["b.bundle"][..5000]);

            Assert.True(run.Start().Until());

            Assert.Single(run.Notices);
            Assert.Contains("b.bundle", run.Notices[0], StringComparison.Ordinal);
            Assert.Single(server.Requests, l => l.Contains("/b.bundle range=bytes=5000- -> 416", StringComparison.Ordinal));
            // The attempts are bounded: after MaxVerifyTries requests the run gives up with a
            // single notice.
            Assert.Equal(HotUpdateDownloader.MaxVerifyTries, server.CountGets("b.bundle"));
            Assert.False(File.Exists(PatchRun.InPersistent("b.bundle")));
            Assert.False(File.Exists(PatchRun.InPersistent("b.bundle.temp")));
            // The new list is not installed and the run does not complete, so the unfinished patch
            // is not recorded as done.
            Assert.False(File.Exists(PatchRun.InPersistent("ABVersion.json")));
            Assert.Equal(0, run.Completed);
        }
    }
}
