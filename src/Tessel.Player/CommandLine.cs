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
        var scene = new Option<string?>("--scene") { Description = "Start at this scene of the scene list (name or build index) instead of scene 0: Demo and Showcase are the engine samples.", HelpName = "NAME" };
        var hotUpdate = new Option<string?>("--hot-update")
        {
            Description = "Turn the update check on against the update services at this address (such as http://127.0.0.1:8080/).",
            HelpName = "URL",
            CustomParser = r => ParseHost(r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty, r.AddError),
        };
        var scripts = new Option<string?>("--scripts")
        {
            Description = "Read the scripts from this folder instead of the script bundles (edit and restart, no repack).",
            HelpName = "DIR",
            CustomParser = r => ParseScripts(r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty, r.AddError),
        };
        var language = new Option<SystemLanguage?>("--language")
        {
            Description = "Device language, an engine language name such as English or ChineseSimplified.",
            HelpName = "NAME",
            CustomParser = r => ParseLanguage(r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty, r.AddError),
        };
        var lua = new Option<Tessel.Engine.Scripting.LuaInterpreter>("--lua")
        {
            Description = "Script interpreter: jit (LuaJIT, package libluajit-5.1-2) or 5.4 (Lua 5.4); default: the TESSEL_LUA environment variable, else LuaJIT where installed.",
            HelpName = "jit|5.4",
            CustomParser = r => ParseLua(r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty, r.AddError),
        };
        var openLog = new Option<bool>("--open-log") { Description = "Show the diagnostics overlay (frame rate, memory, log, console)." };
        var press = new Option<KeyPress[]>("--press")
        {
            Description = "Press a key at a frame, such as Escape@90 (the back key); may be given more than once.",
            HelpName = "KEY@FRAME",
            AllowMultipleArgumentsPerToken = false,
            CustomParser = r => [.. r.Tokens.Select(t => KeyPress.Parse(t.Value, r.AddError)).OfType<KeyPress>()],
        };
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
            headless, frames, screenshot, size, data, device, logLevel, scene, hotUpdate, scripts, language, lua, openLog, press, notch, sdkSettings, restartAfter,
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
                HotUpdateHost = parse.GetValue(hotUpdate),
                ScriptsFolder = parse.GetValue(scripts),
                Language = parse.GetValue(language),
                Lua = parse.GetValue(lua),
                OpenLog = parse.GetValue(openLog),
                Presses = parse.GetValue(press) ?? [],
                NotchPixels = parse.GetValue(notch),
                SdkSettings = parse.GetValue(sdkSettings),
                RestartAfter = parse.GetValue(restartAfter),
                RelaunchArguments = WithoutOption(args, "--restart-after"),
            });
        });
        return root.Parse(args).Invoke();
    }

    /// <summary>An absolute http(s) address, ending in "/" so that service names can follow it.</summary>
    internal static string? ParseHost(string text, Action<string> error)
    {
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment))
        {
            var s = uri.AbsoluteUri;
            return s.EndsWith('/') ? s : s + "/";
        }

        error($"--hot-update '{text}' is not an http or https address such as http://127.0.0.1:8080/.");
        return null;
    }

    /// <summary>An existing folder holding the entry script, as a full path.</summary>
    internal static string? ParseScripts(string text, Action<string> error)
    {
        var full = text.Length > 0 ? Path.GetFullPath(text) : string.Empty;
        if (full.Length == 0 || !Directory.Exists(full))
        {
            error($"--scripts '{text}' is not a folder.");
            return null;
        }

        if (!File.Exists(Path.Combine(full, "ClientEntryPoint.lua")))
        {
            error($"--scripts '{text}' has no ClientEntryPoint.lua, the entry script.");
            return null;
        }

        return full;
    }

    /// <summary>An interpreter name: jit or 5.4.</summary>
    internal static Tessel.Engine.Scripting.LuaInterpreter ParseLua(string text, Action<string> error)
    {
        if (Tessel.Engine.Scripting.LuaInterpreters.Parse(text) is { } interpreter && interpreter != Tessel.Engine.Scripting.LuaInterpreter.Auto)
        {
            return interpreter;
        }

        error($"--lua '{text}' is not an interpreter: use jit or 5.4.");
        return Tessel.Engine.Scripting.LuaInterpreter.Auto;
    }

    /// <summary>An engine language by name (case ignored).</summary>
    internal static SystemLanguage? ParseLanguage(string text, Action<string> error)
    {
        if (Enum.TryParse<SystemLanguage>(text, ignoreCase: true, out var language) && Enum.IsDefined(language)
            && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            return language;
        }

        error($"--language '{text}' is not a language name; use one of: {string.Join(", ", Enum.GetNames<SystemLanguage>())}.");
        return null;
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
