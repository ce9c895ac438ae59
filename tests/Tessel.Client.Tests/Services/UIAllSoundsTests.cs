/*
 * Checks which sound, if any, UIAllSounds gives to the buttons and toggles beneath it. BuildPanel
 * loads the banks and makes a small tree with controls for the different rules; the test then
 * steps the host so that the panel can attach its handlers, and triggers a control directly. The
 * outcome is read from the host's Played list or from a control's listener count. SoundHost.Create
 * comes before BuildPanel, which needs the running engine.
 */
using Tessel.Client.Services;
using Tessel.Client.UI.Widgets;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.Services;

public sealed class UIAllSoundsTests
{
    /// <summary>
    /// Panel: Plain, mask, Special, List (a list standing in for a recycling list) with Item (the template),
    /// Row/Item (a clone), Row/Other and Direct, Quiet (silenced), Hush/Inner (silenced parent, named by a
    /// special sound too), Hidden (inactive), Switch (a toggle).
    /// </summary>
    private static (UIAllSounds Panel, SceneObject Root) BuildPanel()
    {
        // The bank has events for Mask_Snd and Inner_Snd too, so silence from those controls comes
        // from the panel's rules and not from a missing event.
        SoundHost.WritePersistentBank("Extra", "Special_Snd", "Item_Snd", "Inner_Snd", "Mask_Snd");
        SoundUtil.LoadBank("UI", false, false);
        SoundUtil.LoadBank("Extra", false, false);
        var root = new SceneObject("Panel", rectTransform: true);
        T Add<T>(SceneObject parent, string name)
            where T : Component, new()
        {
            var o = new SceneObject(name, rectTransform: true);
            o.Transform.SetParent(parent.Transform, false);
            return o.AddComponent<T>();
        }

        SceneObject Node(SceneObject parent, string name)
        {
            var o = new SceneObject(name, rectTransform: true);
            o.Transform.SetParent(parent.Transform, false);
            return o;
        }

        Add<Button>(root, "Plain");
        var mask = Add<Button>(root, "mask");
        var special = Add<Button>(root, "Special");
        var list = Add<Image>(root, "List");
        var template = Add<Button>(list.SceneObject, "Item");
        var row = Node(list.SceneObject, "Row");
        Add<Button>(row, "Item");
        Add<Button>(row, "Other");
        Add<Button>(list.SceneObject, "Direct");
        var quiet = Add<Button>(root, "Quiet");
        var hush = Node(root, "Hush");
        var inner = Add<Button>(hush, "Inner");
        Add<Button>(root, "Hidden").SceneObject.SetActive(false);
        Add<Toggle>(root, "Switch");

        var panel = root.AddComponent<UIAllSounds>();
        // An entry with a parent reaches beyond its own component: it covers buttons directly
        // under List, whatever their name, and deeper ones named like the template. So Direct and
        // Row/Item play Item_Snd, while Row/Other falls back to the click.
        panel.SpecialSounds =
        [
            new UISound { component = mask, sound = "Mask_Snd" },
            new UISound { component = special, sound = "Special_Snd" },
            new UISound { component = template, sound = "Item_Snd", parent = list },
            new UISound { component = inner, sound = "Inner_Snd" },
        ];
        // The second entry names only a parent and silences the controls beneath it, which
        // outranks the special sound listed for Inner.
        panel.SilenceComponents = [new UISilence { component = quiet }, new UISilence { parent = hush.Transform }];
        return (panel, root);
    }

    [Theory]
    [InlineData("Plain", "UI.bnk:click")]
    [InlineData("Hidden", "UI.bnk:click")]
    [InlineData("mask", null)]
    [InlineData("Special", "Extra.bnk:Special_Snd")]
    [InlineData("List/Item", "Extra.bnk:Item_Snd")]
    [InlineData("List/Row/Item", "Extra.bnk:Item_Snd")]
    [InlineData("List/Direct", "Extra.bnk:Item_Snd")]
    [InlineData("List/Row/Other", "UI.bnk:click")]
    public void ButtonsPlayTheirSound(string path, string? played)
    {
        using var sound = SoundHost.Create();
        var (_, root) = BuildPanel();
        sound.Step();

        // Invoking the event needs no pointer input, so Hidden can show that inactive controls get
        // a handler too. The button named mask stays silent despite its special sound.
        root.Transform.Find(path)!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        sound.Step();

        Assert.Equal(played is null ? [] : [played], sound.Played);
        Assert.Empty(sound.Log.Warnings);
    }

    [Theory]
    [InlineData("Quiet")]
    [InlineData("Hush/Inner")]
    public void SilencedControlsGetNoHandlerAtAll(string path)
    {
        using var sound = SoundHost.Create();
        var (_, root) = BuildPanel();
        sound.Step();

        var button = root.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;
        Assert.Equal(0, button.OnClick.ListenerCount);
        // The one listener on Plain shows that the panel has run, so the 0 above is its decision
        // and not a missed start.
        Assert.Equal(1, root.Transform.Find("Plain")!.SceneObject.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void TogglesSoundOnlyWhenTurnedOn()
    {
        using var sound = SoundHost.Create();
        var (_, root) = BuildPanel();
        sound.Step();
        var toggle = root.Transform.Find("Switch")!.SceneObject.GetComponent<Toggle>()!;

        toggle.IsOn = true;
        sound.Step();
        // Switching off adds nothing to the list, so two changes leave one menu sound.
        toggle.IsOn = false;
        sound.Step();

        Assert.Equal(["UI.bnk:menu"], sound.Played);
    }

    [Fact]
    public void AnEmptySpecialSoundSilencesTheControlAtClickTime()
    {
        using var sound = SoundHost.Create();
        var (panel, root) = BuildPanel();
        var plain = root.Transform.Find("Plain")!.SceneObject.GetComponent<Button>()!;
        // Set before the first step. A matching entry replaces the default click even when it has
        // no sound to play.
        panel.SpecialSounds = [new UISound { component = plain, sound = string.Empty }, .. panel.SpecialSounds];
        sound.Step();

        plain.OnClick.Invoke();
        sound.Step();

        Assert.Empty(sound.Played);
    }
}
