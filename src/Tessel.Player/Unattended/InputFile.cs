/*
 * Turns a JSON array of timed steps into an UnattendedInput. Read loads the text and hands it to
 * Parse, which checks the fields of each step and files it into one of four lists by its action.
 * The small readers at the end return a checked value or throw through Bad, so parsing stops at
 * the first mistake and no partial result is returned. An empty array is accepted and gives empty
 * lists.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tessel.Engine.Input;

namespace Tessel.Player.Unattended;

/// <summary>
/// Reads an input file: a JSON array of timed steps, each an object with "frame" (1 or more) and one of
/// "touch": [x, y]; "drag": { "from": [x, y], "to": [x, y], "frames": n }; "pinch": { "center": [x, y], "from": d,
/// "to": d, "frames": n }; "key": "Escape"; "text": "typed". Positions are pixels from the bottom-left corner, y up.
/// </summary>
internal static class InputFile
{
    /// <summary>
    /// Error messages list the names in this order. The switch in Parse takes "text" as its default
    /// case, so a name added here without a case of its own would be read as typed text.
    /// </summary>
    private static readonly string[] s_actions = ["touch", "drag", "pinch", "key", "text"];

    /// <summary>The steps of the file; <see cref="FormatException"/> names the file, the step and what is wrong.</summary>
    public static UnattendedInput Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"--input '{path}' cannot be read: {ex.Message}", ex);
        }

        return Parse(text, path);
    }

    /// <summary>The steps of <paramref name="json"/>, read from <paramref name="source"/> (named in errors).</summary>
    public static UnattendedInput Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new FormatException($"--input '{source}': line {(ex.LineNumber ?? 0) + 1}: not valid JSON.", ex);
        }

        // Elements are valid only until the document is disposed. The lists receive numbers,
        // vectors and strings rather than elements, so the result outlives it.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw Bad(source, "$", "expected an array of steps");
            }

            var keys = new List<KeyPress>();
            var strokes = new List<Stroke>();
            var pinches = new List<Pinch>();
            var texts = new List<TextEntry>();
            int i = 0;
            foreach (var step in doc.RootElement.EnumerateArray())
            {
                var at = $"$[{i++}]";
                if (step.ValueKind != JsonValueKind.Object)
                {
                    throw Bad(source, at, "expected an object such as { \"frame\": 10, \"touch\": [640, 360] }");
                }

                // 0 means not seen yet, which works because Count never returns less than 1. The
                // loop only notes the action's name and its value is read afterwards, so the two
                // fields may come in either order.
                int frame = 0;
                string? action = null;
                foreach (var p in step.EnumerateObject())
                {
                    if (p.Name == "frame")
                    {
                        frame = Count(p.Value, source, at + ".frame");
                    }
                    else if (s_actions.Contains(p.Name))
                    {
                        // The same action given twice also ends here, since action is already set;
                        // a repeated "frame" just replaces the earlier one.
                        action = action is null ? p.Name : throw Bad(source, at, $"has both \"{action}\" and \"{p.Name}\"; give one action per step");
                    }
                    else
                    {
                        throw Bad(source, $"{at}.{p.Name}", $"is not a step field; use \"frame\" and one of {string.Join(", ", s_actions.Select(a => $"\"{a}\""))}");
                    }
                }

                if (frame == 0)
                {
                    throw Bad(source, at, "has no \"frame\"");
                }

                var value = action is null ? throw Bad(source, at, $"has no action; give one of {string.Join(", ", s_actions.Select(a => $"\"{a}\""))}") : step.GetProperty(action);
                var where = $"{at}.{action}";
                switch (action)
                {
                    case "touch":
                        var point = Point(value, source, where);
                        strokes.Add(new Stroke(point, point, frame, 0));
                        break;
                    case "drag":
                        Fields(value, source, where, "from", "to", "frames");
                        // With frame 10 and frames 20, the button is held in frames 10 to 30 and
                        // released in 31, the last frame before End (32).
                        strokes.Add(new Stroke(Point(Get(value, "from", source, where), source, where + ".from"), Point(Get(value, "to", source, where), source, where + ".to"), frame,
                            Count(Get(value, "frames", source, where), source, where + ".frames")));
                        break;
                    case "pinch":
                        Fields(value, source, where, "center", "from", "to", "frames");
                        pinches.Add(new Pinch(Point(Get(value, "center", source, where), source, where + ".center"), Pixels(Get(value, "from", source, where), source, where + ".from"),
                            Pixels(Get(value, "to", source, where), source, where + ".to"), frame, Count(Get(value, "frames", source, where), source, where + ".frames")));
                        break;
                    case "key":
                        var name = String(value, source, where);
                        // Going through the KEY@FRAME form applies the rules of KeyPress.Parse:
                        // case is ignored, None and numeric names are refused. It splits at the
                        // last @, so an @ inside the name cannot change the frame. Its own message
                        // speaks of --press, so it is dropped and Bad names the step instead.
                        keys.Add(KeyPress.Parse(name + "@" + frame.ToString(CultureInfo.InvariantCulture), static _ => { })
                            ?? throw Bad(source, where, $"\"{name}\" is not a key name such as Escape or Return"));
                        break;
                    default:
                        texts.Add(new TextEntry(String(value, source, where), frame));
                        break;
                }
            }

            return new UnattendedInput { Keys = keys, Strokes = strokes, Pinches = pinches, Texts = texts };
        }
    }

    /// <summary>
    /// Call Fields first: TryGetProperty throws InvalidOperationException on anything but an
    /// object.
    /// </summary>
    private static JsonElement Get(JsonElement obj, string name, string source, string at) =>
        obj.TryGetProperty(name, out var v) ? v : throw Bad(source, at, $"has no \"{name}\"");

    /// <summary>
    /// Runs before the fields are fetched, so a misspelt name is reported itself rather than as a
    /// missing field. Absent fields are left to Get.
    /// </summary>
    private static void Fields(JsonElement obj, string source, string at, params string[] names)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            throw Bad(source, at, $"expected an object with {string.Join(", ", names.Select(n => $"\"{n}\""))}");
        }

        foreach (var p in obj.EnumerateObject())
        {
            if (!names.Contains(p.Name))
            {
                throw Bad(source, $"{at}.{p.Name}", $"is not a field here; use {string.Join(", ", names.Select(n => $"\"{n}\""))}");
            }
        }
    }

    private static Vector2 Point(JsonElement e, string source, string at)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2)
        {
            return new Vector2(Pixels(e[0], source, at + "[0]"), Pixels(e[1], source, at + "[1]"));
        }

        throw Bad(source, at, "expected a point [x, y] in pixels");
    }

    /// <summary>
    /// A number too large for a float, such as 1e999, can come back as infinity, hence IsFinite.
    /// The kind is tested first because TryGetSingle throws on a non-number.
    /// </summary>
    private static float Pixels(JsonElement e, string source, string at) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && float.IsFinite(v) && v >= 0 ? v : throw Bad(source, at, "expected a number of pixels, 0 or more");

    /// <summary>
    /// Refuses 1.5 (not whole), 0 (too small) and 3000000000 (beyond an int).
    /// </summary>
    private static int Count(JsonElement e, string source, string at) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && v >= 1 ? v : throw Bad(source, at, "expected a whole number, 1 or more");

    private static string String(JsonElement e, string source, string at) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Bad(source, at, "expected a string");

    private static FormatException Bad(string source, string at, string problem) => new($"--input '{source}': {at} {problem}.");
}
