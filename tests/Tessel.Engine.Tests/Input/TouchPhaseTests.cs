/*
 * Follows touches from first contact to end or cancellation on a headless host, one Step per
 * observed frame. Tests that take a FingerDriver run twice, once with the mouse emulating a touch
 * and once with a direct touch, and expect the same phases from both. Actions queued on the
 * scripted source take effect at the next Step, after which Single fetches the one touch of that
 * frame. Tap counting, loss of focus, the mouse position and index checks are covered as well.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Xunit;
using static Tessel.Engine.Tests.Input.TouchTestFixture;

namespace Tessel.Engine.Tests.Input;

using Input = Tessel.Engine.Input.Input;

public sealed class TouchPhaseTests
{
    [Theory]
    [InlineData(FingerDriver.Mouse)]
    [InlineData(FingerDriver.Direct)]
    public void TouchGoesThroughItsPhasesOverFrames(FingerDriver driver)
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        // Added before the first step, so the probe records one entry for each of the six steps
        // below, including those without a touch.
        var probe = new SceneObject("probe").AddComponent<InputProbe>();
        int finger = FingerOf(driver);
        host.Step();

        input.Down(driver, 100, 200);
        host.Step();
        var began = Single();
        Assert.Equal((finger, TouchPhase.Began), (began.FingerId, began.Phase));
        AssertAt(new Vector2(100, 200), began.Position);
        // A touch that has just begun has no earlier position or time to differ from, so both
        // deltas are zero.
        Assert.Equal(Vector2.Zero, began.DeltaPosition);
        Assert.Equal(0f, began.DeltaTime);

        host.Step();
        var still = Single();
        Assert.Equal(TouchPhase.Stationary, still.Phase);
        Assert.Equal(Vector2.Zero, still.DeltaPosition);

        input.Move(driver, 110, 195);
        // The explicit step length is what DeltaTime must report for the moved touch.
        host.Step(0.05f);
        var moved = Single();
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        AssertAt(new Vector2(110, 195), moved.Position);
        AssertAt(new Vector2(10, -5), moved.DeltaPosition);
        Assert.Equal(0.05f, moved.DeltaTime, 4);

        // Movement and release in the same frame give one Ended touch that still carries the last
        // movement: 130 - 110 = 20 in x.
        input.Move(driver, 130, 195);
        input.Up(driver);
        host.Step();
        var ended = Single();
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        AssertAt(new Vector2(130, 195), ended.Position);
        AssertAt(new Vector2(20, 0), ended.DeltaPosition);

        // Ended lasts one frame; after the next step the touch is gone from both the count and the
        // list.
        host.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.Empty(Input.Touches);

        // Behaviours' Update saw the same touches.
        var phases = probe.Frames.Select(f => string.Join(",", f.Select(t => t.Phase))).ToArray();
        // A frame without touches joins to an empty string, which accounts for the first and last
        // entries.
        Assert.Equal(["", "Began", "Stationary", "Moved", "Ended", ""], phases);
    }

    [Theory]
    [InlineData(FingerDriver.Mouse)]
    [InlineData(FingerDriver.Direct)]
    public void DownAndUpWithinOneFrameReportsBeganThenEnded(FingerDriver driver)
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();

        input.Down(driver, 40, 60);
        // Both edges are queued before one step. The release is held back a frame, so scripts see
        // Began and then Ended instead of missing the tap.
        input.Up(driver);
        host.Step();
        Assert.Equal(TouchPhase.Began, Single().Phase);

        host.Step();
        var ended = Single();
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        AssertAt(new Vector2(40, 60), ended.Position);

        host.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void MousePositionIsBottomLeftWithZeroDepth()
    {
        using var host = EngineHost.CreateHeadless();
        host.Scripted().MoveMouse(12.5f, 300);
        host.Step();
        // The y value comes back as it was given, not flipped, and z is 0.
        Assert.Equal(new Vector3(12.5f, 300, 0), Input.MousePosition);
        Assert.True(Input.MousePresent);
        Assert.True(Input.TouchSupported);
        // Moving the mouse without pressing it produces no touch.
        Assert.Equal(0, Input.TouchCount);
    }

    /// <summary>
    /// Each row changes one condition: 0.2 s and 10 units apart counts as a second tap, while 0.5 s
    /// is too late and 80 units is too far, and both of those start again at 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 10f, 2)]
    [InlineData(0.5f, 10f, 1)]
    [InlineData(0.2f, 80f, 1)]
    public void SecondTapCountsOnlyWhenSoonAndNear(float pause, float offset, int expectedTaps)
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        input.TouchDown(1, 100, 100);
        host.Step();
        Assert.Equal(1, Single().TapCount);
        input.TouchUp(1);
        // This step reports the end of the first tap; the next one lets the pause go by with no
        // finger down.
        host.Step();
        host.Step(pause);

        input.TouchDown(1, 100 + offset, 100);
        host.Step();
        Assert.Equal(expectedTaps, Single().TapCount);
    }

    [Theory]
    [InlineData(FingerDriver.Mouse)]
    [InlineData(FingerDriver.Direct)]
    public void LosingFocusCancelsTouchesAndReleasesKeys(FingerDriver driver)
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        input.Down(driver, 10, 10);
        input.KeyDown(KeyCode.W);
        host.Step();
        // The second step takes the touch past Began, so the cancellation below hits a touch that
        // is resting.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, Single().Phase);

        input.SetFocus(false);
        host.Step();
        Assert.Equal(TouchPhase.Canceled, Single().Phase);
        // Only the mouse driver holds a button, so a button release is expected for it and not for
        // the direct touch.
        Assert.Equal(driver == FingerDriver.Mouse, Input.GetMouseButtonUp(0));
        Assert.True(Input.GetKeyUp(KeyCode.W));
        Assert.False(Input.HasFocus);

        host.Step();
        // Cancellation and key release are reported for one frame only, like ordinary endings.
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.GetKeyUp(KeyCode.W));

        // Input while unfocused reaches nobody.
        input.KeyDown(KeyCode.W);
        input.Type("x");
        host.Step();
        Assert.False(Input.GetKey(KeyCode.W));
        Assert.Equal("", Input.InputString);

        // A key still held when the focus comes back counts as pressed then.
        input.SetFocus(true);
        input.KeyDown(KeyCode.W);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.W));
    }

    [Fact]
    public void GetTouchOutOfRangeThrowsWithClearMessage()
    {
        using var host = EngineHost.CreateHeadless();
        var input = host.Scripted();
        host.Step();
        var none = Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
        Assert.Contains("no touches", none.Message);

        input.TouchDown(2, 5, 5);
        host.Step();
        Assert.Equal(2, Input.GetTouch(0).FingerId);
        // With one touch, index 1 is the first past the end; the message must give both the index
        // and the count.
        var past = Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));
        Assert.Contains("Touch index 1", past.Message);
        Assert.Contains("1 touches", past.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(-1));
        // The list's own indexer must throw the same exception type as GetTouch. Assert.Throws
        // wants the exact type, so the IndexOutOfRangeException of a plain array would fail here.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.Touches[1]);
    }
}
