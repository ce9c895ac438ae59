using Xunit;

namespace Tessel.EndToEnd.Tests;

public sealed class PlayerTests : IDisposable
{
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
        var at = order.Select(line => r.Stdout.IndexOf(line, StringComparison.Ordinal)).ToList();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), r.Stdout);
        Assert.Empty(Errors(r.Stdout));
        Assert.True(Directory.Exists(m_data));
    }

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
        var scripts = Path.Combine(m_data, "scripts");
        Directory.CreateDirectory(scripts);
        File.WriteAllText(Path.Combine(scripts, "ClientEntryPoint.lua"),
            "function Start(e) Engine.Log.Info('dev scripts: language ' .. Engine.Application.SystemLanguage .. ' overlay ' .. tostring(e.m_settings.m_openLog)) end");
        var r = PlayerProcess.Run(["--headless", "--frames", "90", "--data", m_data, "--scripts", scripts, "--language", "chinesesimplified", "--open-log"]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("dev scripts: language 40 overlay true", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void AsAnAndroidDeviceTheBackKeyShowsTheExitPromptOnlyOnceTheScriptsRun()
    {
        var r = PlayerProcess.Run(["--headless", "--device", "android", "--frames", "110", "--data", m_data, "--press", "Escape@5", "--press", "Escape@100"]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var built = r.Stdout.IndexOf("LoginPanel: login screen built", StringComparison.Ordinal);
        var shown = r.Stdout.IndexOf("ExitGame: exit prompt shown", StringComparison.Ordinal);
        Assert.True(built >= 0 && shown > built, r.Stdout);
        Assert.Single(r.Stdout.Split('\n'), l => l.Contains("ExitGame: exit prompt", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new[] { "--size", "12x34" }, "--size '12x34'")]
    [InlineData(new[] { "--size", "wide" }, "--size 'wide'")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be at least 1")]
    [InlineData(new[] { "--scene", "Nowhere" }, "--scene 'Nowhere' is not in the scene list")]
    [InlineData(new[] { "--device", "toaster" }, "toaster")]
    [InlineData(new[] { "--hot-update", "ftp://host/" }, "--hot-update 'ftp://host/' is not an http or https address")]
    [InlineData(new[] { "--scripts", "/no/such/folder" }, "--scripts '/no/such/folder' is not a folder")]
    [InlineData(new[] { "--language", "Klingon" }, "--language 'Klingon' is not a language name")]
    [InlineData(new[] { "--lua", "5.1" }, "--lua '5.1' is not an interpreter: use jit or 5.4.")]
    [InlineData(new[] { "--press", "Escape" }, "--press 'Escape' is not KEY@FRAME")]
    [InlineData(new[] { "--press", "Nokey@3" }, "--press 'Nokey@3' is not KEY@FRAME")]
    public void BadArgumentsAreRefusedWithAMessage(string[] args, string message)
    {
        var r = PlayerProcess.Run(["--headless", "--data", m_data, .. args]);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains(message, r.Stdout + r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var r = PlayerProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--size", "--data", "--device", "--log-level", "--scene", "--hot-update", "--scripts", "--language", "--lua", "--open-log", "--press" })
        {
            Assert.Contains(option, r.Stdout, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void WithoutDisplayThePlayerSaysToUseHeadless()
    {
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
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }
}
