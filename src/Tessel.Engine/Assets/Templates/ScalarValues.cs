using System.Globalization;
using System.Numerics;
using Tessel.Engine.Json;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Assets;

/// <summary>
/// Converts JSON values to the immutable value types of templates: booleans, numbers, strings,
/// enums, vectors, quaternions, colours and rectangles. Wrong values throw a <see cref="TemplateException"/>.
/// </summary>
internal static class ScalarValues
{
    /// <summary>
    /// Serves both as the list of supported integer types and as their limits, so a type added here
    /// is accepted by TryConvert with no other change. The limits are decimal because that type
    /// holds both long.MinValue and ulong.MaxValue exactly, which double cannot.
    /// </summary>
    private static readonly Dictionary<Type, (decimal Min, decimal Max)> s_integerRanges = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    /// <summary>True when the type is one of the scalar types; then <paramref name="value"/> holds the converted value.</summary>
    public static bool TryConvert(JsonSource source, JsonItem v, Type type, out object? value)
    {
        // A scalar type with the wrong kind of JSON throws inside its arm, so the final null arm
        // is reached only for types this class does not handle.
        value = type switch
        {
            _ when type == typeof(bool) => v.Kind switch
            {
                JsonItemKind.True => true,
                JsonItemKind.False => false,
                _ => throw Expected(source, v, "true or false", type),
            },
            _ when type == typeof(string) => v.Kind == JsonItemKind.String ? v.Text : throw Expected(source, v, "a string", type),
            _ when type == typeof(char) => v.Kind == JsonItemKind.String && v.Text.Length == 1 ? v.Text[0] : throw Expected(source, v, "a string of one character", type),
            _ when type.IsEnum => ToEnum(source, v, type),
            _ when s_integerRanges.ContainsKey(type) => ToInteger(source, v, type),
            _ when type == typeof(float) => ToFloat(source, v),
            _ when type == typeof(double) => ToDouble(source, v, type),
            _ when type == typeof(decimal) => ToDecimal(source, v),
            _ when type == typeof(Vector2) => ToVector2(source, v),
            _ when type == typeof(Vector3) => ToVector3(source, v),
            _ when type == typeof(Vector4) => ToVector4(source, v),
            _ when type == typeof(Quaternion) => ToQuaternion(source, v),
            _ when type == typeof(Color) => ToColor(source, v, type),
            _ when type == typeof(Color32) => (Color32)ToColor(source, v, type),
            _ when type == typeof(Rect) => ToRect(source, v),
            _ => null,
        };
        // Null stands for "not a scalar type" here. The string test keeps string fields counted as
        // handled whatever the text property returned.
        return value is not null || type == typeof(string);
    }

    public static Vector2 ToVector2(JsonSource source, JsonItem v)
    {
        // Floats has fixed the length by now, so the indexes below cannot run past the end, and
        // [1, 2, 3] is refused rather than cut to two.
        var f = Floats(source, v, typeof(Vector2), 2);
        return new Vector2(f[0], f[1]);
    }

    public static Vector3 ToVector3(JsonSource source, JsonItem v)
    {
        var f = Floats(source, v, typeof(Vector3), 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    public static Vector4 ToVector4(JsonSource source, JsonItem v)
    {
        var f = Floats(source, v, typeof(Vector4), 4);
        return new Vector4(f[0], f[1], f[2], f[3]);
    }

    /// <summary>[x, y, width, height].</summary>
    public static Rect ToRect(JsonSource source, JsonItem v)
    {
        var f = Floats(source, v, typeof(Rect), 4);
        return new Rect(f[0], f[1], f[2], f[3]);
    }

    /// <summary>Three Euler angles in degrees (pitch, yaw, roll), or the four components x, y, z, w.</summary>
    public static Quaternion ToQuaternion(JsonSource source, JsonItem v)
    {
        // The element count alone tells the two forms apart: four numbers are a quaternion, three
        // are angles.
        if (v.Kind == JsonItemKind.Array && v.Items.Count == 4)
        {
            var q = Floats(source, v, typeof(Quaternion), 4);
            var quat = new Quaternion(q[0], q[1], q[2], q[3]);
            // The limit is on the squared length, so it refuses lengths below about 1e-6.
            // Normalising divides by the length, and a zero one would give NaN components. [0, 0,
            // 0, 2] has squared length 4 and becomes [0, 0, 0, 1].
            if (quat.LengthSquared() < 1e-12f)
            {
                throw source.Error(v, "a rotation cannot have all four components zero");
            }

            return Quaternion.Normalize(quat);
        }

        if (v.Kind == JsonItemKind.Array && v.Items.Count == 3)
        {
            var e = Floats(source, v, typeof(Quaternion), 3);
            return EulerAngles.ToQuaternion(e[0], e[1], e[2]);
        }

        // Arrays of any other length end here too, along with items that are not arrays.
        throw Expected(source, v, "3 Euler angles in degrees or 4 quaternion components", typeof(Quaternion));
    }

    /// <summary>A whole number within the range of the integer type.</summary>
    public static object ToInteger(JsonSource source, JsonItem v, Type type)
    {
        // The type must be a key of the range table, or the lookup below throws. TryConvert checks
        // that first, ToEnum passes the enum's underlying type, and ReadLayer passes int.
        if (v.Kind != JsonItemKind.Number)
        {
            throw Expected(source, v, "a whole number", type);
        }

        var (min, max) = s_integerRanges[type];
        // The Float style admits a point and an exponent, so 1e3 is read as 1000. The invariant
        // culture keeps the point as decimal separator on every machine.
        if (!decimal.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
        {
            // Too large even for decimal: certainly outside every integer type.
            throw source.Error(v, $"{v.Text} is out of range for {TypeNames.Of(type)} ({min}..{max})");
        }

        // The value is tested, not its spelling: 3.0 equals its truncation and passes, while 2.5
        // truncates to 2 and is refused.
        if (d != decimal.Truncate(d))
        {
            throw source.Error(v, $"{v.Text} is not a whole number, but the {TypeNames.Of(type)} field needs one");
        }

        if (d < min || d > max)
        {
            throw source.Error(v, $"{v.Text} is out of range for {TypeNames.Of(type)} ({min}..{max})");
        }

        // The checks above leave nothing to round or overflow here. The result is boxed as exactly
        // the requested type, which callers that unbox it, such as ReadLayer with its cast to int,
        // depend on.
        return Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
    }

    private static float ToFloat(JsonSource source, JsonItem v)
    {
        var d = ToDouble(source, v, typeof(float));
        // Tested while still a double, because narrowing 1e39 to float would silently give
        // infinity.
        if (Math.Abs(d) > float.MaxValue)
        {
            throw source.Error(v, $"{v.Text} is out of range for Single");
        }

        return (float)d;
    }

    private static double ToDouble(JsonSource source, JsonItem v, Type type)
    {
        if (v.Kind != JsonItemKind.Number)
        {
            throw Expected(source, v, "a number", type);
        }

        // Parsing text such as 1e400 gives infinity instead of an exception, hence the test that
        // follows.
        var d = double.Parse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (double.IsInfinity(d))
        {
            throw source.Error(v, $"{v.Text} is out of range for {TypeNames.Of(type)}");
        }

        return d;
    }

    private static decimal ToDecimal(JsonSource source, JsonItem v)
    {
        if (v.Kind != JsonItemKind.Number)
        {
            throw Expected(source, v, "a number", typeof(decimal));
        }

        // The item is known to be a number, so a failed parse is reported as out of range; 1e29 is
        // one such case, above decimal's limit of about 7.9e28.
        return decimal.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            ? d
            : throw source.Error(v, $"{v.Text} is out of range for Decimal");
    }

    private static object ToEnum(JsonSource source, JsonItem v, Type type)
    {
        // Decides how strict the checks are: a flags enum may hold combinations that have no name
        // of their own.
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (v.Kind == JsonItemKind.Number)
        {
            // The underlying type sets the range, so a byte-based enum refuses 256 before any name
            // is looked up.
            var raw = ToInteger(source, v, Enum.GetUnderlyingType(type));
            var value = Enum.ToObject(type, raw);
            // With members 1 and 2, the number 3 is refused for a plain enum but accepted for a
            // flags enum.
            if (!flags && !Enum.IsDefined(type, value))
            {
                throw source.Error(v, $"{v.Text} is not a value of {type.Name} ({Names(type)})");
            }

            return value;
        }

        if (v.Kind != JsonItemKind.String)
        {
            throw Expected(source, v, "a name or a number", type);
        }

        var text = v.Text.Trim();
        // Enum.TryParse also accepts digits as text and does not check that the value is defined,
        // so "7" in quotes is refused; a number has to be a JSON number and pass the branch above.
        bool looksNumeric = text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-' || text[0] == '+');
        // Enum.TryParse combines comma-separated names even for plain enums: names worth 1 and 2
        // would give 3. Such lists are therefore let through only for flags enums.
        bool combined = text.Contains(',', StringComparison.Ordinal);
        if (looksNumeric || (combined && !flags) || !Enum.TryParse(type, text, ignoreCase: true, out var parsed))
        {
            throw source.Error(v, $"'{v.Text}' is not a value of {type.Name} ({Names(type)})");
        }

        return parsed!;
    }

    private static Color ToColor(JsonSource source, JsonItem v, Type type)
    {
        // The leading # is required before parsing, so no other notation gets through, whatever
        // Color.TryParse makes of it.
        if (v.Kind == JsonItemKind.String && v.Text.StartsWith('#') && Color.TryParse(v.Text, out var c))
        {
            return c;
        }

        throw v.Kind == JsonItemKind.String
            ? source.Error(v, $"'{v.Text}' is not a colour; write \"#rrggbb\" or \"#rrggbbaa\"")
            : Expected(source, v, "a colour \"#rrggbbaa\"", type);
    }

    /// <summary>
    /// The count must match exactly; missing elements are not filled with zeros. The type serves
    /// only the error text.
    /// </summary>
    private static float[] Floats(JsonSource source, JsonItem v, Type type, int count)
    {
        if (v.Kind != JsonItemKind.Array || v.Items.Count != count)
        {
            throw v.Kind == JsonItemKind.Array
                ? source.Error(v, $"expected an array of {count} numbers for {type.Name}, found {v.Items.Count}")
                : Expected(source, v, $"an array of {count} numbers", type);
        }

        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            // The element itself is passed on, so an error points at the bad number and not at the
            // whole array.
            result[i] = ToFloat(source, v.Items[i]);
        }

        return result;
    }

    private static string Names(Type type) => string.Join(", ", Enum.GetNames(type));

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw in switch arms and
    /// conditional expressions and the compiler knows the path ends there.
    /// </summary>
    public static Exception Expected(JsonSource source, JsonItem v, string what, Type type) =>
        source.Error(v, $"expected {what} for {TypeNames.Of(type)}, found {v.KindName}");
}
