using Tessel.Engine.Imaging;
using Xunit;
using static Tessel.EndToEnd.Tests.WindowTests;

namespace Tessel.EndToEnd.Tests;

/// <summary>
/// The HUD and the mail panel of the demo game, reached from the login screen with the keyboard shortcuts (Return
/// enters the game, M opens the mail, Return reads the first mail in view): photographed in a window, and the
/// same flow headless.
/// </summary>
public sealed class HudWindowTests : IDisposable
{
    private static readonly string[] IntoTheMail = ["--press", "Return@140", "--press", "M@160", "--press", "Return@200"];

    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tessel-e2e-hud-" + Guid.NewGuid().ToString("N")[..8]);

    private static bool Red((byte R, byte G, byte B) c) => c.R > 170 && c.G < 110 && c.B < 100;

    private static bool Gold((byte R, byte G, byte B) c) => c.R > 170 && c.G > 110 && c.B < 110 && c.R > c.B + 80;

    private PlayerProcess.Result Run(string shot, int frames, params string[] presses)
    {
        Directory.CreateDirectory(m_dir);
        return PlayerProcess.Run(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data", m_dir, "--size", "1280x720", "--language", "English", .. presses]);
    }

    [Fact]
    public void TheHudShowsItsDockWithRedDotsAndTheUnreadCount()
    {
        var shot = Path.Combine(m_dir, "hud.png");
        var r = Run(shot, 200, "--press", "Return@140");
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Empty(PlayerTests.Errors(r.Stdout));
        Assert.Contains("HudPanel: HUD built", r.Stdout, StringComparison.Ordinal);
        var image = PngDecoder.Decode(File.ReadAllBytes(shot), shot);

        // The dock at the bottom right: gold rims, the cream envelope, the white caption; the mail button's red dot
        // with its white count, and the hero's and settings' dots.
        Assert.Contains(Region(image, 1020, 570, 1120, 672), Gold);
        Assert.Contains(Region(image, 1050, 605, 1090, 635), c => c.R > 210 && c.G > 190 && c.B > 150);
        Assert.Contains(Region(image, 1040, 674, 1100, 700), c => c.R > 200 && c.G > 200);
        var mailDot = Region(image, 1098, 564, 1126, 592);
        Assert.True(mailDot.Count(Red) > 20, "the mail button shows no red dot");
        Assert.Contains(mailDot, c => c.R > 230 && c.G > 230 && c.B > 230);
        Assert.Contains(Region(image, 972, 568, 992, 588), Red);
        Assert.Contains(Region(image, 1232, 568, 1252, 588), Red);

        // The top bar over the night backdrop, the gold line under it, the region's name in the middle.
        var bar = Pixel(image, 420, 40);
        Assert.True(bar.B > bar.R && bar.B < 90, $"top bar is {bar}");
        Assert.Contains(Region(image, 300, 82, 340, 88), Gold);
        Assert.Contains(Region(image, 560, 25, 720, 60), c => c.R > 220 && c.G > 200);
        Assert.DoesNotContain(Region(image, 400, 150, 800, 250), Red);
    }

    [Fact]
    public void TheMailPanelShowsTheListWithDotsAndTheMailReadFromIt()
    {
        var shot = Path.Combine(m_dir, "mail.png");
        var r = Run(shot, 260, IntoTheMail);
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Empty(PlayerTests.Errors(r.Stdout));
        Assert.Contains("MailPanel: read mail 0, 15 unread", r.Stdout, StringComparison.Ordinal);
        var image = PngDecoder.Decode(File.ReadAllBytes(shot), shot);

        // The window's gold frame, the selected "All" tab in gold, the red close button.
        Assert.Contains(Region(image, 60, 370, 70, 390), Gold);
        Assert.Contains(Region(image, 520, 100, 540, 130), Gold);
        var close = Pixel(image, 1110, 125);
        Assert.True(close.R > close.B + 60, $"close button is {close}");

        // Rows of the list on its dark ground: the first mail has been read (no dot), the second is unread (a dot).
        var row = Pixel(image, 420, 300);
        Assert.True(row.B > row.R + 15 && row.B < 140, $"a row is {row}");
        Assert.DoesNotContain(Region(image, 722, 166, 750, 192), Red);
        Assert.True(Region(image, 722, 258, 750, 286).Count(Red) > 10, "the unread second mail shows no dot");

        // The reading pane shows the mail: its white subject and its body.
        Assert.Contains(Region(image, 870, 185, 1060, 215), c => c.R > 230 && c.G > 230 && c.B > 230);
        Assert.Contains(Region(image, 795, 265, 1100, 300), c => c.R > 180 && c.G > 190);
    }

    [Fact]
    public void HeadlessTheSameFlowOpensTheMailAndReadsOne()
    {
        Directory.CreateDirectory(m_dir);
        var r = PlayerProcess.Run(["--headless", "--frames", "260", "--data", m_dir, "--language", "English", .. IntoTheMail]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Empty(PlayerTests.Errors(r.Stdout));
        var hud = r.Stdout.IndexOf("HudPanel: HUD built", StringComparison.Ordinal);
        var mail = r.Stdout.IndexOf("MailPanel: opened with 100000 mails, 16 unread", StringComparison.Ordinal);
        var read = r.Stdout.IndexOf("MailPanel: read mail 0, 15 unread", StringComparison.Ordinal);
        Assert.True(hud >= 0 && mail > hud && read > mail, r.Stdout);
        Assert.DoesNotContain("[warning] ComponentUtil", r.Stdout, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }
}
