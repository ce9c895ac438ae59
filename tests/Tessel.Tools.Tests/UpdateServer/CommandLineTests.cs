/*
 * Runs the update server's command in process and checks its exit codes, its messages and one full
 * serving run. Runs that end by themselves go through Run, which collects both streams as text.
 * The serving test starts the command on another thread, reads the address from its output,
 * downloads a bundle and then cancels the token to stop it. Its output goes through SyncWriter,
 * since the test reads the text while the server is still writing.
 */
using System.Net;
using Tessel.UpdateServer;
using Xunit;

namespace Tessel.Tools.Tests.UpdateServer;

public sealed class CommandLineTests
{
    /// <summary>
    /// Passes no cancellation token, so it suits only arguments that make the command return on its
    /// own; a server that started would block the test.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = UpdateServerCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--settings", "--patches", "--host", "--port", "--public-url" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Options_override_the_settings_file_and_their_errors_name_the_option()
    {
        var dir = Directory.CreateTempSubdirectory("tessel-us-cli-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "patches"));
            var file = Path.Combine(dir.FullName, "server.json");
            // The patches folder named here is created above, so the missing one given by
            // --patches can only cause the error if the option wins over the file.
            File.WriteAllText(file, """{ "patches": "patches", "port": 0 }""");
            var missing = Path.Combine(dir.FullName, "elsewhere");

            var (code, _, error) = Run("--settings", file, "--patches", missing);
            Assert.Equal(UpdateServerCommand.BadSettings, code);
            // The message blames the option rather than the settings file, because the bad value
            // came from the command line.
            Assert.Equal($"error: --patches: the patches folder '{missing}' does not exist (pack content with --patches first)", error.Trim());

            File.WriteAllText(file, """{ "port": 70000 }""");
            (code, _, error) = Run("--settings", file);
            Assert.Equal(UpdateServerCommand.BadSettings, code);
            // 1:11 is line and column, counted from 1. In { "port": 70000 } the key starts at
            // column 3 and the value at column 11, so a bad value is reported where the value
            // stands.
            Assert.StartsWith($"error: {file}:1:11 $.port: 70000 is not a port", error, StringComparison.Ordinal);

            File.WriteAllText(file, """{ "port": 0, "prot": 1 }""");
            (code, _, error) = Run("--settings", file);
            Assert.Equal(UpdateServerCommand.BadSettings, code);
            // For an unknown key the position is that of the key itself: "prot" opens at column
            // 14.
            Assert.StartsWith($"error: {file}:1:14 $.prot: unknown key 'prot'", error, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The port rows cover text that is not a number and a value beyond each end of the range 0 to
    /// 65535. The last row is an option the command does not know.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "many" }, "error: --port 'many' is not a port: use 0 to 65535.")]
    [InlineData(new[] { "--port", "70000" }, "error: --port '70000' is not a port: use 0 to 65535.")]
    [InlineData(new[] { "--port", "-1" }, "error: --port '-1' is not a port: use 0 to 65535.")]
    [InlineData(new[] { "--nope" }, "error: Unrecognized command or argument '--nope'.")]
    public void A_bad_argument_is_exit_code_1_with_one_line_and_no_help(string[] args, string line)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(UpdateServerCommand.BadArguments, code);
        // Only the first line is compared; TrimEnd removes the carriage return that a Windows line
        // end leaves after the split.
        Assert.Equal(line, error.Split('\n')[0].TrimEnd());
        Assert.DoesNotContain("Usage", output + error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_command_serves_patches_until_stopped_and_logs_each_request_or_a_summary(bool logRequests)
    {
        var dir = Directory.CreateTempSubdirectory("tessel-us-cli-");
        try
        {
            var patches = PatchServer.MakeFolder(dir.FullName);
            var output = new SyncWriter();
            using var stop = new CancellationTokenSource();
            // Port 0 lets the system choose a free port, so parallel runs do not collide. The real
            // address must then be read from the output.
            string[] args = logRequests ? ["--patches", patches, "--port", "0", "--log-requests"] : ["--patches", patches, "--port", "0"];
            // Run does not return until the token is cancelled, so it needs a thread of its own
            // while the test acts as the client.
            var run = Task.Run(() => UpdateServerCommand.Run(args, output, new StringWriter(), stop.Token));

            string? address = null;
            // Waits up to 400 × 25 ms, about 10 seconds, for the address. If the command ends
            // early the loop ends too, and the null check below fails without the full wait.
            for (int i = 0; i < 400 && address is null && !run.IsCompleted; i++)
            {
                // Takes the word after "Serving on ", up to the next space, from the first line
                // that starts that way.
                address = output.Text.Split('\n').FirstOrDefault(l => l.StartsWith("Serving on ", StringComparison.Ordinal))?["Serving on ".Length..].Split(' ')[0];
                await Task.Delay(25);
            }

            Assert.NotNull(address);
            using (var client = new HttpClient { BaseAddress = new Uri(address) })
            {
                using var response = await client.GetAsync(PatchServer.BundlePath);
                Assert.Equal(HttpStatusCode.OK, response.StatusCode);
                Assert.Equal(PatchServer.Bundle, await response.Content.ReadAsByteArrayAsync());
            }

            await stop.CancelAsync();
            // Cancelling is a normal stop and gives exit code 0. The time limit turns a server
            // that hangs on shutdown into a failure.
            Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(10)));
            // The request line must be there with --log-requests and absent without it. "range=-"
            // stands for a request without a Range header, and 3000 is the length of
            // PatchServer.Bundle.
            Assert.Equal(logRequests, output.Text.Contains("GET " + PatchServer.BundlePath + " range=- -> 200 3000 bytes", StringComparison.Ordinal));

            // The summary line of the last interval is written when the server stops.
            Assert.Contains("1 request in ", output.Text, StringComparison.Ordinal);
            // The 3000 bytes sent round down to 0.0 MB, and ×1 counts the single answer with
            // status 200.
            Assert.Contains(": 200 ×1; 0.0 MB sent", output.Text, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// StringWriter is not thread-safe, so reading the text and the writes overridden here share
    /// one lock.
    /// </summary>
    private sealed class SyncWriter : StringWriter
    {
        private readonly Lock m_lock = new();

        public string Text
        {
            get
            {
                lock (m_lock)
                {
                    return ToString();
                }
            }
        }

        public override void Write(char value)
        {
            lock (m_lock)
            {
                base.Write(value);
            }
        }

        public override void Write(string? value)
        {
            lock (m_lock)
            {
                base.Write(value);
            }
        }

        public override void WriteLine(string? value)
        {
            lock (m_lock)
            {
                // Holding the lock over the whole call keeps the text and its line end together.
                // If the base method calls an overridden Write, the same thread may enter the lock
                // again.
                base.WriteLine(value);
            }
        }
    }
}
