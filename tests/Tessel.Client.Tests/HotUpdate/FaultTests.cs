/*
 * Runs one patch download per theory row against the loopback update server with a single fault
 * switched on, and judges it by the files on disk as well as by the callbacks. A row publishes V2,
 * may plant a partial temp file, and steps frames until the run completes or gives a notice.
 * Installing rows end once the changed files equal V2. The others start a second downloader over
 * the same persistent folder, and whether that one must succeed depends on whether the fault runs
 * out.
 */
using Tessel.Client.Tests.UI.Loading;
using Tessel.UpdateServer.Faults;
using Xunit;

namespace Tessel.Client.Tests.HotUpdate;

/// <summary>Every fault switch of the update server ends in a correct installation or in a notice, never in a corrupt installed file.</summary>
public sealed class FaultTests
{
    private const string Folder = "/patches/Windows/1.0.0.1/";

    /// <summary>
    /// A null times keeps the fault active for the second run too, so a failing row with null must
    /// fail again, while a failing row with 1 must recover.
    /// </summary>
    public static TheoryData<string, FaultKind, long, int?, int, bool> Faults => new()
    {
        // file, kind, bytes, times, tempLength, installs
        { "new/d.bundle", FaultKind.IgnoreRange, 0, null, 1000, true },
        { "new/d.bundle", FaultKind.Truncate, 5000, 1, 0, true },
        { "new/d.bundle", FaultKind.Truncate, 5000, 2, 1000, true },
        { "new/d.bundle", FaultKind.Truncate, 5000, null, 0, false },
        { "new/d.bundle", FaultKind.Reset, 50_000, 1, 0, false },
        { "new/d.bundle", FaultKind.Status, 0, 1, 0, false },
        { "new/d.bundle", FaultKind.Delay, 0, null, 0, true },
        { "ABVersion.json", FaultKind.Reset, 100, 1, 0, false },
        { "ABVersion.json", FaultKind.Truncate, 40, 1, 0, false },
        { "ABVersion.json", FaultKind.Status, 0, 1, 0, false },
        { "ABVersion.json", FaultKind.ListEscape, 0, null, 0, false },
        { "Windows", FaultKind.Truncate, 10, 1, 0, true },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task AFaultEndsInACorrectInstallationOrANoticeAndARestartRecovers(string file, FaultKind kind, long bytes, int? times, int tempLength, bool installs)
    {
        using var host = LoadingScreen.Host();
        await using var server = await PatchServer.StartAsync(s => s.Faults.Add(PatchServer.Fault(Folder + file, kind, bytes, times, delayMs: 300)));
        server.Publish(PatchData.Next, PatchData.V2);
        var installed = PatchServer.List(PatchData.Installed, PatchData.V1);
        if (tempLength > 0)
        {
            // The planted part is a true prefix of the V2 file, so a resumed download can end
            // correct. If the server ignores the range and sends all 300,000 bytes, appending them
            // to these 1000 would give a wrong file.
            PatchRun.Leave(file + ".temp", PatchData.V2[file][..tempLength]);
        }

        var run = new PatchRun(host, server, installed, PatchData.Next).Start();
        // True here only means that the run ended within the time limit, by completion or by
        // notice; the next asserts tell which.
        Assert.True(run.Until());
        // Extra frames give a late second completion time to show up in the count.
        host.StepFrames(5);

        Assert.True(installs == (run.Completed == 1), string.Join(" / ", run.Notices) + " / " + string.Join(" / ", host.CapturedLog!.Errors.Select(e => e.Message)));
        Assert.Equal(!installs, run.Notices.Count > 0);
        AssertNothingCorrupt();
        Assert.False(File.Exists(Path.Combine(PatchRun.Persistent, "..", "outside.bundle")));
        if (installs)
        {
            // Only the changed files are compared, because a run does not download the unchanged
            // ones into this folder.
            Assert.Empty(PatchRun.Mismatches(PatchData.V2.Where(f => PatchData.Changed.Contains(f.Key)).ToDictionary()));
            return;
        }

        Assert.False(File.Exists(PatchRun.InPersistent("ABVersion.json")), "the installed list was replaced by a failed run");

        // What the notice's restart does: the aborted run is written down, then a new process runs again.
        run.Downloader.OnAbertAllTask();
        var again = new PatchRun(host, server, installed, PatchData.Next).Start();
        Assert.True(again.Until());
        if (times is null)
        {
            Assert.NotEmpty(again.Notices);
            AssertNothingCorrupt();
        }
        else
        {
            Assert.Equal(1, again.Completed);
            Assert.Empty(PatchRun.Mismatches(PatchData.V2.Where(f => PatchData.Changed.Contains(f.Key)).ToDictionary()));
            Assert.Empty(PatchRun.Leftovers());
        }
    }

    /// <summary>Every bundle file in place holds the bytes of one of the two versions.</summary>
    private static void AssertNothingCorrupt()
    {
        foreach (var path in Directory.EnumerateFiles(PatchRun.Persistent, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(PatchRun.Persistent, path).Replace('\\', '/');
            // Temp files may rightly be partial, and the JSON lists are in neither dictionary, so
            // both would fail the comparison below.
            if (name.EndsWith(".temp", StringComparison.Ordinal) || name.EndsWith(".json", StringComparison.Ordinal))
            {
                continue;
            }

            var bytes = File.ReadAllBytes(path);
            // After an aborted run old and new files may stand side by side, so either version
            // passes, but a name unknown to both fails.
            Assert.True(
                (PatchData.V2.TryGetValue(name, out var v2) && v2.AsSpan().SequenceEqual(bytes)) || (PatchData.V1.TryGetValue(name, out var v1) && v1.AsSpan().SequenceEqual(bytes)),
                $"'{name}' holds bytes of neither version");
        }
    }
}
