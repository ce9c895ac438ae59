/*
 * Drives the exit prompt through a fully booted client: the entry script runs, ExitGame is found
 * on the boot object, and Escape is tapped through scripted input. The prompt's flag and its
 * panel's active state have to change together on each press. Whether the entry script builds the
 * UI roots decides if the prompt gets its texts and buttons. The remaining tests cover a missing
 * or broken template and a boot whose scripts never start.
 */
using Tessel.Client.Boot;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.Boot;

public sealed class ExitGameTests
{
    /// <summary>
    /// Boots with the default settings, waits for the scripts to start and runs one more frame
    /// before looking up ExitGame. The caller takes over the rig and must dispose it, which the
    /// tests do with a using declaration.
    /// </summary>
    private static (BootRig Rig, ExitGame Exit) Started(string entry)
    {
        var rig = new BootRig(EntryScripts.Bundle(entry));
        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);
        rig.Host.Step();
        return (rig, boot.SceneObject.GetComponent<ExitGame>()!);
    }

    /// <summary>
    /// One call is one press: it runs two frames after the tap, so the prompt has flipped exactly
    /// once when the caller asserts.
    /// </summary>
    private static void Back(BootRig rig)
    {
        rig.Host.ScriptedInput!.TapKey(KeyCode.Escape);
        rig.Host.Step();
        rig.Host.Step();
    }

    [Fact]
    public void BackShowsThenHidesThePromptUnderTheUpperUiRoot()
    {
        var (rig, exit) = Started(EntryScripts.WithUiRoot);
        using var _ = rig;
        Assert.NotNull(exit.exitPanel);
        Assert.False(exit.exitPanel!.ActiveSelf);
        Assert.Equal("CanvasRoot1", exit.exitPanel.Transform.Parent!.SceneObject.Name);

        Back(rig);
        Assert.True(exit.exitPanel.ActiveSelf);
        Assert.True(exit.flag);
        Back(rig);
        Assert.False(exit.exitPanel.ActiveSelf);
        Assert.False(exit.flag);
    }

    [Fact]
    public void ThePromptShowsHostTexts13And3And4()
    {
        var (rig, exit) = Started(EntryScripts.WithUiRoot);
        using var _ = rig;
        Assert.Equal(("Do you want to quit the game?", "OK", "Cancel"), (exit.content!.Text, exit.confirm!.Text, exit.cancel!.Text));
    }

    [Fact]
    public void NoHidesThePromptAndYesQuits()
    {
        var (rig, exit) = Started(EntryScripts.WithUiRoot);
        using var _ = rig;
        Back(rig);
        // The handlers are invoked directly, without a touch, so this covers what the buttons do
        // and not whether they can be hit. The first must close the prompt without quitting, which
        // is why IsQuitting is checked before the prompt is opened again.
        exit.quxiao!.OnClick.Invoke();
        Assert.False(exit.exitPanel!.ActiveSelf);
        Assert.False(exit.flag);
        Assert.False(Application.IsQuitting);

        Back(rig);
        exit.queding!.OnClick.Invoke();
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void WithoutTheUiRootThePromptHasNoButtonsButBackStillTogglesIt()
    {
        // Recording leaves wantUiRoot unset, so Start skips GUIRoot.GetPanxRoot() and the prompt
        // has no UI root to go under. The panel object still exists, and that is all the toggle
        // needs.
        var (rig, exit) = Started(EntryScripts.Recording);
        using var _ = rig;
        Assert.Null(exit.quxiao);
        Assert.Null(exit.content);
        Back(rig);
        Assert.True(exit.exitPanel!.ActiveSelf);
        Back(rig);
        Assert.False(exit.exitPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"name\": \"exitmsgbox\", \"components\": [ { \"type\": \"NoSuchThing\" } ] }")]
    public void AMissingOrBrokenPromptTemplateIsNamedAndTheBackKeyDoesNothing(string? template)
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.WithUiRoot), ownBuiltins: true);
        // The template has to be deleted or overwritten before the boot, because ExitGame is
        // already there once the scripts have started.
        var file = Tessel.Client.Tests.UI.Loading.LoadingScreen.Builtin("UI/exitmsgbox.prefab");
        if (template is null)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, template);
        }

        var boot = BootRig.Boot(GameStartSettings.Default);
        Assert.True(rig.StepUntilStarted(boot), rig.Log);
        rig.Host.Step();
        Back(rig);

        var exit = boot.SceneObject.GetComponent<ExitGame>()!;
        Assert.Null(exit.exitPanel);
        Assert.False(exit.flag);
        Assert.Contains(rig.Host.CapturedLog!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("UI/exitmsgbox", StringComparison.Ordinal));
        // The log must also give the cause: the template's name when the file is gone, or the
        // unknown component type when the file is there but cannot be built.
        Assert.Contains(rig.Host.CapturedLog!.Entries, e => e.Message.Contains(template is null ? "exitmsgbox" : "NoSuchThing", StringComparison.Ordinal));
    }

    [Fact]
    public void BeforeTheScriptsStartTheBackKeyDoesNothing()
    {
        using var rig = new BootRig(EntryScripts.Bundle(EntryScripts.WithUiRoot));
        var settings = GameStartSettings.Default;
        settings.m_useHotFix = true; // the update check never finishes here, so the scripts never start
        var boot = BootRig.Boot(settings);
        Back(rig);
        Back(rig);

        Assert.False(boot.IsStarted);
        Assert.Null(boot.SceneObject.GetComponent<ExitGame>());
        // With no ExitGame to ask, the scene's root objects are searched by name; the prefix match
        // also catches a name with something appended.
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootObjects(), o => o.Name.StartsWith("exitmsgbox", StringComparison.Ordinal));
    }
}
