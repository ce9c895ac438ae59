using System.Globalization;
using System.Text.RegularExpressions;
using Tessel.Engine.Imaging;
using Xunit;
using static Tessel.EndToEnd.Tests.WindowTests;

namespace Tessel.EndToEnd.Tests;

/// <summary>
/// The battle demo scene: the keep fires at the tower and at the patrolling raider through the effect scheduler,
/// smoke rises from the burning tower and a map line marches between the two buildings. Photographed in a window,
/// and run headless to follow the start and end reports the scripts log.
/// </summary>
public sealed partial class BattleWindowTests : IDisposable
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "tessel-e2e-battle-" + Guid.NewGuid().ToString("N")[..8]);

    // The camera's clear colour (#0c121b) and the ground's lit colour lie well under these.
    private static bool Smoke((byte R, byte G, byte B) c) => c.R > 90 && c.G > 90 && c.B > 90 && Math.Abs(c.R - c.B) < 40;

    private static bool Warm((byte R, byte G, byte B) c) => c.R > 200 && c.G > 110 && c.R > c.B + 60;

    private static bool Cyan((byte R, byte G, byte B) c) => c.B > 160 && c.G > 130 && c.R < c.B - 40;

    private PlayerProcess.Result Run(params string[] extra)
    {
        Directory.CreateDirectory(m_dir);
        return PlayerProcess.Run(["--scene", "Battle", "--data", m_dir, "--size", "1280x720", .. extra]);
    }

    [Fact]
    public void TheBattleShowsSmokeSparksAndTheMarchingLine()
    {
        var shot = Path.Combine(m_dir, "battle.png");
        var r = Run("--frames", "200", "--screenshot", shot);
        if (!PlayerProcess.HasDisplay)
        {
            Assert.Equal(3, r.ExitCode);
            return;
        }

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Empty(PlayerTests.Errors(r.Stdout));
        Assert.Contains("Battle: started", r.Stdout, StringComparison.Ordinal);
        var image = PngDecoder.Decode(File.ReadAllBytes(shot), shot);

        // The sky left of the keep is the bare clear colour: what is bright elsewhere comes from the effects.
        Assert.DoesNotContain(Region(image, 40, 145, 200, 190), Smoke);
        Assert.DoesNotContain(Region(image, 40, 145, 200, 190), Warm);

        // Smoke rises from the tower (it burns from the first hit on, longer than a round lasts).
        var smoke = Region(image, 860, 0, 1090, 200).Count(Smoke);
        Assert.True(smoke > 60, $"only {smoke} smoke pixels above the tower");

        // Something hot is always in the field: the muzzle flash, a shot and its trail, or the sparks of a hit.
        var warm = Region(image, 260, 150, 1000, 430).Count(Warm);
        Assert.True(warm > 3, $"only {warm} spark pixels in the field");

        // The map line runs from the keep to the tower: its chevrons show all along the way.
        for (int x = 440; x < 840; x += 80)
        {
            Assert.True(Region(image, x, 290, x + 80, 350).Count(Cyan) > 10, $"no map line between x {x} and {x + 80}");
        }

        // The line is a strip: the ground just behind it, where the raider never patrols, shows none of it.
        Assert.DoesNotContain(Region(image, 460, 225, 820, 280), Cyan);
    }

    [Fact]
    public void HeadlessTheScriptsHearEveryStartBeforeItsEnd()
    {
        var r = Run("--headless", "--frames", "300");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Empty(PlayerTests.Errors(r.Stdout));
        Assert.DoesNotContain("[warning]", r.Stdout, StringComparison.Ordinal);

        var lines = r.Stdout.Split('\n');
        int Line(string text) => Array.FindIndex(lines, l => l.Contains(text, StringComparison.Ordinal));

        // The map line between the keep (-6, 1) and the tower (6, 2) on the ground: 12.04 long.
        Assert.True(Line("Battle: route laid, length 12.0, angle -5") >= 0, r.Stdout);
        Assert.True(Line("Battle: round 2") > Line("Battle: round 1"), r.Stdout);

        var reports = lines.Select(l => Report().Match(l)).Where(m => m.Success).ToList();
        var starts = new Dictionary<int, (string Label, int At)>();
        var ends = new Dictionary<int, int>();
        for (int i = 0; i < reports.Count; i++)
        {
            var id = int.Parse(reports[i].Groups["id"].Value, CultureInfo.InvariantCulture);
            if (reports[i].Groups["what"].Value == "started")
            {
                Assert.True(starts.TryAdd(id, (reports[i].Groups["label"].Value, i)), $"effect #{id} started twice");
            }
            else
            {
                Assert.True(starts.ContainsKey(id), $"effect #{id} ended without a start");
                Assert.True(ends.TryAdd(id, i), $"effect #{id} ended twice");
            }
        }

        // Both kinds of flight came and went, and the follow-ups of a shot start only after it ends.
        foreach (var label in new[] { "muzzle", "line shot", "arc shot", "impact", "smoke", "hit" })
        {
            Assert.Contains(starts, s => s.Value.Label == label && ends.ContainsKey(s.Key));
        }

        var firstShot = starts.Where(s => s.Value.Label == "line shot").Min(s => s.Key);
        var firstImpact = starts.Where(s => s.Value.Label == "impact").Min(s => s.Key);
        Assert.True(firstImpact > firstShot && starts[firstImpact].At > ends[firstShot], "the impact started before its shot ended");
    }

    [Fact]
    public void HeadlessTheBKeyPlaysTheBattleInTheCityAndStopsIt()
    {
        Directory.CreateDirectory(m_dir);
        var r = PlayerProcess.Run(["--headless", "--frames", "400", "--data", m_dir, "--language", "English", "--press", "Return@140", "--press", "B@240", "--press", "B@380"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Empty(PlayerTests.Errors(r.Stdout));
        var city = r.Stdout.IndexOf("MainCity: city built", StringComparison.Ordinal);
        var started = r.Stdout.IndexOf("Battle: started", StringComparison.Ordinal);
        var stopped = r.Stdout.IndexOf("Battle: stopped", StringComparison.Ordinal);
        Assert.True(city >= 0 && started > city && stopped > started, r.Stdout);

        // The route from the barracks (-18, -10) to the forge (18, -12); a straight shot landed before the stop.
        Assert.Contains("Battle: route laid, length 36.1", r.Stdout, StringComparison.Ordinal);
        var landed = lines(r.Stdout).FindIndex(l => Report().Match(l) is { Success: true } m && m.Groups["label"].Value == "line shot" && m.Groups["what"].Value == "ended");
        Assert.True(landed >= 0 && r.Stdout.IndexOf(lines(r.Stdout)[landed], StringComparison.Ordinal) < stopped, r.Stdout);
        Assert.Single(lines(r.Stdout), l => l.Contains("Battle: stopped", StringComparison.Ordinal));

        static List<string> lines(string text) => [.. text.Split('\n')];
    }

    [GeneratedRegex(@"^\[info\] Battle: (?<label>[a-z ]+) #(?<id>\d+) (?<what>started|ended)")]
    private static partial Regex Report();

    public void Dispose()
    {
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }
}
