/*
 * Feeds scripted touches, mouse moves and keys to the event system and checks which objects
 * receive which events, and in what order. Each test starts its own headless host, and most call
 * Button to build a canvas, one image with a logging handler and an event system. Input is queued
 * first and takes effect on the next Step, so the number of steps between inputs is part of what
 * is tested. The screen point (640, 360) is the centre, where the button lies, and (10, 10) is
 * empty space.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.UI;
using Tessel.Engine.UI.EventSystems;
using Tessel.Engine.Tests.UI.Probes;
using Xunit;

namespace Tessel.Engine.Tests.UI;

using Input = Tessel.Engine.Input.Input;

public sealed class EventSequenceTests
{
    /// <summary>
    /// Not zero, so a pointer id left at its default would fail the check.
    /// </summary>
    private const int Finger = 3;

    [Fact]
    public void ATapPressesReleasesAndClicks()
    {
        using var host = EngineHost.CreateHeadless();
        var (log, _) = Button<AllEvents>(host);
        var input = host.ScriptedInput!;

        input.TouchDown(Finger, 640, 360);
        host.Step();
        Assert.Equal(["button:Enter", "button:Down", "button:InitDrag"], log.Entries);
        // The newest snapshot belongs to InitDrag, so the press position, object and camera must
        // already be set by the time that event is sent.
        var press = log.Data[^1];
        Assert.Equal(Finger, press.PointerId);
        Assert.Equal(new Vector2(640, 360), press.PressPosition);
        Assert.Equal("button", press.Press);
        Assert.Same(CanvasCamera(), press.PressCamera);

        log.Clear();
        input.TouchUp(Finger);
        host.Step();
        Assert.Equal(["button:Up", "button:Click", "button:Exit"], log.Entries);
        // Index 1 is the Click, since the log was cleared and now holds Up, Click, Exit.
        Assert.Equal(1, log.Data[1].ClickCount);
    }

    [Fact]
    public void HoldingSendsOnlyTheDownUntilRelease()
    {
        using var host = EngineHost.CreateHeadless();
        var (log, _) = Button<PressHandler>(host);
        host.ScriptedInput!.TouchDown(Finger, 640, 360);
        // Thirty frames with the finger held must not repeat the Down. PressHandler takes no enter
        // or drag events, so nothing else can appear.
        host.StepFrames(30);
        Assert.Equal(["button:Down"], log.Entries);

        host.ScriptedInput.TouchUp(Finger);
        host.Step();
        Assert.Equal(["button:Down", "button:Up", "button:Click"], log.Entries);
    }

    [Fact]
    public void ADragBeginsPastTheThresholdAndNeverClicks()
    {
        using var host = EngineHost.CreateHeadless();
        var (log, _) = Button<AllEvents>(host);
        var input = host.ScriptedInput!;
        input.TouchDown(Finger, 640, 360);
        host.Step();
        log.Clear();

        // This is 6 pixels from the press and must stay below the drag threshold; the next move,
        // 12 pixels from it, must pass it.
        input.TouchMove(Finger, 646, 360);
        host.Step();
        Assert.Empty(log.Entries);

        input.TouchMove(Finger, 652, 360);
        host.Step();
        Assert.Equal(["button:BeginDrag", "button:Drag"], log.Entries);
        Assert.True(log.Data[^1].Dragging);
        // Delta is measured from the previous frame, not from the press: 652 - 646 = 6.
        Assert.Equal(new Vector2(6, 0), log.Data[^1].Delta);

        input.TouchMove(Finger, 670, 365);
        host.Step();
        input.TouchUp(Finger);
        host.Step();
        // The release at (670, 365) is still over the button, which spans 590 to 690 by 335 to
        // 385, so the Click is missing because of the drag and not because the finger left.
        Assert.Equal(["button:BeginDrag", "button:Drag", "button:Drag", "button:Up", "button:Drop", "button:EndDrag", "button:Exit"], log.Entries);
    }

    [Fact]
    public void ADragOnAButtonGoesToTheScrollViewAroundIt()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var log = new EventLog();
        var view = UiScene.Rect(canvas, "view", 0, 0, 400, 400);
        view.SceneObject.AddComponent<DragHandler>().Log = log;
        var button = UiScene.Add<Image>(view, "button", 0, 0, 100, 50);
        // The button is a child of the view and both write to one log, so the list shows the order
        // in which the two receive events.
        button.SceneObject.AddComponent<PressHandler>().Log = log;
        UiScene.Events();
        host.Step();
        var input = host.ScriptedInput!;

        input.TouchDown(Finger, 640, 360);
        host.Step();
        input.TouchMove(Finger, 640, 380);
        host.Step();
        input.TouchMove(Finger, 640, 400);
        host.Step();
        input.TouchUp(Finger);
        host.Step();

        // The first move of 20 pixels starts the drag, and the button gets its Up at that moment,
        // before the first Drag. The second move adds another Drag, and the release brings only
        // EndDrag, with no Click.
        Assert.Equal(["button:Down", "view:InitDrag", "view:BeginDrag", "button:Up", "view:Drag", "view:Drag", "view:EndDrag"], log.Entries);
        // Index 2 is BeginDrag, where the view is already the dragged object. Index 4 is the first
        // Drag, sent after the button's Up, so no pressed object is left.
        Assert.Equal("view", log.Data[2].Drag);
        Assert.Null(log.Data[4].Press);
    }

    [Fact]
    public void ReleasingOverAnotherObjectDoesNotClick()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var log = new EventLog();
        UiScene.Add<Image>(canvas, "a", -100, 0, 100, 100).SceneObject.AddComponent<PressHandler>().Log = log;
        UiScene.Add<Image>(canvas, "b", 100, 0, 100, 100).SceneObject.AddComponent<PressHandler>().Log = log;
        UiScene.Events();
        host.Step();
        var input = host.ScriptedInput!;

        // Object a is centred at x = 540 and b at x = 740, so the finger goes down on one and
        // comes up on the other.
        input.TouchDown(Finger, 540, 360);
        host.Step();
        input.TouchMove(Finger, 740, 360);
        host.Step();
        input.TouchUp(Finger);
        host.Step();
        // The Up goes to the object that was pressed, not to the one under the finger, and b
        // receives nothing at all.
        Assert.Equal(["a:Down", "a:Up"], log.Entries);
    }

    [Fact]
    public void QuickTapsOnTheSameObjectCountClicks()
    {
        using var host = EngineHost.CreateHeadless();
        var (log, _) = Button<PressHandler>(host);
        var input = host.ScriptedInput!;
        for (int i = 0; i < 2; i++)
        {
            input.TouchDown(Finger, 640, 360);
            host.Step();
            input.TouchUp(Finger);
            host.Step();
        }

        // PressHandler logs pointer events only, so index i means the same event in both lists.
        // The filter keeps the two Click snapshots, whose counts must rise from 1 to 2.
        Assert.Equal([1, 2], log.Data.Where((_, i) => log.Entries[i].EndsWith("Click", StringComparison.Ordinal)).Select(d => d.ClickCount));
    }

    [Fact]
    public void OnlyTheCurrentEventSystemProcessesInputAndEveryOneAnswersOverUi()
    {
        using var host = EngineHost.CreateHeadless();
        var (log, first) = Button<PressHandler>(host);
        var second = UiScene.Events("EventSystem1");
        host.Step();
        Assert.Same(first, EventSystem.Current);

        var input = host.ScriptedInput!;
        input.TouchDown(Finger, 640, 360);
        host.Step();
        // A single Down shows that only one of the two event systems handled the touch.
        Assert.Equal(["button:Down"], log.Entries);
        Assert.True(first.IsPointerOverObject(Finger));
        // The second system processed no input this frame, yet it must still know that the finger
        // is over the UI.
        Assert.True(second.IsPointerOverGameObject(Finger));
        input.TouchUp(Finger);
        host.Step();

        // The other system has to become current at once, with no step in between. The tap below
        // then shows that it handles input in full.
        first.SceneObject.SetActive(false);
        Assert.Same(second, EventSystem.Current);
        log.Clear();
        input.TouchDown(Finger, 640, 360);
        host.Step();
        input.TouchUp(Finger);
        host.Step();
        Assert.Equal(["button:Down", "button:Up", "button:Click"], log.Entries);
    }

    [Fact]
    public void OverUiIsKnownInTheFramesATouchBeginsAndEndsWhoeverAsksFirst()
    {
        using var host = EngineHost.CreateHeadless();
        // The probe is created before the event system, so its answers must not depend on the
        // event system having come first.
        var probe = new SceneObject("probe").AddComponent<OverUiProbe>();
        var (_, es) = Button<PressHandler>(host);
        probe.EventSystem = es;
        host.Step();
        var input = host.ScriptedInput!;

        input.TouchDown(Finger, 640, 360);
        host.Step();
        input.TouchUp(Finger);
        host.Step();
        input.TouchDown(Finger, 10, 10);
        host.Step();
        // One answer for each scripted frame: the touch that begins on the button, the frame in
        // which it ends, which still counts as over the UI, and a touch on empty space.
        Assert.Equal([true, true, false], probe.Answers);
    }

    [Fact]
    public void TheMouseHoversWhileNoFingerIsDown()
    {
        using var host = EngineHost.CreateHeadless();
        var (log, _) = Button<AllEvents>(host);
        var input = host.ScriptedInput!;
        input.MoveMouse(640, 360);
        host.Step();
        Assert.Equal(["button:Enter"], log.Entries);

        log.Clear();
        input.PressMouse();
        host.Step();
        input.ReleaseMouse();
        host.Step();
        // The extra step gives the mouse a frame to hover again once the press is over, which
        // accounts for the last Enter.
        host.Step();
        // A mouse press takes the place of the hover: the hover leaves the button, the press
        // enters it with its own Down, Up and Click and then leaves, and the hover returns.
        Assert.Equal(["button:Exit", "button:Enter", "button:Down", "button:InitDrag", "button:Up", "button:Click", "button:Exit", "button:Enter"], log.Entries);

        log.Clear();
        input.MoveMouse(10, 10);
        host.Step();
        Assert.Equal(["button:Exit"], log.Entries);
    }

    [Fact]
    public void TheWheelScrollsWhatIsUnderTheMouseAndItsPinchFingersPressNothing()
    {
        using var host = EngineHost.CreateHeadless();
        var (log, es) = Button<AllEvents>(host, width: 300);
        var input = host.ScriptedInput!;
        input.MoveMouse(640, 360);
        host.Step();
        log.Clear();

        input.Scroll(1);
        host.Step();
        Assert.True(Input.TouchCount == 2, "the desktop emulation pinches with the wheel");
        // Emulated finger 0 does lie over the button, which is 300 wide here, so the missing Down
        // in the log cannot be put down to the finger landing elsewhere.
        Assert.True(es.IsPointerOverObject(0));
        // The emulated fingers stay for some frames after the wheel turns, and must be gone within
        // these eight.
        host.StepFrames(8);
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(["button:Scroll(1)"], log.Entries);
    }

    [Fact]
    public void NavigationKeysGoToTheSelectedObjectAndEscapeStaysTheBackKey()
    {
        using var host = EngineHost.CreateHeadless();
        var (log, es) = Button<AllEvents>(host);
        var probe = new SceneObject("probe").AddComponent<BackKeyProbe>();
        // Move, Submit and Cancel go to the selected object, so without this selection the keys
        // would reach no handler.
        es.SetSelectedObject(FindObject("button"));
        var input = host.ScriptedInput!;

        input.KeyDown(KeyCode.RightArrow);
        host.Step();
        input.KeyUp(KeyCode.RightArrow);
        input.TapKey(KeyCode.Return);
        host.Step();
        input.TapKey(KeyCode.Escape);
        host.StepFrames(2);
        Assert.Equal(["button:Select", "button:Move(Right)", "button:Submit", "button:Cancel"], log.Entries);
        // The same Escape press produced the Cancel entry above, so the key must serve both the UI
        // and the ordinary back-key check, once each.
        Assert.Equal(1, probe.BackPresses);

        // A press on something that cannot be selected clears the selection.
        input.TouchDown(Finger, 10, 10);
        host.Step();
        Assert.Null(es.CurrentSelectedObject);
        Assert.Equal("button:Deselect", log.Entries[^1]);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var host = EngineHost.CreateHeadless();
        var (log, _) = Button<PressHandler>(host);
        // The throwing handler sits on the same object as the logging one, so a Down entry proves
        // that the exception did not stop delivery to the rest.
        FindObject("button").AddComponent<ThrowingDown>();
        host.ScriptedInput!.TouchDown(Finger, 640, 360);
        host.Step();

        Assert.Equal(["button:Down"], log.Entries);
        Assert.Contains(host.CapturedLog!.Entries, e => e.Message.Contains("down failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the scene that most tests share and steps once, so that layout and event system are
    /// in place before input arrives. The type constraint does not promise a Log property, so it is
    /// set by reflection and T must have one by that name. At the default width the button covers x
    /// from 590 to 690.
    /// </summary>
    private static (EventLog Log, EventSystem Events) Button<T>(EngineHost host, float width = 100)
        where T : Behaviour, new()
    {
        var canvas = UiScene.CameraCanvas();
        var log = new EventLog();
        var handler = UiScene.Add<Image>(canvas, "button", 0, 0, width, 50).SceneObject.AddComponent<T>();
        typeof(T).GetProperty("Log")!.SetValue(handler, log);
        var es = UiScene.Events();
        host.Step();
        return (log, es);
    }

    private static SceneObject FindObject(string name) => SceneObject.Find(name)!;

    private static Tessel.Engine.Rendering.Camera CanvasCamera() => SceneObject.Find("Canvas camera")!.GetComponent<Tessel.Engine.Rendering.Camera>()!;
}
