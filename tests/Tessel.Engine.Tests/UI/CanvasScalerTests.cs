/*
 * Checks how a canvas gets its scale and size from the screen, and where it lands in the world or
 * on the screen. A test creates a host with a chosen screen size, sets up the canvas or its
 * scaler, and steps once so that the new layout is in place before reading it. Canvas size is the
 * screen size divided by the scale factor, so the expected numbers can be worked out by hand.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// For 2340 × 1080 against 1280 × 720 the ratios are 1.828125 and 1.5. A match of 0 takes the
    /// width ratio and 1 the height ratio. At 0.5 the blend is the geometric mean, √(1.828125 ×
    /// 1.5) = 1.655955, where a plain average would give 1.664. The canvas is then 2340 / 1.655955
    /// = 1413.08 wide.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 1280, 720, 0f, 1.828125f, 1280f, 590.769f)]
    [InlineData(2340, 1080, 1280, 720, 0.5f, 1.655955f, 1413.082f, 652.192f)]
    [InlineData(2340, 1080, 1280, 720, 1f, 1.5f, 1560f, 720f)]
    [InlineData(2340, 1080, 1920, 1080, 0.5f, 1.10397f, 2119.623f, 978.287f)]
    [InlineData(1024, 768, 1280, 720, 0f, 0.8f, 1280f, 960f)]
    [InlineData(1024, 768, 1280, 720, 0.5f, 0.92376f, 1108.513f, 831.384f)]
    [InlineData(1024, 768, 1280, 720, 1f, 1.066667f, 960f, 720f)]
    [InlineData(1024, 768, 1920, 1080, 1f, 0.711111f, 1440f, 1080f)]
    public void MatchWidthOrHeightBlendsLogarithmically(int screenW, int screenH, int refW, int refH, float match, float scale, float canvasW, float canvasH)
    {
        using var host = EngineHost.CreateHeadless(new HeadlessOptions { Width = screenW, Height = screenH });
        var canvas = UiScene.CameraCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(refW, refH);
        scaler.MatchWidthOrHeight = match;
        host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var size = canvas.SceneObject.RectTransform!.Rect.Size;
        Assert.Equal(canvasW, size.X, 1);
        Assert.Equal(canvasH, size.Y, 1);
    }

    /// <summary>
    /// With 1.5 the canvas is 1560 × 720 and covers the reference resolution; with 1.828125 it is
    /// 1280 × 590.8 and stays within it.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 1.5f)]
    [InlineData(ScreenMatchMode.Shrink, 1.828125f)]
    public void ExpandAndShrinkTakeTheSmallerAndLargerRatio(ScreenMatchMode mode, float scale)
    {
        using var host = EngineHost.CreateHeadless(new HeadlessOptions { Width = 2340, Height = 1080 });
        var canvas = UiScene.CameraCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.ScreenMatchMode = mode;
        host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 5);
    }

    [Fact]
    public void ACameraCanvasFillsItsCameraViewAtThePlaneDistance()
    {
        using var host = EngineHost.CreateHeadless(new HeadlessOptions { Width = 2340, Height = 1080 });
        var canvas = UiScene.CameraCanvas();
        var camera = canvas.WorldCamera!;
        camera.Transform.Position = new Vector3(3, 4, -20);
        camera.OrthographicSize = 5;
        canvas.PlaneDistance = 50;
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 1;
        host.Step();

        var rt = canvas.SceneObject.RectTransform!;
        // The camera is at z −20 and the plane 50 in front of it, so the canvas sits at z 30,
        // centred on the camera.
        Assert.Equal(new Vector3(3, 4, 30), rt.Position);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right. Projecting them back to the
        // screen shows that the canvas fills the view whatever the orthographic size; z is the
        // distance from the camera.
        AssertNear(new Vector3(0, 0, 50), camera.WorldToScreenPoint(corners[0]));
        AssertNear(new Vector3(2340, 1080, 50), camera.WorldToScreenPoint(corners[2]));

        // A constant pixel size canvas is the screen in pixels.
        scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2;
        host.Step();
        // The reference resolution no longer counts: 2340 / 2 and 1080 / 2. The corners still
        // reach the screen's edges, because fewer units are each drawn larger.
        Assert.Equal(new Vector2(1170, 540), rt.Rect.Size);
        rt.GetWorldCorners(corners);
        AssertNear(new Vector3(2340, 1080, 50), camera.WorldToScreenPoint(corners[2]));
    }

    [Fact]
    public void AnOverlayCanvasIsPlacedInScreenPixels()
    {
        using var host = EngineHost.CreateHeadless(new HeadlessOptions { Width = 1024, Height = 768 });
        var canvas = new SceneObject("Overlay", true).AddComponent<Canvas>();
        canvas.ScaleFactor = 2;
        host.Step();

        var rt = canvas.SceneObject.RectTransform!;
        Assert.Equal(new Vector2(512, 384), rt.Rect.Size);
        // The position is the screen's centre in pixels. It equals the canvas size here because
        // the scale factor is 2.
        Assert.Equal(new Vector3(512, 384, 0), rt.Position);
        Assert.Equal(new Vector3(2, 2, 2), rt.LossyScale);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
