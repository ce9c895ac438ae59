/*
 * Pins how the loading bar moves: a target set through SetLoadingProgress is approached by two
 * percent a frame, while ForceUpdateLoadingProgress jumps there at once. The finish callback
 * belongs to the animated path and runs once when the view updates at 100. Since the movement is
 * counted in frames, the tests step an exact number of them and compare exact percentages.
 */
using Tessel.Client.UI.Loading;
using Tessel.Engine.Core;
using Xunit;

namespace Tessel.Client.Tests.UI.Loading;

public sealed class LoadingProgressTests
{
    /// <summary>
    /// The shown value is twice the frame count, limited by the target and by the range 0 to 100.
    /// Target 41 reaches 40 after 20 frames and then stops at 41 rather than 42; target 150 shows
    /// 98 after 49 frames and stays at 100; target -5 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(40, 10, 20)]
    [InlineData(40, 20, 40)]
    [InlineData(41, 30, 41)]
    [InlineData(150, 49, 98)]
    [InlineData(150, 60, 100)]
    [InlineData(-5, 3, 0)]
    public void TheBarClimbsTwoPercentAFrameTowardsItsTarget(int target, int frames, int shown)
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        ui.SetLoadingProgress(target);
        host.StepFrames(frames);

        var view = ui.m_loadingUICtrl!;
        Assert.Equal(shown, view._curProgress);
        Assert.Equal($"{shown}%", view._textProgress!.Value);
        Assert.Equal(shown / 100f, view._imgProgress!.FillAmount, 5);
    }

    [Fact]
    public void FromZeroToAHundredTheCallbackRunsOnceInTheFiftiethFrame()
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        var calls = new List<int>();
        int frame = 0;
        ui.SetLoadingFinishCallback(() => calls.Add(frame));
        ui.SetLoadingProgress(100);
        // The loop counts in the variable the callback captured, so the callback records the frame
        // it runs in. The 30 frames after the fiftieth would expose a second call.
        for (frame = 1; frame <= 80; frame++)
        {
            host.Step();
        }

        Assert.Equal([50], calls);
        Assert.True(ui.m_loadingUICtrl!._isFinished);
    }

    [Fact]
    public void ALowerTargetNeverMovesTheShownPercentDown()
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        ui.SetLoadingProgress(60);
        host.StepFrames(30);
        ui.SetLoadingProgress(40);
        host.StepFrames(5);
        Assert.Equal("60%", ui.m_loadingUICtrl!._textProgress!.Value);

        // One above the shown 60: a full step would give 62, so the target caps it at 61.
        ui.SetLoadingProgress(61);
        host.Step();
        Assert.Equal("61%", ui.m_loadingUICtrl._textProgress.Value);
    }

    [Fact]
    public void AForcedValueShowsAtOnceAndAForcedHundredFinishesWithoutTheCallback()
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        host.Step();
        var view = ui.m_loadingUICtrl!;
        int calls = 0;
        ui.SetLoadingFinishCallback(() => calls++);

        ui.ForceUpdateLoadingProgress(70);
        Assert.Equal("70%", view._textProgress!.Value);
        Assert.Equal(0.7f, view._imgProgress!.FillAmount, 5);

        ui.ForceUpdateLoadingProgress(100);
        host.StepFrames(3);
        Assert.Equal(0, calls);
        Assert.True(view._isFinished);

        // Armed again at 100: runs in the next frame, and only once.
        ui.SetLoadingFinishCallback(() => calls++);
        host.Step();
        // A count of 1, not 2, shows that the callback set before the forced 100 does not run
        // along with the new one.
        Assert.Equal(1, calls);
        host.StepFrames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheVersionLineIsHiddenWhenTheViewStartsAndShownOnceAVersionIsSet()
    {
        using var host = LoadingScreen.Host();
        var ui = LoadingScreen.Up();
        var version = ui.m_loadingUICtrl!._textVersion!;
        ui.SetVersionText("early");
        host.Step(); // the view's first frame hides it again
        Assert.False(version.SceneObject.ActiveSelf);

        ui.SetVersionText("Version 1.2.3.4");
        Assert.True(version.SceneObject.ActiveSelf);
        Assert.Equal("Version 1.2.3.4", version.Value);
    }
}
