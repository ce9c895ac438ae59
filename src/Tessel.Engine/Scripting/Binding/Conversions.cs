/*
 * Turns a static .NET type into an expression tree that moves one value of that type between the
 * Lua stack and the host. ScriptTypes.Classify sorts the type into a ValueKind, and a switch on it
 * picks a method of LuaRead, LuaPush or ILuaApi, found by reflection and wrapped in a call node.
 * The choice is made while the tree is built, so the compiled code holds just the chosen call. The
 * unpacked pair handles vectors, colors and rectangles as separate numbers instead of a table.
 * DelegateCache uses Push for the arguments of its delegates.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Tessel.Engine.Scripting;

/// <summary>Builds the expressions that read and push each kind of host value; compiled once per member.</summary>
internal static class Conversions
{
    /// <summary>
    /// Push calls ILuaApi methods directly, so its tree has to fetch the api from the host at run
    /// time through this property. Public and non-public flags are both given so that the lookup
    /// does not depend on the accessibility of Api.
    /// </summary>
    private static readonly PropertyInfo s_api = typeof(ScriptHost).GetProperty(nameof(ScriptHost.Api), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!;

    /// <summary>An expression reading a <paramref name="type"/> from stack slot <paramref name="index"/>.</summary>
    public static Expression Read(Type type, Expression h, Expression l, Expression index, Expression arg)
    {
        var kind = ScriptTypes.Classify(type);
        switch (kind)
        {
            case ValueKind.Boolean:
                return Call(nameof(LuaRead.Boolean), h, l, index, arg);
            case ValueKind.Integer:
                if (type == typeof(int))
                {
                    return Call(nameof(LuaRead.Int32), h, l, index, arg);
                }

                if (type == typeof(ulong))
                {
                    return Call(nameof(LuaRead.UInt64), h, l, index, arg);
                }

                // The remaining integer types share the long reader, which checks the range before
                // Convert narrows the result. Convert itself ignores overflow: for a byte with a
                // range of 0 to 255, a Lua 300 is refused by Int64, where the cast alone would
                // give 44. The constants must be exactly long and ulong, since Expression.Call
                // does not widen numbers.
                var (min, max) = ScriptTypes.IntegerRange(type);
                var wide = Call(nameof(LuaRead.Int64), h, l, index, arg, Expression.Constant(min), Expression.Constant(max), Expression.Constant("integer"));
                return type == typeof(long) ? wide : Expression.Convert(wide, type);
            case ValueKind.Float:
                return type == typeof(float) ? Call(nameof(LuaRead.Single), h, l, index, arg) : Expression.Convert(Call(nameof(LuaRead.Double), h, l, index, arg), type);
            case ValueKind.String:
                return Call(nameof(LuaRead.String), h, l, index, arg);
            case ValueKind.Bytes:
                return Call(nameof(LuaRead.Bytes), h, l, index, arg);
            case ValueKind.Enum:
                return Generic(nameof(LuaRead.Enum), type, h, l, index, arg);
            case ValueKind.Vector2 or ValueKind.Vector3 or ValueKind.Vector4 or ValueKind.Quaternion or ValueKind.Color or ValueKind.Rect:
                // The name of the kind doubles as the method name, so these enum members and the
                // LuaRead methods must be renamed together; the compiler does not check the link.
                return Call(kind.ToString(), h, l, index, arg);
            case ValueKind.Function:
                return Call(nameof(LuaRead.Function), h, l, index, arg);
            case ValueKind.Table:
                return Call(nameof(LuaRead.Table), h, l, index, arg);
            case ValueKind.Delegate:
                return Generic(nameof(LuaRead.Delegate), type, h, l, index, arg);
            case ValueKind.Array:
                return Generic(nameof(LuaRead.Array), type.GetElementType()!, h, l, index, arg);
            case ValueKind.List:
                return Generic(nameof(LuaRead.List), type.GetGenericArguments()[0], h, l, index, arg);
            case ValueKind.StringDictionary:
                return Generic(nameof(LuaRead.Dictionary), type.GetGenericArguments()[1], h, l, index, arg);
            case ValueKind.Dynamic:
                return Call(nameof(LuaRead.Dynamic), h, l, index, arg);
            case ValueKind.HostObject:
                // Struct and Object carry opposite constraints, and MakeGenericMethod throws when
                // a type breaks them, so value types have to be split off here.
                return type.IsValueType ? Generic(nameof(LuaRead.Struct), type, h, l, index, arg) : Generic(nameof(LuaRead.Object), type, h, l, index, arg);
            default:
                // Thrown while the tree is being built, not when a script makes the call.
                throw new NotSupportedException($"{type.Name} cannot cross into Lua.");
        }
    }

    /// <summary>An expression reading an unpacked value type from consecutive slots starting at <paramref name="first"/>.</summary>
    public static Expression ReadUnpacked(ValueKind kind, Expression h, Expression l, int first, int arg)
    {
        // The default arms below stand for Vector4 and Quaternion in the field list and for Rect
        // in the type list, so kind must be one of the six kinds handled here. The field names
        // serve the error text, but their order must match both the stack slots and the
        // constructor parameters.
        string expected = kind.ToString();
        string[] fields = kind switch
        {
            ValueKind.Vector2 => ["x", "y"],
            ValueKind.Vector3 => ["x", "y", "z"],
            ValueKind.Color => ["r", "g", "b", "a"],
            ValueKind.Rect => ["x", "y", "width", "height"],
            _ => ["x", "y", "z", "w"],
        };
        // Field i comes from slot first + i, so a Rect with first = 2 reads slots 2 to 5. The
        // argument number stays the same for all of them, because the script passed a single
        // value.
        var parts = fields.Select((f, i) => (Expression)Expression.Call(
            typeof(LuaRead).GetMethod(nameof(LuaRead.Component))!, h, l, Expression.Constant(first + i), Expression.Constant(arg), Expression.Constant(expected), Expression.Constant(f))).ToArray();
        var type = kind switch
        {
            ValueKind.Vector2 => typeof(System.Numerics.Vector2),
            ValueKind.Vector3 => typeof(System.Numerics.Vector3),
            ValueKind.Vector4 => typeof(System.Numerics.Vector4),
            ValueKind.Quaternion => typeof(System.Numerics.Quaternion),
            ValueKind.Color => typeof(Mathematics.Color),
            _ => typeof(Mathematics.Rect),
        };
        var ctor = type.GetConstructor(Enumerable.Repeat(typeof(float), parts.Length).ToArray())!;
        return Expression.New(ctor, parts);
    }

    /// <summary>An expression pushing <paramref name="value"/> (of its static type) as one Lua value.</summary>
    public static Expression Push(Expression h, Expression l, Expression value)
    {
        // The static type of the expression decides the call; what the value holds at run time is
        // looked at only by the LuaPush methods.
        var type = value.Type;
        var api = Expression.Property(h, s_api);
        var kind = ScriptTypes.Classify(type);
        switch (kind)
        {
            case ValueKind.Boolean:
                return Expression.Call(api, typeof(ILuaApi).GetMethod(nameof(ILuaApi.PushBoolean))!, l, value);
            case ValueKind.Integer:
                // PushInteger takes a long and Expression.Call adds no implicit widening, so even
                // an int needs the explicit Convert.
                return type == typeof(ulong)
                    ? PushCall(nameof(LuaPush.UInt64), h, l, value)
                    : Expression.Call(api, typeof(ILuaApi).GetMethod(nameof(ILuaApi.PushInteger))!, l, Expression.Convert(value, typeof(long)));
            case ValueKind.Float:
                return Expression.Call(api, typeof(ILuaApi).GetMethod(nameof(ILuaApi.PushNumber))!, l, Expression.Convert(value, typeof(double)));
            case ValueKind.String:
                return PushCall(nameof(LuaPush.String), h, l, value);
            case ValueKind.Bytes:
                return PushCall(nameof(LuaPush.Bytes), h, l, value);
            case ValueKind.Enum:
                // Enums cross as their plain number, which is also the form LuaRead.Enum accepts
                // back.
                return Expression.Call(api, typeof(ILuaApi).GetMethod(nameof(ILuaApi.PushInteger))!, l,
                    Expression.Convert(Expression.Convert(value, Enum.GetUnderlyingType(type)), typeof(long)));
            case ValueKind.Vector2 or ValueKind.Vector3 or ValueKind.Vector4 or ValueKind.Quaternion or ValueKind.Color or ValueKind.Rect:
                return PushCall(kind.ToString(), h, l, value);
            case ValueKind.Array:
                return PushGeneric(nameof(LuaPush.Array), type.GetElementType()!, h, l, value);
            case ValueKind.List:
                return PushGeneric(nameof(LuaPush.List), type.GetGenericArguments()[0], h, l, value);
            case ValueKind.StringDictionary:
                return PushGeneric(nameof(LuaPush.Dictionary), type.GetGenericArguments()[1], h, l, value);
            case ValueKind.Dynamic:
                return PushCall(nameof(LuaPush.Dynamic), h, l, value);
            case ValueKind.Function or ValueKind.Table or ValueKind.Delegate or ValueKind.HostObject:
                // A struct must be boxed explicitly, because Expression.Call does not box a value
                // type for an object parameter. Boxing copies it, so later changes to the host's
                // variable do not reach the pushed object.
                return PushCall(nameof(LuaPush.Object), h, l, type.IsValueType ? Expression.Convert(value, typeof(object)) : value);
            default:
                throw new NotSupportedException($"{type.Name} cannot cross into Lua.");
        }
    }

    /// <summary>An expression pushing an unpacked value type as numbers; its value is the count pushed.</summary>
    public static Expression PushUnpacked(ValueKind kind, Expression h, Expression l, Expression value) =>
        Expression.Call(typeof(LuaPush).GetMethod(kind + "Unpacked")!, h, l, value);

    /// <summary>
    /// Looks the method up by name alone, here and in the three helpers below. A second public
    /// overload of a LuaRead or LuaPush method used this way would make GetMethod throw an
    /// ambiguity error, so those names must stay unique.
    /// </summary>
    private static MethodCallExpression Call(string name, params Expression[] args) =>
        Expression.Call(typeof(LuaRead).GetMethod(name)!, args);

    private static MethodCallExpression Generic(string name, Type t, params Expression[] args) =>
        Expression.Call(typeof(LuaRead).GetMethod(name)!.MakeGenericMethod(t), args);

    private static MethodCallExpression PushCall(string name, params Expression[] args) =>
        Expression.Call(typeof(LuaPush).GetMethod(name)!, args);

    private static MethodCallExpression PushGeneric(string name, Type t, params Expression[] args) =>
        Expression.Call(typeof(LuaPush).GetMethod(name)!.MakeGenericMethod(t), args);
}
