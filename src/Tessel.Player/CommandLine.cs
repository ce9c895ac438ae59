/*
 * Declares the player's options, checks what was typed and passes the result to the caller's
 * delegate as one PlayerOptions. Invoke builds the options; their custom parsers convert the text
 * or add an error quoting it, and a validator on the root command then checks how options combine.
 * A parser that refuses its text still returns something (null, the fallback, Auto or a size of 0
 * by 0), so no value may reach the delegate until the error list has been found empty. Only then
 * does the action on the root command assemble the PlayerOptions, and the delegate's result
 * becomes the exit code.
 */
using System.CommandLine;
using System.Globalization;
using Tessel.Engine.Core;
using Tessel.Player.Unattended;

namespace Tessel.Player;

/// <summary>The player's command line.</summary>
internal static class CommandLine
{
    /// <summary>Exit code for a bad option or option value.</summary>
    public const int BadArgumentsExitCode = 1;

    /// <summary>
    /// Parses the arguments and runs <paramref name="run"/> with them; returns the exit code. A bad option or value
    /// prints one line per problem on standard error (naming the option and the value) and gives
    /// <see cref="BadArgumentsExitCode"/>, without the help text.
    /// </summary>
    public static int Invoke(string[] args, Func<PlayerOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (null graphics and input)." };
        // Null when left out, which PlayerApp treats differently from a number: with no frame
        // count it cannot tell the last frame in advance, and a script start error does not turn
        // into exit code 2.
        var frames = Count("--frames", "N", "Quit after N frames.", 1, int.MaxValue);
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to FILE (needs a window: headless frames are not drawn).", HelpName = "FILE" };
        // The size counts without a window too: PlayerApp gives the same width and height to the
        // null graphics backend.
        var size = new Option<(int W, int H)>("--size")
        {
            Description = "Window size in pixels, such as 1280x720.",
            HelpName = "WxH",
            DefaultValueFactory = _ => (1280, 720),
            CustomParser = r => ParseSize(Token(r), r.AddError),
        };
        var data = new Option<string?>("--data") { Description = "Writable data folder (default: under the user's data folder).", HelpName = "DIR" };
        var device = Choice("--device", "Device to run as: windows or android.", DeviceKind.Windows, "device", "windows or android");
        var logLevel = Choice("--log-level", "Lowest level of engine log lines on standard output: debug, info, warning, error or none.", LogLevel.Info, "log level", "debug, info, warning, error or none");
        // Not checked here, because the scene list is not loaded yet. PlayerApp takes a number
        // within the list as a build index and looks anything else up as a name, so "7" in a list
        // of three scenes is searched for as a name.
        var scene = new Option<string?>("--scene") { Description = "Start at this scene of the scene list (name or build index) instead of scene 0: Demo and Showcase are the engine samples.", HelpName = "NAME" };
        var hotUpdate = new Option<string?>("--hot-update")
        {
            Description = "Turn the update check on against the update services at this address (such as http://127.0.0.1:8080/).",
            HelpName = "URL",
            CustomParser = r => ParseHost(Token(r), r.AddError),
        };
        var scripts = new Option<string?>("--scripts")
        {
            Description = "Read the scripts from this folder instead of the script bundles (it needs ClientEntryPoint.lua; the host's own modules such as Oclass come with the player).",
            HelpName = "DIR",
            CustomParser = r => ParseScripts(Token(r), r.AddError),
        };
        var watch = new Option<bool>("--watch") { Description = "With --scripts: restart the scripts (state, entry script, Start) whenever a file under DIR changes; window and engine stay." };
        // Nullable so that leaving it out stays distinct from a choice: on null,
        // PlayerBoot.DeviceLanguage goes on to the locale variables.
        var language = new Option<SystemLanguage?>("--language")
        {
            Description = "Device language, an engine language name such as English or ChineseSimplified.",
            HelpName = "NAME",
            CustomParser = r => ParseLanguage(Token(r), r.AddError),
        };
        var lua = new Option<Tessel.Engine.Scripting.LuaInterpreter>("--lua")
        {
            Description = "Script interpreter: jit (LuaJIT, package libluajit-5.1-2) or 5.4 (Lua 5.4); default: the TESSEL_LUA environment variable, else LuaJIT where installed.",
            HelpName = "jit|5.4",
            CustomParser = r => ParseLua(r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty, r.AddError),
        };
        // False does not mean closed: PlayerBoot passes null to the boot context unless this is
        // given, which leaves the overlay as stored.
        var openLog = new Option<bool>("--open-log") { Description = "Show the diagnostics overlay, open (frame rate, memory, log, console)." };
        var press = Repeated("--press", "KEY@FRAME", "Press a key at a frame, such as Escape@90 (the back key); may be given more than once.", KeyPress.Parse);
        var touch = Repeated("--touch", "X,Y@FRAME", "Tap at X,Y (pixels from the bottom-left corner) in a frame, such as 640,360@60; may be given more than once.", Stroke.ParseTouch);
        var drag = Repeated("--drag", "X1,Y1:X2,Y2@FRAME+FRAMES", "Drag from X1,Y1 to X2,Y2 starting in FRAME and taking FRAMES frames, such as 100,300:500,300@60+20.", Stroke.ParseDrag);
        var pinch = Repeated("--pinch", "X,Y:FROM:TO@FRAME+FRAMES", "Two fingers about X,Y moving from FROM to TO pixels apart, such as 640,360:100:300@60+20 (apart: zoom in).", Pinch.Parse);
        var inputFile = new Option<UnattendedInput?>("--input")
        {
            Description = "Play a JSON list of timed steps: [{\"frame\": 60, \"touch\": [640, 360]}, {\"frame\": 90, \"key\": \"Escape\"}, ...] (see README).",
            HelpName = "FILE",
            CustomParser = r => ParseInputFile(Token(r), r.AddError),
        };
        var notch = Count("--notch", "PIXELS", "Android device: width in pixels of the display cut-out the screen adapter reports (default 0, none).", 0, 1000, "a cut-out width: use 0 to 1000 pixels");
        var sdkSettings = new Option<string?>("--sdk-settings") { Description = "Android device: the emulated SDK's settings file (accounts, goods, errors, delays); default <data>/android-sdk.json, written on first use.", HelpName = "FILE" };
        var restartAfter = new Option<double?>("--restart-after")
        {
            Description = "Android device: restart through the restart alarm after SECONDS (the relaunched player runs without this option).",
            HelpName = "SECONDS",
            CustomParser = r => ParseSeconds(Token(r), r.AddError),
        };

        // An option is recognised only if it is in this list, so a new one must be added here as
        // well as declared above and read in the action below.
        var root = new RootCommand("Tessel player: runs the game in a window, or headless.\nExit codes: 0 done, 1 bad option, 2 script error (with --frames), 3 no display, 4 bad content or start scene, 5 bad device setting.")
        {
            headless, frames, screenshot, size, data, device, logLevel, scene, hotUpdate, scripts, watch, language, lua, openLog, press, touch, drag, pinch, inputFile, notch, sdkSettings, restartAfter,
        };
        // Validators run as part of Parse, so what they add lands in parse.Errors beside the
        // parsers' own messages and stops the run in the same way.
        root.Validators.Add(r =>
        {
            // Reading a refused value throws, hence the try. The return also skips the checks
            // below, as the device they depend on is unknown; the user sees those messages once
            // the device is right.
            DeviceKind chosen;
            try
            {
                chosen = r.GetValue(device);
            }
            catch (InvalidOperationException)
            {
                // The device was refused with its own message already.
                return;
            }

            if (chosen != DeviceKind.Android)
            {
                // GetResult is non-null for these three only when they were typed, because none
                // has a default value. With a DefaultValueFactory they would count as given on
                // each run, and a plain Windows run would be refused. Being typed is what matters,
                // not the value: "--notch 0" without an Android device is an error too.
                foreach (var (option, given) in new (string, bool)[] { ("--notch", r.GetResult(notch) is not null), ("--sdk-settings", r.GetResult(sdkSettings) is not null), ("--restart-after", r.GetResult(restartAfter) is not null) })
                {
                    if (given)
                    {
                        r.AddError($"{option} applies to an Android device only: add --device android.");
                    }
                }
            }

            // Headless is read by value, so "--headless false" together with --screenshot passes.
            if (r.GetValue(headless) && r.GetResult(screenshot) is not null)
            {
                r.AddError("--screenshot needs a window: headless frames are not drawn. Leave out --headless (on a machine without a display, run under xvfb-run).");
            }

            // Tests for the presence of --scripts, not its value; a folder that was refused has
            // its own error, and this one would only mislead.
            if (r.GetValue(watch) && r.GetResult(scripts) is null)
            {
                r.AddError("--watch needs --scripts DIR: it watches that folder.");
            }
        });

        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            // Identical messages are printed once, even if more than one check or repeated option
            // value produced them.
            foreach (var message in parse.Errors.Select(e => e.Message).Distinct())
            {
                Console.Error.WriteLine(message);
            }

            Console.Error.WriteLine("Run with --help to see the options.");
            return BadArgumentsExitCode;
        }

        // The action may be set after Parse because it is looked up on the command when Invoke
        // runs.
        root.SetAction(p =>
        {
            // Needs no null check: the default factory supplies 1280 by 720 when --size is left
            // out.
            var (w, h) = p.GetValue(size);
            // Taps and drags are both strokes and share one list, with the taps first whatever
            // their order on the command line. An option that was not given contributes an empty
            // list.
            var input = new UnattendedInput
            {
                Keys = p.GetValue(press) ?? [],
                Strokes = [.. p.GetValue(touch) ?? [], .. p.GetValue(drag) ?? []],
                Pinches = p.GetValue(pinch) ?? [],
            };
            // Steps from an --input file are combined with those typed as options rather than
            // replacing them. RelaunchArguments drops --restart-after; if it were kept, each
            // relaunched player would schedule another restart.
            return run(new PlayerOptions
            {
                Headless = p.GetValue(headless),
                Frames = p.GetValue(frames),
                Screenshot = p.GetValue(screenshot),
                Width = w,
                Height = h,
                DataFolder = p.GetValue(data),
                Device = p.GetValue(device),
                LogLevel = p.GetValue(logLevel),
                StartScene = p.GetValue(scene),
                HotUpdateHost = p.GetValue(hotUpdate),
                ScriptsFolder = p.GetValue(scripts),
                Watch = p.GetValue(watch),
                Language = p.GetValue(language),
                Lua = p.GetValue(lua),
                OpenLog = p.GetValue(openLog),
                Input = p.GetValue(inputFile) is { } file ? input.With(file) : input,
                NotchPixels = p.GetValue(notch) ?? 0,
                SdkSettings = p.GetValue(sdkSettings),
                RestartAfter = p.GetValue(restartAfter),
                RelaunchArguments = WithoutOption(args, "--restart-after"),
            });
        });
        // Runs the action above, or the built-in one for --help or --version, in which case the
        // delegate is not called.
        return parse.Invoke();
    }

    /// <summary>The option's value as typed (empty when it has none).</summary>
    private static string Token(System.CommandLine.Parsing.ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;

    /// <summary>A whole-number option from <paramref name="min"/> to <paramref name="max"/>, refused with a message naming it.</summary>
    private static Option<int?> Count(string name, string helpName, string description, int min, int max, string? what = null) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            var text = Token(r);
            // A leading sign is allowed, but spaces and thousands separators are not. For
            // --frames, "-3" parses and then fails the minimum of 1, while "1,000" does not parse;
            // a number too large for an int fails as well.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max)
            {
                return v;
            }

            // The wording follows the limits: "--frames '0' is not a whole number of 1 or more.",
            // while --notch supplies its own text, giving "--notch '2000' is not a cut-out width:
            // use 0 to 1000 pixels."
            r.AddError(what is not null ? $"{name} '{text}' is not {what}."
                : max == int.MaxValue ? $"{name} '{text}' is not a whole number of {min} or more."
                : $"{name} '{text}' is not a whole number from {min} to {max}.");
            return null;
        },
    };

    /// <summary>An option naming one value of <typeparamref name="T"/> (case ignored), refused with the choices.</summary>
    private static Option<T> Choice<T>(string name, string description, T fallback, string what, string choices)
        where T : struct, Enum => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => fallback,
        CustomParser = r =>
        {
            var text = Token(r);
            // Enum.TryParse also accepts digits, so without the last test "--device 1" would
            // select Android.
            if (Enum.TryParse<T>(text, ignoreCase: true, out var v) && Enum.IsDefined(v) && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                return v;
            }

            r.AddError($"{name} '{text}' is not a {what}: use {choices}.");
            return fallback;
        },
    };

    /// <summary>An option that may be given more than once, each value read by <paramref name="parse"/>.</summary>
    private static Option<T[]> Repeated<T>(string name, string helpName, string description, Func<string, Action<string>, T?> parse)
        where T : class => new(name)
    {
        // Each use of the option takes one value, so two taps need --touch twice. Every value is
        // parsed separately and reports its own error; OfType then removes the nulls of refused
        // values.
        Description = description,
        HelpName = helpName,
        AllowMultipleArgumentsPerToken = false,
        CustomParser = r => [.. r.Tokens.Select(t => parse(t.Value, r.AddError)).OfType<T>()],
    };

    /// <summary>Seconds from 0 to 86400.</summary>
    internal static double? ParseSeconds(string text, Action<string> error)
    {
        // Fractions and exponents are accepted: "1.5" gives 1.5 and "1e3" gives 1000. NaN fails
        // both comparisons and infinity fails the upper one, so neither gets through.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && v <= 86400)
        {
            return v;
        }

        error($"--restart-after '{text}' is not a time: use 0 to 86400 seconds.");
        return null;
    }

    /// <summary>The steps of an input file; a file that cannot be read or is not one is refused naming it.</summary>
    internal static UnattendedInput? ParseInputFile(string text, Action<string> error)
    {
        try
        {
            // FormatException is the only exception turned into a refusal here, and its message is
            // shown unchanged, so the reader's message has to make sense by itself.
            return InputFile.Read(text);
        }
        catch (FormatException ex)
        {
            error(ex.Message);
            return null;
        }
    }

    /// <summary>An absolute http(s) address, ending in "/" so that service names can follow it.</summary>
    internal static string? ParseHost(string text, Action<string> error)
    {
        // Service names are appended as plain text, so a query or fragment is refused: the name
        // would end up inside it instead of in the path.
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment))
        {
            // A path of "/game" becomes "/game/", from which PlayerBoot.Install can form
            // "/game/channel_login" by simple concatenation.
            var s = uri.AbsoluteUri;
            return s.EndsWith('/') ? s : s + "/";
        }

        error($"--hot-update '{text}' is not an http or https address such as http://127.0.0.1:8080/.");
        return null;
    }

    /// <summary>An existing folder holding the entry script, as a full path.</summary>
    internal static string? ParseScripts(string text, Action<string> error)
    {
        // Path.GetFullPath throws on an empty string, so that case is kept away from it and
        // refused below as not a folder. A relative path is resolved against the current
        // directory.
        var full = text.Length > 0 ? Path.GetFullPath(text) : string.Empty;
        if (full.Length == 0 || !Directory.Exists(full))
        {
            error($"--scripts '{text}' is not a folder.");
            return null;
        }

        if (!File.Exists(Path.Combine(full, "ClientEntryPoint.lua")))
        {
            error($"--scripts '{text}' has no ClientEntryPoint.lua, the entry script (the first file the player runs; it defines Start).");
            return null;
        }

        return full;
    }

    /// <summary>An interpreter name: jit or 5.4.</summary>
    internal static Tessel.Engine.Scripting.LuaInterpreter ParseLua(string text, Action<string> error)
    {
        // Auto is refused like an unknown name; the choice is made automatic by leaving the option
        // out, not by typing it.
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
        // As in Choice, the number test keeps "10" from being taken as the language with that
        // value.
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
                // Skips the value as well: "--scene Demo --restart-after 5 --headless" keeps
                // "--scene Demo --headless". If the option is the last argument, the index just
                // passes the end and the loop stops.
                i++;
            }
            else if (!args[i].StartsWith(option + "=", StringComparison.Ordinal) && !args[i].StartsWith(option + ":", StringComparison.Ordinal))
            {
                // The joined forms hold option and value in one argument, so only that one is
                // dropped. Requiring "=" or ":" after the name keeps a longer option that merely
                // begins with it.
                kept.Add(args[i]);
            }
        }

        return kept;
    }

    /// <summary>Reads "WxH" with both numbers from 64 to 16384.</summary>
    internal static (int W, int H) ParseSize(string text, Action<string> error)
    {
        // "1280x720" splits into two parts; "1280" gives one and "1x2x3" three, and both are
        // refused. The parts may hold digits only, so signs and spaces fail.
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
