/*
 * Builds, with expression trees, the delegates that let Lua call a host method, constructor,
 * property, field or event accessor. Each public method gathers statements in one list: fetch
 * self, read the arguments from the Lua stack, use the member, and end with an int that tells Lua
 * how many results were pushed. Self, Result and Compile are the shared steps, while Conversions
 * and LuaRead supply the reads and pushes. Errors are not caught in the compiled code; they reach
 * the boundary in BoundMember.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Compiles the C function bodies that read arguments, call the host member and push its
/// results; a member's body is compiled on its first call (<see cref="BoundMember"/>). No
/// reflection runs per call.
/// </summary>
internal static class CallerCompiler
{
    private static readonly MethodInfo s_getTop = typeof(ILuaApi).GetMethod(nameof(ILuaApi.GetTop))!;
    /// <summary>
    /// The flags ask for a non-public property only, so making Api public without changing them
    /// would turn this lookup into null.
    /// </summary>
    private static readonly PropertyInfo s_api = typeof(ScriptHost).GetProperty(nameof(ScriptHost.Api), BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// A method or constructor. With <paramref name="unpacked"/> the Lua wrapper passes value-type
    /// arguments as separate numbers and builds value-type results from numbers.
    /// </summary>
    public static LuaCFunction Method(ScriptHost host, MethodBase method, bool unpacked)
    {
        // The host is baked in as a constant, so a compiled body serves this one host and keeps it
        // reachable.
        var h = Expression.Constant(host);
        var l = Expression.Parameter(typeof(nint), "l");
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        // A constructor is not a MethodInfo, so it counts as having no self and its arguments
        // start at slot 1.
        bool instance = method is MethodInfo { IsStatic: false };
        // The slot is the 1-based Lua stack index. It runs apart from the argument number used in
        // errors, because self and unpacked values shift it.
        int slot = 1;
        Expression? self = null;
        if (instance)
        {
            self = Self(method.DeclaringType!, h, l, locals, body);
            slot = 2;
        }

        var parameters = method.GetParameters();
        bool anyOptional = parameters.Any(p => p.IsOptional);
        ParameterExpression? top = null;
        if (anyOptional)
        {
            top = Expression.Variable(typeof(int), "top");
            locals.Add(top);
            // Emitted before the argument reads, and only for members with optional parameters, so
            // others don't pay for the call.
            body.Add(Expression.Assign(top, Expression.Call(Expression.Property(h, s_api), s_getTop, l)));
        }

        var args = new List<Expression>();
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            var kind = ScriptTypes.Classify(p.ParameterType);
            Expression read;
            if (unpacked && ScriptTypes.ShapeCode(kind) is not null)
            {
                // One parameter can take several slots: with a width of 3 starting at slot 2 it
                // uses 2 to 4 and the next read starts at 5, while the argument number rises by
                // one only.
                read = Conversions.ReadUnpacked(kind, h, l, slot, i + 1);
                slot += ScriptTypes.UnpackedWidth(kind);
            }
            else
            {
                read = Conversions.Read(p.ParameterType, h, l, Expression.Constant(slot), Expression.Constant(i + 1));
                if (p.IsOptional && top is not null)
                {
                    // Expression.Constant needs a value that fits the parameter type, so
                    // convertible defaults are changed to it first. Enum defaults are passed as
                    // they are, since Convert.ChangeType cannot turn a number into an enum. A null
                    // default, which reflection also reports for a struct declared with "=
                    // default", becomes the type's default value.
                    var fallback = p.HasDefaultValue && p.DefaultValue is not null
                        ? Expression.Constant(p.DefaultValue is IConvertible && !p.ParameterType.IsEnum ? Convert.ChangeType(p.DefaultValue, p.ParameterType, System.Globalization.CultureInfo.InvariantCulture) : p.DefaultValue, p.ParameterType)
                        : (Expression)Expression.Default(p.ParameterType);
                    // An argument counts as omitted only when the stack ends before its slot. For
                    // an instance method called with one argument the top is 2, so an optional
                    // second parameter at slot 3 takes its fallback; an explicit nil there makes
                    // the top 3 and goes through the normal read.
                    read = Expression.Condition(Expression.GreaterThanOrEqual(top, Expression.Constant(slot)), read, fallback);
                }

                slot++;
            }

            // Each argument goes into its own variable in parameter order, so a bad one throws
            // before the member is called.
            var v = Expression.Variable(p.ParameterType, p.Name ?? "a" + i);
            locals.Add(v);
            body.Add(Expression.Assign(v, read));
            args.Add(v);
        }

        Expression call = method switch
        {
            ConstructorInfo c => Expression.New(c, args),
            MethodInfo { IsStatic: true } m => Expression.Call(m, args),
            MethodInfo m => Expression.Call(self!, m, args),
            _ => throw new NotSupportedException(method.ToString()),
        };

        // Has to come last: the value of the final expression is the result count returned to Lua.
        body.Add(Result(call, h, l, unpacked));
        return Compile(host, body, locals, l);
    }

    /// <summary>The read of a property or field; static when <paramref name="storage"/> is static.</summary>
    public static LuaCFunction Getter(ScriptHost host, MemberInfo storage, bool unpacked)
    {
        var h = Expression.Constant(host);
        var l = Expression.Parameter(typeof(nint), "l");
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        // IsDestroyed is the one member that has to be readable on a destroyed object, so its self
        // is fetched with the variant that accepts one.
        bool anyState = storage.DeclaringType == typeof(Core.EngineObject) && storage.Name == nameof(Core.EngineObject.IsDestroyed);
        // A null instance is how Expression.Property and Expression.Field denote a static member.
        Expression? self = IsStatic(storage) ? null : Self(storage.DeclaringType!, h, l, locals, body, anyState);
        Expression value = storage is PropertyInfo p ? Expression.Property(self, p) : Expression.Field(self, (FieldInfo)storage);
        body.Add(Result(value, h, l, unpacked));
        return Compile(host, body, locals, l);
    }

    /// <summary>The write of a property or field.</summary>
    public static LuaCFunction Setter(ScriptHost host, MemberInfo storage, bool unpacked)
    {
        var h = Expression.Constant(host);
        var l = Expression.Parameter(typeof(nint), "l");
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        bool isStatic = IsStatic(storage);
        Expression? self = isStatic ? null : Self(storage.DeclaringType!, h, l, locals, body);
        var type = storage is PropertyInfo pi ? pi.PropertyType : ((FieldInfo)storage).FieldType;
        int slot = isStatic ? 1 : 2;
        var kind = ScriptTypes.Classify(type);
        // The value is argument 1 in errors whether it sits in slot 1 or 2, since number 0 stands
        // for self.
        var read = unpacked && ScriptTypes.ShapeCode(kind) is not null
            ? Conversions.ReadUnpacked(kind, h, l, slot, 1)
            : Conversions.Read(type, h, l, Expression.Constant(slot), Expression.Constant(1));
        Expression target = storage is PropertyInfo p ? Expression.Property(self, p) : Expression.Field(self, (FieldInfo)storage);
        body.Add(Expression.Assign(target, read));
        // An assignment yields the assigned value, so an explicit 0 is needed to report no
        // results.
        body.Add(Expression.Constant(0));
        return Compile(host, body, locals, l);
    }

    /// <summary>Adding or removing a listener of an event: (object, function).</summary>
    public static LuaCFunction EventAccessor(ScriptHost host, EventInfo e, bool add)
    {
        var h = Expression.Constant(host);
        var l = Expression.Parameter(typeof(nint), "l");
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        var accessor = add ? e.AddMethod! : e.RemoveMethod!;
        Expression? self = accessor.IsStatic ? null : Self(e.DeclaringType!, h, l, locals, body);
        // The function is read from slot 2 for static events too, so the caller must fill slot 1
        // even then. Removing a listener works only if this read yields a delegate equal to the
        // one that was added.
        var handler = Conversions.Read(e.EventHandlerType!, h, l, Expression.Constant(2), Expression.Constant(1));
        body.Add(accessor.IsStatic ? Expression.Call(accessor, handler) : Expression.Call(self!, accessor, handler));
        body.Add(Expression.Constant(0));
        return Compile(host, body, locals, l);
    }

    /// <summary>
    /// A write-only property has no getter, so its setter decides.
    /// </summary>
    private static bool IsStatic(MemberInfo m) => m is PropertyInfo p ? (p.GetMethod ?? p.SetMethod)!.IsStatic : ((FieldInfo)m).IsStatic;

    /// <summary>
    /// Appends the fetch of self to the body and returns the expression to use as the instance;
    /// call it before adding argument reads, so that a wrong self is reported first.
    /// </summary>
    private static Expression Self(Type type, Expression h, ParameterExpression l, List<ParameterExpression> locals, List<Expression> body, bool evenDestroyed = false)
    {
        if (type.IsValueType)
        {
            var box = Expression.Variable(typeof(object), "box");
            locals.Add(box);
            body.Add(Expression.Assign(box, Expression.Call(typeof(LuaRead).GetMethod(nameof(LuaRead.SelfBox))!.MakeGenericMethod(type), h, l)));
            // Unbox gives a reference into the box rather than a copy, so a setter or mutating
            // method changes the boxed value itself.
            return Expression.Unbox(box, type);
        }

        var self = Expression.Variable(type, "self");
        locals.Add(self);
        body.Add(Expression.Assign(self, Expression.Call(typeof(LuaRead).GetMethod(evenDestroyed ? nameof(LuaRead.SelfAny) : nameof(LuaRead.Self))!.MakeGenericMethod(type), h, l)));
        return self;
    }

    private static Expression Result(Expression value, Expression h, ParameterExpression l, bool unpacked)
    {
        if (value.Type == typeof(void))
        {
            // The call runs for its effect, then the block yields 0 results.
            return Expression.Block(value, Expression.Constant(0));
        }

        var kind = ScriptTypes.Classify(value.Type);
        if (unpacked && ScriptTypes.ShapeCode(kind) is not null)
        {
            // This expression must itself yield the number of pushed values, as one value may
            // become several numbers.
            return Conversions.PushUnpacked(kind, h, l, value);
        }

        return Expression.Block(Conversions.Push(h, l, value), Expression.Constant(1));
    }

    private static LuaCFunction Compile(ScriptHost host, List<Expression> body, List<ParameterExpression> locals, ParameterExpression l)
    {
        // Counted before compiling, so an attempt that fails in Compile is included.
        host.CompiledBodies++;
        // The block is typed int, so a body whose last expression is not an int is refused here,
        // before Lua can call it.
        return Expression.Lambda<LuaCFunction>(Expression.Block(typeof(int), locals, body), l).Compile();
    }
}
