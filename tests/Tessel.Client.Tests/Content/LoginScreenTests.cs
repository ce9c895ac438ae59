/*
 * Boots the client headlessly from bundles built out of the repository's content and checks what
 * the login screen shows and does. Most tests go through Boot, which steps the rig until the
 * scripts have started and the loading screen is gone, then hands back the rig, the entry point
 * and the login panel. Tap drives the screen by simulated touches and Label reads back its texts.
 * The phone login and server list tests also start a real update server and point the client's
 * static addresses at it before the step that uses them.
 */
using Tessel.Client.UI.Localization;
using System.Numerics;
using Tessel.Client.Boot;
using Tessel.Client.HotUpdate;
using Tessel.Client.Tests.Boot;
using Tessel.Client.Tests.UI.Loading;
using Tessel.Client.UI;
using Tessel.Emulation.Sdk;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Tessel.UpdateServer;
using Tessel.UpdateServer.Services;
using Tessel.UpdateServer.Settings;
using Xunit;

namespace Tessel.Client.Tests.Content;

/// <summary>The shipped entry script and login screen, booted from bundles as the player boots them.</summary>
public sealed class LoginScreenTests
{
    /// <summary>
    /// Serves both as the asset path the prefab is bundled under and as the text the missing-bundle
    /// test expects in the error log.
    /// </summary>
    private const string Template = "assets/art/ui/login/loginpanel.prefab";

    /// <summary>
    /// The caller owns the returned rig and must dispose it; if any check fails during the boot,
    /// the rig is disposed here, because the caller never receives it.
    /// </summary>
    private static (BootRig Rig, ClientEntryPoint Boot, SceneObject Login) Boot(SystemLanguage language = SystemLanguage.English, SdkSettings? phone = null, RecordingAudioBackend? audio = null)
    {
        var prefab = File.ReadAllBytes(Path.Combine(RepoFolders.Content, "Art", "UI", "Login", "LoginPanel.prefab"));
        // A null audio passes no factory at all, so only tests that inspect sounds replace the
        // rig's own output.
        var rig = new BootRig(BootRig.ContentScripts(), language, false, phone, audio is null ? null : () => audio, [("ui/login.bundle", Template, prefab), .. ChatBundle.Entries()]);
        try
        {
            var boot = BootRig.Boot(GameStartSettings.Default);
            // Arguments are evaluated left to right, so the log passed as the failure message is
            // read after the stepping and includes what went wrong.
            Assert.True(rig.StepUntilStarted(boot), rig.Log);
            // The loading screen goes a second after the start; until then it takes the taps.
            rig.Host.StepFrames(80);
            Assert.True(EngineObject.Alive(GUIRoot.mCanvasRootObj) && GUIRoot.mCanvasRootObj.Transform.ChildCount > 0, rig.Log);
            var login = GUIRoot.mCanvasRootObj.Transform.GetChild(0).SceneObject;
            Assert.StartsWith("LoginPanel", login.Name, StringComparison.Ordinal);
            return (rig, boot, login);
        }
        catch
        {
            rig.Dispose();
            throw;
        }
    }

    private static string Label(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Touches the middle of the element at the given path, so the press goes through screen
    /// coordinates and input handling and not straight to a click handler.
    /// </summary>
    private static void Tap(BootRig rig, SceneObject root, string path)
    {
        var rect = root.Transform.Find(path)!.SceneObject.RectTransform!;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so half their sum is the centre of the
        // rectangle.
        var screen = GUIRoot.mCamera!.WorldToScreenPoint((corners[0] + corners[2]) / 2);
        rig.Host.ScriptedInput!.TouchDown(0, screen.X, screen.Y);
        // The press gets a frame of its own before the release, and two more frames follow so that
        // the click's effects are in place when the caller asserts.
        rig.Host.Step();
        rig.Host.ScriptedInput.TouchUp(0);
        rig.Host.StepFrames(2);
    }

    /// <summary>
    /// One language for every text of a run: the device language when the host texts have it, else the language
    /// file's default (Chinese) — the host's own texts (the exit prompt's question, 13) and the login screen agree.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Sign in", "Log in", "Version 1.0.0", "Language_en")]
    [InlineData(SystemLanguage.ChineseSimplified, "登录", "登录游戏", "版本 1.0.0", "Language_zh")]
    [InlineData(SystemLanguage.French, "登录", "登录游戏", "版本 1.0.0", "Language_zh")]
    [InlineData(SystemLanguage.Unknown, "登录", "登录游戏", "版本 1.0.0", "Language_zh")]
    public void TheLoginScreenIsBuiltUnderTheMainUiRootInTheRunsLanguage(SystemLanguage language, string title, string button, string version, string texts)
    {
        var (rig, _, login) = Boot(language);
        using var _r = rig;
        Assert.Equal(texts, LanguageUtil.Instance.GetLanguageName());
        var hostText = LanguageUtil.Instance.GetLanguage(13);
        // U+2E80 is where the CJK blocks begin. English text must stay wholly below it, while in
        // the Chinese runs at least one character must reach it.
        Assert.Equal(texts == "Language_en", hostText.All(c => c < 0x2E80));
        Assert.Contains("LoginPanel: login screen built", rig.Log, StringComparison.Ordinal);
        Assert.Equal("CanvasRoot", login.Transform.Parent!.SceneObject.Name);
        Assert.Equal(title, Label(login, "Center/Title"));
        Assert.Equal(button, Label(login, "Center/Button_Login/Label"));
        Assert.StartsWith(version, Label(login, "Version"), StringComparison.Ordinal);
        Assert.NotEqual(string.Empty, Label(login, "Center/Server/Name"));
        Assert.NotNull(login.GetComponent<PanxMsgHandler>());
        // Errors whose text contains "Error While Sending" are tolerated; any other error logged
        // during the boot fails the test.
        Assert.DoesNotContain(rig.Host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && !e.Message.Contains("Error While Sending", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAboutPanelOpensAndClosesByItsButtons()
    {
        var (rig, _, login) = Boot();
        using var _r = rig;
        var about = login.Transform.Find("Panel_About")!.SceneObject;
        Assert.False(about.ActiveSelf);
        Tap(rig, login, "Center/Button_About");
        Assert.True(about.ActiveSelf);
        Tap(rig, login, "Panel_About/Box/Button_Close");
        Assert.False(about.ActiveSelf);
    }

    [Fact]
    public void ButtonsClickWithTheUiBanksSound()
    {
        var audio = new RecordingAudioBackend();
        var (rig, _, login) = Boot(audio: audio);
        using var _r = rig;
        // Nothing may have played during the boot, so a clip found after the tap must come from
        // the tap.
        Assert.Empty(audio.Played);
        Tap(rig, login, "Center/Button_About");
        Assert.Contains(audio.Played, clip => clip.Contains("click", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void OnTheDesktopLoginSaysItNeedsThePhone()
    {
        var (rig, _, login) = Boot();
        using var _r = rig;
        Tap(rig, login, "Center/Button_Login");
        // The option is written with non-breaking hyphens so that wrapping never splits it.
        Assert.Contains("\u2011\u2011device android", Label(login, "Center/Status"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task OnThePhoneLoginGoesThroughTheSdkAndTheLoginCheckAndShowsTheAccount()
    {
        // A random suffix keeps parallel or repeated runs from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "tessel-login-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        var sdkFile = Path.Combine(folder, "android-sdk.json");
        File.WriteAllText(sdkFile, """{ "delayMs": 0, "accounts": [ { "mvid": "501", "token": "tok-good", "account": "alice" } ] }""");
        // Port 0 lets the system pick a free port, so the address has to be taken from
        // server.BaseAddress. The server and the simulated phone read the same account file, which
        // is why the token the client sends is one the server knows.
        await using var server = await UpdateServerApp.StartAsync(new UpdateServerSettings { Port = 0, SdkSettings = sdkFile, ClientLog = Path.Combine(folder, "steps.jsonl") });
        try
        {
            var (rig, _, login) = Boot(phone: SdkSettingsReader.Read(sdkFile));
            using var _r = rig;
            // The leading slash is trimmed so that the path is resolved relative to the base
            // address. This must be set before the tap that starts the login.
            ResUpdateConst.LoginUrl = new Uri(server.BaseAddress, LoginCheckService.Path.TrimStart('/')).ToString();
            Tap(rig, login, "Center/Button_Login");
            // Checked straight after the tap, while the reply is still outstanding; the final
            // status is only waited for below.
            Assert.Contains("Logging in", Label(login, "Center/Status"), StringComparison.Ordinal);
            Assert.True(
                rig.Host.StepUntil(() => { Thread.Sleep(2); return Label(login, "Center/Status").StartsWith("Logged in", StringComparison.Ordinal); }, 3000),
                Label(login, "Center/Status") + "\n" + rig.Log);
            Assert.Contains("alice", Label(login, "Center/Status"), StringComparison.Ordinal);
        }
        finally
        {
            // The rig's scope ends with the try block, so it is already disposed when the folder
            // is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task WithTheUpdateCheckTheServerLineShowsTheFetchedServerList()
    {
        var settings = new UpdateServerSettings { Port = 0 };
        settings.Servers.Add(new ServerEntry(1, "Dawn", "10.0.0.1", "7001", 1));
        settings.Servers.Add(new ServerEntry(2, "Dusk", "10.0.0.2", "7002", 1));
        await using var server = await UpdateServerApp.StartAsync(settings);
        {
            var prefab = File.ReadAllBytes(Path.Combine(RepoFolders.Content, "Art", "UI", "Login", "LoginPanel.prefab"));
            using var rig = new BootRig(BootRig.ContentScripts(), SystemLanguage.English, false, [("ui/login.bundle", Template, prefab), .. ChatBundle.Entries()]);
            var stored = GameStartSettings.Default;
            // With the update check on, the start is held for OnHotUpdateFinished, which the test
            // calls itself once the list address is set.
            stored.m_useHotFix = true;
            var boot = BootRig.Boot(stored);

            // No entrance service here: finish the check as it would, with the server list address it names.
            ResUpdateConst.ServerListUrl = new Uri(server.BaseAddress, ServerListService.Path.TrimStart('/')).ToString();
            boot.OnHotUpdateFinished();
            Assert.True(rig.StepUntilStarted(boot), rig.Log);
            var login = GUIRoot.mCanvasRootObj!.Transform.GetChild(0).SceneObject;
            Assert.True(
                rig.Host.StepUntil(() => { Thread.Sleep(2); return Label(login, "Center/Server/Name").Contains("2 servers", StringComparison.Ordinal); }, 3000),
                Label(login, "Center/Server/Name") + "\n" + rig.Log);
            Assert.StartsWith("Dawn  (10.0.0.1:7001)", Label(login, "Center/Server/Name"), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The rig gets no bundles here. The missing panel must be logged as an error naming its path,
    /// yet the boot still adds ExitGame and takes the loading screen down.
    /// </summary>
    [Fact]
    public void WithoutTheLoginBundleTheTemplateIsNamedAndTheBootGoesOn()
    {
        using var rig = new BootRig(BootRig.ContentScripts());
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);
        rig.Host.StepFrames(80);

        Assert.Contains(rig.Host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(Template, StringComparison.Ordinal));
        Assert.NotNull(boot.SceneObject.GetComponent<ExitGame>());
        Assert.False(EngineObject.Alive(Tessel.Client.UI.Loading.LoadUIUtil.Instance.m_uiRoot));
    }

    [Fact]
    public void TheDiagnosticsGlobalsAppendToTheScriptLogAndReportMemory()
    {
        var (rig, boot, _) = Boot();
        using var _r = rig;
        Assert.True(boot.CallGlobal("FileLog", "first line"));
        Assert.True(boot.CallGlobal("FileLog", "second line"));
        Assert.True(boot.CallGlobal("PrintMemory"));

        // Comparing the whole file shows that the second call appended instead of overwriting, and
        // that nothing else wrote to it.
        Assert.Equal(["first line", "second line"], File.ReadAllLines(Path.Combine(Application.PersistentDataPath, "scriptLog.txt")));
        Assert.Contains(rig.Host.CapturedLog!.Entries, e => e.Message.StartsWith("Lua memory ", StringComparison.Ordinal) && e.Message.EndsWith(" KB", StringComparison.Ordinal));
    }

    [Fact]
    public void TheClockTicksOnTheTimerAndStopsWhenTheScriptsEnd()
    {
        var (rig, boot, login) = Boot();
        using var _r = rig;
        var clock = login.Transform.Find("Clock")!.SceneObject.GetComponent<Text>()!;
        Assert.Matches("^[0-2][0-9]:[0-5][0-9]:[0-5][0-9]$", clock.Value);
        // A marker no clock can produce makes the next check independent of the time of day.
        clock.Value = "stale";
        // 90 frames of 1/60 s are 1.5 simulated seconds, enough for a one-second tick.
        rig.Host.StepFrames(90, 1f / 60f);
        Assert.NotEqual("stale", clock.Value);

        boot.Destroy();
        // The login panel is checked as destroyed only after a further frame has run.
        rig.Host.Step();
        Assert.True(login.IsDestroyed);
        // Another 1.5 seconds would let a timer left running touch the destroyed text and log an
        // error naming the clock.
        rig.Host.StepFrames(90, 1f / 60f);
        Assert.DoesNotContain(rig.Host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Clock", StringComparison.Ordinal));
    }
}
