/*
 * Runs the player as a separate process with Android device options and judges it by its exit
 * code, its output and the files it leaves. The tests cover the relaunch by the restart alarm, the
 * SDK settings file and the refusal of unsuitable options. Each test case gets its own data
 * folder, which Dispose deletes once the run is over.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Tessel.EndToEnd.Tests;

public sealed partial class AndroidDeviceTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "tessel-e2e-android-" + Guid.NewGuid().ToString("N")[..8]);

    [Fact]
    public void TheRestartAlarmRelaunchesThePlayerInANewProcess()
    {
        // The relaunched player inherits the output, so the run ends when both processes have.
        var r = PlayerProcess.Run(["--device", "android", "--headless", "--frames", "120", "--data", m_data, "--restart-after", "0.3"], timeoutSeconds: 180);
        var output = r.Stdout + r.Stderr;

        // Each process prints its pid line once, so two matches with different numbers mean a real
        // second process.
        var pids = DevicePid().Matches(output).Select(m => m.Groups[1].Value).ToList();
        Assert.True(pids.Count == 2, output);
        Assert.NotEqual(pids[0], pids[1]);
        // A single alarm shows that the relaunched player does not restart yet again.
        Assert.Equal(1, AlarmSet().Count(output));
        Assert.Contains($"Process {pids[0]} killed", output, StringComparison.Ordinal);
        var killed = output.IndexOf($"Process {pids[0]} killed", StringComparison.Ordinal);
        var relaunched = output.IndexOf("Started by the restart alarm", StringComparison.Ordinal);
        // A missing relaunch message gives −1 and fails here too, since the kill message is
        // already known to be present.
        Assert.True(relaunched > killed, output);
        Assert.Equal(2, Regex.Count(output, "Scene loaded: Main \\(1\\)"));
        Assert.Equal(1, Regex.Count(output, "--restart-after: restarting"));
    }

    [Fact]
    public void TheDeviceWritesItsSdkSettingsAndRefusesABadFile()
    {
        var r = PlayerProcess.Run(["--device", "android", "--headless", "--frames", "3", "--data", m_data, "--notch", "44"]);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("cut-out 44 px", r.Stdout, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(m_data, "android-sdk.json")));

        // The run above has created the folder this file goes into.
        var bad = Path.Combine(m_data, "bad-sdk.json");
        File.WriteAllText(bad, "{ \"accounts\": [ { \"token\": \"t\" } ] }");
        r = PlayerProcess.Run(["--device", "android", "--headless", "--frames", "3", "--data", m_data, "--sdk-settings", bad]);
        Assert.Equal(5, r.ExitCode);
        // Column 17 is the opening brace of the account object, the place where "mvid" is missing.
        Assert.Contains($"{bad}:1:17 $.accounts[0]: \"mvid\" is missing", r.Stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--notch", "40" }, "--notch applies to an Android device only")]
    [InlineData(new[] { "--restart-after", "1" }, "--restart-after applies to an Android device only")]
    [InlineData(new[] { "--device", "android", "--notch", "-3" }, "--notch '-3' is not a cut-out width: use 0 to 1000 pixels.")]
    public void DeviceOptionsAreCheckedAgainstTheDevice(string[] args, string message)
    {
        // The case's own options come last; the first two cases name no device, which is what
        // makes their option invalid.
        var r = PlayerProcess.Run(["--headless", "--frames", "3", "--data", m_data, .. args]);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains(message, r.Stdout + r.Stderr, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // A run that is refused early may leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }

    [GeneratedRegex("Android device: pid (\\d+),")]
    private static partial Regex DevicePid();

    [GeneratedRegex("Alarm set: process \\d+ starts the application")]
    private static partial Regex AlarmSet();
}
