using Tessel.Client.HotUpdate;
using Tessel.Client.Tests.UI.Loading;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Core;
using Tessel.UpdateServer.Faults;
using Xunit;

namespace Tessel.Client.Tests.HotUpdate;

/// <summary>The downloader's network watch (every 3 seconds) and its no-network reminder (after 5 seconds).</summary>
public sealed class NetWatchTests
{
    private const NetworkReachability Wifi = NetworkReachability.ReachableViaLocalAreaNetwork;
    private const NetworkReachability Mobile = NetworkReachability.ReachableViaCarrierDataNetwork;
    private const NetworkReachability None = NetworkReachability.NotReachable;

    private static async Task<(EngineHost Host, PatchServer Server, PatchRun Run)> SlowRig()
    {
        var host = LoadingScreen.Host();
        LanguageUtil.Instance.Init(SystemLanguage.Unknown, null);

        // The bundles answer slowly enough that the watch sees them in flight.
        var server = await PatchServer.StartAsync(s => s.Faults.Add(PatchServer.Fault("/patches/Windows/1.0.0.1/new/*", FaultKind.Delay, delayMs: 1500, times: 1)));
        server.Publish(PatchData.Next, PatchData.V2);
        return (host, server, new PatchRun(host, server, PatchServer.List(PatchData.Installed, PatchData.V1), PatchData.Next));
    }

    /// <summary>Runs frames of a quarter second of game time (and a little real time) until the next watch tick has passed.</summary>
    private static void NextTick(EngineHost host)
    {
        for (int i = 0; i < 13; i++)
        {
            host.Step(0.25f);
            Thread.Sleep(2);
        }
    }

    [Theory]
    [InlineData(Mobile)]
    [InlineData(None)]
    public async Task LosingOrChangingTheNetworkAbortsTheTransfersAndTheNextGoodTickResumesThem(NetworkReachability change)
    {
        var (host, server, run) = await SlowRig();
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            run.Start();
            Assert.True(run.Until(() => run.Downloader.InFlightCount > 0));

            Application.InternetReachability = change;
            NextTick(host);
            Assert.False(run.Downloader.NetState);
            Assert.Equal(0, run.Downloader.InFlightCount);
            Assert.True(File.Exists(HotUpdateDownloader.DownloadedLogFilePath), "the aborted run wrote its log");

            // A change of kind resumes at the tick after; a lost network when it is back.
            Application.InternetReachability = change == None ? Wifi : change;
            NextTick(host);
            Assert.True(run.Downloader.NetState);
            Assert.True(run.Until());
            Assert.Equal(1, run.Completed);
            Assert.Empty(run.Notices);
            Assert.Empty(PatchRun.Mismatches(PatchData.V2.Where(f => PatchData.Changed.Contains(f.Key)).ToDictionary()));
            Assert.Empty(run.Confirms);
        }
    }

    [Fact]
    public async Task ARunStartedOnMobileDataAbortsAtItsFirstTickAndResumesAtTheNext()
    {
        var (host, server, run) = await SlowRig();
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            Application.InternetReachability = Mobile;
            run.Start();
            Assert.False(run.Downloader.NetState);
            Assert.Equal(CheckNetMgr.WebState.MOBILE, run.Downloader.LastNetKind);

            NextTick(host);
            Assert.True(run.Downloader.NetState);
            Assert.True(run.Until());
            Assert.Equal(1, run.Completed);
        }
    }

    [Fact]
    public async Task WithoutANetworkTheReminderComesEveryFiveSecondsUntilTheNetworkIsBack()
    {
        var (host, server, run) = await SlowRig();
        host.MakeCurrent();
        using (host)
        await using (server)
        {
            run.Start();
            Application.InternetReachability = None;
            // The tick at 3 s sees no network and sets the reminder, which is due 5 s later.
            host.StepFrames(30, 0.25f);
            Assert.Empty(run.Confirms);
            host.StepFrames(6, 0.25f);
            var language = LanguageUtil.Instance;
            Assert.Equal([[language.GetLanguage(1), language.GetLanguage(2), language.GetLanguage(3), language.GetLanguage(4)]], run.Confirms);
            Assert.NotEqual(string.Empty, run.Confirms[0][0]);

            // Ticks without a network do not restart the reminder; the dialog's confirm does.
            host.StepFrames(40, 0.25f);
            Assert.Single(run.Confirms);
            run.ConfirmActions[0]();
            host.StepFrames(23, 0.25f);
            Assert.Equal(2, run.Confirms.Count);

            run.ConfirmActions[1]();
            Application.InternetReachability = Wifi;
            Assert.True(run.Until());
            host.StepFrames(40, 0.25f);
            Assert.Equal(1, run.Completed);
            Assert.Equal(2, run.Confirms.Count);
        }
    }
}
