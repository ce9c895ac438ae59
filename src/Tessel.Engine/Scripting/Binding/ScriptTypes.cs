/*
 * Sorts .NET types into the kinds of value the binding can pass between host and Lua, and gives
 * their script names, shape codes and integer ranges. Classify is the centre: the collector uses
 * it to decide what can be exported, OverloadSet to match arguments, and LuaName to name types.
 * Its tests run from special cases to general ones, and a type that none of them catches becomes a
 * host object, so the order matters. Containers call back into Classify through IsElementSupported
 * to check what they hold.
 */
using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Scripting;

/// <summary>Classification of host types for the binding layer, and their names as scripts see them.</summary>
internal static class ScriptTypes
{
    /// <summary>How values of <paramref name="type"/> cross.</summary>
    public static ValueKind Classify(Type type)
    {
        if (type == typeof(void))
        {
            return ValueKind.Void;
        }

        // Covers ref and out parameters, pointers, spans, open generic types and nullable value
        // types such as int?.
        if (type.IsByRef || type.IsPointer || type.IsByRefLike || type.ContainsGenericParameters || Nullable.GetUnderlyingType(type) is not null)
        {
            return ValueKind.Unsupported;
        }

        // Must come before the type code switch, because an enum reports the code of its
        // underlying type and would come out as Integer.
        if (type.IsEnum)
        {
            return ValueKind.Enum;
        }

        // Reflection types mean nothing to scripts.
        if (typeof(Type).IsAssignableFrom(type) || typeof(System.Reflection.MemberInfo).IsAssignableFrom(type))
        {
            return ValueKind.Unsupported;
        }

        // Classes, arrays and most structs have TypeCode.Object, which no case handles, so they
        // fall through to the tests below.
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return ValueKind.Boolean;
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                return ValueKind.Integer;
            // Decimal is treated as a Lua number along with float and double.
            case TypeCode.Single or TypeCode.Double or TypeCode.Decimal:
                return ValueKind.Float;
            case TypeCode.String:
                return ValueKind.String;
            case TypeCode.Char or TypeCode.DateTime or TypeCode.DBNull:
                return ValueKind.Unsupported;
        }

        // Must come before the general array test, so that byte[] crosses as a Lua string and not
        // as a table of integers.
        if (type == typeof(byte[]))
        {
            return ValueKind.Bytes;
        }

        if (type == typeof(Vector2))
        {
            return ValueKind.Vector2;
        }

        if (type == typeof(Vector3))
        {
            return ValueKind.Vector3;
        }

        if (type == typeof(Vector4))
        {
            return ValueKind.Vector4;
        }

        if (type == typeof(Quaternion))
        {
            return ValueKind.Quaternion;
        }

        if (type == typeof(Color))
        {
            return ValueKind.Color;
        }

        if (type == typeof(Rect))
        {
            return ValueKind.Rect;
        }

        if (type == typeof(LuaFunction))
        {
            return ValueKind.Function;
        }

        if (type == typeof(LuaTable))
        {
            return ValueKind.Table;
        }

        // Matches object itself, not classes derived from it; a value declared as object has its
        // type settled at run time.
        if (type == typeof(object))
        {
            return ValueKind.Dynamic;
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // The two base delegate types carry no signature to call through, so only concrete
            // delegate types are accepted.
            return type == typeof(Delegate) || type == typeof(MulticastDelegate) ? ValueKind.Unsupported : ValueKind.Delegate;
        }

        if (type.IsArray)
        {
            // One dimension only: int[] is an Array, while int[,] is unsupported. int[][] is also
            // refused, because its element is itself an array.
            return type.GetArrayRank() == 1 && IsElementSupported(type.GetElementType()!) ? ValueKind.Array : ValueKind.Unsupported;
        }

        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if (def == typeof(List<>))
            {
                return IsElementSupported(args[0]) ? ValueKind.List : ValueKind.Unsupported;
            }

            if (def == typeof(Dictionary<,>))
            {
                // Keys must be strings: Dictionary<string, int> crosses, Dictionary<int, string>
                // does not.
                return args[0] == typeof(string) && IsElementSupported(args[1]) ? ValueKind.StringDictionary : ValueKind.Unsupported;
            }
        }

        // The primitives that get this far are nint and nuint, whose type code is Object. Other
        // classes and structs, including generic ones such as HashSet<int>, cross as host objects.
        return type.IsPrimitive ? ValueKind.Unsupported : ValueKind.HostObject;
    }

    /// <summary>Shape code of a value type that wrappers unpack into numbers, or null.</summary>
    public static char? ShapeCode(ValueKind kind) => kind switch
    {
        ValueKind.Vector2 => '2',
        ValueKind.Vector3 => '3',
        ValueKind.Vector4 => '4',
        ValueKind.Quaternion => 'q',
        ValueKind.Color => 'c',
        ValueKind.Rect => 'r',
        _ => null,
    };

    /// <summary>Number of Lua numbers a value type unpacks into.</summary>
    public static int UnpackedWidth(ValueKind kind) => kind switch
    {
        ValueKind.Vector2 => 2,
        ValueKind.Vector3 => 3,
        ValueKind.Vector4 or ValueKind.Quaternion or ValueKind.Color or ValueKind.Rect => 4,
        _ => 1,
    };

    /// <summary>The type as scripts see it, for messages and documentation.</summary>
    public static string LuaName(Type type, ScriptRegistry? registry)
    {
        // Containers are named from their elements: List<int> gives "integer[]" and
        // Dictionary<string, float> gives "table<string, number>". Enums and host objects use
        // their registered name, or the .NET name if there is no registry or no entry. Unsupported
        // types also fall back to the .NET name.
        var kind = Classify(type);
        return kind switch
        {
            ValueKind.Void => "nil",
            ValueKind.Boolean => "boolean",
            ValueKind.Integer => "integer",
            ValueKind.Float => "number",
            ValueKind.String or ValueKind.Bytes => "string",
            ValueKind.Enum => registry?.Find(type)?.LuaName ?? type.Name,
            ValueKind.Vector2 => "Vector2",
            ValueKind.Vector3 => "Vector3",
            ValueKind.Vector4 => "Vector4",
            ValueKind.Quaternion => "Quaternion",
            ValueKind.Color => "Color",
            ValueKind.Rect => "Rect",
            ValueKind.Function or ValueKind.Delegate => "function",
            ValueKind.Table => "table",
            ValueKind.Array => LuaName(type.GetElementType()!, registry) + "[]",
            ValueKind.List => LuaName(type.GetGenericArguments()[0], registry) + "[]",
            ValueKind.StringDictionary => "table<string, " + LuaName(type.GetGenericArguments()[1], registry) + ">",
            ValueKind.Dynamic => "any",
            ValueKind.HostObject => registry?.FindForObject(type)?.LuaName ?? type.Name,
            _ => type.Name,
        };
    }

    /// <summary>Range of an integer type, for range checks.</summary>
    public static (long Min, ulong Max) IntegerRange(Type type) => Type.GetTypeCode(type.IsEnum ? Enum.GetUnderlyingType(type) : type) switch
    {
        TypeCode.SByte => (sbyte.MinValue, (ulong)sbyte.MaxValue),
        TypeCode.Byte => (0, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, (ulong)short.MaxValue),
        TypeCode.UInt16 => (0, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (0, uint.MaxValue),
        TypeCode.Int64 => (long.MinValue, long.MaxValue),
        _ => (0, ulong.MaxValue),
    };

    /// <summary>
    /// Allows one level of nesting: an element may be a number, string, vector or host object, but
    /// not another array, list or dictionary. byte[] is classed as Bytes, so byte[][] and
    /// List&lt;byte[]&gt; are allowed.
    /// </summary>
    private static bool IsElementSupported(Type element)
    {
        var kind = Classify(element);
        return kind is not (ValueKind.Unsupported or ValueKind.Void or ValueKind.Array or ValueKind.List or ValueKind.StringDictionary);
    }
}
