/*
 * Draws one scene of UI images in a real 640 × 480 Raylib window and checks single pixels of the
 * screenshot. It covers a plain image, a sliced sprite, a radial fill, a rectangular mask and
 * group alpha, spread out so that they do not overlap. Positions are offsets from the window's
 * centre at (320, 240) with y upwards, so the red image at (-220, 150) is probed at (100, 390).
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Rendering;
using Tessel.Engine.Tests.Rendering;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, so the window tests that share this name
/// take turns.
/// </summary>
[Collection(Tessel.Engine.Tests.Rendering.RaylibCollection.Name)]
public sealed class RaylibCanvasTests
{
    [DisplayFact]
    public void ImagesSlicesFillsMasksAndGroupAlphaShowInAWindow()
    {
        var backend = new RaylibGraphicsBackend(new RaylibWindowOptions { Width = 640, Height = 480, Title = "Tessel UI test", Resizable = false }) { KeepLastFrame = true };
        using var host = EngineHost.Create(new EngineHostOptions { Graphics = backend, Input = new ScriptedInputSource(), Clock = new ManualClock() });
        var canvas = UiScene.CameraCanvas();
        var camera = canvas.WorldCamera!;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;

        UiScene.Add<Image>(canvas, "red", -220, 150, 100, 60).Color = Color.Red;

        var sliced = UiScene.Add<Image>(canvas, "sliced", 0, 150, 200, 100);
        sliced.Sprite = FramedSprite();
        sliced.Type = ImageType.Sliced;

        var radial = UiScene.Add<Image>(canvas, "radial", -200, -100, 120, 120);
        radial.Color = Color.Green;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = (int)Origin360.Bottom;
        radial.FillAmount = 0.25f;

        var viewport = UiScene.Rect(canvas, "viewport", 150, -100, 150, 150);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // The content spans x 320 to 620 and the viewport only 395 to 545, so the probes at 350
        // and 600 lie on content that the mask must cut away.
        UiScene.Add<Image>(viewport, "content", 0, 0, 300, 60).Color = new Color(1, 1, 0, 1);

        var faded = UiScene.Rect(canvas, "faded", -220, 40, 80, 40);
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        faded.SceneObject.AddComponent<Image>();
        host.StepFrames(2);

        var shot = backend.CaptureScreenshot();
        SaveForLooking(shot);
        AssertColor(shot, 100, 390, 255, 0, 0, "simple image");
        AssertColor(shot, 320, 390, 0, 0, 255, "sliced centre stretches the sprite's centre");
        // The sliced image starts at (220, 340), so this probe is 5 pixels inside both edges of
        // its 10-pixel corner.
        AssertColor(shot, 225, 345, 255, 255, 255, "sliced corner keeps the border");
        AssertColor(shot, 320, 435, 255, 255, 255, "sliced top edge is 10 pixels high");
        AssertColor(shot, 320, 425, 0, 0, 255, "below the top edge");
        // The fill's centre is (120, 140). A quarter fill from the bottom covers the lower left,
        // where this probe is; the next probe is in the upper right.
        AssertColor(shot, 80, 100, 0, 255, 0, "radial quarter that is filled");
        AssertColor(shot, 160, 180, 0, 0, 0, "radial quarter that is not");
        AssertColor(shot, 470, 140, 255, 255, 0, "masked content inside its viewport");
        AssertColor(shot, 600, 140, 0, 0, 0, "masked content right of its viewport");
        AssertColor(shot, 350, 140, 0, 0, 0, "masked content left of its viewport");
        // A white image at alpha 0.5 over black gives about 128 in each channel.
        AssertColor(shot, 100, 280, 128, 128, 128, "half-transparent group");
    }

    /// <summary>30 x 30 pixels: a 10-pixel white frame round a blue centre, with a 10-pixel border for slicing.</summary>
    private static Sprite FramedSprite()
    {
        // Point filtering keeps the frame's edge sharp when the 10-pixel centre is stretched;
        // blending would tint the pixels near it.
        var tex = new Texture2D(30, 30, "frame") { FilterMode = FilterMode.Point };
        var pixels = new Color32[30 * 30];
        for (int y = 0; y < 30; y++)
        {
            for (int x = 0; x < 30; x++)
            {
                // Only x and y from 10 to 19 are blue. The pattern is symmetric, so it does not
                // matter which row the texture starts with.
                bool edge = x < 10 || y < 10 || x >= 20 || y >= 20;
                pixels[(y * 30) + x] = edge ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 255, 255);
            }
        }

        tex.SetPixels32(pixels);
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
    }

    private static void SaveForLooking(ScreenImage shot)
    {
        if (Environment.GetEnvironmentVariable("TESSEL_UI_SHOT") is { Length: > 0 } path)
        {
            shot.SavePng(path);
        }
    }

    /// <summary>
    /// Each channel may be off by up to 11, which absorbs rounding and blending.
    /// </summary>
    private static void AssertColor(ScreenImage shot, int x, int y, int r, int g, int b, string what)
    {
        var c = shot.GetPixel(x, y);
        Assert.True(Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12, $"{what}: pixel ({x}, {y}) is {c}, expected ({r}, {g}, {b})");
    }
}
