using Tessel.Engine.Assets.Png;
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

        // The orange image is cut at the mask's right edge (x = 380).
        Assert.True(Near(Pixel(image, 370, 590), (0xe0, 0xa0, 0x30), 8), "inside the mask");
        Assert.True(Near(Pixel(image, 420, 590), (0x10, 0x16, 0x1e), 6), "outside the mask");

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

    public void Dispose()
    {
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }

    private static (byte R, byte G, byte B) Pixel(PngImage image, int x, int yFromTop)
    {
        var i = ((yFromTop * image.Width) + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    private static List<(byte R, byte G, byte B)> Region(PngImage image, int x0, int y0, int x1, int y1)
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

    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;
}
