/*
 * Draws a debug GUI in a real window and judges the result by the pixels of a screenshot. The test
 * builds a host on the Raylib backend, lets a GuiProbe issue a box, a label and a button in OnGUI,
 * steps three frames and captures the last one. BrightPixels then counts text-coloured pixels
 * inside GUI rectangles, and Pixel samples single background points, converting from top-left GUI
 * coordinates to the screenshot's bottom-up rows.
 */
using Tessel.Engine.Core;
using Tessel.Engine.DebugGui;
using Tessel.Engine.Input.Backends.Scripted;
using Tessel.Engine.Mathematics;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Raylib.Text;
using Tessel.Engine.Rendering;
using Tessel.Engine.Tests.Rendering;
using Tessel.Engine.Tests.Text;
using Tessel.Engine.Text;
using Xunit;

namespace Tessel.Engine.Tests.DebugGui;

[Collection(Tessel.Engine.Tests.Rendering.RaylibCollection.Name)]
public sealed class RaylibGuiTests
{
    /// <summary>
    /// The window is created with this size and Pixel flips rows with the same Height, so the two
    /// must stay equal.
    /// </summary>
    private const int Width = 640, Height = 480;

    [DisplayFact]
    public void ABoxWithALabelAndAButtonShowTextInAWindow()
    {
        var backend = new RaylibGraphicsBackend(new RaylibWindowOptions { Width = Width, Height = Height, Title = "Tessel debug GUI test", Resizable = false }) { KeepLastFrame = true };
        using var host = EngineHost.Create(new EngineHostOptions
        {
            FontRasterizer = new RaylibFontRasterizer(),
            Graphics = backend,
            Input = new ScriptedInputSource(),
            Clock = new ManualClock(),
            Application = new ApplicationSettings { BuiltinResourcesPath = RepoFolders.BuiltinResources },
        });
        // With no system font folders, the Chinese glyphs cannot come from fonts installed on the
        // machine.
        SystemFonts.Folders = [];
        var camera = new SceneObject("camera", true).AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        var label = new GuiStyle(GuiSkin.Default.Label) { FontSize = 28, Normal = { TextColor = Color.White } };
        var probe = new SceneObject("gui", true).AddComponent<GuiProbe>();
        probe.Gui = () =>
        {
            Gui.Box(new Rect(20, 20, 400, 260), "Diagnostics");
            Gui.Label(new Rect(40, 70, 360, 40), "FPS:60.00 日志", label);
            Gui.Button(new Rect(40, 150, 160, 50), "清除 Clear");
        };
        host.StepFrames(3);

        var shot = backend.CaptureScreenshot();
        // Setting the variable to a non-empty path saves the picture for viewing; the assertions
        // run either way.
        if (Environment.GetEnvironmentVariable("TESSEL_GUI_SHOT") is { Length: > 0 } path)
        {
            shot.SavePng(path);
        }

        // GUI rectangles are top-left based; the screenshot's rows are counted from the bottom.
        Assert.True(BrightPixels(shot, new Rect(40, 70, 360, 40)) > 150, "label text shows");
        Assert.True(BrightPixels(shot, new Rect(40, 150, 160, 50)) > 80, "button text shows");
        // This strip lies inside the box (y 20 to 280) but below the button, which ends at y 200,
        // so a single bright pixel means text was drawn in the wrong place.
        Assert.Equal(0, BrightPixels(shot, new Rect(40, 220, 360, 50)));
        // Five pixels in from the button's top-left corner, clear of its text, so the sample is
        // the button's background. The ranges show it lighter than the box, and the last point,
        // outside the box, must be the camera's black.
        var button = Pixel(shot, 45, 155);
        Assert.InRange(button.R, 60, 95);
        var box = Pixel(shot, 400, 260);
        Assert.InRange(box.R, 10, 30);
        Assert.Equal(0, Pixel(shot, 600, 400).R);
    }

    /// <summary>
    /// GUI row 0 maps to screenshot row 479, and row 479 to row 0.
    /// </summary>
    private static Color32 Pixel(ScreenImage shot, int x, int y) => shot.GetPixel(x, Height - 1 - y);

    /// <summary>
    /// Counts pixels whose red channel exceeds 180, far above the button's background of at most
    /// 95. The right and bottom edges are exclusive.
    /// </summary>
    private static int BrightPixels(ScreenImage shot, Rect r)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (int x = (int)r.X; x < (int)r.XMax; x++)
            {
                if (Pixel(shot, x, y).R > 180)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
