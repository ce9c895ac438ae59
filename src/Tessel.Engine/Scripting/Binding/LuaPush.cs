/*
 * Converts host values into what a Lua script sees and leaves them on top of the given stack. The
 * plain methods push one value, while those ending in Unpacked push the components as separate
 * numbers and return how many there are. Null strings, byte arrays and collections become nil.
 * Collections become new tables, filled through the pusher that ScriptValue holds for the element
 * type. Dynamic picks the conversion from the run-time type. No state is kept here, as the host
 * supplies the API and the caller accounts for the stack.
 */
using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Scripting;

/// <summary>Pushes of host values onto a Lua stack, called by compiled callers.</summary>
internal static class LuaPush
{
    public static void String(ScriptHost h, nint l, string? value)
    {
        if (value is null)
        {
            h.Api.PushNil(l);
        }
        else
        {
            h.Api.PushString(l, value);
        }
    }

    public static void Bytes(ScriptHost h, nint l, byte[]? value)
    {
        if (value is null)
        {
            h.Api.PushNil(l);
        }
        else
        {
            h.Api.PushBytes(l, value);
        }
    }

    /// <summary>
    /// The argument of PushInteger is a signed 64-bit number, so the bits are kept and the upper
    /// half of the range turns negative: ulong.MaxValue reaches Lua as -1.
    /// </summary>
    public static void UInt64(ScriptHost h, nint l, ulong value) => h.Api.PushInteger(l, unchecked((long)value));

    /// <summary>
    /// PushValue takes four components whatever the type, and the ValueMaker says which constructor
    /// gets them. Unused places are filled with zero, so (3, 4) is passed as 3, 4, 0, 0.
    /// </summary>
    public static void Vector2(ScriptHost h, nint l, Vector2 v) => h.PushValue(l, ValueMaker.Vector2, v.X, v.Y, 0, 0);

    public static void Vector3(ScriptHost h, nint l, Vector3 v) => h.PushValue(l, ValueMaker.Vector3, v.X, v.Y, v.Z, 0);

    public static void Vector4(ScriptHost h, nint l, Vector4 v) => h.PushValue(l, ValueMaker.Vector4, v.X, v.Y, v.Z, v.W);

    public static void Quaternion(ScriptHost h, nint l, Quaternion v) => h.PushValue(l, ValueMaker.Quaternion, v.X, v.Y, v.Z, v.W);

    public static void Color(ScriptHost h, nint l, Color v) => h.PushValue(l, ValueMaker.Color, v.R, v.G, v.B, v.A);

    public static void Rect(ScriptHost h, nint l, Rect v) => h.PushValue(l, ValueMaker.Rect, v.X, v.Y, v.Width, v.Height);

    /// <summary>
    /// The returned count must match the number of pushes, and the push order is the order Lua
    /// sees: (3, 4) leaves 3 below 4 and returns 2.
    /// </summary>
    public static int Vector2Unpacked(ScriptHost h, nint l, Vector2 v)
    {
        h.Api.PushNumber(l, v.X);
        h.Api.PushNumber(l, v.Y);
        return 2;
    }

    public static int Vector3Unpacked(ScriptHost h, nint l, Vector3 v)
    {
        h.Api.PushNumber(l, v.X);
        h.Api.PushNumber(l, v.Y);
        h.Api.PushNumber(l, v.Z);
        return 3;
    }

    public static int Vector4Unpacked(ScriptHost h, nint l, Vector4 v) => Four(h, l, v.X, v.Y, v.Z, v.W);

    public static int QuaternionUnpacked(ScriptHost h, nint l, Quaternion v) => Four(h, l, v.X, v.Y, v.Z, v.W);

    public static int ColorUnpacked(ScriptHost h, nint l, Color v) => Four(h, l, v.R, v.G, v.B, v.A);

    public static int RectUnpacked(ScriptHost h, nint l, Rect v) => Four(h, l, v.X, v.Y, v.Width, v.Height);

    public static void Object(ScriptHost h, nint l, object? value) => h.PushObject(l, value);

    /// <summary>
    /// Convert.ToInt64 accepts an enum of any underlying type. It is range-checked, unlike UInt64
    /// above, so a ulong-backed value over long.MaxValue throws OverflowException.
    /// </summary>
    public static void Enum<T>(ScriptHost h, nint l, T value)
        where T : struct, System.Enum => h.Api.PushInteger(l, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));

    public static void Array<T>(ScriptHost h, nint l, T[]? value)
    {
        if (value is null)
        {
            h.Api.PushNil(l);
            return;
        }

        Sequence(h, l, value);
    }

    public static void List<T>(ScriptHost h, nint l, List<T>? value)
    {
        if (value is null)
        {
            h.Api.PushNil(l);
            return;
        }

        // The span views the list's own storage and saves a copy, so the list must not grow or
        // shrink until Sequence returns.
        Sequence(h, l, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(value));
    }

    public static void Dictionary<T>(ScriptHost h, nint l, Dictionary<string, T>? value)
    {
        if (value is null)
        {
            h.Api.PushNil(l);
            return;
        }

        var push = ScriptValue<T>.Push;
        h.Api.CreateTable(l, 0, value.Count);
        foreach (var (k, v) in value)
        {
            // The pushed value sits on top with the table just below it at -2, and RawSetField
            // pops the value again. A value pushed as nil leaves its key absent from the table.
            push(h, l, v);
            h.Api.RawSetField(l, -2, k);
        }
    }

    /// <summary>Pushes a value by its run-time type.</summary>
    public static void Dynamic(ScriptHost h, nint l, object? value)
    {
        // The cases match exact boxed types. A short or an enum value therefore does not match the
        // int case and goes on to the default branch.
        switch (value)
        {
            case null:
                h.Api.PushNil(l);
                break;
            case bool b:
                h.Api.PushBoolean(l, b);
                break;
            case string s:
                h.Api.PushString(l, s);
                break;
            case int i:
                h.Api.PushInteger(l, i);
                break;
            case long i:
                h.Api.PushInteger(l, i);
                break;
            case double d:
                h.Api.PushNumber(l, d);
                break;
            case float f:
                h.Api.PushNumber(l, f);
                break;
            case LuaHandle handle:
                handle.PushFor(h, l);
                break;
            default:
                var type = value.GetType();
                // Only types classed as host objects or dynamic are pushed as objects. The rest,
                // such as vectors or arrays, go to the pusher for their run-time type.
                if (ScriptTypes.Classify(type) is ValueKind.HostObject or ValueKind.Dynamic)
                {
                    h.PushObject(l, value);
                }
                else
                {
                    ScriptValue.PushBoxed(h, l, type, value);
                }

                break;
        }
    }

    private static void Sequence<T>(ScriptHost h, nint l, ReadOnlySpan<T> items)
    {
        var push = ScriptValue<T>.Push;
        h.Api.CreateTable(l, items.Length, 0);
        for (int i = 0; i < items.Length; i++)
        {
            push(h, l, items[i]);
            // Lua sequences start at 1, so items[0] is stored under key 1. An element pushed as
            // nil leaves a hole, which makes the length operator unreliable for that table.
            h.Api.RawSetInteger(l, -2, i + 1);
        }
    }

    private static int Four(ScriptHost h, nint l, float a, float b, float c, float d)
    {
        h.Api.PushNumber(l, a);
        h.Api.PushNumber(l, b);
        h.Api.PushNumber(l, c);
        h.Api.PushNumber(l, d);
        return 4;
    }
}
