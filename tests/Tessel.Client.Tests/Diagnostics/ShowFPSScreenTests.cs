/*
 * Tests the ShowFPS overlay on a headless 2340x1080 screen: the three-press toggle, its buttons,
 * the low resolution switch, hiding the UI root and the frame rate figure. Each test gets a new
 * host and overlay. Some tests call the overlay's methods directly, while the click test goes
 * through scripted mouse input and so also covers where the buttons lie.
 */
using Tessel.Client.Diagnostics;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Diagnostics;

public sealed class ShowFPSScreenTests : IDisposable
{
    private const int W = 2340, H = 1080;
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// overlay's object is created.
    /// </summary>
    private readonly EngineHost m_host = EngineHost.CreateHeadless(new HeadlessOptions { Width = W, Height = H, BuiltinResourcesPath = RepoFolders.BuiltinResources });
    private readonly ShowFPS m_overlay;

    public ShowFPSScreenTests() => m_overlay = new SceneObject("fps").AddComponent<ShowFPS>();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(new[] { 0.0, 0.5, 1.0 }, false)]
    [InlineData(new[] { 0.0, 1.0, 2.0 }, false)]       // the third at exactly 2 seconds still counts
    [InlineData(new[] { 0.0, 1.0 }, true)]
    [InlineData(new[] { 0.0, 1.0, 2.1 }, true)]       // too late: 2.1 starts a new series
    [InlineData(new[] { 0.0, 2.5, 3.0, 3.5 }, false)] // the series that began at 2.5
    [InlineData(new[] { 0.0, 0.1, 0.2, 0.3 }, true)]  // shown by the third, hidden again by the fourth
    public void ThreePressesWithinTwoSecondsOfTheFirstShowTheOverlay(double[] presses, bool hiddenAfter)
    {
        foreach (var t in presses)
        {
            m_overlay.PressToggle(t);
        }

        Assert.Equal(hiddenAfter, m_overlay.isHide);
    }

    [Fact]
    public void ClicksOnTheScreenShowTheOverlayAndItsButtonsWork()
    {
        for (var i = 0; i < 3; i++)
        {
            // The point is about (2270, 54) measured from the top left, close to the top right
            // corner.
            Click(0.97f * W, 0.05f * H);
        }

        Assert.False(m_overlay.isHide);
        // 0.675 of the width is about x = 1580; this button opens the log box, and the one at
        // 0.725, about x = 1697, empties it.
        Click((0.65f + 0.025f) * W, 0.04f * H);
        Assert.True(m_overlay.showLog);

        Log.Info("shown in the log box");
        m_host.StepFrames(2);
        Assert.Contains("shown in the log box", m_overlay.ShownText, StringComparison.Ordinal);
        Assert.True(m_overlay.ScrollPosition.Y >= 0f);

        Click((0.7f + 0.025f) * W, 0.04f * H);
        Assert.Equal("", m_overlay.LogContent.ToString());
    }

    /// <summary>
    /// 2340 * 720 / 1080 is 1560. The first reduced width is one more, the next is exact, and every
    /// second toggle restores the full size.
    /// </summary>
    [Fact]
    public void TheLowResolutionModeAlternatesBetweenNeighbouringWidths()
    {
        var seen = new List<(int, int)>();
        for (var i = 0; i < 4; i++)
        {
            m_overlay.ToggleLowResolution();
            seen.Add((Screen.Width, Screen.Height));
        }

        Assert.Equal([(1561, 720), (W, H), (1560, 720), (W, H)], seen);
        Assert.True(Screen.FullScreen);
    }

    [Fact]
    public void TheShowHideUiButtonBringsBackTheRootItHid()
    {
        var root = new SceneObject(ShowFPS.UiRootName);
        m_overlay.ToggleUiRoot();
        Assert.False(root.ActiveSelf);

        // A hidden object cannot be found by name; the second press must still reach it.
        m_overlay.ToggleUiRoot();
        Assert.True(root.ActiveSelf);
    }

    /// <summary>
    /// The design size is 1280x720. For 1920x1440 the width becomes 1280 and the height 1280 * 1440
    /// / 1920 = 960; a new switch adds one to its first width, hence 1281. A row of zeros stands
    /// for a null result.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1561, 720)]  // wider than 16:9: the height is the design's
    [InlineData(1920, 1440, 1281, 960)]  // narrower: the width is the design's
    [InlineData(1024, 768, 0, 0)]        // smaller than the design: nothing to apply
    [InlineData(1280, 720, 0, 0)]
    public void TheDesignScaleFollowsTheScreenAspect(int screenW, int screenH, int width, int height)
    {
        var change = new LowResolutionSwitch().NextResolution(screenW, screenH);
        Assert.Equal(width == 0 ? null : (width, height), change);
    }

    [Fact]
    public void TheFrameRateIsFramesOverTheRealTimeOfTheInterval()
    {
        // 12 frames of 0.05 s make 0.6 s at 20 frames a second, so the figure must be close to 20.
        m_host.StepFrames(12, 0.05f);
        Assert.InRange(m_overlay.f_Fps, 19.9f, 20.1f);
        Assert.StartsWith("MemoryAllocated:", m_overlay.Memory.Lines[0], StringComparison.Ordinal);
        Assert.True(m_overlay.Memory.ManagedUsedSize > 0 && m_overlay.Memory.Allocated > m_overlay.Memory.ManagedUsedSize / 2);
    }

    /// <summary>
    /// Takes y from the top edge, while the input counts it from the bottom, hence H - y: 54
    /// becomes 1026. Move, press and release each get a frame so that they are seen as separate
    /// events.
    /// </summary>
    private void Click(float x, float y)
    {
        var input = m_host.ScriptedInput!;
        input.MoveMouse(x, H - y);
        m_host.Step();
        input.PressMouse();
        m_host.Step();
        input.ReleaseMouse();
        m_host.Step();
    }
}
