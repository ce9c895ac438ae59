/*
 * Tests how pointer positions turn into slider and scrollbar values, and how those values place
 * the handle and fill through their anchors. Each test creates its own headless host first, then
 * builds a canvas with one control, steps once and sends touches. MakeSlider supplies a slider
 * with a range of 0 to 10, while the scrollbar is built inside its only test. Expected numbers
 * follow from the 400-unit track: position along it, minus any grab offset, divided by the
 * available travel.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.Controls;

/// <summary>Sliders and scrollbars 400 units wide centred on the screen, so their track spans x 440..840.</summary>
public sealed class SliderAndScrollbarTests
{
    private const int Finger = 1;

    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 552, 2.8f, 0.28f)]
    [InlineData(SliderDirection.LeftToRight, true, 552, 3f, 0.3f)]
    [InlineData(SliderDirection.RightToLeft, true, 552, 7f, 0.3f)]
    [InlineData(SliderDirection.LeftToRight, false, 300, 0f, 0f)]
    public void AClickOnTheTrackSetsTheValue(SliderDirection direction, bool wholeNumbers, float x, float value, float handleAnchor)
    {
        // x 552 is 112 along the 400 track, or 0.28, hence 2.8, rounded to 3 for whole numbers.
        // Right to left it is 0.72, which rounds to 7 and puts the handle at 1 - 0.7 = 0.3. x 300
        // misses the slider, so the value stays at 0.
        using var host = EngineHost.CreateHeadless();
        var (slider, fill, handle) = MakeSlider(direction);
        slider.WholeNumbers = wholeNumbers;
        // Either starting value puts the handle at the left end of the track, so the press at 552
        // hits the track and not the handle.
        slider.Value = direction == SliderDirection.LeftToRight ? 0f : 10f;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.Step();

        host.ScriptedInput!.TouchDown(Finger, x, 370);
        host.Step();

        Assert.Equal(value, slider.Value, 3);
        Assert.Equal(handleAnchor, handle.AnchorMin.X, 3);
        Assert.Equal(handleAnchor, handle.AnchorMax.X, 3);
        // The fill runs from the end where the minimum lies to the handle, so right to left it
        // covers handle to 1.
        Assert.Equal(direction == SliderDirection.LeftToRight ? 0f : handleAnchor, fill.AnchorMin.X, 3);
        Assert.Equal(direction == SliderDirection.LeftToRight ? handleAnchor : 1f, fill.AnchorMax.X, 3);
        // Where the value was expected to move, exactly one change must have been raised. The miss
        // at x 300 skips this check.
        if (value != (direction == SliderDirection.LeftToRight ? 0f : 10f))
        {
            Assert.Equal(value, Assert.Single(values), 3);
        }
    }

    [Fact]
    public void DraggingTheHandleKeepsTheGrabOffset()
    {
        using var host = EngineHost.CreateHeadless();
        var (slider, _, _) = MakeSlider(SliderDirection.LeftToRight);
        slider.Value = 3f;
        host.Step();

        // The handle is centred at x 560; grab it 5 to the right of its centre.
        var input = host.ScriptedInput!;
        input.TouchDown(Finger, 565, 360);
        host.Step();
        Assert.Equal(3f, slider.Value, 3);

        input.TouchMove(Finger, 645, 360);
        host.Step();
        // Less the grab offset of 5, the pointer at 645 puts the handle's centre at 640, half-way
        // along the track. Ignoring the offset would give 5.125.
        Assert.Equal(5f, slider.Value, 3);
        input.TouchUp(Finger);
        host.Step();
    }

    [Fact]
    public void NormalizedValueAndRangeClamp()
    {
        using var host = EngineHost.CreateHeadless();
        var (slider, _, _) = MakeSlider(SliderDirection.BottomToTop);
        slider.NormalizedValue = 0.5f;
        Assert.Equal(5f, slider.Value);
        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
        // Lowering the maximum below the current value pulls the value down with it at once,
        // without a step of the host.
        slider.MaxValue = 4f;
        Assert.Equal(4f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0, 0.5f)]
    [InlineData(SliderDirection.LeftToRight, 3, 0.5f)]
    [InlineData(SliderDirection.LeftToRight, 5, 0.5f)]
    [InlineData(SliderDirection.LeftToRight, 4, 2f / 3f)]
    public void DraggingTheScrollbarHandleSetsTheValue(SliderDirection direction, int steps, float expected)
    {
        // With 3 or 5 steps 0.5 is itself a stop. Four steps have stops at 0, 1/3, 2/3 and 1, and
        // the midpoint 0.5 goes up to 2/3.
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var bar = UiScene.Add<Image>(canvas, "scrollbar", 0, 0, 400, 40).SceneObject.AddComponent<Scrollbar>();
        var handle = UiScene.Add<Image>(bar, "handle", 0, 0, 0, 0).RectTransform;
        handle.SizeDelta = Vector2.Zero;
        bar.HandleRect = handle;
        bar.Direction = direction;
        bar.Size = 0.25f;
        bar.NumberOfSteps = steps;
        bar.Value = 0f;
        var values = new List<float>();
        bar.OnValueChanged.AddListener(values.Add);
        UiScene.Events();
        host.Step();
        Assert.Equal(0.25f, handle.AnchorMax.X, 3);

        // The handle spans 440..540; grab it at 500 and move 150 to the right: its start goes to 590, half-way along the 300 of travel.
        var input = host.ScriptedInput!;
        input.TouchDown(Finger, 500, 360);
        host.Step();
        input.TouchMove(Finger, 650, 360);
        host.Step();
        input.TouchUp(Finger);
        host.Step();

        Assert.Equal(expected, bar.Value, 3);
        // The handle covers a quarter of the bar, so its start travels only 0.75 of it: a value of
        // 0.5 puts it at 0.375.
        Assert.Equal(expected * 0.75f, handle.AnchorMin.X, 3);
        Assert.Equal(expected, values[^1], 3);
    }

    /// <summary>
    /// Needs a live host and does not step it, so callers can still set values and listeners before
    /// the first frame. The handle is 20 wide, and its position along the track comes from the
    /// anchors the slider sets.
    /// </summary>
    private static (Slider Slider, RectTransform Fill, RectTransform Handle) MakeSlider(SliderDirection direction)
    {
        var canvas = UiScene.CameraCanvas();
        var slider = UiScene.Add<Image>(canvas, "slider", 0, 0, 400, 40).SceneObject.AddComponent<Slider>();
        var fill = UiScene.Add<Image>(slider, "fill", 0, 0, 0, 0).RectTransform;
        var handle = UiScene.Add<Image>(slider, "handle", 0, 0, 20, 0).RectTransform;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Direction = direction;
        UiScene.Events();
        return (slider, fill, handle);
    }
}
