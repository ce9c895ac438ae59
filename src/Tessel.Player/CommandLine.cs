using System.CommandLine;
using System.Globalization;
using Tessel.Engine.Core;

namespace Tessel.Player;

/// <summary>The player's command line.</summary>
internal static class CommandLine
{
    /// <summary>Parses the arguments and runs <paramref name="run"/> with them; returns the exit code.</summary>
    public static int Invoke(string[] args, Func<PlayerOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (null graphics and input)." };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames.", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is <= 0)
            {
                r.AddError("--frames must be at least 1.");
            }
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to FILE.", HelpName = "FILE" };
        var size = new Option<(int W, int H)>("--size")
        {
            Description = "Window size in pixels, such as 1280x720.",
            HelpName = "WxH",
            DefaultValueFactory = _ => (1280, 720),
            CustomParser = r => ParseSize(r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty, r.AddError),
        };
        var data = new Option<string?>("--data") { Description = "Writable data folder (default: under the user's data folder).", HelpName = "DIR" };
        var device = new Option<DeviceKind>("--device") { Description = "Device to run as: windows or android.", DefaultValueFactory = _ => DeviceKind.Windows };
        var logLevel = new Option<LogLevel>("--log-level") { Description = "Lowest level of engine log lines on standard output: debug, info, warning, error or none.", DefaultValueFactory = _ => LogLevel.Info };
        var scene = new Option<string?>("--scene") { Description = "Start at this scene of the scene list (name or build index) instead of scene 0.", HelpName = "NAME" };
        var notch = new Option<int>("--notch") { Description = "Android device: width in pixels of the display cut-out the screen adapter reports (default 0, none).", HelpName = "PIXELS" };
        notch.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() is < 0 or > 1000)
            {
                r.AddError($"--notch {r.GetValueOrDefault<int>()} is not a cut-out width: use 0 to 1000 pixels.");
            }
        });
        var sdkSettings = new Option<string?>("--sdk-settings") { Description = "Android device: the emulated SDK's settings file (accounts, goods, errors, delays); default <data>/android-sdk.json, written on first use.", HelpName = "FILE" };
        var restartAfter = new Option<double?>("--restart-after") { Description = "Android device: restart through the restart alarm after SECONDS (the relaunched player runs without this option).", HelpName = "SECONDS" };
        restartAfter.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<double?>() is { } v && !(v >= 0 && v <= 86400))
            {
                r.AddError($"--restart-after {v} is not a time: use 0 to 86400 seconds.");
            }
        });

        var root = new RootCommand("Tessel player: runs the game in a window, or headless.")
        {
            headless, frames, screenshot, size, data, device, logLevel, scene, notch, sdkSettings, restartAfter,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(device) == DeviceKind.Android)
            {
                return;
            }

            foreach (var (option, given) in new (string, bool)[] { ("--notch", r.GetResult(notch) is { Implicit: false }), ("--sdk-settings", r.GetResult(sdkSettings) is not null), ("--restart-after", r.GetResult(restartAfter) is not null) })
            {
                if (given)
                {
                    r.AddError($"{option} applies to an Android device only: add --device android.");
                }
            }
        });
        root.SetAction(parse =>
        {
            var (w, h) = parse.GetValue(size);
            return run(new PlayerOptions
            {
                Headless = parse.GetValue(headless),
                Frames = parse.GetValue(frames),
                Screenshot = parse.GetValue(screenshot),
                Width = w,
                Height = h,
                DataFolder = parse.GetValue(data),
                Device = parse.GetValue(device),
                LogLevel = parse.GetValue(logLevel),
                StartScene = parse.GetValue(scene),
                NotchPixels = parse.GetValue(notch),
                SdkSettings = parse.GetValue(sdkSettings),
                RestartAfter = parse.GetValue(restartAfter),
                RelaunchArguments = WithoutOption(args, "--restart-after"),
            });
        });
        return root.Parse(args).Invoke();
    }

    /// <summary>The arguments without <paramref name="option"/> and its value (as "--x V" or "--x=V").</summary>
    internal static List<string> WithoutOption(string[] args, string option)
    {
        var kept = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == option)
            {
                i++;
            }
            else if (!args[i].StartsWith(option + "=", StringComparison.Ordinal) && !args[i].StartsWith(option + ":", StringComparison.Ordinal))
            {
                kept.Add(args[i]);
            }
        }

        return kept;
    }

    /// <summary>Reads "WxH" with both numbers from 64 to 16384.</summary>
    internal static (int W, int H) ParseSize(string text, Action<string> error)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
        {
            return (w, h);
        }

        error($"--size '{text}' is not a size such as 1280x720 (each side 64 to 16384 pixels).");
        return (0, 0);
    }
}
