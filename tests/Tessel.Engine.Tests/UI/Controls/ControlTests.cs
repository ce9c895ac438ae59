/*
 * Plays scripted touches and key presses against a headless host and checks how buttons, a
 * listener list and a toggle group answer. A test first builds its controls and listeners, then
 * steps the host once so that they are live before input arrives. Input is queued on the host's
 * scripted source and has an effect only when the host steps, so input and steps alternate.
 * Results are read from listener counts and lists, from selection state and from the colours or
 * alpha held by the canvas renderers.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Mathematics;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;
using Xunit;

namespace Tessel.Engine.Tests.UI.Controls;

/// <summary>Buttons and toggles driven through the event system by scripted touches (screen centre is (640, 360)).</summary>
public sealed class ControlTests
{
    /// <summary>
    /// Down, move and up carry the same id, which is what makes them one touch and lets a release
    /// be matched to its press.
    /// </summary>
    private const int Finger = 2;

    /// <summary>
    /// The button covers x from 540 to 740, so a release at 900 is off it and must not click. The
    /// last two cases release over it but block the click, first through the button's own flag,
    /// then through a canvas group.
    /// </summary>
    [Theory]
    [InlineData(640, 360, true, false, 1)]
    [InlineData(640, 360, false, false, 0)]
    [InlineData(900, 360, true, false, 0)]
    [InlineData(640, 360, true, true, 0)]
    public void AButtonClicksOnceOnPressAndReleaseOverIt(int releaseX, int releaseY, bool interactable, bool groupBlocks, int clicks)
    {
        using var host = EngineHost.CreateHeadless();
        var button = MakeButton();
        button.Interactable = interactable;
        if (groupBlocks)
        {
            // The group sits on the button's own object while the button's flag stays true, so a
            // missing click can come only from the group.
            button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        }

        int count = 0;
        button.OnClick.AddListener(() => count++);
        host.Step();

        var input = host.ScriptedInput!;
        input.TouchDown(Finger, 640, 360);
        host.Step();
        input.TouchMove(Finger, releaseX, releaseY);
        host.Step();
        input.TouchUp(Finger);
        host.Step();
        // A click raised a frame late, or a second time, would still be counted before the
        // assertion.
        host.Step();

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void ReturnSubmitsTheSelectedButtonAndArrowsMoveTheSelection()
    {
        using var host = EngineHost.CreateHeadless();
        var left = MakeButton();
        // Its centre is 300 to the right of the first button on the same canvas, which leaves a
        // gap of 100 between them and makes it the target of RightArrow.
        var right = UiScene.Add<Image>(left.Transform.Parent!.SceneObject.GetComponent<Canvas>()!, "right", 300, 0, 200, 80).SceneObject.AddComponent<Button>();
        var clicks = new List<string>();
        left.OnClick.AddListener(() => clicks.Add("left"));
        right.OnClick.AddListener(() => clicks.Add("right"));
        host.Step();

        var es = EventSystem.Current!;
        left.Select();
        PressKey(host, KeyCode.Return);
        PressKey(host, KeyCode.RightArrow);
        Assert.Same(right.SceneObject, es.CurrentSelectedObject);
        PressKey(host, KeyCode.Return);
        // Disabling the selected button clears the selection at once, with no step in between. The
        // Return that follows therefore has no target, and the list stays at two clicks.
        right.Interactable = false;
        Assert.Null(es.CurrentSelectedObject);
        PressKey(host, KeyCode.Return);

        Assert.Equal(["left", "right"], clicks);
    }

    [Fact]
    public void AButtonTintsItsGraphicByState()
    {
        using var host = EngineHost.CreateHeadless();
        var button = MakeButton();
        var colors = ColorBlock.Default;
        colors.PressedColor = Color.Red;
        colors.DisabledColor = Color.Blue;
        // With no fade the tint reaches its final colour within the step, so exact colours can be
        // compared.
        colors.FadeDuration = 0f;
        button.Colors = colors;
        host.Step();
        var graphic = button.TargetGraphic!;
        Assert.Equal(Color.White, graphic.CanvasRenderer.GetColor());

        host.ScriptedInput!.TouchDown(Finger, 640, 360);
        host.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        Assert.Equal(Color.Red, graphic.CanvasRenderer.GetColor());

        host.ScriptedInput.TouchUp(Finger);
        host.Step();
        // The state and the colour are checked without stepping, so the setter itself has to apply
        // both.
        button.Interactable = false;
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(Color.Blue, graphic.CanvasRenderer.GetColor());
    }

    [Fact]
    public void RemovingAListenerStopsIt()
    {
        var ev = new UIEvent<int>();
        var seen = new List<string>();
        void A(int v) => seen.Add("a" + v);
        ev.AddListener(A);
        ev.AddListener(v => seen.Add("b" + v));
        ev.AddListener(_ => throw new InvalidOperationException("listener fails"));
        // The host has to exist before the first Invoke, because the failing listener's message is
        // looked up in its captured log.
        using var host = EngineHost.CreateHeadless();
        ev.Invoke(1);
        // The method name is converted to a new delegate here, but delegates with the same target
        // and method compare equal, so it matches the one that was added. The second Invoke then
        // adds only "b2".
        ev.RemoveListener(A);
        ev.Invoke(2);

        Assert.Equal(["a1", "b1", "b2"], seen);
        Assert.Contains(host.CapturedLog!.Entries, e => e.Message.Contains("listener fails", StringComparison.Ordinal));
    }

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var group = UiScene.Rect(canvas, "group", 0, 0, 600, 100).SceneObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var checks = new Image[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The centres land at screen x 440, 640 and 840, so a tap at 840 hits the third
            // toggle.
            var t = UiScene.Add<Image>(group, "toggle" + i, -200 + (200 * i), 0, 100, 50).SceneObject.AddComponent<Toggle>();
            checks[i] = UiScene.Add<Image>(t, "check" + i, 0, 0, 20, 20);
            t.Graphic = checks[i];
            t.GraphicFadeDuration = 0f;
            t.Group = group;
            // A for loop has a single variable shared by the lambdas made in it. Without this copy
            // the labels would read 3 once the loop has ended.
            int k = i;
            t.OnValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
            toggles[i] = t;
        }

        UiScene.Events();
        host.Step();
        // No toggle was switched on by hand: the group turns on the first one during the step,
        // which is also recorded as "0:True".
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        Assert.Equal([1f, 0f, 0f], checks.Select(c => c.CanvasRenderer.GetAlpha()));

        Tap(host, 840, 360);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Equal([0f, 0f, 1f], checks.Select(c => c.CanvasRenderer.GetAlpha()));

        // The only one on stays on when tapped again.
        Tap(host, 840, 360);
        Assert.True(toggles[2].IsOn);

        group.AllowSwitchOff = true;
        Tap(host, 840, 360);
        Assert.False(group.AnyTogglesOn());
        // The first tap gives "0:False" before "2:True", so the old toggle goes off first. The
        // second tap adds nothing, and the third gives "2:False" because switching off is now
        // allowed.
        Assert.Equal(["0:True", "0:False", "2:True", "2:False"], changes);
    }

    /// <summary>
    /// Press and release fall in separate frames, so a later press of the same key counts as a new
    /// one.
    /// </summary>
    private static void PressKey(EngineHost host, KeyCode key)
    {
        host.ScriptedInput!.KeyDown(key);
        host.Step();
        host.ScriptedInput.KeyUp(key);
        host.Step();
    }

    internal static void Tap(EngineHost host, float x, float y) => host.Tap(Finger, x, y);

    /// <summary>
    /// The image is a direct child of the canvas, which lets a caller reach the canvas through the
    /// button's parent. The host is not stepped here, so the caller can still add listeners or
    /// settings first.
    /// </summary>
    private static Button MakeButton()
    {
        var canvas = UiScene.CameraCanvas();
        var button = UiScene.Add<Image>(canvas, "button", 0, 0, 200, 80).SceneObject.AddComponent<Button>();
        UiScene.Events();
        return button;
    }
}
