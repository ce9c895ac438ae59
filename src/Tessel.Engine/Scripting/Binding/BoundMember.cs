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

    // What the entry runs: the body, or the body behind the call log while it is on.
    private LuaCFunction m_active = static _ => 0;
    private LuaCFunction? m_logged;
    private bool m_logging;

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
        set
        {
            m_body = value;
            m_logged = null;
            Logging = m_logging;
        }
    }

    /// <summary>
    /// When true, each call is logged at debug level with its arguments, and so is each failure.
    /// Switching swaps the function the entry runs, so calls cost nothing extra while it is off.
    /// </summary>
    public bool Logging
    {
        get => m_logging;
        set
        {
            m_logging = value;
            m_active = value ? (m_logged ??= LoggedCall) : m_body;
        }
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
            return m_active(state);
        }
        catch (Exception ex)
        {
            string message = Describe(ex);
            if (m_logging)
            {
                Log.Debug("Lua call failed: " + message);
            }

            return m_host.Fail(state, message);
        }
    }

    private int LoggedCall(nint state)
    {
        Log.Debug("Lua call: " + ClassName + "." + MemberName + "(" + CallArguments.Describe(m_host, state) + ")");
        return m_body(state);
    }
}
