using Xunit;

namespace Tessel.EndToEnd.Tests;

public sealed class PlayerTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "tessel-e2e-" + Guid.NewGuid().ToString("N")[..8]);

    [Fact]
    public void HeadlessRunLoadsFirstSceneThenMainScene()
    {
        var r = PlayerProcess.Run(["--headless", "--frames", "20", "--data", m_data, "--log-level", "info"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var first = r.Stdout.IndexOf("Scene loaded: Start (0)", StringComparison.Ordinal);
        var main = r.Stdout.IndexOf("Scene loaded: Main (1)", StringComparison.Ordinal);
        Assert.True(first >= 0 && main > first, r.Stdout);
        Assert.DoesNotContain("[error]", r.Stdout, StringComparison.Ordinal);
        Assert.True(Directory.Exists(m_data));
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("1")]
    public void StartSceneOptionSkipsTheFirstScene(string scene)
    {
        var r = PlayerProcess.Run(["--headless", "--frames", "5", "--data", m_data, "--scene", scene]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Scene loaded: Main (1)", r.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("Scene loaded: Start", r.Stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--size", "12x34" }, "--size '12x34'")]
    [InlineData(new[] { "--size", "wide" }, "--size 'wide'")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be at least 1")]
    [InlineData(new[] { "--scene", "Nowhere" }, "--scene 'Nowhere' is not in the scene list")]
    [InlineData(new[] { "--device", "toaster" }, "toaster")]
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
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--size", "--data", "--device", "--log-level", "--scene" })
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

    public void Dispose()
    {
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }
}
