/*
 * Tells a hold from a tap by the time a finger stays down on a button. The tests put a touch down
 * through the simulated input, advance the host in fixed steps and lift the touch, then compare
 * the logged messages. Input takes effect only when the host steps, so each TouchDown or TouchUp
 * needs a step after it.
 */
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Client.Tests.UI.Messages;

/// <summary>Press-and-hold against a tap, on the stepped clock (steps of 1/8 s, exact in binary).</summary>
public sealed class HoldTests
{
    private static readonly string[] Messages = ["onDown", "onDownDetail", "onUp", "onUpDetail", "onClick", "onHold"];

    /// <summary>
    /// A hold time of -1 leaves the handler's default, which these cases place from 0.125 up to but
    /// not including 0.25 seconds. With a hold time of 1, exactly one second is still a tap and
    /// 1.125 is a hold, so the press has to last longer than the threshold.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.125f, false)]
    [InlineData(-1f, 0.25f, true)]
    [InlineData(1f, 1f, false)]
    [InlineData(1f, 1.125f, true)]
    public void APressLongerThanTheThresholdHoldsAndSwallowsTheClick(float holdTime, float heldSeconds, bool holds)
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        UiTestbed.Control<Button>(handler, "Buy");
        bed.Bind(handler, "A", Messages);
        bed.Run("h:Touch(h.SceneObject)", handler);
        if (holdTime > 0)
        {
            bed.Run($"h.HoldTime = {holdTime}", handler);
        }

        bed.Host.Step();

        bed.Input.TouchDown(0, 640, 360);
        bed.Host.Step(0.125f);
        // The step above delivers the press, and this loop then adds the held time: two steps for
        // 0.25 seconds, nine for 1.125.
        for (float t = 0.125f; t <= heldSeconds; t += 0.125f)
        {
            bed.Host.Step(0.125f);
        }

        bed.Input.TouchUp(0);
        bed.Host.Step(0.125f);

        // A hold is sent while the finger is still down, so it comes before onUp. The release is
        // reported either way, and only the click is left out.
        string[] expected = holds
            ? ["onDown Buy", "onDownDetail Buy 0 0 640 360", "onHold Buy", "onUp Buy", "onUpDetail Buy 0 0 640 360"]
            : ["onDown Buy", "onDownDetail Buy 0 0 640 360", "onUp Buy", "onUpDetail Buy 0 0 640 360", "onClick Buy"];
        Assert.Equal(expected, bed.Log());
    }

    [Fact]
    public void TheNextPressAfterAHoldClicksAgain()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        UiTestbed.Control<Button>(handler, "Buy");
        bed.Bind(handler, "A", "onClick", "onHold");
        bed.Run("h:Touch(h.SceneObject)", handler);
        bed.Host.Step();

        bed.Input.TouchDown(0, 640, 360);
        // Four steps make half a second, past the default threshold. The tap that follows must
        // click, so the first press may not leave its hold mark behind.
        bed.Host.StepFrames(4, 0.125f);
        bed.Input.TouchUp(0);
        bed.Host.Step(0.125f);
        bed.Tap(640, 360);

        Assert.Equal(["onHold Buy", "onClick Buy"], bed.Log());
    }

    [Fact]
    public void AHoldIsSentOnceEvenWhenItsScriptFails()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        UiTestbed.Control<Button>(handler, "Buy");
        bed.Bind(handler, "A", "onHold!");
        bed.Run("h:Touch(h.SceneObject)", handler);
        bed.Host.Step();

        bed.Input.TouchDown(0, 640, 360);
        // The finger stays down for a full second, many frames past the threshold. The failing
        // script must not leave the hold pending, or each further frame would send it and log it
        // again.
        bed.Host.StepFrames(8, 0.125f);

        Assert.Equal(["onHold Buy"], bed.Log());
        var error = Assert.Single(bed.Host.CapturedLog!.Errors);
        Assert.Contains("failure in onHold", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ADestroyedElementNeverHolds()
    {
        using var bed = new UiTestbed();
        var handler = bed.Panel();
        var button = UiTestbed.Control<Button>(handler, "Buy");
        bed.Bind(handler, "A", "onHold");
        bed.Run("h:Touch(h.SceneObject)", handler);
        bed.Host.Step();

        bed.Input.TouchDown(0, 640, 360);
        // One step registers the press but stays below the threshold. The button is then destroyed
        // with the finger still down, and the four steps after that would have been long enough
        // for a hold.
        bed.Host.Step(0.125f);
        Tessel.Engine.Core.EngineObject.DestroyImmediate(button.SceneObject);
        bed.Host.StepFrames(4, 0.125f);

        Assert.Empty(bed.Log());
    }
}
