/*
 * Draws a Latin and a Chinese label in a real 640 × 480 Raylib window and judges the result by
 * counting pixels in a screenshot. The test steps a host with scripted input and a manual clock,
 * captures the last frame, then hands CountLit a pixel region and a colour test for each claim.
 * Canvas positions are offsets from the window's centre, so the label at y 120 sits round screen
 * row 360.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Raylib.Text;
using Tessel.Engine.Rendering;
using Tessel.Engine.Tests.Rendering;
using Tessel.Engine.Tests.Text;
using Tessel.Engine.Text;
using Xunit;

namespace Tessel.Engine.Tests.UI.Controls;

using UIText = Tessel.Engine.UI.Text;

[Collection(Tessel.Engine.Tests.Rendering.RaylibCollection.Name)]
public sealed class TextWindowTests
{
    [DisplayFact]
    public void ChineseAndLatinLabelsDrawInAWindow()
    {
        var backend = new RaylibGraphicsBackend(new RaylibWindowOptions { Width = 640, Height = 480, Title = "Tessel text test", Resizable = false }) { KeepLastFrame = true };
        using var host = EngineHost.Create(new EngineHostOptions
        {
            FontRasterizer = new RaylibFontRasterizer(),
            Graphics = backend,
            Input = new ScriptedInputSource(),
            Clock = new ManualClock(),
            Application = new ApplicationSettings { BuiltinResourcesPath = RepoFolders.BuiltinResources },
        });
        var canvas = UiScene.CameraCanvas();
        canvas.WorldCamera!.ClearFlags = CameraClearFlags.SolidColor;
        canvas.WorldCamera.BackgroundColor = Color.Black;

        var latin = UiScene.Add<UIText>(canvas, "latin", 0, 120, 600, 80);
        latin.FontSize = 48;
        latin.Alignment = TextAnchor.MiddleCenter;
        latin.Value = "Hello, Tessel!";

        var chinese = UiScene.Add<UIText>(canvas, "chinese", 0, -40, 600, 120);
        chinese.FontSize = 64;
        chinese.Alignment = TextAnchor.MiddleCenter;
        chinese.Color = Color.Yellow;
        chinese.Value = "确定<color=#ff4040>取消</color>";
        host.StepFrames(2);

        var shot = backend.CaptureScreenshot();
        // Saving comes before the assertions, so a failing run still leaves its picture. An unset
        // or empty variable skips it.
        if (Environment.GetEnvironmentVariable("TESSEL_UI_SHOT") is { Length: > 0 } path)
        {
            shot.SavePng(path);
        }

        // Screen rows count up from the bottom: the latin line is near the top of the window.
        Assert.True(CountLit(shot, 20, 620, 330, 390, c => c.R > 200 && c.G > 200 && c.B > 200) > 300, "white latin glyph pixels");
        Assert.True(CountLit(shot, 20, 620, 150, 230, c => c.R > 200 && c.G > 200 && c.B < 80) > 300, "yellow Chinese glyph pixels");
        // The tag's #ff4040 has green 64, so the limit of 120 takes it in and leaves out the
        // yellow and white glyphs.
        Assert.True(CountLit(shot, 20, 620, 150, 230, c => c.R > 200 && c.G < 120) > 300, "red Chinese glyph pixels from the colour tag");
        // Nothing was placed in the lowest 100 rows. The sum of 30 lets an almost black background
        // pass.
        Assert.Equal(0, CountLit(shot, 0, 640, 0, 100, c => c.R + c.G + c.B > 30));
    }

    /// <summary>
    /// Counts the pixels that pass the test; x1 and y1 are exclusive, so 0 to 640 covers the full
    /// width.
    /// </summary>
    private static int CountLit(ScreenImage shot, int x0, int x1, int y0, int y1, Func<Color32, bool> lit)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (lit(shot.GetPixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
