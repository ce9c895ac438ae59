/*
 * Specifies how mouse, Ctrl and wheel input turn into touches, and how real touches take
 * precedence over them. Each test creates a headless host, sets scripted input, steps, and reads
 * the resulting touches through the static Input class and the fixture's helpers. Finger 0 follows
 * the mouse, and finger 1 is its mirror image while Ctrl is held. A wheel turn plays a two-finger
 * pinch over several frames. An ended or cancelled touch stays visible for one frame, so the order
 * and number of steps matter throughout.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Xunit;
using static Tessel.Engine.Tests.Input.TouchTestFixture;

namespace Tessel.Engine.Tests.Input;

using Input = Tessel.Engine.Input.Input;

public sealed class DesktopGestureTests
{
    [Theory]
    [InlineData(KeyCode.LeftControl)]
    [InlineData(KeyCode.RightControl)]
    public void CtrlDragMirrorsSecondFingerAboutPressPoint(KeyCode ctrl)
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        input.KeyDown(ctrl);
        input.MoveMouse(200, 200);
        input.PressMouse();
        host.Step();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Finger(1).Phase);
        AssertAt(new Vector2(200, 200), Finger(0).Position);
        // Both fingers start on the press point, because a point mirrored about itself does not
        // move.
        AssertAt(new Vector2(200, 200), Finger(1).Position);

        input.MoveMouse(230, 190);
        host.Step();
        AssertAt(new Vector2(230, 190), Finger(0).Position);
        // The mirror is twice the press point minus the mouse: (400 - 230, 400 - 190) = (170,
        // 210).
        AssertAt(new Vector2(170, 210), Finger(1).Position);
        AssertAt(new Vector2(-30, 10), Finger(1).DeltaPosition);
        Assert.Equal(TouchPhase.Moved, Finger(1).Phase);

        // Move and release fall in the same frame, so the ended fingers must still take the final
        // position: 400 - 250 = 150 for the mirrored x.
        input.MoveMouse(250, 200);
        input.ReleaseMouse();
        host.Step();
        Assert.Equal(TouchPhase.Ended, Finger(0).Phase);
        Assert.Equal(TouchPhase.Ended, Finger(1).Phase);
        AssertAt(new Vector2(150, 200), Finger(1).Position);

        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void CtrlPressedDuringDragBeginsAndReleasedEndsSecondFinger()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        input.MoveMouse(100, 100);
        input.PressMouse();
        host.Step();
        input.MoveMouse(120, 100);
        host.Step();
        Assert.Equal(1, Input.TouchCount);

        // Mirrored about the press point, not where Ctrl went down.
        input.KeyDown(KeyCode.LeftControl);
        host.Step();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Finger(1).Phase);
        // The press was at x 100 and the mouse is at 120, so the mirror is 200 - 120 = 80.
        // Mirroring about the current position would give 120.
        AssertAt(new Vector2(80, 100), Finger(1).Position);
        Assert.Equal(TouchPhase.Stationary, Finger(0).Phase);

        input.MoveMouse(120, 130);
        host.Step();
        AssertAt(new Vector2(80, 70), Finger(1).Position);

        // Letting go of Ctrl ends only the mirrored finger; the mouse button is still down, so
        // finger 0 carries on.
        input.KeyUp(KeyCode.LeftControl);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Finger(1).Phase);
        Assert.Equal(TouchPhase.Stationary, Finger(0).Phase);

        host.Step();
        Assert.Equal(TouchPhase.Stationary, Single().Phase);

        // Ctrl again: a new second finger.
        input.KeyDown(KeyCode.RightControl);
        host.Step();
        Assert.Equal(TouchPhase.Began, Finger(1).Phase);
        // The press point outlives the first mirrored finger: (200 - 120, 200 - 130) = (80, 70).
        AssertAt(new Vector2(80, 70), Finger(1).Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(2.5f)]
    public void WheelMakesShortPinchThatSpreadsForUpAndClosesForDown(float wheel)
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        input.MoveMouse(300, 250);
        input.Scroll(wheel);
        host.Step();
        // The wheel is still reported as scrolling in the frame that starts the pinch; the gesture
        // does not use it up.
        Assert.Equal(wheel, Input.MouseScrollDelta.Y);
        Assert.Equal(2, Input.TouchCount);
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
        // The fingers begin 50 to either side of the pointer at x 300, on a horizontal line.
        AssertAt(new Vector2(250, 250), Finger(0).Position);
        AssertAt(new Vector2(350, 250), Finger(1).Position);

        // The list starts with the opening distance so that the first moving frame has something
        // to be compared with.
        var distances = new List<float> { DesktopTouchEmulator.PinchStartDistance };
        int frames = 0;
        while (Input.TouchCount > 0 && Finger(0).Phase != TouchPhase.Ended)
        {
            host.Step();
            frames++;
            // The cap makes a pinch that never ends fail the test instead of hanging it.
            Assert.True(frames <= 10, "The pinch did not end.");
            Assert.Equal(2, Input.TouchCount);
            distances.Add(Vector2.Distance(Finger(0).Position, Finger(1).Position));
            // The midpoint stays on the pointer, so the pinch zooms about the place where the
            // wheel was turned.
            AssertAt(new Vector2(300, 250), (Finger(0).Position + Finger(1).Position) / 2f);
        }

        // The fingers move for PinchFrames frames, and one more frame reports them as ended.
        Assert.Equal(DesktopTouchEmulator.PinchFrames + 1, frames);
        Assert.Equal(TouchPhase.Ended, Finger(1).Phase);
        Assert.Equal(0f, Input.MouseScrollDelta.Y);
        float expected = DesktopTouchEmulator.PinchStartDistance + (wheel * DesktopTouchEmulator.PinchPixelsPerWheelUnit);
        Assert.Equal(expected, distances[^1], 3);
        // The last entry is left out because it belongs to the Ended frame, which need not move
        // any further.
        for (int i = 1; i < distances.Count - 1; i++)
        {
            Assert.True(wheel > 0 ? distances[i] > distances[i - 1] : distances[i] < distances[i - 1], $"Distances {string.Join(", ", distances)}");
        }

        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void WheelDuringPinchExtendsIt()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        input.MoveMouse(300, 250);
        input.Scroll(1);
        host.Step();
        host.StepFrames(2);
        // Two moving frames have passed, so this turn arrives before the first pinch has finished.
        input.Scroll(1);
        host.Step();

        int frames = 0;
        while (Finger(0).Phase != TouchPhase.Ended)
        {
            host.Step();
            Assert.True(++frames <= 10, "The pinch did not end.");
        }

        // The second turn restarts the count in its own frame: that frame and three more move, then the pinch ends.
        Assert.Equal(DesktopTouchEmulator.PinchFrames, frames);
        // Both turns count in full, although the second interrupted the first.
        float expected = DesktopTouchEmulator.PinchStartDistance + (2 * DesktopTouchEmulator.PinchPixelsPerWheelUnit);
        Assert.Equal(expected, Vector2.Distance(Finger(0).Position, Finger(1).Position), 3);
    }

    [Fact]
    public void WheelPinchNeverClosesBelowMinimum()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        input.Scroll(-20);
        // One frame begins the pinch, PinchFrames frames move it and one ends it, so the run stops
        // while the ended fingers can still be read.
        host.StepFrames(1 + DesktopTouchEmulator.PinchFrames + 1);
        Assert.Equal(TouchPhase.Ended, Finger(0).Phase);
        Assert.Equal(DesktopTouchEmulator.PinchMinimumDistance, Vector2.Distance(Finger(0).Position, Finger(1).Position), 3);
    }

    [Fact]
    public void WheelWithButtonHeldScrollsWithoutPinch()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        // Button 1 makes no touch itself, so a touch count of 0 shows that the wheel made none
        // either.
        input.PressMouse(1);
        input.Scroll(1);
        host.Step();
        Assert.Equal(1f, Input.MouseScrollDelta.Y);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void PressDuringPinchEndsItAndThenDrags()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        input.MoveMouse(100, 100);
        input.Scroll(1);
        host.StepFrames(2);

        // Press and release both arrive before the next step, while the pinch fingers are still
        // down.
        input.PressMouse();
        input.ReleaseMouse();
        host.Step();
        Assert.Equal(2, Input.TouchCount);
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));

        // The quick click is not lost: it becomes a tap once the pinch fingers are gone.
        host.Step();
        var tap = Single();
        Assert.Equal(TouchPhase.Began, tap.Phase);
        AssertAt(new Vector2(100, 100), tap.Position);
        // The tap needs a frame for Began and another for Ended, even though the whole click
        // happened within one frame.
        host.Step();
        Assert.Equal(TouchPhase.Ended, Single().Phase);
    }

    [Fact]
    public void DirectTouchesBypassTheEmulator()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        input.KeyDown(KeyCode.LeftControl);
        input.MoveMouse(50, 50);
        input.PressMouse();
        host.Step();
        Assert.Equal(2, Input.TouchCount);

        // A direct finger takes over: the emulated fingers are cancelled and the mouse makes none.
        input.TouchDown(3, 400, 300);
        host.Step();
        Assert.Equal(TouchPhase.Canceled, Finger(0).Phase);
        Assert.Equal(TouchPhase.Canceled, Finger(1).Phase);
        Assert.Equal(TouchPhase.Began, Finger(3).Phase);

        // The mouse button and Ctrl are still held, yet while the direct finger is down neither
        // the wheel nor the mouse movement may create touches.
        input.Scroll(1);
        input.MoveMouse(80, 80);
        host.Step();
        var only = Single();
        Assert.Equal((3, TouchPhase.Stationary), (only.FingerId, only.Phase));

        // Direct finger 0 and 1 are taken as given, Ctrl or not.
        input.TouchDown(0, 10, 10);
        host.Step();
        Assert.Equal(2, Input.TouchCount);
        AssertAt(new Vector2(10, 10), Finger(0).Position);
        // Touches are listed in order of arrival, not by finger id.
        Assert.Equal([3, 0], Input.Touches.Select(t => t.FingerId));
    }

    [Fact]
    public void DirectFingerWithTheMouseFingerIdWaitsForTheMouseTouchToGo()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        input.MoveMouse(50, 50);
        input.PressMouse();
        host.Step();

        // The mouse touch already uses finger id 0, so the direct finger cannot begin until that
        // id is free.
        input.TouchDown(0, 400, 300);
        host.Step();
        var canceled = Single();
        Assert.Equal(TouchPhase.Canceled, canceled.Phase);
        // The cancelled touch keeps the mouse's position; taking (400, 300) would look like a jump
        // by the old finger.
        AssertAt(new Vector2(50, 50), canceled.Position);

        host.Step();
        var direct = Single();
        // Began arrives one frame late but is not lost, so the direct finger still has a proper
        // start.
        Assert.Equal((0, TouchPhase.Began), (direct.FingerId, direct.Phase));
        AssertAt(new Vector2(400, 300), direct.Position);
    }

    [Fact]
    public void DirectTouchesDriveTheMouseEmulationBackOnlyAfterTheyLift()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        input.TouchDown(0, 10, 10);
        host.Step();
        input.TouchUp(0);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Single().Phase);

        // The direct finger has had its Ended frame by now, so a mouse press makes a touch again.
        input.MoveMouse(60, 70);
        input.PressMouse();
        host.Step();
        var mouse = Single();
        Assert.Equal(TouchPhase.Began, mouse.Phase);
        AssertAt(new Vector2(60, 70), mouse.Position);
    }

    [Fact]
    public void WithoutMultiTouchOnlyOneFingerIsTracked()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        Input.MultiTouchEnabled = false;

        input.KeyDown(KeyCode.LeftControl);
        input.PressMouse();
        host.Step();
        Assert.Equal(0, Single().FingerId);
        input.ReleaseMouse();
        input.KeyUp(KeyCode.LeftControl);
        // One step reports the touch as ended and the next removes it, so the wheel check starts
        // with no touches.
        host.StepFrames(2);

        input.Scroll(1);
        host.Step();
        // A pinch needs two fingers, so with multi-touch off the wheel creates none at all instead
        // of half a gesture.
        Assert.Equal(0, Input.TouchCount);

        input.TouchDown(1, 5, 5);
        input.TouchDown(2, 50, 50);
        host.Step();
        // Finger 1 came first and is the one tracked; the move and lift of finger 2 must neither
        // appear nor disturb it.
        input.TouchMove(2, 60, 60);
        input.TouchUp(2);
        host.Step();
        Assert.Equal(1, Single().FingerId);
    }
}
