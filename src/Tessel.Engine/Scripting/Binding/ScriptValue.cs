/*
 * Converts boxed values to and from Lua when the type is known only as a Type object. Each method
 * looks up a delegate for the type and calls it; on first use, the delegate is compiled from the
 * expression that Conversions builds.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Tessel.Engine.Scripting;

/// <summary>Reads and pushes of values whose type is only known at run time, compiled once per type.</summary>
internal static class ScriptValue
{
    /// <summary>
    /// Keyed by type alone: host and stack are passed in on each call, so all hosts can share a
    /// delegate.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Action<ScriptHost, nint, object>> s_boxedPushers = new();
    private static readonly ConcurrentDictionary<Type, Func<ScriptHost, nint, int, int, object?>> s_boxedReaders = new();

    public static void PushBoxed(ScriptHost h, nint l, Type type, object value) =>
        s_boxedPushers.GetOrAdd(type, static t =>
        {
            var ph = Expression.Parameter(typeof(ScriptHost));
            var pl = Expression.Parameter(typeof(nint));
            var pv = Expression.Parameter(typeof(object));
            // The cast unboxes or downcasts, so the value must really be of the given type or the
            // call throws.
            return Expression.Lambda<Action<ScriptHost, nint, object>>(Conversions.Push(ph, pl, Expression.Convert(pv, t)), ph, pl, pv).Compile();
        })(h, l, value);

    public static object? ReadBoxed(ScriptHost h, nint l, Type type, int index, int arg) =>
        s_boxedReaders.GetOrAdd(type, static t =>
        {
            var ph = Expression.Parameter(typeof(ScriptHost));
            var pl = Expression.Parameter(typeof(nint));
            var pi = Expression.Parameter(typeof(int));
            var pa = Expression.Parameter(typeof(int));
            // The result is converted to object, which boxes value types.
            return Expression.Lambda<Func<ScriptHost, nint, int, int, object?>>(Expression.Convert(Conversions.Read(t, ph, pl, pi, pa), typeof(object)), ph, pl, pi, pa).Compile();
        })(h, l, index, arg);
}
