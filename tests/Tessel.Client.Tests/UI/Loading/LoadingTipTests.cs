/*
 * Drives the loading screen's rotating tip line through a test host whose clock moves only when a
 * test steps it. A test starts a host, writes TipText.json, brings the screen up and then calls
 * InitTipText, because the tips are read during that call. It then checks three things the call
 * leaves behind: the list in m_TipText, the timer id in m_TipTimer (0 when none runs) and the text
 * in _textNoticeTips. Failures are checked through the host's captured log.
 */
using Tessel.Client.Services;
using Tessel.Client.UI.Loading;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.UI.Loading;

public sealed class LoadingTipTests
{
    private static readonly string[] s_tips = ["alpha", "beta", "gamma"];

    private static string ThreeTips => "{ \"SList\": [ \"alpha\", \"beta\", \"gamma\" ] }";

    [Fact]
    public void TipsRotateFromARandomStartOneEveryThreeSecondsAndWrap()
    {
        using var host = LoadingScreen.Host();
        LoadingScreen.WriteTipFile(ThreeTips);
        var ui = LoadingScreen.Up();
        ui.InitTipText();
        var line = ui.m_loadingUICtrl!._textNoticeTips!;
        int start = Array.IndexOf(s_tips, line.Value);
        Assert.InRange(start, 0, 2);
        Assert.NotEqual(0, ui.m_TipTimer);

        var shown = new List<string> { line.Value };
        var changedAt = new List<float>();
        // 52 frames of 0.25 s make 13 s. Each change comes 3.25 s after the one before, since the
        // next three seconds count from the late firing, so the fourth change falls on the very
        // last frame.
        for (int frame = 0; frame < 4 * 13; frame++)
        {
            host.Step(0.25f);
            if (line.Value != shown[^1])
            {
                shown.Add(line.Value);
                changedAt.Add(Time.Elapsed);
            }
        }

        // Four changes give five texts. With a start of 2 the expected order is gamma, alpha,
        // beta, gamma, alpha, which covers the wrap whatever the random start was.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => s_tips[(start + i) % 3]), shown);

        // Due after three seconds, fired in the update after that (a quarter-second frame later).
        Assert.Equal([3.25f, 6.5f, 9.75f, 13f], changedAt);
    }

    [Fact]
    public void ReadingTheTipsAgainStopsTheRotation()
    {
        using var host = LoadingScreen.Host();
        LoadingScreen.WriteTipFile(ThreeTips);
        var ui = LoadingScreen.Up();
        ui.InitTipText();
        int timer = ui.m_TipTimer;
        ui.InitTipText();
        // The second call leaves no timer at all instead of starting a new one. The old id is kept
        // in a local because the field no longer holds it when the timer list is checked.
        Assert.Equal(0, ui.m_TipTimer);
        host.Step();
        Assert.DoesNotContain(timer, QXTimer.Instance.currentTIDs);
    }

    [Fact]
    public void TipsAreReadThroughTheWebLoaderWhenTheDataFolderIsAnAddress()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessel-sa-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "TipText.json"), ThreeTips);
        try
        {
            using var host = LoadingScreen.Host(streaming: new Uri(folder).AbsoluteUri);
            var ui = LoadingScreen.Up();
            ui.InitTipText();
            // A file address is loaded over several frames, so the list is still null straight
            // after the call, and the host has to be stepped until it arrives.
            Assert.Null(ui.m_TipText);
            Assert.True(LoadingScreen.WaitFor(host, () => ui.m_TipText is not null));
            Assert.Contains(ui.m_loadingUICtrl!._textNoticeTips!.Value, s_tips);
            Assert.Contains(ui.GetRandomTipText(), s_tips);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The expected text tells the reader where the problem is: a line number for JSON that does
    /// not parse, a path such as $.SList[1] for the second item having the wrong type.
    /// </summary>
    [Theory]
    [InlineData(null, "could not be read")]
    [InlineData("{ \"SList\": [ \"a\", ", "line 1")]
    [InlineData("[ \"a\" ]", "\"SList\"")]
    [InlineData("{ \"SList\": \"a\" }", "$.SList")]
    [InlineData("{ \"SList\": [ \"a\", 2 ] }", "$.SList[1]")]
    public void AMissingOrBrokenTipFileIsReportedAndTheScreenStaysUp(string? content, string problem)
    {
        using var host = LoadingScreen.Host();
        LoadingScreen.WriteTipFile(content);
        var ui = LoadingScreen.Up();
        ui.SetLoadingProgress(10);
        ui.InitTipText();
        // Two frames let the progress bar move towards 10. It stands at 4 afterwards, which shows
        // that the failed read did not stop the screen's updates.
        host.StepFrames(2);

        var error = Assert.Single(host.CapturedLog!.Errors);
        Assert.Contains("TipText.json", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Null(ui.m_TipText);
        Assert.Equal(0, ui.m_TipTimer);
        Assert.Equal(string.Empty, ui.GetRandomTipText());
        Assert.Equal(string.Empty, ui.m_loadingUICtrl!._textNoticeTips!.Value);
        Assert.Equal(4, ui.m_loadingUICtrl._curProgress); // still animating
    }

    [Fact]
    public void AnEmptyTipListShowsNothingAndStartsNoTimer()
    {
        using var host = LoadingScreen.Host();
        LoadingScreen.WriteTipFile("{ \"SList\": [] }");
        var ui = LoadingScreen.Up();
        ui.InitTipText();
        Assert.Equal(0, ui.m_TipTimer);
        Assert.Equal(string.Empty, ui.GetRandomTipText());
        // An empty list is valid JSON of the right shape, so it gives a warning and not an error.
        Assert.True(host.CapturedLog!.Contains("no tips", LogLevel.Warning));
    }

    [Fact]
    public void TheShippedTipFileReads()
    {
        using var host = LoadingScreen.Host();
        LoadingScreen.WriteTipFile(File.ReadAllText(Path.Combine(RepoFolders.Content, "TipText.json")));
        var ui = LoadingScreen.Up();
        ui.InitTipText();
        Assert.True(ui.m_TipText!.Count >= 3);
        Assert.Empty(host.CapturedLog!.Errors);
    }
}
