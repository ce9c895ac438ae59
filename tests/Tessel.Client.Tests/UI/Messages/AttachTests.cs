/*
 * Covers how a message handler is attached to the UI elements below a panel and detached again. A
 * typical test builds a panel in a UiTestbed, binds script functions that log under a tag such as
 * "A", runs a script calling h:Touch, steps a frame and then taps, drags or sets values. The
 * resulting log lines show which messages arrived, in what order and how often. Touching again
 * must pick up new elements without doubling the old ones, and touching from another handler moves
 * the elements to it.
 */
using System.Numerics;
using Tessel.Client.UI;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Messages;

/// <summary>Touching, untouching and taking over panels; greyed-out elements; buttons inside scroll views.</summary>
public sealed class AttachTests
{
    /// <summary>
    /// The messages a press and release can cause. The tests that use this list expect none of
    /// them, so it names them all and not just onClick.
    /// </summary>
    private static readonly string[] TapMessages = ["onEnter", "onExit", "onDown", "onDownDetail", "onUp", "onUpDetail", "onClick"];

    /// <summary>
    /// The ways a button can be made to ignore input; Set turns each of them on and off.
    /// </summary>
    public enum Silencing
    {
        NotInteractable,
        CanvasGroupNotInteractable,
        Disabled,
    }

    [Theory]
    [InlineData(Silencing.NotInteractable)]
    [InlineData(Silencing.CanvasGroupNotInteractable)]
    [InlineData(Silencing.Disabled)]
    public void AGreyedOutElementSendsNothingUntilItIsBack(Silencing how)
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        bed.Bind(handler, "A", TapMessages);
        bed.Run("h:Touch(h.SceneObject)", handler);
        // The group goes on the panel, not on the button, and is added after the touch, so the
        // button is silenced through its parent while its listener is already attached.
        var group = how == Silencing.CanvasGroupNotInteractable ? handler.SceneObject.AddComponent<CanvasGroup>() : null;
        Set(button, group, how, off: true);
        bed.Host.Step();

        bed.Tap(640, 360);
        // Nothing at all may arrive, not even onDown or onExit. The second tap then shows that the
        // attachment survived and needs no new touch.
        Assert.Empty(bed.Log());

        Set(button, group, how, off: false);
        bed.Host.Step();
        bed.Tap(640, 360);
        Assert.Contains("onClick Buy", bed.Log());
    }

    [Fact]
    public void ACopyOfATouchedButtonIsAttachedWhenThePanelIsTouchedAgain()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var original = UiTestbed.Control<Button>(handler, "Row", x: -300);
        bed.Bind(handler, "A", "onClick");
        bed.Run("h:Touch(h.SceneObject)", handler);

        // The copy carries the original's listener, handler reference included, but no subscription.
        var copy = SceneObject.Instantiate(original.SceneObject, handler.SceneObject.Transform, false);
        copy.Name = "Copy";
        // The copy starts at the original's x of -300 and is moved to the centre so that the two
        // can be tapped separately.
        copy.RectTransform!.AnchoredPosition = Vector2.Zero;
        bed.Run("h:Touch(h.SceneObject)", handler);
        bed.Host.Step();

        // The panel's centre is at 640, 360 on the screen, so this tap hits the copy, and x = 640
        // - 300 = 340 hits the original. Each has to answer once, although the original was
        // touched twice.
        bed.Tap(640, 360);
        bed.Tap(340, 360);
        Assert.Equal(["onClick Copy", "onClick Row"], bed.Log());
    }

    [Fact]
    public void TouchingAPanelTwiceSendsEveryEventOnce()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var view = UiTestbed.ScrollView(handler);
        UiTestbed.ButtonInView(view);
        bed.Bind(handler, "A", "onDown", "onUp", "onClick", "onRectValueChanged");
        bed.Run("h:Touch(h.SceneObject) h:Touch(h.SceneObject)", handler);
        bed.Host.Step();

        bed.Tap(640, 360);
        // The scroll position is set from code, and the step that follows lets the view report the
        // change before the log is read.
        view.NormalizedPosition = new Vector2(0, 0.5f);
        bed.Host.Step();

        Assert.Equal(["onDown Buy", "onUp Buy", "onClick Buy", "onRectValueChanged View 0 0.5"], bed.Log());
    }

    [Fact]
    public void TouchingTheSameScrollViewAgainStillSendsEachChangeOnce()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var view = UiTestbed.ScrollView(handler);
        bed.Bind(handler, "A", "onRectValueChanged");
        // The view is touched twice by itself and then once more as part of the panel. Three
        // subscriptions would give three equal lines where one is expected.
        bed.Run("h:Touch(o) h:Touch(o) h:Touch(h.SceneObject)", handler, view.SceneObject);
        bed.Host.Step();

        view.NormalizedPosition = new Vector2(0, 0.25f);
        bed.Host.Step();

        Assert.Equal(["onRectValueChanged View 0 0.25"], bed.Log());
    }

    [Fact]
    public void AfterUnTouchNoMessageOfThePanelReachesTheHandler()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        UiTestbed.Control<Toggle>(handler, "Sound", 0, 0);
        bed.Bind(handler, "A", [.. TapMessages, "onBoolValueChanged"]);
        bed.Run("h:Touch(h.SceneObject)", handler);
        bed.Host.Step();
        bed.Tap(640, 360);
        // This first shows that messages do arrive, so the empty log after UnTouch cannot come
        // from a panel that never worked.
        Assert.Contains("onBoolValueChanged Sound true", bed.Log());
        bed.ClearLog();

        bed.Run("h:UnTouch(h.SceneObject)", handler);
        bed.Tap(640, 360);

        Assert.Empty(bed.Log());
    }

    [Fact]
    public void ASecondHandlerTouchingThePanelTakesAllItsElements()
    {
        using var bed = new UiTestbed();
        var first = bed.Panel("First");
        UiTestbed.Control<Button>(first, "Buy", 0, 100);
        UiTestbed.Control<Slider>(first, "Volume", 0, -100);
        bed.Bind(first, "A", "onClick", "onDownDetail", "onFloatValueChanged");
        bed.Run("h:Touch(h.SceneObject)", first);
        var second = bed.Panel("Second");
        bed.Bind(second, "B", "onClick", "onDownDetail", "onFloatValueChanged");
        // Here o is the first panel's object, so the second handler attaches to elements that are
        // not below its own panel.
        bed.Run("h:Touch(o)", second, first.SceneObject);
        bed.Host.Step();

        // The button sits 100 above the centre, and screen y grows upwards, so it is tapped at 360
        // + 100 = 460.
        bed.Tap(640, 460);
        first.SceneObject.Transform.Find("Volume")!.SceneObject.GetComponent<Slider>()!.Value = 0.75f;

        // The elements belong to one handler at a time: the first one gets nothing more, although
        // it was never untouched.
        Assert.Empty(bed.Log("A"));
        Assert.Equal(["onDownDetail Buy 0 0 640 460", "onClick Buy", "onFloatValueChanged Volume 0.75"], bed.Log("B"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AButtonInsideAScrollViewLetsItsDragsScrollTheView(bool inView)
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        ScrollRect? view = null;
        if (inView)
        {
            view = UiTestbed.ScrollView(handler);
            UiTestbed.ButtonInView(view);
        }
        else
        {
            UiTestbed.Control<Button>(handler, "Buy");
        }

        bed.Bind(handler, "A", "onBeginDrag", "onDrag", "onEndDrag", "onClick");
        bed.Run("h:Touch(h.SceneObject)", handler);
        bed.Host.Step();

        bed.Drag(640, 360, 100);

        var drags = bed.Log().Where(e => e.Contains("Drag", StringComparison.Ordinal)).ToArray();
        if (inView)
        {
            Assert.Empty(drags);
            // A drag of 100 has to move the content by more than 50. This is a lower bound, so the
            // test does not depend on the exact distance scrolled.
            Assert.True(view!.Content!.AnchoredPosition.Y > 50, $"the content moved up, it is at {view.Content.AnchoredPosition.Y}");
        }
        else
        {
            // "onBeginDrag Buy" is 15 characters long; the positions that follow in the line are
            // cut off and not compared.
            Assert.Equal("onBeginDrag Buy", drags[0][..15]);
            Assert.StartsWith("onEndDrag Buy", drags[^1], StringComparison.Ordinal);
        }

        // In both cases the press turned into a drag, so the release must not count as a click.
        Assert.DoesNotContain("onClick Buy", bed.Log());
    }

    [Fact]
    public void ListenerKindsFollowTheElement()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var view = UiTestbed.ScrollView(handler);
        var inView = UiTestbed.ButtonInView(view, "InView");
        var outside = UiTestbed.Control<Button>(handler, "Outside", 400, 0);
        var slider = UiTestbed.Control<Slider>(view.Content!, "Slider");
        var toggle = UiTestbed.Control<Toggle>(handler, "Toggle", -400, 0);
        bed.Run("h:Touch(h.SceneObject)", handler);

        // A plain button in a scroll view gets the listener without drag handling, which leaves
        // its drags to the view. The slider below uses drags itself and gets the drag listener
        // even inside the view, while the toggle gets none even outside one. IsType compares the
        // exact type, which matters because GetComponent also finds derived listeners.
        Assert.IsNotType<PanxDragEventListenner>(inView.GetComponent<PanxEventListenner>());
        Assert.IsType<PanxDragEventListenner>(outside.GetComponent<PanxEventListenner>());
        Assert.IsType<PanxDragEventListenner>(slider.GetComponent<PanxEventListenner>());
        Assert.IsNotType<PanxDragEventListenner>(toggle.GetComponent<PanxEventListenner>());
        Assert.All(new Component[] { inView, outside, slider, toggle }, c => Assert.NotNull(c.GetComponent<PanxOtherEventListenner>()));
    }

    [Fact]
    public void InactiveElementsAreTouchedToo()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        // The button is hidden before the touch and shown after it, with no second touch, so the
        // search for elements has to include inactive ones.
        button.SceneObject.SetActive(false);
        bed.Bind(handler, "A", "onClick");
        bed.Run("h:Touch(h.SceneObject)", handler);
        button.SceneObject.SetActive(true);
        bed.Host.Step();

        bed.Tap(640, 360);

        Assert.Equal(["onClick Buy"], bed.Log());
    }

    /// <summary>
    /// Silences the button in the given way, or restores it when off is false. The group is
    /// non-null just for the CanvasGroup case, the one case that reads it.
    /// </summary>
    private static void Set(Button button, CanvasGroup? group, Silencing how, bool off)
    {
        switch (how)
        {
            case Silencing.NotInteractable:
                button.Interactable = !off;
                break;
            case Silencing.CanvasGroupNotInteractable:
                group!.Interactable = !off;
                break;
            case Silencing.Disabled:
                button.Enabled = !off;
                break;
        }
    }
}
