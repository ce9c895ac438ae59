using System.Reflection;
using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>
/// One C function given to Lua: a compiled body and its error boundary. The body throws on bad
/// arguments and host failures; <see cref="Entry"/> catches everything and returns the failure
/// marker and a message instead, which the Lua-side wrapper raises at the caller's level.
/// </summary>
internal sealed class BoundMember
{
    private readonly ScriptHost m_host;
    private LuaCFunction m_body = static _ => 0;

    public BoundMember(ScriptHost host, string className, string memberName)
    {
        m_host = host;
        ClassName = className;
        MemberName = memberName;
        Entry = EntryPoint;
    }

    public string ClassName { get; }

    public string MemberName { get; }

    /// <summary>The function Lua calls; kept alive by this object.</summary>
    public LuaCFunction Entry { get; }

    public LuaCFunction Body
    {
        get => m_body;
        set => m_body = value;
    }

    /// <summary>The message for a failure inside this member.</summary>
    public string Describe(Exception ex)
    {
        while (ex is TargetInvocationException { InnerException: { } inner })
        {
            ex = inner;
        }

        string prefix = ClassName + "." + MemberName;
        return ex switch
        {
            ScriptArgumentError { Argument: 0 } a => $"{prefix}: expects a {ClassName} as self (call it with ':'), got {a.Got}",
            ScriptArgumentError a => $"{prefix}: {a.Message}",
            ObjectDestroyedException => $"{prefix}: {ex.Message}",
            ScriptException s when s.LuaTraceback.Length > 0 => $"{prefix}: {s.Message}\n{s.LuaTraceback}",
            _ => $"{prefix}: {ex.Message}",
        };
    }

    private int EntryPoint(nint state)
    {
        try
        {
            return m_body(state);
        }
        catch (Exception ex)
        {
            return m_host.Fail(state, Describe(ex));
        }
    }
}
