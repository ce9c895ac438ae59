using System.Reflection;
using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>
/// One C function given to Lua: a body and its error boundary. The body throws on bad arguments
/// and host failures; <see cref="Entry"/> catches everything and returns the failure marker and a
/// message instead, which the Lua-side wrapper raises at the caller's level.
/// </summary>
/// <remarks>
/// A member made with a compiler builds its body on its first call, not when the class is
/// registered, so a state with many exported members is cheap to create and a member never called
/// costs one small object. The first call compiles, swaps the function the entry runs for the
/// compiled body and runs it; later calls go straight to the body with no check. Lua calls only
/// come on the main thread, so the swap needs no lock (a state is never entered from two threads).
/// </remarks>
internal sealed class BoundMember
{
    private readonly ScriptHost m_host;
    private readonly LuaCFunction m_compileAndRun;
    private Func<LuaCFunction>? m_compile;
    private LuaCFunction m_body = static _ => 0;

    // What the entry runs: the compiling first call, the body, or the body behind the call log.
    private LuaCFunction m_active;
    private LuaCFunction? m_logged;
    private bool m_logging;

    public BoundMember(ScriptHost host, string className, string memberName)
    {
        m_host = host;
        ClassName = className;
        MemberName = memberName;
        Entry = EntryPoint;
        m_compileAndRun = CompileAndRun;
        m_active = m_body;
    }

    /// <summary>A member whose body <paramref name="compile"/> builds on the first call.</summary>
    public BoundMember(ScriptHost host, string className, string memberName, Func<LuaCFunction> compile)
        : this(host, className, memberName)
    {
        m_compile = compile;
        m_active = m_compileAndRun;
    }

    public string ClassName { get; }

    public string MemberName { get; }

    /// <summary>The function Lua calls; kept alive by this object.</summary>
    public LuaCFunction Entry { get; }

    /// <summary>True once the body exists (always for a member given its body directly).</summary>
    public bool IsCompiled => m_compile is null;

    /// <summary>The body; reading it compiles a lazy member's body now.</summary>
    public LuaCFunction Body
    {
        get => Compiled();
        set
        {
            m_compile = null;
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
            m_active = value ? (m_logged ??= LoggedCall) : m_compile is null ? m_body : m_compileAndRun;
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

    // A failing compile keeps the compiler, so the next call tries again (and fails the same way).
    private LuaCFunction Compiled()
    {
        if (m_compile is { } compile)
        {
            m_body = compile();
            m_compile = null;
            if (!m_logging)
            {
                m_active = m_body;
            }
        }

        return m_body;
    }

    private int CompileAndRun(nint state) => Compiled()(state);

    private int LoggedCall(nint state)
    {
        Log.Debug("Lua call: " + ClassName + "." + MemberName + "(" + CallArguments.Describe(m_host, state) + ")");
        return Compiled()(state);
    }
}
