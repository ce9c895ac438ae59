/*
 * Tests the components that pass UI input and value changes on to subscribers in C# or Lua. Each
 * test builds a panel in a UiTestbed, attaches a listener to a control, steps a frame and then
 * taps the screen or changes a value. A tap listener raises events only once CurSelectable is set,
 * while the value relay hooks itself to the controls on its object. Most handlers append to a list
 * or counter, so both the order and the absence of events can be checked.
 */
using System.Numerics;
using Tessel.Client.UI;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Listeners;

/// <summary>The listeners on their own: the hide rule, event order, value relays per component, script subscriptions.</summary>
public sealed class ListenerTests
{
    [Fact]
    public void AListenerWithoutAnElementRaisesNothingAndWithOneRaisesInOrder()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        var listener = PanxDragEventListenner.Get(button.SceneObject);
        var seen = new List<string>();
        listener.onDown += o => seen.Add("down " + o.Name);
        listener.onDownDetail += (o, d, p) => seen.Add($"downDetail {p.X} {p.Y}");
        listener.onUp += o => seen.Add("up");
        listener.onUpDetail += (o, d, p) => seen.Add("upDetail");
        listener.onClick += o => seen.Add("click");
        listener.onEnter += o => seen.Add("enter");
        bed.Host.Step();

        // The listener has subscribers but no CurSelectable yet, so the tap must raise nothing.
        // The same tap is repeated once the element is set.
        bed.Tap(640, 360);
        Assert.Empty(seen);

        listener.CurSelectable = button;
        bed.Tap(640, 360);
        // The plain event comes before its detailed one, and the click comes after both up events.
        // The detail carries the tap position, 640 360.
        Assert.Equal(["enter", "down Buy", "downDetail 640 360", "up", "upDetail", "click"], seen);
        Assert.Same(listener, PanxDragEventListenner.Get(button.Transform));
    }

    [Fact]
    public void AnEventDroppedBecauseNoMessageHandlerBoundThePanelIsWarnedOncePerPanel()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var buy = UiTestbed.Control<Button>(handler, "Buy", -300);
        var sell = UiTestbed.Control<Button>(handler, "Sell", 300);
        int clicks = 0;
        foreach (var button in new[] { buy, sell })
        {
            // CurSelectable and TouchedMsgHandler are left unset, as on a panel that no message
            // handler has bound, so the clicks are dropped.
            button.SceneObject.AddComponent<PanxEventListenner>().onClick += _ => clicks++;
        }

        var silent = UiTestbed.Control<Button>(bed.Panel("Other"), "Quiet");
        silent.SceneObject.AddComponent<PanxEventListenner>();
        bed.Host.Step();
        // Clears what set-up logged, so that only the taps can account for a warning.
        bed.Host.CapturedLog!.Clear();

        // The buttons sit 300 to either side of the centre at 640, so x is 340 for Buy and 940 for
        // Sell. Three dropped clicks on two buttons of one panel give a single warning, which
        // names the first button tapped.
        bed.Tap(340, 360);
        bed.Tap(940, 360);
        bed.Tap(340, 360);
        bed.Tap(640, 360); // no listener subscribed: nothing to warn about

        Assert.Equal(0, clicks);
        var warning = Assert.Single(bed.Host.CapturedLog.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("UI event 'onClick' of 'Buy' was dropped, and so will every event of panel 'Panel': no message handler has bound it", warning.Message, StringComparison.Ordinal);
        Assert.Contains("PanxMsgHandler:SetMsgTable", warning.Message, StringComparison.Ordinal);

        // A bound listener whose button is greyed out stays silent on purpose: no warning.
        var bound = buy.SceneObject.GetComponent<PanxEventListenner>()!;
        // Binding takes both the handler and the element; after that, the disabled button is the
        // reason for the silence.
        bound.TouchedMsgHandler = handler;
        bound.CurSelectable = buy;
        buy.Interactable = false;
        bed.Host.CapturedLog.Clear();
        bed.Tap(340, 360);
        Assert.DoesNotContain(bed.Host.CapturedLog.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void ADestroyedElementSilencesItsListener()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var target = UiScene.Rect(handler, "Target", 0, 0, 200, 80);
        target.SceneObject.AddComponent<Image>();
        var listener = target.SceneObject.AddComponent<PanxEventListenner>();
        var button = target.SceneObject.AddComponent<Button>();
        listener.CurSelectable = button;
        int clicks = 0;
        listener.onClick += _ => clicks++;
        bed.Host.Step();
        bed.Tap(640, 360);

        // Only the button component is destroyed; its object, image and listener live on, so the
        // second tap still has a target but must not count.
        EngineObject.DestroyImmediate(button);
        bed.Tap(640, 360);

        Assert.Equal(1, clicks);
        // The property reads as null once its element is destroyed, although nobody reset it.
        Assert.Null(listener.CurSelectable);
    }

    [Fact]
    public void EachValueComponentRelaysThroughItsOwnEvent()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var view = UiTestbed.ScrollView(handler);
        var bar = view.SceneObject.AddComponent<Scrollbar>();
        // Added after the scroll view and the scrollbar, so that both are already on the object
        // for the relay to hook up.
        var relay = view.SceneObject.AddComponent<PanxOtherEventListenner>();
        var seen = new List<string>();
        relay.scrollbarvalueChangeAction += (o, v) => seen.Add($"bar {o.Name} {v}");
        relay.scrollrectvalueChangeAction += (o, v) => seen.Add($"view {o.Name} {v.Y}");
        relay.slidervalueChangeAction += (o, v) => seen.Add("slider");
        bed.Host.Step();

        bar.Value = 0.75f;
        view.NormalizedPosition = new Vector2(0, 0.5f);
        bed.Host.Step();

        // Both controls share one object, yet each change arrives once, through its own event, and
        // the slider handler stays silent because the object has no slider.
        Assert.Equal(["bar View 0.75", "view View 0.5"], seen);
    }

    [Fact]
    public void ADestroyedRelayLeavesTheControlWithoutItsListener()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var toggle = UiTestbed.Control<Toggle>(handler, "Sound");
        var relay = toggle.SceneObject.AddComponent<PanxOtherEventListenner>();
        // Adding the relay is enough to subscribe it to the toggle. Destroying it must take that
        // subscription away, or the toggle would go on calling a dead component.
        Assert.Equal(1, toggle.OnValueChanged.ListenerCount);

        EngineObject.DestroyImmediate(relay);

        Assert.Equal(0, toggle.OnValueChanged.ListenerCount);
    }

    [Fact]
    public void ScriptsSubscribeToListenerEvents()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        // The script's handler stores its result in the global "pressed", which lets Evaluate read
        // it after the tap.
        bed.Run("""
            local l = PanxDragEventListenner.Get(o)
            l.onDownDetail:AddListener(function(obj, delta, pos) pressed = obj.Name .. string.format(" %d,%d", pos.x, pos.y) end)
            """, handler, button.SceneObject);
        // The script's Get call created this component, so the script has to run before it can be
        // fetched here.
        button.GetComponent<PanxDragEventListenner>()!.CurSelectable = button;
        bed.Host.Step();

        // Taps 40 left of and 20 off the centre, still on the button, to show that the script
        // receives the tap position and not the button's centre.
        bed.Tap(600, 340);

        Assert.Equal("Buy 600,340", bed.Lua.Evaluate<string>("return pressed"));
    }
}
