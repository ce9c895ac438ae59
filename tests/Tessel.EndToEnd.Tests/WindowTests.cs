using Tessel.Engine.Imaging;
using Xunit;

namespace Tessel.EndToEnd.Tests;

/// <summary>The player in a real window (under Xvfb in CI). Without a display these tests check that the player refuses to start.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tessel-e2e-win-" + Guid.NewGuid().ToString("N")[..8]);

    [Fact]
    public void TheGameBootsToTheLoginScreen()
    {
        Directory.CreateDirectory(m_dir);
        var shot = Path.Combine(m_dir, "login.png");
        var r = PlayerProcess.Run(["--frames", "150", "--screenshot", shot, "--data", m_dir, "--size", "1280x720", "--language", "English"]);
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Empty(PlayerTests.Errors(r.Stdout));
        var image = PngDecoder.Decode(File.ReadAllBytes(shot), shot);

        // The loading screen is gone: the login screen's background, its header band and its panel show.
        Assert.True(Near(Pixel(image, 100, 400), (0x0f, 0x17, 0x24), 6), $"background is {Pixel(image, 100, 400)}");
        Assert.True(Near(Pixel(image, 100, 100), (0x17, 0x23, 0x3a), 6), $"band is {Pixel(image, 100, 100)}");
        Assert.True(Near(Pixel(image, 370, 520), (0x1f, 0x2a, 0x3f), 6), $"panel is {Pixel(image, 370, 520)}");

        // The green login button with its white caption, the title in white, the clock at the bottom right.
        var button = Region(image, 470, 410, 810, 466);
        Assert.Contains(button, c => Near(c, (0x2f, 0x8f, 0x4e), 8));
        Assert.Contains(button, c => c.R > 220 && c.G > 220 && c.B > 220);
        Assert.Contains(Region(image, 500, 50, 780, 120), c => c.R > 230 && c.G > 230 && c.B > 230);
        Assert.Contains(Region(image, 1130, 670, 1260, 704), c => c.R > 200 && c.G > 200 && c.B > 200);
    }

    [Fact]
    public void AQuitFromAScriptWithAScreenshotWritesTheLastFrame()
    {
        // The script ends the run long before --frames would, with a red camera background so the frame is recognisable.
        var scripts = Path.Combine(m_dir, "scripts");
        Directory.CreateDirectory(scripts);
        File.WriteAllText(Path.Combine(scripts, "ClientEntryPoint.lua"), """
            local started
            function Start(entry)
              -- The loading screen draws over everything until it goes, one second after this.
              ResUpdateMgr.Instance:DestroyLoadingUI()
              started = Engine.Time.RealtimeSinceStartup
              local cam = ComponentUtil.AddComponent(Engine.SceneObject.New("Red"), "Camera")
              cam.ClearFlags = Engine.CameraClearFlags.SolidColor
              cam.BackgroundColor = Color(1, 0, 0, 1)
              cam.CullingMask = 0
              cam.Depth = 100
            end
            function Update()
              if started and Engine.Time.RealtimeSinceStartup - started > 1.5 then
                started = nil
                Engine.Application.Quit()
              end
            end
            """);
        var shot = Path.Combine(m_dir, "quit.png");
        var r = PlayerProcess.Run(["--scripts", scripts, "--frames", "100000", "--screenshot", shot, "--data", m_dir, "--size", "320x240"]);
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var image = PngDecoder.Decode(File.ReadAllBytes(shot), shot);
        Assert.True(Near(Pixel(image, 160, 120), (255, 0, 0), 4), $"centre is {Pixel(image, 160, 120)}");
    }

    [Fact]
    public void OnTheAndroidDeviceTheBackKeyShowsTheExitPromptOverTheLoginScreen()
    {
        Directory.CreateDirectory(m_dir);
        var shot = Path.Combine(m_dir, "exit.png");
        var r = PlayerProcess.Run(["--device", "android", "--frames", "150", "--press", "Escape@140", "--screenshot", shot, "--data", m_dir, "--language", "English"]);
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("ExitGame: exit prompt shown", r.Stdout, StringComparison.Ordinal);
        var image = PngDecoder.Decode(File.ReadAllBytes(shot), shot);

        // The prompt's panel, its white question, the red "yes" and blue "no" buttons; the login screen dimmed behind.
        Assert.True(Near(Pixel(image, 640, 240), (0x1f, 0x2a, 0x3f), 8), $"prompt panel is {Pixel(image, 640, 240)}");
        Assert.Contains(Region(image, 420, 295, 860, 340), c => c.R > 220 && c.G > 220 && c.B > 220);
        var yes = Pixel(image, 420, 440);
        var no = Pixel(image, 680, 440);
        Assert.True(yes.R > 150 && yes.R > yes.B + 60, $"yes button is {yes}");
        Assert.True(no.B > 110 && no.B > no.R + 40, $"no button is {no}");
        var band = Pixel(image, 100, 100);
        Assert.True(band.B < 0x3a - 10, $"the login screen behind is not dimmed: {band}");
    }

    [Fact]
    public void DemoSceneShowsCubeAndSpriteOverTheBackground()
    {
        Directory.CreateDirectory(m_dir);
        var shot = Path.Combine(m_dir, "shot.png");
        var r = PlayerProcess.Run(["--scene", "Demo", "--frames", "30", "--screenshot", shot, "--data", m_dir, "--size", "640x360"]);
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            Assert.False(File.Exists(shot));
            return;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var image = PngDecoder.Decode(File.ReadAllBytes(shot), shot);
        Assert.Equal((640, 360), (image.Width, image.Height));

        // Corners show the camera's background colour #1d2b3a.
        foreach (var (x, y) in new[] { (5, 5), (634, 5), (5, 354), (634, 354) })
        {
            var c = Pixel(image, x, y);
            Assert.True(Near(c, (0x1d, 0x2b, 0x3a), 6), $"corner ({x},{y}) is {c}");
        }

        // The cube sits left of centre: lit orange, red over green over blue.
        var cube = Region(image, 190, 130, 330, 260);
        Assert.True(cube.Any(c => c.R > 120 && c.R > c.G + 30 && c.G > c.B), "no orange cube pixels left of centre");

        // Shading differs between its faces, so some cube pixels are much darker than others.
        var cubeReds = cube.Where(c => c.R > c.B + 40).Select(c => c.R).ToList();
        Assert.True(cubeReds.Max() - cubeReds.Min() > 40, "the cube shows no shading");

        // The sprite right of centre has its yellow middle and its light-blue ring.
        var sprite = Region(image, 370, 80, 520, 230);
        Assert.Contains(sprite, c => c.R > 220 && c.G > 200 && c.B < 140);
        Assert.Contains(sprite, c => c.B > 200 && c.R < 120);
    }

    [Fact]
    public void ShowcaseShowsControlsListAndMask()
    {
        Directory.CreateDirectory(m_dir);
        var shot = Path.Combine(m_dir, "showcase.png");
        var r = PlayerProcess.Run(["--scene", "Showcase", "--frames", "20", "--screenshot", shot, "--data", m_dir, "--size", "1280x720"]);
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("[error]", r.Stdout, StringComparison.Ordinal);
        var image = PngDecoder.Decode(File.ReadAllBytes(shot), shot);

        // Buttons: the green and red backgrounds beside their labels.
        Assert.True(Near(Pixel(image, 118, 166), (0x2f, 0x8f, 0x4e), 8), $"OK button is {Pixel(image, 118, 166)}");
        Assert.True(Near(Pixel(image, 118, 246), (0xa8, 0x40, 0x3a), 8), $"Cancel button is {Pixel(image, 118, 246)}");

        // The slider's fill reaches about two thirds of its track.
        Assert.True(Near(Pixel(image, 100, 350), (0x3f, 0x9b, 0xdb), 8), "slider fill");
        Assert.True(Near(Pixel(image, 360, 350), (0x3a, 0x46, 0x56), 8), "slider track");

        // The list shows rows with white text, and stops at its viewport.
        var rows = Region(image, 624, 144, 1150, 630);
        Assert.Contains(rows, c => Near(c, (0x33, 0x45, 0x5c), 6));
        Assert.Contains(rows, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(Near(Pixel(image, 900, 700), (0x10, 0x16, 0x1e), 6), "below the list is background");

        // The mask (x 60..380, y 420..600) cuts the orange tiles of a checkerboard larger than itself at all four
        // edges: a tile crossing an edge is orange just inside it and gone just outside, past the mask's frame.
        foreach (var (inside, outside) in new[]
        {
            ((375, 590), (395, 590)), // right
            ((65, 545), (52, 545)),   // left
            ((320, 425), (320, 412)), // top
            ((140, 590), (140, 615)), // bottom
        })
        {
            Assert.True(Near(Pixel(image, inside.Item1, inside.Item2), (0xe0, 0xa0, 0x30), 8), $"inside the mask at {inside}: {Pixel(image, inside.Item1, inside.Item2)}");
            Assert.True(Near(Pixel(image, outside.Item1, outside.Item2), (0x10, 0x16, 0x1e), 6), $"outside the mask at {outside}: {Pixel(image, outside.Item1, outside.Item2)}");
        }

        Assert.True(Near(Pixel(image, 220, 418), (0x8f, 0xa3, 0xbf), 8), $"the mask's frame is {Pixel(image, 220, 418)}");

        // The input field shows its grey placeholder on a light field; the dropdown its caption.
        var input = Region(image, 392, 166, 610, 214);
        Assert.Contains(input, c => Near(c, (0xe8, 0xec, 0xf0), 6));
        Assert.Contains(input, c => c.R < 180 && c.R > 100 && Math.Abs(c.R - c.B) < 30);
        var dropdown = Region(image, 392, 246, 610, 294);
        Assert.Contains(dropdown, c => Near(c, (0x3a, 0x46, 0x56), 6));
        Assert.Contains(dropdown, c => c.R > 220 && c.G > 220 && c.B > 220);

        // The title has text pixels in white and in the yellow of its colour tag.
        var title = Region(image, 380, 30, 900, 80);
        Assert.Contains(title, c => c.R > 230 && c.G > 230 && c.B > 230);
        Assert.Contains(title, c => c.R > 230 && c.G > 180 && c.B < 110);
    }

    /// <summary>
    /// On a portrait phone screen (720x1280) the exit prompt narrows to the screen, wrapping its question, with
    /// both buttons on it; the upper canvas matches the height, so the box's designed width would not fit.
    /// </summary>
    [Fact]
    public void OnAPortraitScreenTheExitPromptStaysInside()
    {
        var image = Shot("exit.png", ["--frames", "150", "--press", "Escape@100", "--size", "720x1280"]);
        if (image is null)
        {
            return;
        }

        var panel = (0x1f, 0x2a, 0x3f);
        Assert.True(Near(Pixel(image, 40, 640), panel, 8) && Near(Pixel(image, 680, 640), panel, 8), "the prompt's panel does not reach both sides");
        Assert.False(Near(Pixel(image, 10, 640), panel, 8) || Near(Pixel(image, 710, 640), panel, 8), "the prompt's panel runs off the screen");
        var yes = Pixel(image, 120, 800);
        var no = Pixel(image, 600, 800);
        Assert.True(yes.R > 150 && yes.R > yes.B + 60, $"yes button is {yes}");
        Assert.True(no.B > 110 && no.B > no.R + 40, $"no button is {no}");

        // The question is white text, on two lines, none of it beside the panel.
        Assert.True(TextRows(image, 60, 660, 400, 700, 220).Count >= 2, "the question is not wrapped to the narrow box");
        Assert.Empty(TextRows(image, 0, 20, 400, 700, 220));
        Assert.Empty(TextRows(image, 700, 720, 400, 700, 220));
    }

    /// <summary>The Showcase keeps its whole 1280x720 layout on screen, portrait or wide: nothing cut at an edge.</summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(2340, 1080)]
    public void TheShowcaseFitsPortraitAndWideScreens(int width, int height)
    {
        var image = Shot("showcase.png", ["--scene", "Showcase", "--frames", "20", "--size", $"{width}x{height}"]);
        if (image is null)
        {
            return;
        }

        // The layout's 1280x720 is scaled to fit inside the screen and centred.
        float scale = MathF.Min(width / 1280f, height / 720f);
        (int X, int Y) At(float x, float y) => ((int)((width / 2f) + ((x - 640) * scale)), (int)((height / 2f) + ((y - 360) * scale)));

        var ok = At(118, 166);
        Assert.True(Near(Pixel(image, ok.X, ok.Y), (0x2f, 0x8f, 0x4e), 8), $"OK button at {ok} is {Pixel(image, ok.X, ok.Y)}");
        var slider = At(64, 350);
        Assert.True(Near(Pixel(image, slider.X, slider.Y), (0x3f, 0x9b, 0xdb), 8), $"the slider's left end at {slider} is {Pixel(image, slider.X, slider.Y)}");
        var (x0, y0) = At(1100, 144);
        var (x1, y1) = At(1160, 630);
        Assert.Contains(Region(image, x0, y0, x1, y1), c => Near(c, (0x33, 0x45, 0x5c), 6));
        var mask = At(375, 590);
        Assert.True(Near(Pixel(image, mask.X, mask.Y), (0xe0, 0xa0, 0x30), 8), $"the masked tiles at {mask} are {Pixel(image, mask.X, mask.Y)}");

        // The title hangs from the top edge.
        var (t0, _) = At(380, 0);
        var (t1, _) = At(900, 0);
        Assert.Contains(Region(image, t0, (int)(30 * scale), t1, (int)(80 * scale)), c => c.R > 230 && c.G > 230 && c.B > 230);
    }

    /// <summary>
    /// On a portrait screen the login screen's long texts wrap inside their boxes: the desktop's status line takes
    /// two lines above the About button, and the About box's paragraph leaves room below its last line, so none was cut.
    /// </summary>
    [Fact]
    public void OnAPortraitScreenTheLoginTextsWrapInsteadOfBeingCut()
    {
        // The main canvas matches the width on a portrait screen: 0.5625 screen pixels to a layout unit.
        var status = Shot("status.png", ["--frames", "260", "--touch", "360,596@150", "--size", "720x1280", "--language", "English"]);
        if (status is null)
        {
            return;
        }

        var lines = Bands(TextRows(status, 214, 506, 705, 762, 120));
        Assert.True(lines.Count == 2, $"the status line shows {lines.Count} lines: {string.Join(", ", lines)}");

        var about = Shot("about.png", ["--frames", "200", "--touch", "360,505@150", "--size", "720x1280", "--language", "English"]);
        Assert.NotNull(about);
        var body = Bands(TextRows(about!, 202, 518, 565, 712, 150));
        Assert.True(body.Count >= 3, $"the About text shows {body.Count} lines");

        // The body ends at y 706 and a line is about 17 pixels high: a cut paragraph would fill it to the end.
        Assert.True(body[^1].End < 706 - 20, $"the About text runs to the bottom of its box: {string.Join(", ", body)}");
        Assert.True(Near(Pixel(about!, 330, 728), (0xa8, 0x40, 0x3a), 10), $"the Close button is {Pixel(about!, 330, 728)}");
    }

    /// <summary>
    /// With --open-log the overlay shows open without taps: its green memory figures stand at the top right, the
    /// widest of them inside the screen with its margin, on a wide screen and on a portrait one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void WithOpenLogTheOverlayShowsOpenWithItsFiguresOnTheScreen(int width, int height)
    {
        var image = Shot("overlay.png", ["--frames", "90", "--open-log", "--size", $"{width}x{height}", "--language", "English"]);
        if (image is null)
        {
            return;
        }

        static bool Green((byte R, byte G, byte B) c) => c.G > 100 && c.G > c.R + 40 && c.G > c.B + 40;
        var figures = Region(image, width - 400, 30, width, 150);
        Assert.Contains(figures, Green);
        Assert.DoesNotContain(Region(image, width - 6, 0, width, 200), Green);
    }

    public void Dispose()
    {
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }

    /// <summary>A window run's screenshot, or null without a display (when the player must refuse with exit code 3).</summary>
    private RgbaImage? Shot(string name, string[] args)
    {
        Directory.CreateDirectory(m_dir);
        var shot = Path.Combine(m_dir, name);
        var r = PlayerProcess.Run([.. args, "--screenshot", shot, "--data", m_dir]);
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return null;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("[error] Template", r.Stdout, StringComparison.Ordinal);
        return PngDecoder.Decode(File.ReadAllBytes(shot), shot);
    }

    /// <summary>The rows between y0 and y1 with a light text pixel (every channel above <paramref name="light"/>) between x0 and x1.</summary>
    private static List<int> TextRows(RgbaImage image, int x0, int x1, int y0, int y1, int light)
    {
        var rows = new List<int>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var c = Pixel(image, x, y);
                if (c.R > light && c.G > light && c.B > light)
                {
                    rows.Add(y);
                    break;
                }
            }
        }

        return rows;
    }

    /// <summary>Text rows grouped into lines: rows less than 4 apart belong to one line.</summary>
    private static List<(int Start, int End)> Bands(List<int> rows)
    {
        var bands = new List<(int Start, int End)>();
        foreach (var y in rows)
        {
            if (bands.Count > 0 && y - bands[^1].End < 4)
            {
                bands[^1] = (bands[^1].Start, y);
            }
            else
            {
                bands.Add((y, y));
            }
        }

        return bands;
    }

    internal static (byte R, byte G, byte B) Pixel(RgbaImage image, int x, int yFromTop)
    {
        var i = ((yFromTop * image.Width) + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    internal static List<(byte R, byte G, byte B)> Region(RgbaImage image, int x0, int y0, int x1, int y1)
    {
        var list = new List<(byte, byte, byte)>();
        for (int y = y0; y < y1; y += 2)
        {
            for (int x = x0; x < x1; x += 2)
            {
                list.Add(Pixel(image, x, y));
            }
        }

        return list;
    }

    internal static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;
}
