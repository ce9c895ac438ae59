/*
 * Starts the built player as a child process with various command lines and judges it mainly by
 * its exit code and printed text. Runs go through PlayerProcess.Run, and a frame count ends those
 * that get as far as running the game. The exit codes expected here are 0 for success, 1 for a
 * refused argument and 3 for a missing display. xUnit creates a new instance for each test case,
 * so cases do not share a data folder, and Dispose removes it afterwards.
 */
using Xunit;

namespace Tessel.EndToEnd.Tests;

public sealed class PlayerTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Tests that place files in the folder create it themselves;
    /// otherwise that is left to the player, as the boot test asserts.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "tessel-e2e-" + Guid.NewGuid().ToString("N")[..8]);

    [Fact]
    public void HeadlessRunBootsThroughBothScenesToTheLoginScreen()
    {
        var r = PlayerProcess.Run(["--headless", "--frames", "90", "--data", m_data, "--log-level", "info"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var order = new[]
        {
            "Scene loaded: Start (0)", "CrashReporter init", "OnHotUpdateFinished 1", "OnHotUpdateFinished bundle not null",
            "OnHotUpdateFinished loadPercent 100", "Scene loaded: Main (1)", "OnLoadFinished 1",
            "ClientEntryPoint.Start: fileLog=false useLocalServerList=true protoXpcall=true", "LoginPanel: login screen built",
        };
        // Takes the first position of each line, -1 if it is absent, and requires the positions to
        // be ascending already. The check for -1 is needed as well: with the first line missing,
        // positions such as -1, 50, 80 would still be in order.
        var at = order.Select(line => r.Stdout.IndexOf(line, StringComparison.Ordinal)).ToList();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), r.Stdout);
        Assert.Empty(Errors(r.Stdout));
        Assert.True(Directory.Exists(m_data));
    }

    /// <summary>
    /// The first two rows reach the same scene by name and by its number in the scene list. Each
    /// row also requires that the Start scene was never loaded, since finding the expected line
    /// alone would not show that it was skipped.
    /// </summary>
    [Theory]
    [InlineData("Demo", "Scene loaded: Demo (2)")]
    [InlineData("2", "Scene loaded: Demo (2)")]
    [InlineData("Showcase", "Scene loaded: Showcase (3)")]
    [InlineData("Main", "LoginPanel: login screen built")]
    public void StartSceneOptionSkipsTheFirstScene(string scene, string expected)
    {
        var r = PlayerProcess.Run(["--headless", "--frames", "90", "--data", m_data, "--scene", scene]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains(expected, r.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("Scene loaded: Start", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void TheOptionsReachTheBoot()
    {
        // Creating this subfolder creates the data folder above it too.
        var scripts = Path.Combine(m_data, "scripts");
        Directory.CreateDirectory(scripts);
        // This stand-alone entry script logs what the boot handed over, so one line proves three
        // options: --scripts because the line appears at all, --language by the number 40 for the
        // lower-case name given, and --open-log by the value true.
        File.WriteAllText(Path.Combine(scripts, "ClientEntryPoint.lua"),
            "function Start(e) Engine.Log.Info('dev scripts: language ' .. Engine.Application.SystemLanguage .. ' overlay ' .. tostring(e.m_settings.m_openLog)) end");
        var r = PlayerProcess.Run(["--headless", "--frames", "90", "--data", m_data, "--scripts", scripts, "--language", "chinesesimplified", "--open-log"]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("dev scripts: language 40 overlay true", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void AsAnAndroidDeviceTheBackKeyShowsTheExitPromptOnlyOnceTheScriptsRun()
    {
        // The first press comes at frame 5, early in the boot, and the second at frame 100, with
        // ten frames left for the prompt to be logged.
        var r = PlayerProcess.Run(["--headless", "--device", "android", "--frames", "110", "--data", m_data, "--press", "Escape@5", "--press", "Escape@100"]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var built = r.Stdout.IndexOf("LoginPanel: login screen built", StringComparison.Ordinal);
        var shown = r.Stdout.IndexOf("ExitGame: exit prompt shown", StringComparison.Ordinal);
        Assert.True(built >= 0 && shown > built, r.Stdout);
        // Assert.Single fails on none as well as on two, so the early press must not have left a
        // prompt line of its own.
        Assert.Single(r.Stdout.Split('\n'), l => l.Contains("ExitGame: exit prompt", StringComparison.Ordinal));
    }

    /// <summary>Every bad value: exit code 1, one clear line naming the option and the value, no stack trace, no type names, no help.</summary>
    [Theory]
    [InlineData(new[] { "--size", "12x34" }, "--size '12x34' is not a size such as 1280x720")]
    [InlineData(new[] { "--size", "wide" }, "--size 'wide' is not a size")]
    [InlineData(new[] { "--frames", "0" }, "--frames '0' is not a whole number of 1 or more.")]
    [InlineData(new[] { "--frames", "abc" }, "--frames 'abc' is not a whole number of 1 or more.")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--scene", "Nowhere" }, "--scene 'Nowhere' is not in the scene list")]
    [InlineData(new[] { "--device", "ios" }, "--device 'ios' is not a device: use windows or android.")]
    [InlineData(new[] { "--log-level", "loud" }, "--log-level 'loud' is not a log level")]
    [InlineData(new[] { "--hot-update", "ftp://host/" }, "--hot-update 'ftp://host/' is not an http or https address")]
    [InlineData(new[] { "--scripts", "/no/such/folder" }, "--scripts '/no/such/folder' is not a folder")]
    [InlineData(new[] { "--watch" }, "--watch needs --scripts DIR")]
    [InlineData(new[] { "--language", "Klingon" }, "--language 'Klingon' is not a language name")]
    [InlineData(new[] { "--lua", "5.1" }, "--lua '5.1' is not an interpreter: use jit or 5.4.")]
    [InlineData(new[] { "--press", "Escape" }, "--press 'Escape' is not KEY@FRAME")]
    [InlineData(new[] { "--press", "Nokey@3" }, "--press 'Nokey@3' is not KEY@FRAME")]
    [InlineData(new[] { "--touch", "10,20" }, "--touch '10,20' is not X,Y@FRAME")]
    [InlineData(new[] { "--drag", "1,2:3@4+5" }, "--drag '1,2:3@4+5' is not X1,Y1:X2,Y2@FRAME+FRAMES")]
    [InlineData(new[] { "--pinch", "1,2:3:4@5" }, "--pinch '1,2:3:4@5' is not X,Y:FROM:TO@FRAME+FRAMES")]
    [InlineData(new[] { "--input", "/no/such/input.json" }, "--input '/no/such/input.json' cannot be read")]
    [InlineData(new[] { "--notch", "4" }, "--notch applies to an Android device only")]
    [InlineData(new[] { "--device", "android", "--notch", "-4" }, "--notch '-4' is not a cut-out width: use 0 to 1000 pixels.")]
    [InlineData(new[] { "--device", "android", "--restart-after", "soon" }, "--restart-after 'soon' is not a time")]
    [InlineData(new[] { "--screenshot", "shot.png" }, "--screenshot needs a window: headless frames are not drawn.")]
    [InlineData(new[] { "--data", "/proc/tessel" }, "--data '/proc/tessel' cannot be used as the writable data folder")]
    [InlineData(new[] { "--nonsense" }, "--nonsense")]
    public void BadArgumentsAreRefusedWithOneClearLine(string[] args, string message)
    {
        // The defaults are added only where the case does not set the option itself, so no option
        // is given twice. The case "--size 12x34", for example, runs as --headless --frames 5
        // --data with the test's folder, then --size 12x34. The small frame count also keeps the
        // run short if a bad value were accepted.
        string[] frames = args.Contains("--frames") ? [] : ["--frames", "5"];
        string[] data = args.Contains("--data") ? [] : ["--data", m_data];
        var r = PlayerProcess.Run(["--headless", .. frames, .. data, .. args]);
        var output = r.Stdout + r.Stderr;
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{output}");
        // The message has to be in the first line of the error stream, whereas the unwanted texts
        // below are searched for in both streams.
        var first = r.Stderr.Split('\n')[0];
        Assert.Contains(message, first, StringComparison.Ordinal);
        foreach (var noise in new[] { "Unhandled", "   at ", "System.", "Exception", "Description:", "Usage:" })
        {
            Assert.DoesNotContain(noise, output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AnInputFileWithAnUnknownFieldIsRefusedNamingTheStep()
    {
        Directory.CreateDirectory(m_data);
        var file = Path.Combine(m_data, "input.json");
        // The first step is valid and the second misspells its field, so the expected $[1] shows
        // that steps are counted from zero and that the fault is pinned to the right one.
        File.WriteAllText(file, """[{ "frame": 3, "touch": [1, 2] }, { "frame": 4, "tuch": [1, 2] }]""");
        var r = PlayerProcess.Run(["--headless", "--frames", "5", "--data", m_data, "--input", file]);
        Assert.Equal(1, r.ExitCode);
        // StartsWith requires that nothing is printed to the error stream before this message.
        Assert.StartsWith($"--input '{file}': $[1].tuch is not a step field", r.Stderr, StringComparison.Ordinal);
    }

    /// <summary>The desktop's locale is the device language; the C locale (a container's default) counts as English.</summary>
    [Theory]
    [InlineData("C.UTF-8", null, "language English")]
    [InlineData("POSIX", null, "language English")]
    [InlineData("zh_CN.UTF-8", null, "language ChineseSimplified")]
    [InlineData("fr_FR.UTF-8", null, "language French")]
    [InlineData("C.UTF-8", "ChineseSimplified", "language ChineseSimplified")]
    public void TheDeviceLanguageComesFromTheLocaleOrTheOption(string locale, string? option, string expected)
    {
        // Without an option the locale alone decides; the last row gives both and expects the
        // option to win over the locale.
        string[] language = option is null ? [] : ["--language", option];
        // LC_ALL and LC_MESSAGES take precedence over LANG, so the null values remove them from
        // the child's environment; otherwise the settings of the machine running the tests could
        // decide the result.
        var r = PlayerProcess.Run(["--headless", "--frames", "3", "--data", m_data, .. language],
            new Dictionary<string, string?> { ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LANG"] = locale });
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // The comma ends the language name in the output, so a longer name that merely begins with
        // the expected one does not match.
        Assert.Contains(expected + ",", r.Stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("debug", true)]
    [InlineData("info", false)]
    public void DebugLinesShowOnlyAtTheDebugLevel(string level, bool shown)
    {
        var r = PlayerProcess.Run(["--headless", "--frames", "90", "--data", m_data, "--log-level", level]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        // Comparing with the flag tests both directions: the line must be present at the debug
        // level and absent at info.
        Assert.Equal(shown, r.Stdout.Contains("[debug] Script 'ClientEntryPoint.lua' read from the script bundles", StringComparison.Ordinal));
        Assert.Equal(shown, r.Stdout.Contains("[debug] Boot context: ", StringComparison.Ordinal));
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var r = PlayerProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        // Only the presence of these names is checked, so an option added to the player is not
        // covered until it is listed here.
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--size", "--data", "--device", "--log-level", "--scene", "--hot-update", "--scripts", "--language", "--lua", "--open-log", "--press" })
        {
            Assert.Contains(option, r.Stdout, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void WithoutDisplayThePlayerSaysToUseHeadless()
    {
        // Both variables are removed from the child's environment, so the result is the same on a
        // machine that has a display. Exit code 3 is also what the window tests expect when
        // DISPLAY is not set.
        var r = PlayerProcess.Run(["--frames", "5", "--data", m_data], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("Use --headless", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void AndroidDeviceRunsHeadless()
    {
        var r = PlayerProcess.Run(["--headless", "--frames", "5", "--data", m_data, "--device", "android", "--log-level", "info"]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("platform Android", r.Stdout, StringComparison.Ordinal);
    }

    /// <summary>Error lines other than the step log's post to a log server that is not running here.</summary>
    internal static List<string> Errors(string stdout) =>
        [.. stdout.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal) && !l.Contains("Error While Sending", StringComparison.Ordinal))];

    public void Dispose()
    {
        // Some runs, such as the one for --help, are given no data folder, and deleting a missing
        // folder would throw.
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }
}
