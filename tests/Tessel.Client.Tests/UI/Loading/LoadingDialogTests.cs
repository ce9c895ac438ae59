/*
 * Exercises the confirm dialog of the loading screen in its two-button, notice and one-button
 * forms, and what happens when its template is missing or broken. Each test makes a host first,
 * because LoadingScreen.Host also clears the single instances, and then calls LoadingScreen.Up to
 * load the language and build the screen. OnConfirm and OnNotice on LoadUIUtil fill and show the
 * dialog, while the one-button form is set on the dialog itself. Most clicks go straight to
 * OnClick.Invoke; one test sends a real touch through the scripted input.
 */
using Tessel.Client.UI.Loading;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Loading;

public sealed class LoadingDialogTests
{
    /// <summary>
    /// Tests pass a spread copy of this shared list, so a callee that kept or changed its argument
    /// could not affect another test.
    /// </summary>
    private static readonly List<string> s_four = ["Title", "Message", "Retry", "Quit"];

    [Fact]
    public void TheTwoButtonFormShowsItsTextsAndATapOnConfirmHidesTheDialogThenConfirms()
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        var dialog = ui.m_confirmUICtrl!;
        int confirmed = 0;
        ui.OnConfirm([.. s_four], () =>
        {
            // The check stands before the increment: if the dialog were still shown, the exception
            // would leave the count at 0 and the later assertion would fail even if the button
            // only logged the exception.
            Assert.False(dialog.SceneObject.ActiveSelf);
            confirmed++;
        });
        host.StepFrames(2);

        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Equal(["Title", "Message", "Retry", "Quit"], [dialog._titleText!.Value, dialog._contentText!.Value, dialog._ConfirmText!.Value, dialog._CancelText!.Value]);
        Assert.True(dialog._ConfirmButton!.SceneObject.ActiveSelf);
        Assert.True(dialog._CancelButton!.SceneObject.ActiveSelf);
        Assert.False(dialog._OKButton!.SceneObject.ActiveSelf);

        // The confirm button sits left of the centre, near the bottom of the panel (screen pixels, y up).
        var input = host.ScriptedInput!;
        // Press and release each get a frame of their own, so the input is seen going down and
        // then up.
        input.TouchDown(0, 500, 240);
        host.Step();
        input.TouchUp(0);
        host.Step();
        Assert.Equal(1, confirmed);
        Assert.False(Application.IsQuitting);
    }

    [Fact]
    public void CancelQuitsAndLeavesTheDialogShown()
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        ui.OnConfirm([.. s_four], () => Assert.Fail("confirmed"));
        host.Step();
        ui.m_confirmUICtrl!._CancelButton!.OnClick.Invoke();
        Assert.True(Application.IsQuitting);
        // Unlike confirm, cancel does not hide the dialog; it only asks the application to quit.
        Assert.True(ui.m_confirmUICtrl.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Lengths just below and just above four, and an empty list, all take the same path: the texts
    /// are ignored, but the dialog is shown and the action replaced. With 3 the list is x0, x1, x2,
    /// and the title still reads "Title".
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(0)]
    public void AListThatIsNotFourLongKeepsTheTextsButTakesTheNewAction(int length)
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        ui.OnConfirm([.. s_four], () => Assert.Fail("old action"));
        host.Step();
        // Confirming hides the dialog, so the ActiveSelf check further down proves that the second
        // OnConfirm shows it again despite the unusable list.
        ui.m_confirmUICtrl!._ConfirmButton!.OnClick.Invoke();

        int confirmed = 0;
        ui.OnConfirm([.. Enumerable.Range(0, length).Select(i => "x" + i)], () => confirmed++);
        var dialog = ui.m_confirmUICtrl;
        Assert.True(dialog.SceneObject.ActiveSelf);
        Assert.Equal("Title", dialog._titleText!.Value);
        Assert.Equal("Retry", dialog._ConfirmText!.Value);
        dialog._ConfirmButton.OnClick.Invoke();
        Assert.Equal(1, confirmed);
    }

    [Fact]
    public void TheNoticeAsksToRestartOrQuitInTheLanguageOfTheDevice()
    {
        using var host = LoadingScreen.Host(SystemLanguage.English);
        var ui = LoadingScreen.Up();
        ui.OnNotice("GET http://patch/x.bundle failed: 404");
        host.Step();
        var dialog = ui.m_confirmUICtrl!;
        Assert.Equal(["Notice", "", "Retry", "Cancel"], [dialog._titleText!.Value, dialog._contentText!.Value, dialog._ConfirmText!.Value, dialog._CancelText!.Value]);
        Assert.False(dialog._OKButton!.SceneObject.ActiveSelf);

        // The desktop cannot restart: the failure reaches the click, which the button logs.
        dialog._ConfirmButton!.OnClick.Invoke();
        // Restarting goes through the Java bridge, so on the desktop the click ends in a logged
        // error and the application keeps running. Only the cancel click after it quits.
        Assert.True(host.CapturedLog!.Contains("The Java bridge is not available on this platform", LogLevel.Error));
        Assert.False(Application.IsQuitting);
        dialog._CancelButton!.OnClick.Invoke();
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void TheOneButtonFormHidesConfirmAndCancelAndItsClickKeepsTheDialog()
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        var dialog = ui.m_confirmUICtrl!;
        // Init leaves the dialog hidden, and this test bypasses OnConfirm, so it has to show the
        // dialog itself.
        dialog.SetActive(true);
        // The call with three texts selects the one-button form: the third text labels the OK
        // button and the other two buttons are switched off.
        dialog.SetInfo("Done", "All files are current.", "Close");
        int ok = 0;
        dialog.SetOKAction(() => ok++);
        host.Step();

        Assert.False(dialog._ConfirmButton!.SceneObject.ActiveSelf);
        Assert.False(dialog._CancelButton!.SceneObject.ActiveSelf);
        Assert.True(dialog._OKButton!.SceneObject.ActiveSelf);
        Assert.Equal("Close", dialog._OKText!.Value);
        dialog._OKButton.OnClick.Invoke();
        Assert.Equal(1, ok);
        Assert.True(dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutTheTemplateEveryOperationIsNothingAndNoActionRuns()
    {
        using var host = LoadingScreen.Host(ownBuiltins: true);
        // Deleted from the host's own copy, never from the repository, and before Up, because Init
        // is what loads the template.
        File.Delete(LoadingScreen.Builtin("UI/UIRoot.prefab"));
        var ui = LoadingScreen.Up();
        Assert.True(host.CapturedLog!.Contains("UI/UIRoot", LogLevel.Error));
        Assert.Null(ui.m_uiRoot);

        ui.SetLoadingProgress(100);
        ui.SetLoadingFinishCallback(() => Assert.Fail("finished"));
        ui.SetVersionText("v");
        ui.OnConfirm([.. s_four], () => Assert.Fail("confirmed"));
        ui.OnNotice("x");
        ui.DestroyLoadingUI();
        // A bar going from 0 to 100 needs 50 frames, so 60 frames would be enough for a wrongly
        // armed finish callback to run.
        host.StepFrames(60);
        Assert.False(Application.IsQuitting);
    }

    [Fact]
    public void ABrokenTemplateIsReportedWithItsFileAndLine()
    {
        using var host = LoadingScreen.Host(ownBuiltins: true);
        // The unknown component type stands on the third line of this text, which is the "3:"
        // looked for in the message below.
        File.WriteAllText(LoadingScreen.Builtin("UI/UIRoot.prefab"), "{\n  \"name\": \"UIRoot\",\n  \"components\": [ { \"type\": \"NoSuchView\" } ]\n}\n");
        var ui = LoadingScreen.Up();
        Assert.Null(ui.m_uiRoot);
        var error = Assert.Single(host.CapturedLog!.Errors, e => e.Message.Contains("UIRoot.prefab", StringComparison.Ordinal));
        Assert.Contains("3:", error.Message, StringComparison.Ordinal);
        Assert.Contains("NoSuchView", error.Message, StringComparison.Ordinal);
    }
}
