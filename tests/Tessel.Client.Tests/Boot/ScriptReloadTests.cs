/*
 * Runs boot with its scripts read from a plain folder and checks reloading, error display and the
 * fallback to bundled modules. Rig writes the entry script to the temporary folder and names that
 * folder in a BootContext before the test calls BootRig.Boot. Tests then edit files there and
 * either call ReloadScripts themselves or step frames until the watcher does it. A reload that
 * succeeds replaces boot.Host, while a rejected one leaves the old state running.
 */
using Tessel.Client.Boot;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.Boot;

/// <summary>A scripts folder read directly: start errors on screen, host modules from the bundles, and the reload of a changed folder.</summary>
public sealed class ScriptReloadTests : IDisposable
{
    /// <summary>
    /// The marker "v1" stands in the object's name and in both log lines, so replacing it with "v2"
    /// gives a second version whose every trace can be told from the first.
    /// </summary>
    private const string Version1 = """
        function Start(entry)
          Engine.SceneObject.New("built by v1")
          Engine.Log.Info("started v1")
        end
        function OnApplicationQuit() Engine.Log.Info("v1 quits") end
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("tessel-scripts-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its rig is already disposed and no longer
    /// reads from the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// The bundles hold the full content scripts while the folder gets only the entry script. The
    /// caller owns the rig and must dispose it.
    /// </summary>
    private BootRig Rig(string entry, bool watch = false)
    {
        File.WriteAllText(Path.Combine(m_folder, "ClientEntryPoint.lua"), entry);
        var rig = new BootRig(BootRig.ContentScripts());
        new BootContext { ScriptsFolder = m_folder, WatchScripts = watch }.InstallOn(rig.Host.Runtime);
        return rig;
    }

    [Fact]
    public void AReloadEndsTheOldStateDestroysWhatItBuiltAndStartsTheNewOne()
    {
        using var rig = Rig(Version1);
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);
        Assert.NotNull(SceneObject.Find("built by v1"));
        var firstState = boot.Host;

        File.WriteAllText(Path.Combine(m_folder, "ClientEntryPoint.lua"), Version1.Replace("v1", "v2", StringComparison.Ordinal));
        Assert.True(boot.ReloadScripts(), rig.Log);
        rig.Host.Step();

        Assert.Contains("v1 quits", rig.Log, StringComparison.Ordinal);
        Assert.Contains("started v2", rig.Log, StringComparison.Ordinal);
        Assert.Null(SceneObject.Find("built by v1"));
        Assert.NotNull(SceneObject.Find("built by v2"));
        Assert.NotSame(firstState, boot.Host);
        Assert.True(boot.IsStarted);
        // The first start is not counted as a reload.
        Assert.Equal(1, boot.Reloads);
        Assert.False(boot.ErrorScreen.IsShown);
    }

    [Fact]
    public void AScriptThatDoesNotCompileIsShownAndTheRunningScriptsGoOn()
    {
        // The added Update counts frames in a Lua global, which later shows that the old state is
        // still being run and not merely kept.
        using var rig = Rig(Version1 + "\nfunction Update() ticks = (ticks or 0) + 1 end");
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);
        var state = boot.Host!;
        Directory.CreateDirectory(Path.Combine(m_folder, "Game"));
        // The entry script never requires this file, yet it blocks the reload: the folder's
        // scripts are checked for compile errors before the running state is given up.
        File.WriteAllText(Path.Combine(m_folder, "Game", "Broken.lua"), "local x = = 1");

        Assert.False(boot.ReloadScripts());
        rig.Host.StepFrames(3);

        Assert.Same(state, boot.Host);
        Assert.True(state.GetGlobal<int>("ticks") >= 3);
        Assert.NotNull(SceneObject.Find("built by v1"));
        Assert.True(boot.ErrorScreen.IsShown);
        Assert.StartsWith("Script file 'Game/Broken.lua' does not compile: Game/Broken.lua:1:", boot.ErrorScreen.Message, StringComparison.Ordinal);

        // The next good save starts the scripts again and takes the error down.
        File.WriteAllText(Path.Combine(m_folder, "Game", "Broken.lua"), "return 1");
        Assert.True(boot.ReloadScripts(), rig.Log);
        Assert.False(boot.ErrorScreen.IsShown);
    }

    [Fact]
    public void WithWatchASavedScriptRestartsTheScripts()
    {
        using var rig = Rig(Version1, watch: true);
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        File.WriteAllText(Path.Combine(m_folder, "ClientEntryPoint.lua"), Version1.Replace("v1", "v2", StringComparison.Ordinal));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Ends at the first reload or after ten seconds of real time. The sleep lets real time
        // pass between steps, so that the saved file can be noticed.
        while (boot.Reloads == 0 && DateTime.UtcNow < deadline)
        {
            rig.Host.Step();
            Thread.Sleep(20);
        }

        Assert.Equal(1, boot.Reloads);
        Assert.Contains("started v2", rig.Log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("function Start(e", "Script file 'ClientEntryPoint.lua': ClientEntryPoint.lua:")]
    [InlineData("function Start(e) local t = nil; return t.x end", "Script function 'Start': ClientEntryPoint.lua:1:")]
    public void ABrokenEntryScriptShowsItsErrorOnScreen(string entry, string shown)
    {
        using var rig = Rig(entry);
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        Assert.StartsWith(shown, boot.StartError, StringComparison.Ordinal);
        Assert.True(boot.ErrorScreen.IsShown);
        Assert.Equal(boot.StartError, boot.ErrorScreen.Message);
    }

    [Fact]
    public void AFolderWithOnlyTheEntryScriptGetsTheHostsModulesFromTheBundles()
    {
        // Oclass is not in the folder, so require must find it in lua.bundle. If it did not, Start
        // would fail and StartError would be set.
        using var rig = Rig("function Start(e) local o = require('Oclass'); found = type(o.tryget) end");
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);

        Assert.Null(boot.StartError);
        Assert.Equal("function", rig.Global<string>(boot, "found"));
    }
}
