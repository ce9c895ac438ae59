/*
 * Checks that the scripting page and the first-game scripts agree, then plays those scripts in the
 * built player. The page is compared with the script files, and its headless command line is
 * extracted by regex and run against the same folder. Two more tests drive the scripts from an
 * input file and compare two window screenshots pixel by pixel. Each player run is judged by its
 * exit code plus its output or its picture, using a data folder that Dispose removes.
 */
using System.Text.RegularExpressions;
using Tessel.Engine.Imaging;
using Xunit;

namespace Tessel.EndToEnd.Tests;

/// <summary>The "first game" walk at the top of docs/scripting.md, run as the page says.</summary>
public sealed partial class FirstGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random suffix gives every test its own
    /// folder.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "tessel-e2e-first-" + Guid.NewGuid().ToString("N")[..8]);

    /// <summary>
    /// Five levels up from the player's output folder: framework, configuration, bin, project, src,
    /// then the root.
    /// </summary>
    private static string Repo => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(PlayerProcess.PlayerDll)!, "..", "..", "..", "..", ".."));

    private static string Page => File.ReadAllText(Path.Combine(Repo, "docs", "scripting.md"));

    private static string Scripts => Path.Combine(Repo, "docs", "first-game");

    [Fact]
    public void ThePageShowsTheFirstGameScriptsVerbatim()
    {
        var files = Directory.EnumerateFiles(Scripts, "*.lua", SearchOption.AllDirectories).ToList();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // Forward slashes make a nested script's name match its marker in the page on Windows
            // too.
            var name = Path.GetRelativePath(Scripts, file).Replace('\\', '/');
            // Singleline lets the lazy group span lines up to the first closing fence. The group
            // keeps the newline before that fence, so a script file must end with one to compare
            // equal.
            var block = Regex.Match(Page, "<!-- first-game: " + Regex.Escape(name) + " -->\\n```lua\\n(.*?)```", RegexOptions.Singleline);
            Assert.True(block.Success, $"docs/scripting.md does not show {name}");
            Assert.Equal(File.ReadAllText(file).ReplaceLineEndings("\n"), block.Groups[1].Value);
        }
    }

    [Fact]
    public void TheHeadlessCommandOfThePageCountsTheTapsOnTheButton()
    {
        // The page's own command line, with its folder "mygame" standing for the page's scripts.
        var command = HeadlessCommand().Match(Page);
        Assert.True(command.Success, "docs/scripting.md has no headless run of mygame");
        // Splitting on spaces knows no quotes, so an argument in the page's command cannot contain
        // a space.
        var args = command.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "mygame" ? Scripts : a).ToList();

        var r = PlayerProcess.Run([.. args, "--data", m_data]);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // Trim drops a carriage return left by the split on '\n'.
        var clicks = r.Stdout.Split('\n').Where(l => l.StartsWith("[info] clicks: ", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
        Assert.Equal(["[info] clicks: 1", "[info] clicks: 2"], clicks);
        Assert.Empty(PlayerTests.Errors(r.Stdout));
    }

    [Fact]
    public void AnInputFilePlaysTouchesDragsPinchesKeysAndTextThroughTheSamePath()
    {
        Directory.CreateDirectory(m_data);
        var file = Path.Combine(m_data, "input.json");
        // The last event is at frame 117, inside the run's 120 frames.
        File.WriteAllText(file, """
            [
              { "frame": 100, "touch": [640, 360] },
              { "frame": 103, "drag": { "from": [500, 360], "to": [780, 360], "frames": 3 } },
              { "frame": 110, "pinch": { "center": [640, 600], "from": 100, "to": 300, "frames": 4 } },
              { "frame": 116, "text": "typed" },
              { "frame": 117, "key": "Space" }
            ]
            """);
        var r = PlayerProcess.Run(["--headless", "--scripts", Scripts, "--frames", "120", "--data", m_data, "--input", file]);

        // The tap clicks; the drag moves past the drag threshold, so the event system makes it a drag, not a click.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Single(r.Stdout.Split('\n'), l => l.StartsWith("[info] clicks: ", StringComparison.Ordinal));
        Assert.Empty(PlayerTests.Errors(r.Stdout));
    }

    [Fact]
    public void InAWindowTheSquareMovesAndTheButtonShows()
    {
        // Without a display the test passes here without starting the player.
        if (!PlayerProcess.HasDisplay)
        {
            return;
        }

        Directory.CreateDirectory(m_data);
        var shots = new List<RgbaImage>();
        // Two separate runs, 12 frames apart in length, give the two positions of the square.
        foreach (var frames in new[] { "100", "112" })
        {
            var shot = Path.Combine(m_data, frames + ".png");
            var r = PlayerProcess.Run(["--scripts", Scripts, "--frames", frames, "--screenshot", shot, "--data", m_data, "--size", "1280x720"]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
            Assert.DoesNotContain("ALSA lib", r.Stderr, StringComparison.Ordinal);
            shots.Add(PngDecoder.Decode(File.ReadAllBytes(shot), shot));
        }

        // The blue button in the middle; the orange square somewhere on its row above, not in the same place twice.
        Assert.True(IsButtonBlue(shots[0], 640, 380), "no button in the middle");
        var squares = shots.Select(SquareColumn).ToList();
        Assert.All(squares, x => Assert.True(x >= 0, "no square"));
        // Left edges at 300 and 310 would still fail; 300 and 311 pass.
        Assert.True(Math.Abs(squares[0] - squares[1]) > 10, $"the square stayed at x = {squares[0]}");
    }

    public void Dispose()
    {
        // A test that starts no player never creates the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }

    private static bool IsButtonBlue(RgbaImage image, int x, int yFromTop)
    {
        var (r, g, b) = Pixel(image, x, yFromTop);
        return Math.Abs(r - 0x3a) < 10 && Math.Abs(g - 0x7b) < 10 && Math.Abs(b - 0xd5) < 10;
    }

    /// <summary>The first column of the square's row (150 canvas pixels above the centre) that is orange, or -1.</summary>
    private static int SquareColumn(RgbaImage image)
    {
        for (int x = 0; x < image.Width; x++)
        {
            var (r, g, b) = Pixel(image, x, 210);
            if (r > 220 && g is > 140 and < 190 && b < 80)
            {
                return x;
            }
        }

        return -1;
    }

    private static (byte R, byte G, byte B) Pixel(RgbaImage image, int x, int yFromTop)
    {
        // Four bytes per pixel, rows from the top: (640, 380) in a 1280-wide image starts at (380
        // × 1280 + 640) × 4 = 1948160.
        int i = ((yFromTop * image.Width) + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    /// <summary>
    /// The group starts after the "--" that ends dotnet's own arguments, leaving only what the
    /// player receives.
    /// </summary>
    [GeneratedRegex(@"dotnet run --project src/Tessel\.Player -- (--scripts mygame --headless[^\n]*)")]
    private static partial Regex HeadlessCommand();
}
