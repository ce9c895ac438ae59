using System.Globalization;
using Tessel.Engine.Imaging;
using Xunit;
using static Tessel.EndToEnd.Tests.WindowTests;

namespace Tessel.EndToEnd.Tests;

/// <summary>
/// The HUD's effects photographed in a window: the guide's holes over the dock (F1 shows the guide, a tap on the
/// button in the hole moves it on), the grey locked reward days and the turning cube cut off at the rewards list's
/// edge; and the same flows headless, checked by what the scripts' tween callbacks log.
/// </summary>
public sealed class HudEffectsWindowTests : IDisposable
{
    // The dock's buttons on a 1280×720 screen (touch positions count from the bottom).
    private const string HeroTouch = "940,100";
    private const string SettingsTouch = "1200,100";

    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tessel-e2e-fx-" + Guid.NewGuid().ToString("N")[..8]);

    public HudEffectsWindowTests() => Directory.CreateDirectory(m_dir);

    private static bool Gold((byte R, byte G, byte B) c) => c.R > 170 && c.G > 110 && c.B < 110 && c.R > c.B + 80;

    private static bool Teal((byte R, byte G, byte B) c) => c.G > 130 && c.G > c.R + 60 && c.B > c.R + 30;

    private static bool Grey((byte R, byte G, byte B) c) =>
        Math.Abs(c.R - c.G) <= 10 && Math.Abs(c.G - c.B) <= 10 && Math.Abs(c.R - c.B) <= 10;

    private PlayerProcess.Result Shot(string shot, int frames, params string[] input) =>
        PlayerProcess.Run(["--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data", m_dir, "--size", "1280x720", "--language", "English", "--press", "Return@140", .. input]);

    private static RgbaImage? Image(PlayerProcess.Result r, string shot)
    {
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return null;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Empty(PlayerTests.Errors(r.Stdout));
        return PngDecoder.Decode(File.ReadAllBytes(shot), shot);
    }

    public static TheoryData<string, string[], string, (int X0, int Y0, int X1, int Y1), (int X0, int Y0, int X1, int Y1)> Holes => new()
    {
        // The first step: a circle over the hero button; the mail button beside it lies in the dark.
        { "circle", ["--press", "F1@170"], "HudGuide: step 1, a circular hole over Button_Hero", (885, 565, 995, 675), (1015, 565, 1125, 675) },

        // A tap on the hero moves on to a rectangle over the settings button; the hero is dark now.
        { "rect", ["--press", "F1@170", "--touch", HeroTouch + "@230"], "HudGuide: step 2, a rectangular hole over Button_Settings", (1145, 565, 1255, 675), (885, 565, 995, 675) },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void TheGuideDarkensTheHudButLeavesItsButtonBrightInTheHole(string name, string[] input, string logged, (int X0, int Y0, int X1, int Y1) hole, (int X0, int Y0, int X1, int Y1) beside)
    {
        var shot = Path.Combine(m_dir, name + ".png");
        var r = Shot(shot, 300, input);
        if (Image(r, shot) is not { } image)
        {
            return;
        }

        Assert.Contains(logged, r.Stdout, StringComparison.Ordinal);

        // The button's gold ring shows in the hole; the ring of the button beside it, the moon and the coin are
        // darkened by the overlay, the tip's text stands bright over it.
        Assert.True(Region(image, hole.X0, hole.Y0, hole.X1, hole.Y1).Count(Gold) > 40, "the guided button's ring is not bright in the hole");
        Assert.DoesNotContain(Region(image, beside.X0, beside.Y0, beside.X1, beside.Y1), Gold);
        Assert.DoesNotContain(Region(image, 950, 130, 1030, 200), c => c.R > 120);
        Assert.DoesNotContain(Region(image, 885, 28, 915, 58), Gold);
        Assert.Contains(Region(image, 790, 440, 1220, 500), c => c.R > 220 && c.G > 210);
    }

    [Fact]
    public void LockedDaysAreGreyAndTheCubeIsCutOffAtTheListsEdge()
    {
        var shot = Path.Combine(m_dir, "rewards.png");
        var r = Shot(shot, 200);
        if (Image(r, shot) is not { } image)
        {
            return;
        }

        // Day 1's coin is gold; day 2's, the same icon locked, is grey all over yet drawn (not dark).
        Assert.True(Region(image, 78, 505, 102, 529).Count(Gold) > 40, "day 1's coin is not gold");
        var locked = Region(image, 188, 505, 212, 529);
        Assert.All(locked, c => Assert.True(Grey(c), $"day 2's coin has the colour {c}"));
        Assert.Contains(locked, c => c.R > 150);

        // The cube of day 3 turns inside the list up to its right edge (x 310) and is absent beyond it, where the
        // other half of the cube would be.
        Assert.True(Region(image, 280, 490, 308, 545).Count(Teal) > 100, "the cube does not show inside the list");
        Assert.DoesNotContain(Region(image, 313, 480, 345, 560), Teal);
    }

    [Fact]
    public void HeadlessTheTweenCallbacksOfTheGuideTheMailAndTheRewardsRun()
    {
        // Through the guide (hero, then settings), the mail panel opened with M and closed with its button, then
        // the rewards' Claim button.
        var r = PlayerProcess.Run(["--headless", "--frames", "520", "--data", m_dir, "--size", "1280x720", "--language", "English",
            "--press", "Return@140", "--press", "F1@170", "--touch", HeroTouch + "@240", "--touch", SettingsTouch + "@300",
            "--press", "M@330", "--touch", "1135,608@400", "--touch", "284,270@460"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Empty(PlayerTests.Errors(r.Stdout));
        string[] inOrder =
        [
            "HudPanel: HUD built",
            "HudGuide: step 1, a circular hole over Button_Hero",
            "HudGuide: step 1 text typed",
            "HudGuide: step 2, a rectangular hole over Button_Settings",
            "HudGuide: step 2 text typed",
            "HudGuide: guide finished",
            "MailPanel: opened with 100000 mails, 16 unread",
            "MailPanel: open animation finished",
            "MailPanel: close animation finished",
            "HudRewards: day 1 claimed",
            "HudRewards: coins punched",
        ];
        var at = 0;
        foreach (var line in inOrder)
        {
            var found = r.Stdout.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{line}' is not logged after the lines before it\n{r.Stdout}");
            at = found + line.Length;
        }
    }

    [Fact]
    public void HeadlessTheChatPanelFadesIn()
    {
        var r = PlayerProcess.Run(["--headless", "--frames", "150", "--press", "F2@100", "--data", m_dir, "--language", "English"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var built = r.Stdout.IndexOf("ChatPanel: chat panel built", StringComparison.Ordinal);
        Assert.True(built >= 0 && r.Stdout.IndexOf("ChatPanel: open animation finished", built, StringComparison.Ordinal) > built, r.Stdout);
    }

    public void Dispose()
    {
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }
}
