/*
 * Converts the Lua value in a stack slot to a host type, or throws a ScriptArgumentError that says
 * what was expected and what was found. Here index is the stack slot, while arg is used only in
 * messages. Reference-like readers such as String, Object and Table turn nil or a missing argument
 * into null, whereas numbers, booleans, vectors and collections refuse it. Readers that look
 * inside a table do so with raw access, and pop what they pushed before moving on. Conversions
 * picks these methods by name, and Array and Dictionary reach their element reader through
 * ScriptValue<T>.Read.
 */
using System.Globalization;
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Reads of Lua values into host values, called by compiled callers. Each takes the argument
/// number for messages and throws <see cref="ScriptArgumentError"/> on a mismatch.
/// </summary>
internal static class LuaRead
{
    public static double Double(ScriptHost h, nint l, int index, int arg)
    {
        double v = h.Api.ToNumber(l, index, out bool ok);
        return ok ? v : throw Mismatch(h, l, index, arg, "number");
    }

    /// <summary>
    /// Rounds to the nearest float, so a Lua 0.1 arrives as 0.1f and not as the same double.
    /// </summary>
    public static float Single(ScriptHost h, nint l, int index, int arg)
    {
        double v = h.Api.ToNumber(l, index, out bool ok);
        return ok ? (float)v : throw Mismatch(h, l, index, arg, "number");
    }

    public static int Int32(ScriptHost h, nint l, int index, int arg)
    {
        long v = h.Api.ToInteger(l, index, out bool ok);
        if (ok && v >= int.MinValue && v <= int.MaxValue)
        {
            return (int)v;
        }

        // Passing ok on lets the message tell a whole number outside the range from a value that
        // is no integer: 3000000000 is reported against the range, 2.5 as not an integer.
        throw IntegerMismatch(h, l, index, arg, ok, "integer", int.MinValue, int.MaxValue);
    }

    public static long Int64(ScriptHost h, nint l, int index, int arg, long min, ulong max, string expected)
    {
        long v = h.Api.ToInteger(l, index, out bool ok);
        // max is a ulong while v is signed, so the two cannot be compared directly. A negative v
        // that has passed min is accepted at once, because its cast would be huge: with a range of
        // -128 to 127, -5 would become 18446744073709551611 and fail the upper test.
        if (ok && v >= min && (v < 0 || (ulong)v <= max))
        {
            return v;
        }

        throw IntegerMismatch(h, l, index, arg, ok, expected, min, max);
    }

    public static ulong UInt64(ScriptHost h, nint l, int index, int arg)
    {
        long v = h.Api.ToInteger(l, index, out bool ok);
        if (ok && v >= 0)
        {
            return (ulong)v;
        }

        throw IntegerMismatch(h, l, index, arg, ok, "integer", 0, ulong.MaxValue);
    }

    /// <summary>
    /// Lua's notion of truth is not applied: nil, 0 or a string raises an error instead of counting
    /// as true or false.
    /// </summary>
    public static bool Boolean(ScriptHost h, nint l, int index, int arg) =>
        h.Api.Type(l, index) == LuaType.Boolean ? h.Api.ToBoolean(l, index) : throw Mismatch(h, l, index, arg, "boolean");

    /// <summary>
    /// Numbers are accepted too and arrive as their text, as Lua's own string functions do. None is
    /// a missing argument and is treated like nil.
    /// </summary>
    public static string? String(ScriptHost h, nint l, int index, int arg) => h.Api.Type(l, index) switch
    {
        LuaType.String or LuaType.Number => h.Api.ToString(l, index),
        LuaType.Nil or LuaType.None => null,
        _ => throw Mismatch(h, l, index, arg, "string"),
    };

    public static byte[]? Bytes(ScriptHost h, nint l, int index, int arg) => h.Api.Type(l, index) switch
    {
        LuaType.String or LuaType.Number => h.Api.ToBytes(l, index),
        LuaType.Nil or LuaType.None => null,
        _ => throw Mismatch(h, l, index, arg, "string"),
    };

    public static T? Object<T>(ScriptHost h, nint l, int index, int arg)
        where T : class
    {
        // The cast to T covers both "no host object here" and "object of another class". Only then
        // is the slot checked for nil, so that null and a wrong class are told apart.
        if (h.ObjectAt(l, index) is T t)
        {
            return t;
        }

        if (h.Api.Type(l, index) is LuaType.Nil or LuaType.None)
        {
            return null;
        }

        throw Mismatch(h, l, index, arg, ScriptTypes.LuaName(typeof(T), h.Registry));
    }

    /// <summary>A boxed struct registered as a class; nil gives the default value.</summary>
    public static T Struct<T>(ScriptHost h, nint l, int index, int arg)
        where T : struct
    {
        var type = h.Api.Type(l, index);
        if (type is LuaType.Nil or LuaType.None)
        {
            return default;
        }

        // Unboxing copies the struct, so changes the host makes to the result do not reach the box
        // the script holds.
        if (type == LuaType.UserData && h.ObjectAt(l, index) is T t)
        {
            return t;
        }

        throw Mismatch(h, l, index, arg, ScriptTypes.LuaName(typeof(T), h.Registry));
    }

    /// <summary>The object a method is called on; a destroyed engine object is an error.</summary>
    public static T Self<T>(ScriptHost h, nint l)
        where T : class
    {
        // The receiver is in slot 1, where Lua's colon call places it. Errors about it carry
        // argument number 0, which sets it apart from the script's own arguments.
        if (h.ObjectAt(l, 1) is T t)
        {
            if (t is EngineObject { IsDestroyed: true } e)
            {
                throw new ObjectDestroyedException(e);
            }

            return t;
        }

        throw new ScriptArgumentError(0, typeof(T).Name, Describe(h, l, 1));
    }

    /// <summary>The object a member is called on, destroyed or not (for IsDestroyed itself).</summary>
    public static T SelfAny<T>(ScriptHost h, nint l)
        where T : class =>
        h.ObjectAt(l, 1) is T t ? t : throw new ScriptArgumentError(0, typeof(T).Name, Describe(h, l, 1));

    /// <summary>A boxed struct a method is called on (the box itself, so setters change it).</summary>
    public static object SelfBox<T>(ScriptHost h, nint l)
        where T : struct
    {
        // The test leaves the value boxed on purpose: binding it to a T variable would copy the
        // struct, and a setter would then change the copy instead of the object the script holds.
        if (h.Api.Type(l, 1) == LuaType.UserData && h.ObjectAt(l, 1) is T)
        {
            return h.ObjectAt(l, 1)!;
        }

        throw new ScriptArgumentError(0, typeof(T).Name, Describe(h, l, 1));
    }

    public static T Enum<T>(ScriptHost h, nint l, int index, int arg)
        where T : struct, System.Enum
    {
        // The range is the sole check. A number without a named member passes, which lets combined
        // flags through, and the check comes before ToObject because ToObject drops bits that do
        // not fit the underlying type.
        var (min, max) = ScriptTypes.IntegerRange(typeof(T));
        long v = Int64(h, l, index, arg, min, max, ScriptTypes.LuaName(typeof(T), h.Registry));
        return (T)System.Enum.ToObject(typeof(T), v);
    }

    /// <summary>
    /// Makes a new handle on each read, so reading one function twice gives two LuaFunction
    /// objects. Delegate goes through the cache instead.
    /// </summary>
    public static LuaFunction? Function(ScriptHost h, nint l, int index, int arg) => h.Api.Type(l, index) switch
    {
        LuaType.Function => new LuaFunction(h, l, index),
        LuaType.Nil or LuaType.None => null,
        _ => throw Mismatch(h, l, index, arg, "function"),
    };

    public static LuaTable? Table(ScriptHost h, nint l, int index, int arg) => h.Api.Type(l, index) switch
    {
        LuaType.Table => new LuaTable(h, l, index),
        LuaType.Nil or LuaType.None => null,
        _ => throw Mismatch(h, l, index, arg, "table"),
    };

    public static T? Delegate<T>(ScriptHost h, nint l, int index, int arg)
        where T : Delegate => h.Api.Type(l, index) switch
        {
            // The cache returns the delegate made earlier for the same function and type while it
            // is alive, which is what lets a script remove a listener it added.
            LuaType.Function => h.Delegates.Get<T>(l, index),
            LuaType.Nil or LuaType.None => null,
            LuaType.UserData when h.ObjectAt(l, index) is T d => d,
            _ => throw Mismatch(h, l, index, arg, "function"),
        };

    /// <summary>
    /// All the table readers below follow this pattern. TableOf fixes the slot as an absolute
    /// index, then Field fetches one number at a time, leaving the stack as it was. Arguments are
    /// evaluated left to right, so the first bad field is the one reported. A missing field is an
    /// error and gets no default.
    /// </summary>
    public static Vector2 Vector2(ScriptHost h, nint l, int index, int arg)
    {
        int t = TableOf(h, l, index, arg, "Vector2");
        return new(Field(h, l, t, ValueKey.X, arg, "Vector2"), Field(h, l, t, ValueKey.Y, arg, "Vector2"));
    }

    public static Vector3 Vector3(ScriptHost h, nint l, int index, int arg)
    {
        int t = TableOf(h, l, index, arg, "Vector3");
        return new(Field(h, l, t, ValueKey.X, arg, "Vector3"), Field(h, l, t, ValueKey.Y, arg, "Vector3"), Field(h, l, t, ValueKey.Z, arg, "Vector3"));
    }

    public static Vector4 Vector4(ScriptHost h, nint l, int index, int arg)
    {
        int t = TableOf(h, l, index, arg, "Vector4");
        return new(Field(h, l, t, ValueKey.X, arg, "Vector4"), Field(h, l, t, ValueKey.Y, arg, "Vector4"), Field(h, l, t, ValueKey.Z, arg, "Vector4"), Field(h, l, t, ValueKey.W, arg, "Vector4"));
    }

    public static Quaternion Quaternion(ScriptHost h, nint l, int index, int arg)
    {
        int t = TableOf(h, l, index, arg, "Quaternion");
        return new(Field(h, l, t, ValueKey.X, arg, "Quaternion"), Field(h, l, t, ValueKey.Y, arg, "Quaternion"), Field(h, l, t, ValueKey.Z, arg, "Quaternion"), Field(h, l, t, ValueKey.W, arg, "Quaternion"));
    }

    /// <summary>
    /// Alpha is required like the other three: a table with only R, G and B raises an error that
    /// names the A field as nil.
    /// </summary>
    public static Color Color(ScriptHost h, nint l, int index, int arg)
    {
        int t = TableOf(h, l, index, arg, "Color");
        return new(Field(h, l, t, ValueKey.R, arg, "Color"), Field(h, l, t, ValueKey.G, arg, "Color"), Field(h, l, t, ValueKey.B, arg, "Color"), Field(h, l, t, ValueKey.A, arg, "Color"));
    }

    public static Rect Rect(ScriptHost h, nint l, int index, int arg)
    {
        int t = TableOf(h, l, index, arg, "Rect");
        return new(Field(h, l, t, ValueKey.X, arg, "Rect"), Field(h, l, t, ValueKey.Y, arg, "Rect"), Field(h, l, t, ValueKey.Width, arg, "Rect"), Field(h, l, t, ValueKey.Height, arg, "Rect"));
    }

    /// <summary>A number of an unpacked value type: the wrapper has already checked it was a table.</summary>
    public static float Component(ScriptHost h, nint l, int index, int arg, string expected, string field)
    {
        // Each number already sits in a slot of its own, so there is no table to read and nothing
        // to pop. The message still speaks of a table field, because that is what the script's
        // author wrote.
        double v = h.Api.ToNumber(l, index, out bool ok);
        return ok ? (float)v : throw new ScriptArgumentError(arg, expected, $"table whose {field} is {Describe(h, l, index)}");
    }

    public static T[] Array<T>(ScriptHost h, nint l, int index, int arg)
    {
        // Nil is refused here, although LuaPush.Array turns a null array into nil.
        if (h.Api.Type(l, index) != LuaType.Table)
        {
            throw Mismatch(h, l, index, arg, ScriptTypes.LuaName(typeof(T[]), h.Registry));
        }

        // Elements are pushed above the table during the loop, which would shift a relative index
        // such as -1; the absolute one stays valid.
        int t = h.Api.AbsIndex(l, index);
        // The raw length ignores a __len metamethod. If the table has holes, Lua may give any
        // border as its length, so elements behind a hole can be left out.
        int n = (int)h.Api.RawLength(l, t);
        var result = new T[n];
        var read = ScriptValue<T>.Read;
        for (int i = 0; i < n; i++)
        {
            h.Api.RawGetInteger(l, t, i + 1);
            try
            {
                // The element has just been pushed, so it is read at -1. It keeps the outer
                // argument number, since the script passed only the table.
                result[i] = read(h, l, -1, arg);
            }
            catch (ScriptArgumentError e)
            {
                // Wraps the inner error with its position. Reading { 1, "x" } as int[] gives
                // "table whose [2] is string", and nested arrays chain these phrases from the
                // outside in.
                throw new ScriptArgumentError(arg, ScriptTypes.LuaName(typeof(T[]), h.Registry), $"table whose [{i + 1}] is {e.Got}");
            }
            finally
            {
                // SetTop with -2 pops one value. In the finally block it runs for good and bad
                // elements alike, so the element never stays on the stack.
                h.Api.SetTop(l, -2);
            }
        }

        return result;
    }

    /// <summary>
    /// Builds the array first and copies it, so checks and messages are those of Array.
    /// </summary>
    public static List<T> List<T>(ScriptHost h, nint l, int index, int arg) => [.. Array<T>(h, l, index, arg)];

    public static Dictionary<string, T> Dictionary<T>(ScriptHost h, nint l, int index, int arg)
    {
        string expected = ScriptTypes.LuaName(typeof(Dictionary<string, T>), h.Registry);
        if (h.Api.Type(l, index) != LuaType.Table)
        {
            throw Mismatch(h, l, index, arg, expected);
        }

        int t = h.Api.AbsIndex(l, index);
        var result = new Dictionary<string, T>(StringComparer.Ordinal);
        var read = ScriptValue<T>.Read;
        // Next takes a key from the top and pushes the following key and value; nil asks for the
        // first pair. At the end it removes the key and pushes nothing, so the stack is back at
        // its starting level. The order of the pairs is not defined by Lua.
        h.Api.PushNil(l);
        while (h.Api.Next(l, t))
        {
            // The type is tested before ToString because Lua's string conversion changes a number
            // key in place, which would confuse Next. A list such as { 10, 20 } therefore fails
            // with "table with a number key". The type name is taken before SetTop removes the
            // key.
            if (h.Api.Type(l, -2) != LuaType.String)
            {
                string keyType = TypeName(h.Api.Type(l, -2));
                h.Api.SetTop(l, t);
                throw new ScriptArgumentError(arg, expected, $"table with a {keyType} key");
            }

            string key = h.Api.ToString(l, -2)!;
            try
            {
                result[key] = read(h, l, -1, arg);
            }
            catch (ScriptArgumentError e)
            {
                h.Api.SetTop(l, t);
                throw new ScriptArgumentError(arg, expected, $"table whose [\"{key}\"] is {e.Got}");
            }

            // Pops the value and leaves the key on top, where Next needs it to continue.
            h.Api.SetTop(l, -2);
        }

        return result;
    }

    /// <summary>A value of any type: nil, boolean, number (integer or double), string, host object, table or function.</summary>
    public static object? Dynamic(ScriptHost h, nint l, int index, int arg) => h.Api.Type(l, index) switch
    {
        LuaType.Nil or LuaType.None => null,
        LuaType.Boolean => h.Api.ToBoolean(l, index),
        LuaType.Number => h.Api.IsInteger(l, index) ? h.Api.ToInteger(l, index, out _) : h.Api.ToNumber(l, index, out _),
        LuaType.String => h.Api.ToString(l, index),
        LuaType.UserData => h.ObjectAt(l, index) ?? throw Mismatch(h, l, index, arg, "a host object"),
        LuaType.Table => new LuaTable(h, l, index),
        LuaType.Function => new LuaFunction(h, l, index),
        _ => throw Mismatch(h, l, index, arg, "a value the host can hold"),
    };

    /// <summary>Lua type name of a value, with the class name for host objects and the value for numbers.</summary>
    public static string Describe(ScriptHost h, nint l, int index)
    {
        // Numbers are shown by value, in invariant culture so that messages do not vary with the
        // machine's settings; "R" prints enough digits to read the same double back. Strings give
        // just their type name.
        var type = h.Api.Type(l, index);
        switch (type)
        {
            case LuaType.None:
                return "no value";
            case LuaType.Number:
                return h.Api.IsInteger(l, index)
                    ? h.Api.ToInteger(l, index, out _).ToString(CultureInfo.InvariantCulture)
                    : h.Api.ToNumber(l, index, out _).ToString("R", CultureInfo.InvariantCulture);
            // Uses the registered Lua class name and falls back to the .NET type name. Userdata
            // without a host object goes on to the default case and is called "userdata".
            case LuaType.UserData when h.ObjectAt(l, index) is { } o:
                return h.Registry.FindForObject(o.GetType())?.LuaName ?? o.GetType().Name;
            default:
                return TypeName(type);
        }
    }

    public static string TypeName(LuaType type) => type switch
    {
        LuaType.None => "no value",
        LuaType.Nil => "nil",
        LuaType.Boolean => "boolean",
        LuaType.LightUserData or LuaType.UserData => "userdata",
        LuaType.Number => "number",
        LuaType.String => "string",
        LuaType.Table => "table",
        LuaType.Function => "function",
        LuaType.Thread => "thread",
        _ => "unknown",
    };

    private static ScriptArgumentError Mismatch(ScriptHost h, nint l, int index, int arg, string expected)
    {
        var type = h.Api.Type(l, index);
        // Here the kind of value is wrong, so a number is reported as "number"; its value matters
        // only in IntegerMismatch.
        string got = type == LuaType.Number ? "number" : Describe(h, l, index);
        return new ScriptArgumentError(arg, expected, got);
    }

    private static ScriptArgumentError IntegerMismatch(ScriptHost h, nint l, int index, int arg, bool wasInteger, string expected, long min, ulong max)
    {
        // Separates three cases. A value that is no number gets the ordinary mismatch. An integer
        // outside the range is reported with the limits, as in "integer in 0..255" for 300. Any
        // other number gets a suffix, as in "2.5 (not an integer)".
        if (h.Api.Type(l, index) != LuaType.Number)
        {
            return Mismatch(h, l, index, arg, expected);
        }

        string value = Describe(h, l, index);
        return wasInteger
            ? new ScriptArgumentError(arg, $"{expected} in {min}..{max}", value)
            : new ScriptArgumentError(arg, expected, value + " (not an integer)");
    }

    /// <summary>
    /// Returns an absolute index because Field pushes a key before it uses the table, which would
    /// make a relative index point at the wrong slot.
    /// </summary>
    private static int TableOf(ScriptHost h, nint l, int index, int arg, string expected) =>
        h.Api.Type(l, index) == LuaType.Table ? h.Api.AbsIndex(l, index) : throw Mismatch(h, l, index, arg, expected);

    private static float Field(ScriptHost h, nint l, int table, ValueKey key, int arg, string expected)
    {
        // RawGet replaces the pushed key with the field's value and skips metamethods, so a field
        // supplied through __index is not seen. One value is left on top, and both paths below pop
        // it.
        h.PushKey(l, key);
        h.Api.RawGet(l, table);
        double v = h.Api.ToNumber(l, -1, out bool ok);
        if (!ok)
        {
            // The text is built before the pop, since Describe still needs the value on the stack.
            string got = $"table whose {ValueKeys.Name(key)} is {Describe(h, l, -1)}";
            h.Api.SetTop(l, -2);
            throw new ScriptArgumentError(arg, expected, got);
        }

        h.Api.SetTop(l, -2);
        return (float)v;
    }
}
