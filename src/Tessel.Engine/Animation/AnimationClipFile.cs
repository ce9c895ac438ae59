/*
 * Builds an AnimationClip from JSON in one pass over the tree that JsonSource reads. Parse takes
 * the root fields first, hands each curve to ReadCurve, adds the events, and settles the length
 * last, because SetCurve and AddEvent both lengthen the clip as they go. ReadCurve collects a
 * curve's keys, has Tangents fill in the slopes the keys leave out, and stores the finished curve
 * in the clip. Problems with the content are thrown as exceptions made by the JSON item concerned,
 * so no partly filled clip is returned.
 */
using Tessel.Engine.Json;

namespace Tessel.Engine.Animation;

/// <summary>
/// Reads ".anim" clips (JSON, see docs/formats/animation-clip.md) with the strict JSON reader: a bad file is
/// refused with its name, line, column and JSON path.
/// </summary>
public static class AnimationClipFile
{
    private static readonly string[] s_rootKeys = ["name", "length", "frameRate", "wrapMode", "curves", "events"];
    private static readonly string[] s_curveKeys = ["path", "property", "keys", "interpolation", "preWrapMode", "postWrapMode"];
    private static readonly string[] s_keyKeys = ["time", "value", "inTangent", "outTangent"];
    private static readonly string[] s_eventKeys = ["time", "function", "string", "float", "int"];

    /// <summary>Parses a clip; its name is the file's name without ending unless the file gives one.</summary>
    /// <param name="bytes">The file's bytes (UTF-8).</param>
    /// <param name="path">The file's path, for the clip's name and for messages.</param>
    /// <param name="errors">Makes the exception for a problem; <see cref="JsonFormatException"/> when null.</param>
    /// <exception cref="JsonFormatException">The file is not a valid clip (or the factory's exception).</exception>
    public static AnimationClip Parse(byte[] bytes, string path, JsonErrorFactory? errors = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(path);
        var source = new JsonSource(path, bytes, errors);
        var root = source.ReadObject("an animation clip", s_rootKeys);
        var clip = new AnimationClip(root.String("name") ?? FileName(path));
        if (root.Find("frameRate") is { } rate)
        {
            // The bounds 0.001 to 10000 lie inside what the FrameRate setter accepts, and the clip
            // keeps its own 60 when the field is absent.
            clip.FrameRate = (float)rate.AsDouble(1e-3, 1e4);
        }

        clip.WrapMode = root.Find("wrapMode") is { } wrap ? ClipMode(wrap) : ClipWrapMode.Once;
        foreach (var item in root.Array("curves") ?? [])
        {
            ReadCurve(clip, item);
        }

        var events = root.Array("events") ?? [];
        foreach (var item in events)
        {
            var e = item.AsObject("an event", s_eventKeys);
            var name = e.RequiredString("function");
            if (name.Length == 0)
            {
                throw e.Error("function", "an event needs the name of the method to call");
            }

            // Events may stand in any order in the file, since AddEvent inserts each by time and
            // extends the length to reach it.
            clip.AddEvent(new AnimationEvent
            {
                Time = (float)e.Required("time").AsDouble(0, 1e6),
                FunctionName = name,
                StringParameter = e.String("string", string.Empty),
                FloatParameter = (float)(e.Double("float") ?? 0),
                IntParameter = e.Int("int") ?? 0,
            });
        }

        // The length defaults to the last key or event; a given length must not cut any of them off.
        if (root.Find("length") is { } length)
        {
            float given = (float)length.AsDouble(0, 1e6);
            // The small tolerance lets a length pass that differs from the last key only by
            // rounding. With a last key at 2 s, a length of 1.5 is refused, while 3 is accepted
            // and leaves a second after the last key.
            if (given + 1e-6f < clip.Length)
            {
                throw length.Error(FormattableString.Invariant($"the clip's keys and events run to {clip.Length} s, past its length {given} s"));
            }

            clip.Length = given;
        }

        return clip;
    }

    /// <summary>
    /// Checks the whole curve before touching the clip, which changes only at the final SetCurve.
    /// </summary>
    private static void ReadCurve(AnimationClip clip, JsonItem item)
    {
        var c = item.AsObject("a curve", s_curveKeys);
        var path = c.String("path", string.Empty);
        var propertyItem = c.Required("property");
        var property = propertyItem.AsString();
        if (!AnimationClip.IsProperty(property))
        {
            throw propertyItem.Error($"unknown property '{property}' (known: {string.Join(", ", AnimationClip.Properties)})");
        }

        // SetCurve would silently replace the earlier curve, so a repeated path and property must
        // be caught before it is called.
        if (clip.Curves.Any(x => x.Path == path && x.Property == property))
        {
            throw propertyItem.Error($"a second curve for '{property}' of path '{path}'");
        }

        var interpolationItem = c.Find("interpolation");
        var interpolation = interpolationItem?.AsString() ?? "smooth";
        if (interpolation is not ("smooth" or "linear" or "flat" or "constant"))
        {
            // The item can't be null here: a missing field becomes "smooth", which passes the test
            // above.
            throw interpolationItem!.Error($"unknown interpolation '{interpolation}' (known: smooth, linear, flat, constant)");
        }

        var keyItems = c.Required("keys").AsArray();
        if (keyItems.Count == 0)
        {
            throw c.Error("keys", "a curve needs at least one key");
        }

        // Times and values are gathered for all keys before any tangent is computed, because a
        // key's slope may depend on the key after it.
        var times = new float[keyItems.Count];
        var values = new float[keyItems.Count];
        // Null marks a tangent the key did not give, which is different from a given 0. A key
        // object may give one side and leave the other to the interpolation.
        var ins = new float?[keyItems.Count];
        var outs = new float?[keyItems.Count];
        for (int i = 0; i < keyItems.Count; i++)
        {
            var k = keyItems[i];
            if (k.Kind == JsonItemKind.Array)
            {
                var parts = k.Items;
                if (parts.Count is not (2 or 4))
                {
                    throw k.Error($"a key is [time, value] or [time, value, inTangent, outTangent], found {parts.Count} numbers");
                }

                times[i] = (float)parts[0].AsDouble(0, 1e6);
                values[i] = (float)parts[1].AsDouble();
                if (parts.Count == 4)
                {
                    ins[i] = (float)parts[2].AsDouble();
                    outs[i] = (float)parts[3].AsDouble();
                }
            }
            else
            {
                var o = k.AsObject("a key", s_keyKeys);
                times[i] = (float)o.Required("time").AsDouble(0, 1e6);
                values[i] = (float)o.Required("value").AsDouble();
                ins[i] = o.Double("inTangent") is { } a ? (float)a : null;
                outs[i] = o.Double("outTangent") is { } b ? (float)b : null;
            }

            // Strictly rising times keep Slope from dividing by zero and keep AnimationCurve from
            // replacing one key with another at the same time. The test runs on the floats, so two
            // times that differ only beyond float precision count as equal and are refused.
            if (i > 0 && times[i] <= times[i - 1])
            {
                throw k.Error(FormattableString.Invariant($"key times must increase: {times[i]} follows {times[i - 1]}"));
            }
        }

        var keys = new Keyframe[keyItems.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            var (auto, autoOut) = Tangents(interpolation, times, values, i);
            // A tangent written in the file wins over the computed one, on each side separately.
            keys[i] = new Keyframe(times[i], values[i], ins[i] ?? auto, outs[i] ?? autoOut);
        }

        var curve = new AnimationCurve(keys)
        {
            PreWrapMode = c.Find("preWrapMode") is { } pre ? CurveMode(pre) : WrapMode.Clamp,
            PostWrapMode = c.Find("postWrapMode") is { } post ? CurveMode(post) : WrapMode.Clamp,
        };
        clip.SetCurve(path, property, curve);
    }

    /// <summary>In and out tangents of key i for a curve whose keys give none.</summary>
    private static (float In, float Out) Tangents(string interpolation, float[] t, float[] v, int i)
    {
        int n = t.Length;
        // Needs a and b to be different keys with different times, which the check in ReadCurve
        // ensures.
        float Slope(int a, int b) => (v[b] - v[a]) / (t[b] - t[a]);
        switch (interpolation)
        {
            case "flat":
                return (0f, 0f);
            case "constant":
                // An infinite tangent makes AnimationCurve hold the earlier key's value until the
                // next key's time: keys (0, 1) and (1, 5) give 1 at 0.99 and 5 at 1.
                return (float.PositiveInfinity, float.PositiveInfinity);
            case "linear":
                // Each side takes the slope of its own segment, so the curve can bend at a key:
                // for (0, 0), (1, 2), (3, 2) the middle key gets 2 in and 0 out. The outer sides
                // of the end keys border no segment and get 0.
                return (i > 0 ? Slope(i - 1, i) : 0f, i < n - 1 ? Slope(i, i + 1) : 0f);
            default:
                // Smooth: the slope through both neighbours (one-sided at the ends), the same on both sides.
                if (n == 1)
                {
                    // A lone key has no neighbour, and Slope(0, 1) would read past the arrays.
                    return (0f, 0f);
                }

                // For keys (0, 0), (1, 2), (3, 2) the middle slope is (2 - 0) / (3 - 0), about
                // 0.67, and the ends get 2 and 0.
                float s = i == 0 ? Slope(0, 1) : i == n - 1 ? Slope(n - 2, n - 1) : Slope(i - 1, i + 1);
                return (s, s);
        }
    }

    /// <summary>
    /// Matches the exact spelling, case included. ClipWrapMode.Default can't be named in a file;
    /// leaving the field out gives Once.
    /// </summary>
    private static ClipWrapMode ClipMode(JsonItem item) => item.AsString() switch
    {
        "once" => ClipWrapMode.Once,
        "loop" => ClipWrapMode.Loop,
        "pingPong" => ClipWrapMode.PingPong,
        "clampForever" => ClipWrapMode.ClampForever,
        var other => throw item.Error($"unknown wrap mode '{other}' (known: once, loop, pingPong, clampForever)"),
    };

    /// <summary>
    /// Kept apart from ClipMode because a curve's ends use a different enum with other names:
    /// "clamp" is valid only here, "once" and "clampForever" only there.
    /// </summary>
    private static WrapMode CurveMode(JsonItem item) => item.AsString() switch
    {
        "clamp" => WrapMode.Clamp,
        "loop" => WrapMode.Loop,
        "pingPong" => WrapMode.PingPong,
        var other => throw item.Error($"unknown wrap mode '{other}' (known: clamp, loop, pingPong)"),
    };

    /// <summary>
    /// Accepts both slash styles and cuts only the last ending, so "a\walk.fast.anim" gives
    /// "walk.fast". A name whose only dot comes first, such as ".anim", is kept whole rather than
    /// becoming empty.
    /// </summary>
    private static string FileName(string path)
    {
        var name = path.Replace('\\', '/');
        name = name[(name.LastIndexOf('/') + 1)..];
        int dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }
}
