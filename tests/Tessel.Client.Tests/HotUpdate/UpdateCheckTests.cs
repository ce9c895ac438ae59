/*
 * Drives ResUpdateMgr inside a test engine against a locally started PatchServer and checks its
 * decisions, its callbacks and what the loading UI shows. Rig prepares the shared starting point:
 * engine, loading UI, server, Version.json and an installed list of a chosen version. Tests built
 * on it publish or configure server content, start a request, and step frames through Pump until
 * the answer has been handled. A failed request surfaces in the confirm dialog, which TapConfirm
 * presses to make the check try again. The last test needs no server and checks only how a service
 * address is joined.
 */
using System.Globalization;
using Tessel.Client.Boot;
using Tessel.Client.HotUpdate;
using Tessel.Client.Tests.UI.Loading;
using Tessel.Client.UI.Loading;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Core;
using Tessel.UpdateServer.Faults;
using Tessel.UpdateServer.Settings;
using Xunit;

namespace Tessel.Client.Tests.HotUpdate;

/// <summary>The start-up check, the server list, the notices and the version check against the real services.</summary>
public sealed class UpdateCheckTests
{
    /// <summary>
    /// Builds the world in a fixed order: the engine comes first because the streaming assets path
    /// and the loading UI are used right after it, and the server has to be running before its
    /// BaseUrl can be installed. The caller owns the returned host and server and disposes both.
    /// </summary>
    private static async Task<(EngineHost Host, PatchServer Server, LoadUIUtil Ui)> Rig(string installedVersion, Action<UpdateServerSettings>? configure = null, bool hotUpdate = true)
    {
        var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        var server = await PatchServer.StartAsync(configure);
        // The host written here points at port 1 instead of the test server, so a request reaches
        // the server only through the HotUpdateHost override. A test that passes hotUpdate: false
        // has to rewrite this file.
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "Version.json"),
            """{ "host": "http://127.0.0.1:1/", "entrance": "entrance", "checkversion": "checkversion", "sdklogin": "sdklogin" }""");
        var shipped = Path.Combine(Application.StreamingAssetsPath, "Windows");
        Directory.CreateDirectory(shipped);
        // The installed list carries the requested version number but always describes the V1
        // files written below, so the version alone decides whether the client counts as older.
        File.WriteAllText(Path.Combine(shipped, "ABVersion.json"), PatchServer.List(installedVersion, PatchData.V1).ToJson());
        foreach (var (name, bytes) in PatchData.V1)
        {
            // A bundle name may contain folders, so the parent directory is created before the
            // bytes are written.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(shipped, name))!);
            File.WriteAllBytes(Path.Combine(shipped, name), bytes);
        }

        new BootContext { HotUpdateHost = hotUpdate ? server.BaseUrl : null }.InstallOn(host.Runtime);
        return (host, server, ui);
    }

    private static string Text(int id) => LanguageUtil.Instance.GetLanguage(id);

    private static UIConfirm Dialog(LoadUIUtil ui) => ui.m_confirmUICtrl!;

    /// <summary>A tap on the dialog's confirm button, once the dialog has had the frame in which it registers its buttons.</summary>
    private static void TapConfirm(EngineHost host, LoadUIUtil ui)
    {
        host.Step();
        Dialog(ui)._ConfirmButton!.OnClick.Invoke();
    }

    /// <summary>
    /// The order is title, content, confirm, cancel; the text id arrays in the tests below follow
    /// the same order.
    /// </summary>
    private static string[] DialogTexts(LoadUIUtil ui) =>
        [Dialog(ui)._titleText!.Value, Dialog(ui)._contentText!.Value, Dialog(ui)._ConfirmText!.Value, Dialog(ui)._CancelText!.Value];

    /// <summary>Runs frames until the condition holds, for up to 20 s of wall time (the services answer in real time).</summary>
    /// <summary>Stores the callbacks without running the start-up check (it stops at the no-network dialog).</summary>
    private static void StoreCallbacks(ResUpdateMgr check, Action? lists, Action? notices)
    {
        Application.InternetReachability = NetworkReachability.NotReachable;
        check.StartCheckResBeforeLogin(null, lists, notices);
        // Reachability is restored at once so that the request under test can go out. The
        // no-network dialog has already been raised by then, so later waits cannot rely on the
        // dialog merely being visible.
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>
    /// Alternates one frame with a 2 ms sleep, which gives the server time to answer between
    /// frames. The condition is evaluated once more after the loop, and a timeout fails the test
    /// with the captured engine log as its message, so the cause can be read from the test output.
    /// </summary>
    private static bool Pump(EngineHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }

        bool ok = condition();
        Assert.True(ok, string.Join("\n", host.CapturedLog!.Entries.Select(e => e.Level + " " + e.Message)));
        return ok;
    }

    [Theory]
    [InlineData("1.0.0.9", "1.0.1.0", true)]
    [InlineData("1.0.1.0", "1.0.1.0", false)]
    [InlineData("1.0.2.0", "1.0.1.0", false)]
    public async Task TheInstalledListIsComparedWithTheEntranceAndAPatchRunsOnlyWhenItIsOlder(string local, string announced, bool patches)
    {
        var (host, server, ui) = await Rig(local);
        // The await on Rig may resume on another thread, so the host is made current here before
        // the check touches the engine.
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            var files = new Dictionary<string, byte[]>(PatchData.V2, StringComparer.Ordinal);
            server.Publish(announced, files);
            var check = new ResUpdateMgr();
            int done = 0;
            check.StartCheckResBeforeLogin(() => done++, null, null);
            Assert.True(Pump(host, () => done > 0));
            // Three further frames give an unwanted second completion the chance to show up before
            // the count is compared with 1.
            host.StepFrames(3);

            Assert.Equal(1, done);
            Assert.Equal(patches, check.IsResNeedUpdate);
            Assert.Equal(patches, check.IsNeedUpdate);
            Assert.Equal(announced, check.ServerVersion);
            Assert.Equal(patches, check.Downloader is not null);
            Assert.Equal(patches, server.CountGets("ABVersion.json") == 1);
            // The server list address is filled in by the start-up check itself, also when no
            // patch runs.
            Assert.Equal(server.BaseUrl + "serverlist", ResUpdateConst.ServerListUrl);
            Assert.Equal(Text(8) + announced, ui.m_loadingUICtrl!._textVersion!.Value);
            if (patches)
            {
                Assert.Equal(100, ui.m_loadingUICtrl._toProgress);
                // Compares the files named in PatchData.Changed with their V2 bytes; an empty
                // result means the patch wrote them correctly.
                Assert.Empty(PatchRun.Mismatches(PatchData.Changed.ToDictionary(n => n, n => files[n])));
                // Size in binary megabytes with two decimals. The same number fills both
                // placeholders of text 12, because at the end the downloaded amount equals the
                // total.
                string mb = (PatchData.ChangedBytes / 1024.0 / 1024.0).ToString("F2", CultureInfo.InvariantCulture);
                Assert.Equal(string.Format(CultureInfo.InvariantCulture, Text(12), mb, mb), ui.m_loadingUICtrl._textTips!.Value);
            }
        }
    }

    [Fact]
    public async Task WithTheUpdateOffTheCheckCompletesWithoutReadingTheInstalledList()
    {
        var (host, server, _) = await Rig("1.0.0.0", hotUpdate: false);
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            server.Publish("1.0.0.5", PatchData.V2);
            // With no override installed the host comes from Version.json, so Rig's unreachable
            // address is replaced by the real server's.
            File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, "Version.json"),
                $$"""{ "host": "{{server.BaseUrl}}", "entrance": "entrance", "checkversion": "checkversion" }""");
            var check = new ResUpdateMgr();
            int done = 0;
            check.StartCheckResBeforeLogin(() => done++, null, null);
            Assert.True(Pump(host, () => done > 0));
            Assert.False(check.IsResNeedUpdate);
            Assert.Null(check.Downloader);
            // The entrance is still asked, exactly once; switching the update off skips the
            // comparison and the patch, not this request.
            Assert.Equal(1, server.Count(l => l.Contains("/entrance", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// A name starting with a slash is a path on which the server fails once, the flag marks the
    /// row run without a network, and "no version" leaves the server without a published patch.
    /// </summary>
    public static TheoryData<string, int[], bool> Failures => new()
    {
        // what fails, the dialog's texts, no network
        { "/entrance", [5, 6, 7, 4], false },
        { "", [1, 2, 3, 4], true },
        { "no version", [5, 6, 7, 4], false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AFailureShowsItsDialogAndConfirmRetries(string failingPath, int[] texts, bool noNetwork)
    {
        var (host, server, ui) = await Rig("1.0.1.0", s =>
        {
            if (failingPath.StartsWith('/'))
            {
                // The fault is used up by the first request, so the retry after the confirm tap
                // gets a normal answer.
                s.Faults.Add(PatchServer.Fault(failingPath, FaultKind.Status, times: 1));
            }
        });
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            // Without a patch folder the entrance names no version for the platform: an answer the check cannot use.
            if (failingPath != "no version")
            {
                server.Publish("1.0.1.0", PatchData.V1);
            }

            if (noNetwork)
            {
                Application.InternetReachability = NetworkReachability.NotReachable;
            }

            var check = new ResUpdateMgr();
            int done = 0;
            check.StartCheckResBeforeLogin(() => done++, null, null);
            Assert.True(Pump(host, () => Dialog(ui).SceneObject.ActiveSelf));
            Assert.Equal(texts.Select(Text), DialogTexts(ui));
            // The completion callback must stay silent while the dialog waits for the player.
            Assert.Equal(0, done);

            Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            server.Publish("1.0.1.0", PatchData.V1);
            TapConfirm(host, ui);
            Assert.True(Pump(host, () => done > 0));
            // Confirm has to retry, not quit the application.
            Assert.False(Application.IsQuitting);
        }
    }

    [Fact]
    public async Task EveryServerListAnswerAppendsItsServersAndAFailureRetries()
    {
        var (host, server, ui) = await Rig("1.0.0.0", s =>
        {
            // The last argument decides the boolean in the entry's text below: 1 reads True and 2
            // reads False.
            s.Servers.Add(new ServerEntry(7, "East", "10.0.0.7", "9001", 1));
            s.Servers.Add(new ServerEntry(8, "West", "10.0.0.8", "9002", 2));
            s.Faults.Add(PatchServer.Fault("/serverlist", FaultKind.Status, times: 1));
        });
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            var check = new ResUpdateMgr();
            int lists = 0;
            StoreCallbacks(check, () => lists++, null);
            // The address is set by hand because StoreCallbacks stops the start-up check before
            // the entrance answer that would supply it.
            ResUpdateConst.ServerListUrl = server.BaseUrl + "serverlist";

            check.RequestServerList();
            // Waits for the content text instead of the dialog's visibility, since the no-network
            // dialog from StoreCallbacks may still be showing and would satisfy a visibility test
            // immediately.
            Assert.True(Pump(host, () => DialogTexts(ui)[1] == Text(10)));
            Assert.Equal(new[] { 5, 10, 7, 4 }.Select(Text), DialogTexts(ui));
            TapConfirm(host, ui);
            Assert.True(Pump(host, () => lists == 1));
            // A second successful request does not replace the list. Two servers per answer and
            // two answers give the four entries below, while the failed first attempt adds none.
            check.RequestServerList();
            Assert.True(Pump(host, () => lists == 2));

            Assert.Equal(["East, 10.0.0.7, 9001, True,7", "West, 10.0.0.8, 9002, False,8", "East, 10.0.0.7, 9001, True,7", "West, 10.0.0.8, 9002, False,8"],
                check.ServerList.Select(s => s.ToString()));
        }
    }

    [Fact]
    public async Task NoticesAreKeptSortedByIdAndLoggedByTheirPlaceInTheAnswer()
    {
        var (host, server, _) = await Rig("1.0.0.0", s =>
        {
            // The ids are deliberately out of order (3, 1, 2), so sorting by id and keeping the
            // answer's order give different results.
            s.Notices.Add(new NoticeEntry(3, 100, 200, "third", "c"));
            s.Notices.Add(new NoticeEntry(1, 100, 200, "first", "a"));
            s.Notices.Add(new NoticeEntry(2, 100, 200, "second", "b"));
        });
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            var check = new ResUpdateMgr();
            int notices = 0;
            StoreCallbacks(check, null, () => notices++);
            ResUpdateConst.NoticeUrl = server.BaseUrl + "notice";
            check.RequestNotice();
            Assert.True(Pump(host, () => notices == 1));

            Assert.Equal([1, 2, 3], check.UpdateNotice.Select(n => n.id));
            // The number after "id_" is the position in the answer and the next one is the
            // notice's own id, so "id_0 3" shows that logging does not follow the sorted order.
            var lines = host.CapturedLog!.Entries.Select(e => e.Message).Where(m => m.StartsWith("id_", StringComparison.Ordinal)).ToList();
            Assert.Equal(["id_0 3, 100, 200, third, c", "id_1 1, 100, 200, first, a", "id_2 2, 100, 200, second, b"], lines);
        }
    }

    [Theory]
    [InlineData("1.0.0.1", true)]
    [InlineData("1.0.0.0", false)]
    public async Task TheVersionCheckTellsWhetherTheInstalledResourcesAreOlder(string checkVersion, bool older)
    {
        var (host, server, ui) = await Rig("1.0.0.0", s =>
        {
            // The answer is keyed by platform, with the same name as the shipped folder that Rig
            // fills.
            s.CheckVersions["Windows"] = checkVersion;
            s.Faults.Add(PatchServer.Fault("/checkversion", FaultKind.Status, times: 1));
        });
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            var check = new ResUpdateMgr();
            var results = new List<bool>();
            // CheckVersion takes its own result callback, so it can run without
            // StartCheckResBeforeLogin having stored any.
            check.CheckVersion(results.Add);
            Assert.True(Pump(host, () => Dialog(ui).SceneObject.ActiveSelf));
            TapConfirm(host, ui);
            Assert.True(Pump(host, () => results.Count > 0));
            // The extra frames would expose a repeated callback. The comparison with a one-element
            // list also proves that the failed first attempt reported no result.
            host.StepFrames(5);
            Assert.Equal([older], results);
        }
    }

    [Theory]
    [InlineData(null, "http://h:1/", "entrance", "http://h:1/entrance")]
    [InlineData(null, "http://h:1", "/entrance", "http://h:1/entrance")]
    [InlineData("http://o:2/", "http://h:1/", "/entrance", "http://o:2/entrance")]
    [InlineData("http://o:2", "http://h:1/", "entrance", "http://o:2/entrance")]
    public void ServiceAddressesJoinTheHostAndThePath(string? overrideHost, string host, string path, string expected)
    {
        // ServiceUrl is static and picks up the override installed on the engine's runtime, so an
        // engine is needed even though no request is made. The rows show that an override replaces
        // the host from the file and that exactly one slash joins the two parts, whether both, one
        // or neither brings its own.
        using var engine = EngineHost.CreateHeadless();
        new BootContext { HotUpdateHost = overrideHost }.InstallOn(engine.Runtime);
        Assert.Equal(expected, ResUpdateMgr.ServiceUrl(host, path));
    }
}
