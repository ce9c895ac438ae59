using System.CommandLine;

namespace Tessel.Packer;

/// <summary>
/// The command line: <c>Tessel.Packer CONTENT --out DIR [--overlay DIR] [--patches DIR [--static-host URL]] [--platform NAME] [--script-key-file FILE]</c>.
/// Exit codes: 0 packed, 1 bad arguments, 2 bad content (the message names the file and the cause),
/// 3 an output could not be written.
/// </summary>
public static class PackerCommand
{
    /// <summary>Exit code for bad content.</summary>
    public const int BadContent = 2;

    /// <summary>Exit code for an output that could not be written.</summary>
    public const int WriteFailed = 3;

    /// <summary>Runs the command line with the given arguments and writers; returns the exit code.</summary>
    /// <param name="args">The arguments.</param>
    /// <param name="output">Standard output (help, the summary).</param>
    /// <param name="error">Standard error (progress bar, errors).</param>
    /// <param name="environment">Reads an environment setting by name (the script key); null reads the process environment.</param>
    /// <param name="interactive">Redraw the progress bar in place (a terminal) rather than writing lines.</param>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<string, string?>? environment = null, bool interactive = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        environment ??= Environment.GetEnvironmentVariable;
        var content = new Argument<DirectoryInfo>("content") { Description = "The content folder, holding content.json." };
        var outFolder = new Option<DirectoryInfo>("--out") { Description = "The read-only data folder to fill: bundles go to OUT/<Platform>/, data files to OUT/.", Required = true, HelpName = "DIR" };
        var overlay = new Option<DirectoryInfo?>("--overlay") { Description = "A folder laid over CONTENT: its files replace or add files, the top-level keys of its content.json replace those of CONTENT's.", HelpName = "DIR" };
        var patches = new Option<DirectoryInfo?>("--patches") { Description = "Also copy each platform's bundles and ABVersion.json to PATCHES/<Platform>/<version>/ for the update service.", HelpName = "DIR" };
        var staticHost = new Option<string?>("--static-host") { Description = "Also write the update services' answers (entrance, checkversion, serverlist, notice) into PATCHES/ for a static file server that serves PATCHES/ at URL.", HelpName = "URL" };
        var platform = new Option<string?>("--platform") { Description = "Pack only this platform (one that content.json lists).", HelpName = "NAME" };
        var keyFile = new Option<FileInfo?>("--script-key-file") { Description = $"File holding the 16-hex-digit script key (else the {Building.ScriptKey.SettingName} environment setting).", HelpName = "FILE" };
        var root = new RootCommand("Tessel packer: turns a content folder into bundles, the manifest bundle, resource lists and patch folders.\nExit codes: 0 packed, 1 bad arguments, 2 bad content, 3 an output could not be written.")
        {
            content, outFolder, overlay, patches, staticHost, platform, keyFile,
        };
        root.SetAction(parse => Pack(
            () =>
            {
                var (key, keySource) = ReadKey(parse.GetValue(keyFile), environment);
                return new PackerOptions
                {
                    ContentFolder = parse.GetValue(content)!.FullName,
                    OutFolder = parse.GetValue(outFolder)!.FullName,
                    OverlayFolder = parse.GetValue(overlay)?.FullName,
                    PatchesFolder = parse.GetValue(patches)?.FullName,
                    StaticHostUrl = parse.GetValue(staticHost),
                    Platform = parse.GetValue(platform),
                    ScriptKey = key,
                    ScriptKeySource = keySource,
                };
            },
            output,
            error,
            interactive));
        return root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static int Pack(Func<PackerOptions> options, TextWriter output, TextWriter error, bool interactive)
    {
        try
        {
            var chosen = options();
            var report = Packer.Pack(chosen, new ProgressBar(error, interactive));
            foreach (var p in report.Platforms)
            {
                output.WriteLine($"{p.Platform}: {p.Built.Count} bundles packed, {p.Written.Count} files written, {p.Removed.Count} removed{(p.PatchWritten ? ", patch folder written" : string.Empty)}");
            }

            if (chosen.StaticHostUrl is { } host)
            {
                output.WriteLine($"static answers ({string.Join(", ", Output.StaticAnswers.FileNames)}) written to {chosen.PatchesFolder} for {Output.StaticAnswers.NormaliseBase(host)}");
            }

            return 0;
        }
        catch (PackerException ex)
        {
            error.WriteLine($"error: {ex.Message}");
            return BadContent;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: an output could not be written: {ex.Message}");
            return WriteFailed;
        }
    }

    private static (string? Key, string Source) ReadKey(FileInfo? file, Func<string, string?> environment)
    {
        if (file is null)
        {
            return (environment(Building.ScriptKey.SettingName), $"the {Building.ScriptKey.SettingName} setting");
        }

        try
        {
            return (File.ReadAllText(file.FullName), file.FullName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new PackerException(file.FullName, $"the script key file cannot be read: {ex.Message}", ex);
        }
    }
}
