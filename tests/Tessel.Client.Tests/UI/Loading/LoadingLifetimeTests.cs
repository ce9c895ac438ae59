/*
 * Follows the loading screen through creation, reuse and delayed destruction, together with the
 * tip timer that must end with it. LoadUIUtil is a single instance that outlives a host, so every
 * test starts from LoadingScreen.Host, which clears it. DestroyLoadingUI drops the view reference
 * and the timer at once but removes the scene objects a second later, so the tests step frames of
 * chosen length to cross that point.
 */
using Tessel.Client.Services;
using Tessel.Client.UI.Loading;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.UI.Loading;

public sealed class LoadingLifetimeTests
{
    [Fact]
    public void DestroyingRemovesTheWholeScreenASecondLaterAndASecondCallDoesNothing()
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        host.Step();
        var root = ui.m_uiRoot!;
        // Both references are taken before destruction so that the objects can still be inspected
        // afterwards.
        var dialog = ui.m_confirmUICtrl!;

        ui.DestroyLoadingUI();
        Assert.Null(ui.m_loadingUICtrl);
        ui.DestroyLoadingUI();
        ui.SetLoadingProgress(50); // no view: nothing
        // Nine frames of 0.1 s reach 0.9 s, when the root must still live; two more reach 1.1 s,
        // past the one-second delay without relying on an exact sum.
        host.StepFrames(9, 0.1f);
        Assert.False(root.IsDestroyed);
        host.StepFrames(2, 0.1f);
        Assert.True(root.IsDestroyed);
        Assert.True(dialog.IsDestroyed);

        // The dialog is gone with the root: asking for it does nothing.
        ui.OnConfirm(["a", "b", "c", "d"], () => Assert.Fail("confirmed"));
        Assert.Empty(host.CapturedLog!.Errors);
    }

    [Fact]
    public void InitReusesALiveRootAndBuildsAFreshOneAfterItWasDestroyed()
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        var first = ui.m_uiRoot;
        // Shown on purpose, so that the check after Init proves a reused root gets its dialog
        // hidden again.
        ui.m_confirmUICtrl!.SetActive(true);
        ui.Init();
        Assert.Same(first, ui.m_uiRoot);
        Assert.False(ui.m_confirmUICtrl.SceneObject.ActiveSelf);

        ui.DestroyLoadingUI();
        // Three frames of half a second pass the one-second delay, so Init finds the old root
        // destroyed.
        host.StepFrames(3, 0.5f);
        ui.Init();
        Assert.NotSame(first, ui.m_uiRoot);
        Assert.NotNull(ui.m_loadingUICtrl);
    }

    [Fact]
    public void DestroyingTheScreenStopsTheTipRotation()
    {
        using var host = LoadingScreen.Host();
        LoadingScreen.WriteTipFile("{ \"SList\": [ \"a\", \"b\" ] }");
        var ui = LoadingScreen.Up();
        ui.InitTipText();
        Assert.NotEqual(0, ui.m_TipTimer);

        ui.DestroyLoadingUI();
        Assert.Equal(0, ui.m_TipTimer);
        host.StepFrames(3, 0.5f);
        Assert.Empty(QXTimer.Instance.currentTIDs);

        // A screen brought up again rotates again, rather than the second read stopping a stale timer.
        ui.Init();
        ui.InitTipText();
        Assert.NotEqual(0, ui.m_TipTimer);
    }

    [Fact]
    public void TheMainTipIsEmptyBeforeTheLanguageIsLoadedAndText9After()
    {
        using var host = LoadingScreen.Host(SystemLanguage.English);
        // Up is not used here because it loads the language before Init, and this test needs the
        // state before that.
        var ui = LoadUIUtil.Instance;
        ui.Init();
        Assert.Equal(string.Empty, ui.m_loadingUICtrl!._textTips!.Value);

        Tessel.Client.UI.Localization.LanguageUtil.Instance.Init(SystemLanguage.Unknown, null);
        ui.Init();
        Assert.Equal("Checking for updates, please wait...", ui.m_loadingUICtrl._textTips.Value);
    }
}
