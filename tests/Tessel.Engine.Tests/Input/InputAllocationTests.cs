/*
 * Checks that the input system allocates nothing per frame once warm, using a scripted source and
 * a manual clock in place of real devices and time. Cycle plays mouse, key, scroll and touch
 * gestures, and Frame processes each step.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Input.Backends.Scripted;
using Xunit;

namespace Tessel.Engine.Tests.Input;

public sealed class InputAllocationTests
{
    [Fact]
    public void FramesWithGesturesAllocateNothingOnceWarm()
    {
        var clock = new ManualClock();
        var time = new TimeState(clock);
        var source = new ScriptedInputSource();
        var input = new InputSystem(source);

        // The clock moves before the time state, which moves before input reads it. InputString is
        // read so that its cost is measured too.
        void Frame()
        {
            clock.Advance(1.0 / 60);
            time.Advance();
            input.BeginFrame(time);
            _ = input.InputString;
        }

        void Cycle()
        {
            source.MoveMouse(100, 100);
            source.KeyDown(KeyCode.LeftControl);
            source.PressMouse();
            Frame();
            source.MoveMouse(130, 90);
            Frame();
            source.KeyUp(KeyCode.LeftControl);
            source.TapKey(KeyCode.Space);
            Frame();
            source.ReleaseMouse();
            Frame();
            source.Scroll(1);
            for (int i = 0; i < 8; i++)
            {
                Frame();
            }

            source.TouchDown(4, 10, 10);
            source.TouchDown(5, 20, 20);
            Frame();
            source.TouchMove(4, 15, 10);
            source.TouchUp(5);
            Frame();
            source.TouchUp(4);
            Frame();
            Frame();
        }

        // The first pass is unmeasured, so one-time allocations such as growing buffers do not
        // count.
        Cycle();
        Assert.Equal(0, Allocations.Fewest(Cycle));
    }
}
