/*
 * Turns the arguments into one settings object and keeps a server running on it until it is asked
 * to stop. Run declares the options and parses; parse errors end it there, otherwise invoking the
 * root command reads the settings file, lays the given options over it, validates the result and
 * passes it to Serve. Serve blocks the calling thread while it starts the app, waits on a token
 * that the caller, Ctrl+C or SIGTERM can cancel, and disposes the app.
 */
using System.CommandLine;
using Microsoft.Extensions.Logging;
using System.Runtime.InteropServices;
using Tessel.UpdateServer.Logging;
using Tessel.UpdateServer.Settings;

namespace Tessel.UpdateServer;

/// <summary>
/// The command line: <c>Tessel.UpdateServer [--settings FILE] [--patches DIR] [--host ADDR] [--port N] [--public-url URL]</c>.
/// Options override the settings file. Runs until stopped (Ctrl+C or SIGTERM).
/// Exit codes: 0 stopped, 1 bad arguments, 2 bad settings, 3 cannot listen.
/// </summary>
public static class UpdateServerCommand
{
    /// <summary>Exit code for a bad option or option value.</summary>
    public const int BadArguments = 1;

    /// <summary>Exit code for wrong settings.</summary>
    public const int BadSettings = 2;

    /// <summary>Exit code for an address that cannot be bound.</summary>
    public const int CannotListen = 3;

    /// <summary>Runs the command line until <paramref name="stop"/> fires (or the process is asked to stop); returns the exit code.</summary>
    /// <param name="args">The arguments.</param>
    /// <param name="output">Standard output (help, the request log).</param>
    /// <param name="error">Standard error (errors).</param>
    /// <param name="stop">Stops the server; Ctrl+C and SIGTERM do too.</param>
    public static int Run(string[] args, TextWriter output, TextWriter error, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var settingsFile = new Option<FileInfo?>("--settings") { Description = "JSON settings file (listen address, patches folder, answers, fault switches); see docs/architecture.md.", HelpName = "FILE" };
        var patches = new Option<DirectoryInfo?>("--patches") { Description = "The packer's patches folder (<Platform>/<version>/...) to serve; overrides \"patches\".", HelpName = "DIR" };
        var host = new Option<string?>("--host") { Description = $"Address to listen on (default 127.0.0.1; 0.0.0.0 for every interface); overrides \"host\".", HelpName = "ADDR" };
        var port = new Option<int?>("--port")
        {
            Description = $"Port to listen on (default {UpdateServerSettings.DefaultPort}; 0 takes a free one); overrides \"port\".",
            HelpName = "N",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
                // NumberStyles.None takes digits only, so "-1", "+80" and " 80" fail to parse and
                // no lower bound is needed; "70000" parses but fails the upper one.
                if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n <= 65535)
                {
                    return n;
                }

                // The error lands in the parse result, so Run returns BadArguments before the
                // action could read the null.
                r.AddError($"--port '{text}' is not a port: use 0 to 65535.");
                return null;
            },
        };
        var publicUrl = new Option<string?>("--public-url") { Description = "Base address written into answers, when clients reach the server by another name; overrides \"publicUrl\".", HelpName = "URL" };
        var logRequests = new Option<bool>("--log-requests") { Description = "Log a line for every request (otherwise one summary line per interval); overrides \"logRequests\"." };
        var root = new RootCommand("Tessel update server: entrance, version check, server list, notices and patch files (with ranges) for the client's hot update, with switches that inject faults.\nExit codes: 0 stopped, 1 bad arguments, 2 bad settings, 3 cannot listen.")
        {
            settingsFile, patches, host, port, publicUrl, logRequests,
        };
        root.SetAction(parse =>
        {
            UpdateServerSettings settings;
            try
            {
                settings = parse.GetValue(settingsFile) is { } file ? SettingsReader.Read(file.FullName) : new UpdateServerSettings();
                if (parse.GetValue(patches) is { } dir)
                {
                    // FullName resolves a relative folder against the working directory, while a
                    // relative "patches" in the file is taken from that file's folder.
                    settings.Patches = dir.FullName;
                    // Replaces the file position recorded by the reader, so a message about this
                    // value names the option that set it.
                    settings.Sources["patches"] = "--patches";
                }

                if (parse.GetValue(host) is { } h)
                {
                    settings.Host = h;
                    settings.Sources["host"] = "--host";
                }

                // Null means the option was not given, so "--port 0" still matches and overrides
                // the file.
                if (parse.GetValue(port) is { } p)
                {
                    settings.Port = p;
                    settings.Sources["port"] = "--port";
                }

                if (parse.GetValue(publicUrl) is { } u)
                {
                    settings.PublicUrl = u;
                    settings.Sources["publicUrl"] = "--public-url";
                }

                // An absent flag reads as false, so only true is copied; a file that turns request
                // logging on keeps it on.
                if (parse.GetValue(logRequests))
                {
                    settings.LogRequests = true;
                    settings.Sources["logRequests"] = "--log-requests";
                }

                // Runs after the overrides, so a bad file value that an option replaced is not
                // reported. It must stay inside this try, because Serve does not catch
                // SettingsException.
                SettingsCheck.Validate(settings);
            }
            catch (SettingsException ex)
            {
                error.WriteLine($"error: {ex.Message}");
                return BadSettings;
            }

            return Serve(settings, output, error, stop);
        });
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var message in parsed.Errors.Select(e => e.Message).Distinct())
            {
                error.WriteLine($"error: {message}");
            }

            error.WriteLine("Run with --help to see the options.");
            return BadArguments;
        }

        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static int Serve(UpdateServerSettings settings, TextWriter output, TextWriter error, CancellationToken stop)
    {
        using var stopping = CancellationTokenSource.CreateLinkedTokenSource(stop);
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Keeps the runtime from ending the process at once, which would skip the disposal of
            // the app below.
            e.Cancel = true;
            stopping.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            stopping.Cancel();
        });
        try
        {
            // The level follows the same switch as the request log filter in StartAsync; request
            // lines need Debug in both places.
            using var log = new TextWriterLoggerProvider(output, settings.LogRequests ? Microsoft.Extensions.Logging.LogLevel.Debug : Microsoft.Extensions.Logging.LogLevel.Information);
            UpdateServerApp app;
            try
            {
                // StartAsync rethrows bind failures as IOException, which is what the first catch
                // turns into CannotListen.
                app = UpdateServerApp.StartAsync(settings, l => l.AddProvider(log), stopping.Token).GetAwaiter().GetResult();
            }
            catch (IOException ex)
            {
                error.WriteLine($"error: {ex.Message}");
                return CannotListen;
            }
            catch (OperationCanceledException)
            {
                // A stop requested during startup counts as a normal stop, not a failure.
                return 0;
            }

            output.WriteLine($"Serving on {app.BaseAddress} (Ctrl+C stops).");
            stopping.Token.WaitHandle.WaitOne();
            // Disposing stops the app first, giving open requests up to two seconds, and the log
            // provider outlives it.
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 0;
        }
        finally
        {
            // The event is static and would otherwise keep a handler that cancels a disposed
            // source; this runs before the source is disposed.
            Console.CancelKeyPress -= onCancel;
        }
    }
}
