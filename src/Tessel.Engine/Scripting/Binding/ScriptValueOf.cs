/*
 * Gives generic code a compiled reader and pusher for a type known at compile time. The runtime
 * keeps separate static fields for each T, so no dictionary lookup is needed, unlike in
 * ScriptValue.
 */
using System.Linq.Expressions;

namespace Tessel.Engine.Scripting;

/// <summary>The compiled read and push of one type, made on first use.</summary>
internal static class ScriptValue<T>
{
    /// <summary>
    /// Built once per T by the static initialiser. If building throws, later uses of that T fail
    /// too.
    /// </summary>
    public static readonly ScriptReader<T> Read = BuildRead();
    public static readonly ScriptPusher<T> Push = BuildPush();

    private static ScriptReader<T> BuildRead()
    {
        var h = Expression.Parameter(typeof(ScriptHost), "h");
        var l = Expression.Parameter(typeof(nint), "l");
        var i = Expression.Parameter(typeof(int), "index");
        var a = Expression.Parameter(typeof(int), "arg");
        return Expression.Lambda<ScriptReader<T>>(Conversions.Read(typeof(T), h, l, i, a), h, l, i, a).Compile();
    }

    private static ScriptPusher<T> BuildPush()
    {
        var h = Expression.Parameter(typeof(ScriptHost), "h");
        var l = Expression.Parameter(typeof(nint), "l");
        var v = Expression.Parameter(typeof(T), "value");
        return Expression.Lambda<ScriptPusher<T>>(Conversions.Push(h, l, v), h, l, v).Compile();
    }
}
