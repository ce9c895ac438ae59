/*
 * Gives host code a delegate that calls a Lua function, and hands back the same delegate while it
 * is still alive. Get looks up the function's address and the delegate type, and on a miss wraps
 * the function in a LuaFunction and asks the compiled factory for that type to build a delegate
 * around it. The cache holds delegates weakly, so entries of collected ones stay behind until
 * Prune runs. The factories are shared by all caches, while the maps belong to one host.
 */
using System.Linq.Expressions;
using System.Runtime.CompilerServices;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Host delegates made from Lua functions, one per (function, delegate type) while the delegate
/// lives, so that removing a listener with the same function finds the delegate that was added.
/// A delegate holds its function through a <see cref="LuaFunction"/> handle; when the delegate is
/// collected the handle releases the function.
/// </summary>
internal sealed class DelegateCache
{
    /// <summary>
    /// Static because a factory depends on the delegate type alone and receives its function, and
    /// through it the host, as an argument.
    /// </summary>
    private static readonly ConcurrentFactories s_factories = new();
    private readonly ScriptHost m_host;
    private readonly Dictionary<(nint, Type), WeakReference<Delegate>> m_byFunction = [];
    /// <summary>
    /// Keeps the LuaFunction reachable for as long as its delegate lives, without keeping the
    /// delegate itself alive.
    /// </summary>
    private readonly ConditionalWeakTable<Delegate, LuaFunction> m_sources = new();
    private readonly List<(nint, Type)> m_dead = [];

    public DelegateCache(ScriptHost host)
    {
        m_host = host;
    }

    /// <summary>
    /// Includes entries whose delegate was collected but not yet pruned.
    /// </summary>
    public int Count => m_byFunction.Count;

    public T Get<T>(nint l, int index)
        where T : Delegate
    {
        // An address identifies a function only while that function exists. A live delegate holds
        // its function through the handle, so a live entry cannot match a different function; a
        // dead entry fails TryGetTarget and is overwritten below.
        var key = (m_host.Api.ToPointer(l, index), typeof(T));
        if (m_byFunction.TryGetValue(key, out var weak) && weak.TryGetTarget(out var existing))
        {
            return (T)existing;
        }

        var function = new LuaFunction(m_host, l, index);
        var made = (T)s_factories.For(typeof(T))(function);
        m_byFunction[key] = new WeakReference<Delegate>(made);
        m_sources.AddOrUpdate(made, function);
        return made;
    }

    public LuaFunction? SourceOf(Delegate d) => m_sources.TryGetValue(d, out var f) ? f : null;

    /// <summary>Forgets entries whose delegates were collected.</summary>
    public void Prune()
    {
        // Dead keys are gathered first so that the map is not changed during the enumeration; the
        // list is emptied at the end for reuse.
        foreach (var (key, weak) in m_byFunction)
        {
            if (!weak.TryGetTarget(out _))
            {
                m_dead.Add(key);
            }
        }

        foreach (var key in m_dead)
        {
            m_byFunction.Remove(key);
        }

        m_dead.Clear();
    }

    /// <summary>Compiled makers of delegates of each type around a <see cref="LuaFunction"/>.</summary>
    private sealed class ConcurrentFactories
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<LuaFunction, Delegate>> m_factories = new();

        public Func<LuaFunction, Delegate> For(Type type) => m_factories.GetOrAdd(type, Build);

        private static Func<LuaFunction, Delegate> Build(Type type)
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters();
            foreach (var p in parameters)
            {
                // Rejects ref, out and in parameters as well as types with no Lua form, before any
                // expression is built.
                if (p.ParameterType.IsByRef || ScriptTypes.Classify(p.ParameterType) is ValueKind.Unsupported)
                {
                    throw new NotSupportedException($"A Lua function cannot become a {type.Name}: parameter {p.Name} has type {p.ParameterType.Name}.");
                }
            }

            var fn = Expression.Parameter(typeof(LuaFunction), "fn");
            var args = parameters.Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
            var host = Expression.Property(fn, nameof(LuaFunction.Host));
            var l = Expression.Property(host, nameof(ScriptHost.L));
            var top = Expression.Variable(typeof(int), "top");
            bool hasResult = invoke.ReturnType != typeof(void);
            var body = new List<Expression>();
            foreach (var a in args)
            {
                body.Add(Conversions.Push(host, l, a));
            }

            // For a Func<int, string> this asks for 1 argument and 1 result; for an Action<int>, 1
            // and 0.
            body.Add(Expression.Call(fn, nameof(LuaFunction.Run), null, Expression.Constant(args.Length), Expression.Constant(hasResult ? 1 : 0)));
            if (hasResult)
            {
                // The result is read inside the try, before End runs, from the slot just above the
                // level Begin returned.
                body.Add(Expression.Call(fn, nameof(LuaFunction.Result), [invoke.ReturnType], Expression.Add(top, Expression.Constant(1))));
            }

            // Begin stands outside the try, so End runs only after Begin has succeeded, and then
            // also when a push, the call or the result conversion throws.
            var call = Expression.Block(
                invoke.ReturnType,
                [top],
                Expression.Assign(top, Expression.Call(fn, nameof(LuaFunction.Begin), null)),
                Expression.TryFinally(Expression.Block(invoke.ReturnType, body), Expression.Call(fn, nameof(LuaFunction.End), null, top)));
            // The inner lambda captures fn from the outer one. Compiling the outer lambda once per
            // type lets each later function get its delegate without another compilation.
            var inner = Expression.Lambda(type, call, args);
            return Expression.Lambda<Func<LuaFunction, Delegate>>(Expression.Convert(inner, typeof(Delegate)), fn).Compile();
        }
    }
}
