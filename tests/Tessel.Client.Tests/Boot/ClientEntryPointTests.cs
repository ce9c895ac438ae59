/*
 * Boots the client's start-up behaviour on a headless engine and checks what reaches the entry
 * script, what runs only once, and how boot copes with missing or broken files. A test builds a
 * BootRig, makes its changes to the context, files or settings, calls BootRig.Boot and then steps
 * frames until IsStarted turns true. Changes must come before Boot, because activating the object
 * already brings up the loading screen and reads the language file. The recording script keeps
 * what it saw in the Lua table "seen", which the tests read back through boot.Host while the
 * script state is alive.
 */
using Tessel.Client.Boot;
using Tessel.Client.UI.Loading;
using Tessel.Client.Tests.UI.Loading;
using Tessel.Client.UI.Localization;
using Tessel.Engine.Core;
using Tessel.Engine.Scripting;
using Xunit;

namespace Tessel.Client.Tests.Boot;

public sealed class ClientEntryPointTests
{
    /// <summary>
    /// Works only while boot.Host exists, so not after Destroy, which sets it to null. The caller
    /// disposes the table; declared after the rig, it is released before the engine goes down.
    /// </summary>
    private static LuaTable Seen(ClientEntryPoint boot) => boot.Host!.GetGlobal<LuaTable>("seen");

    /// <summary>
    /// With default settings no outside answer is needed: stepping alone gets to Start, which runs
    /// once.
    /// </summary>
    [Fact]
    public void TheDefaultSettingsBootStraightToTheEntryScript()
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording));
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        using var seen = Seen(boot);
        Assert.Equal(1, seen.GetInt("starts"));
        Assert.True(seen.GetBool("useLocalServerList"));
        Assert.False(seen.GetBool("fileLog"));
        Assert.False(seen.GetBool("protoXpcall"));
        Assert.True(seen.GetBool("entryIsBoot"));
        Assert.Null(boot.ShowFps);
        // The rig's system language is English, so Unknown shows that GetSetLanguage does not fall
        // back to it.
        Assert.Equal(SystemLanguage.Unknown, boot.GetSetLanguage());
        Assert.Contains("OnHotUpdateFinished bundle not null", rig.Log, StringComparison.Ordinal);
        Assert.NotNull(boot.SceneObject.GetComponent<ExitGame>());
    }

    /// <summary>
    /// The expected value is local || !hotFix. With hotFix false and local false it is still true,
    /// since no update check runs; only hotFix true with local false gives false.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void UseLocalServerListIsLocalOrNoUpdateCheck(bool hotFix, bool local, bool expected)
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording));
        var settings = GameStartSettings.Default;
        settings.m_useHotFix = hotFix;
        settings.m_useLocalServerList = local;
        // The file log and protoXpcall are both the reverse of the default test's values, so a
        // flag that never reached Lua would fail one of the two tests.
        settings.m_openFileLog = true;
        var boot = BootRig.Boot(settings, protoXpcall: true);
        if (hotFix)
        {
            // The update check has no services here; finish it as it would when the resources are current.
            Assert.False(boot.IsStarted);
            boot.OnHotUpdateFinished();
        }

        Assert.True(rig.StepUntilStarted(boot), rig.Log);
        using var seen = Seen(boot);
        Assert.Equal(expected, seen.GetBool("useLocalServerList"));
        Assert.True(seen.GetBool("fileLog"));
        Assert.True(seen.GetBool("protoXpcall"));
    }

    [Fact]
    public void FrameRateBackgroundAndSleepApplyOnlyWhenTheScriptsStart()
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording));
        // Each starting value differs from the one boot sets later (60 against 30, false against
        // true, SystemSetting against NeverSleep), so a change made too early shows up.
        Application.TargetFrameRate = 60;
        Application.RunInBackground = false;
        Application.SleepTimeout = SleepTimeout.SystemSetting;
        var boot = BootRig.Boot(GameStartSettings.Default);
        // Boot has returned but no frame has been stepped, so the scripts have not started and the
        // three values must be untouched.
        Assert.Equal((60, false, SleepTimeout.SystemSetting), (Application.TargetFrameRate, Application.RunInBackground, Application.SleepTimeout));

        Assert.True(rig.StepUntilStarted(boot), rig.Log);
        Assert.Equal((30, true, SleepTimeout.NeverSleep), (Application.TargetFrameRate, Application.RunInBackground, Application.SleepTimeout));
        using var seen = Seen(boot);
        // The script copies TargetFrameRate inside Start, so 30 here means the new rate was set
        // before Start was called, not after it.
        Assert.Equal(30, seen.GetInt("frameRate"));
    }

    [Fact]
    public void OnlyAPauseReachesTheScriptsNotTheResume()
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording));
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        // Each change gets its own step. Without the step between them, the pause could be undone
        // before a frame had seen it.
        Application.SetPaused(true);
        rig.Host.Step();
        Application.SetPaused(false);
        rig.Host.Step();

        using var seen = Seen(boot);
        // The script counts each call of OnApplicationPause and keeps its last argument. If the
        // resume came through as well, this would be 2 and lastPause false.
        Assert.Equal(1, seen.GetInt("pauses"));
        Assert.True(seen.GetBool("lastPause"));
    }

    /// <summary>
    /// No frame is stepped, so the screen and the texts are both there by the time Boot returns;
    /// the test is about their order within that one call.
    /// </summary>
    [Fact]
    public void TheLoadingScreenComesUpBeforeTheHostTextsAreLoaded()
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording));
        BootRig.Boot(GameStartSettings.Default);

        // Its tip took text 9 while the language file was not read yet; the texts are there now.
        Assert.Equal(string.Empty, LoadUIUtil.Instance.m_loadingUICtrl!._textTips!.Value);
        Assert.NotEqual(string.Empty, LanguageUtil.Instance.GetLanguage(9));
    }

    [Fact]
    public void TheScriptsStartOnceAndALateNoticeAnswerDoesNotStartThemAgain()
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording));
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        // Repeats the callback after the scripts are running; the three frames give a wrongly
        // repeated start time to show itself.
        boot.OnRequestNoticeFinished();
        rig.Host.StepFrames(3);

        using var seen = Seen(boot);
        Assert.Equal(1, seen.GetInt("starts"));
        // Starting the scripts also adds ExitGame, so a second start could leave two of them even
        // if Lua counted only one.
        Assert.Single(boot.SceneObject.GetComponents<ExitGame>());
    }

    [Fact]
    public void DestroyRunsTheQuitFunctionOnceWhetherDestroyedOrQuitting()
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording));
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        // Two direct calls and then the destruction of the object reach the same clean-up by
        // different ways; only the first may run the script's quit function.
        boot.Destroy();
        boot.Destroy();
        EngineObject.Destroy(boot.SceneObject);
        rig.Host.StepFrames(2);

        // The quit count has to come from the log, because the script state that holds "seen" is
        // gone by now. The script appends its own counter, so the match is on the start of the
        // message only.
        Assert.Single(rig.Host.CapturedLog!.Entries, e => e.Message.StartsWith("entry: quit", StringComparison.Ordinal));
        Assert.Null(boot.Host);
        Assert.Null(ScriptClient.Instance);
    }

    [Fact]
    public void TheOverlaySettingAddsTheDiagnosticsOverlay()
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording));
        // The stored settings stay at their defaults, so the request in the context is what turns
        // the overlay on. It must be installed before Boot.
        new BootContext { OpenLog = true }.InstallOn(rig.Host.Runtime);
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        // The context's request is carried into the behaviour's own settings, so later code can
        // read m_openLog alone.
        Assert.True(boot.m_settings.m_openLog);
        Assert.NotNull(boot.ShowFps);
        Assert.True(boot.ShowFps!.StartLuaCall);
        Assert.True(boot.LogScriptCalls);
    }

    /// <summary>The launcher's request (--open-log) shows the overlay open; the stored setting alone keeps it behind its toggle area.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheLaunchersRequestShowsTheOverlayOpen(bool launcherAsks, bool hidden)
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording));
        // Null means the launcher did not ask, which leaves the stored setting to decide. In that
        // row the overlay exists but starts hidden; with true it starts open.
        new BootContext { OpenLog = launcherAsks ? true : null }.InstallOn(rig.Host.Runtime);
        var stored = GameStartSettings.Default;
        stored.m_openLog = true;
        var boot = BootRig.Boot(stored);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        Assert.Equal(hidden, boot.ShowFps!.isHide);
    }

    /// <summary>The overlay's buttons speak the run's language: the host's language file has their texts.</summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Send", "Show log", "Smooth", "Effects")]
    [InlineData(SystemLanguage.ChineseSimplified, "发送1", "日志显", "流畅", "显隐特效")]
    [InlineData(SystemLanguage.French, "发送1", "日志显", "流畅", "显隐特效")]
    public void TheOverlaysButtonsAreInTheRunsLanguage(SystemLanguage language, string send, string showLog, string smooth, string effects)
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording), language);
        new BootContext { OpenLog = true }.InstallOn(rig.Host.Runtime);
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        var overlay = boot.ShowFps!;
        // French is expected to get the same labels as Chinese, so a language without its own
        // texts still gets labels, and the next check wants no missing-text message for it.
        Assert.Equal([send, showLog, smooth, effects], new[] { overlay.Label(20), overlay.Label(22), overlay.Label(25), overlay.Label(27) });
        Assert.DoesNotContain(rig.Host.CapturedLog!.Entries, e => e.Message.Contains("is missing from", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first entry compiles but defines no Start, which is not logged as an error naming the
    /// file; the second fails to compile and is. In both, IsStarted still turns true and ExitGame
    /// is added.
    /// </summary>
    [Theory]
    [InlineData("return 1", "ClientEntryPoint.lua", false)]
    [InlineData("function Start( oops", "ClientEntryPoint.lua", true)]
    public void AnEntryScriptWithoutStartOrThatDoesNotCompileStillTakesTheLoadingScreenDown(string entry, string named, bool error)
    {
        using var rig = new BootRig(EntryScripts.Bundle(entry));
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);
        // IsStarted can turn true before the loading screen is gone, so its removal gets 70 more
        // frames.
        rig.Host.StepFrames(70);

        Assert.Equal(error, rig.Host.CapturedLog!.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains(named, StringComparison.Ordinal)));
        Assert.False(EngineObject.Alive(LoadUIUtil.Instance.m_uiRoot));
        Assert.NotNull(boot.SceneObject.GetComponent<ExitGame>());
    }

    [Fact]
    public void AMissingEntryScriptIsReportedByName()
    {
        // The bundle is valid but lacks the entry script, so the lookup of that one file fails and
        // not the loading of the bundle.
        using var rig = new BootRig(new Dictionary<string, string> { ["Other.lua"] = "x = 1" });
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        Assert.Contains(rig.Host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'ClientEntryPoint.lua' was not found", StringComparison.Ordinal));
        // The script state is kept after the failed lookup, so code that uses boot.Host still
        // finds one.
        Assert.NotNull(boot.Host);
    }

    /// <summary>
    /// One file is malformed JSON and the other has no content; both must end in a logged error and
    /// not stop the boot.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    public void ABrokenLanguageFileIsNamedAndTheLoadingScreenStillComesUp(string languageFile)
    {
        // The next line overwrites a built-in resource, hence ownBuiltins. The write has to come
        // before Boot, which reads the file.
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.Recording), ownBuiltins: true);
        File.WriteAllText(LoadingScreen.Builtin("Language.json"), languageFile);
        var boot = BootRig.Boot(GameStartSettings.Default);

        Assert.True(EngineObject.Alive(LoadUIUtil.Instance.m_uiRoot));
        Assert.Contains(rig.Host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("language file", StringComparison.OrdinalIgnoreCase));
        Assert.True(rig.StepUntilStarted(boot), rig.Log);
        // With no texts loaded, a lookup gives an empty string and does not throw.
        Assert.Equal(string.Empty, LanguageUtil.Instance.GetLanguage(13));
    }
}
