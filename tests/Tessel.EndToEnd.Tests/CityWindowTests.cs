using Tessel.Engine.Imaging;
using Xunit;
using static Tessel.EndToEnd.Tests.WindowTests;

namespace Tessel.EndToEnd.Tests;

/// <summary>
/// The main city behind the HUD, entered from the login screen with Return: the camera clip plays, then a tap on
/// the town hall raises the city's pointer event, flies the camera to it and puts a label over it (photographed in
/// a window); and the gestures driven headless by unattended input.
/// </summary>
public sealed class CityWindowTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tessel-e2e-city-" + Guid.NewGuid().ToString("N")[..8]);

    private PlayerProcess.Result Run(params string[] args)
    {
        Directory.CreateDirectory(m_dir);
        return PlayerProcess.Run(["--data", m_dir, "--size", "1280x720", "--language", "English", "--press", "Return@100", .. args]);
    }

    [Fact]
    public void ATapOnABuildingPutsALabelOverItInTheCity()
    {
        var shot = Path.Combine(m_dir, "city.png");
        var r = Run("--frames", "380", "--screenshot", shot, "--touch", "640,470@300");
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Empty(PlayerTests.Errors(r.Stdout));
        Assert.Contains("MainCity: camera clip done", r.Stdout, StringComparison.Ordinal);
        Assert.Contains("MainCity: pointer event: click on Building_Hall", r.Stdout, StringComparison.Ordinal);
        Assert.Contains("MainCity: arrived at Building_Hall", r.Stdout, StringComparison.Ordinal);
        var image = PngDecoder.Decode(File.ReadAllBytes(shot), shot);

        // The label over the hall: its dark plate and the pale gold name on it.
        var label = Region(image, 530, 190, 750, 228);
        Assert.True(label.Count(c => c.B > c.R && c.R < 60 && c.G < 70) > label.Count / 2, "no label plate over the hall");
        Assert.Contains(label, c => c.R > 220 && c.G > 200 && c.B > 120 && c.B < 200);

        // The hall's stone walls below the label, the tiled ground around it, and the HUD still over the city.
        Assert.True(Region(image, 540, 340, 740, 440).Count(c => c.R > 150 && c.G > 140 && c.B > 110 && Math.Abs(c.R - c.G) < 30) > 100, "no hall under the label");
        Assert.True(Region(image, 300, 420, 480, 560).Count(c => c.G > c.R + 30 && c.G > c.B + 30) > 500, "no grass around the hall");
        var bar = Pixel(image, 420, 40);
        Assert.True(bar.B > bar.R && bar.B < 90, $"top bar is {bar}");
    }

    [Fact]
    public void UnattendedGesturesDragTheMapAndReachTheScripts()
    {
        var r = Run(
            "--headless", "--frames", "420",
            "--drag", "640,300:640,600@240+20",
            "--pinch", "640,360:100:300@280+10",
            "--drag", "900,300:900,300@320+45");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Empty(PlayerTests.Errors(r.Stdout));

        // The drag of 300 pixels up moves the view centre 285 × 0.06 along +z (its first moved frame only arms it).
        Assert.Contains("MainCity: view centre 0.0,17.1 zoom 48.0", r.Stdout, StringComparison.Ordinal);
        Assert.Contains("MainCity: two fingers down", r.Stdout, StringComparison.Ordinal);
        Assert.Contains("MainCity: two-finger tap", r.Stdout, StringComparison.Ordinal);
        Assert.Contains("MainCity: long press at 900,300 on the ground", r.Stdout, StringComparison.Ordinal);

        // The pinch spreads the fingers: the camera comes nearer and the pre-loaded region is rebuilt around the
        // smaller visible area, each rebuild reported to the scripts.
        var regions = r.Stdout.Split('\n').Count(l => l.Contains("MainCity: pre-loaded region", StringComparison.Ordinal));
        Assert.True(regions > 2, $"{regions} region reports\n{r.Stdout}");
    }

    public void Dispose()
    {
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }
}
