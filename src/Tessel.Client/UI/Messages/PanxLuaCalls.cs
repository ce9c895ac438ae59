using Tessel.Engine.Core;
using Tessel.Engine.Scripting;

namespace Tessel.Client.UI;

/// <summary>
/// What the message handlers share for one script state: the script class library's "tryget" and a small Lua
/// function that indexes the message table (metamethods apply) and calls what it finds. Message and element
/// names go through the script host's string cache, so a message costs a few protected calls and no allocation
/// once warm. A new script state (a restart, another test) gets a new set.
/// </summary>
internal sealed class PanxLuaCalls
{
    /// <summary>The script module whose "tryget" checks whether a message function exists.</summary>
    public const string ClassModule = "Oclass";

    // Receives (table, name, class, identity, extras...): looks the name up in the table with metamethods and calls
    // a function it finds with the rest, dropping its results; anything else is skipped.
    private const string DispatchChunk = """
        local type = type
        return function(t, name, ...)
            local f = t[name]
            if type(f) == "function" then
                f(...)
            end
        end
        """;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ScriptHost, PanxLuaCalls> s_byHost = [];

    private readonly LuaFunction m_dispatch;
    private LuaFunction? m_tryget;
    private bool m_fetched;

    private PanxLuaCalls(ScriptHost host)
    {
        Host = host;
        m_dispatch = host.Evaluate<LuaFunction>(DispatchChunk, "=(UI message call)");
    }

    /// <summary>The script state these belong to.</summary>
    public ScriptHost Host { get; }

    /// <summary>The set for <paramref name="host"/>, made on first use.</summary>
    public static PanxLuaCalls For(ScriptHost host)
    {
        // Kept with the script state itself, so engines running side by side never share one.
        return s_byHost.GetValue(host, static h => new PanxLuaCalls(h));
    }

    /// <summary>
    /// Fetches "tryget" from the module <see cref="ClassModule"/>, once per script state. A failure is logged
    /// (once); without it no message function counts as existing (routed messages still go out).
    /// </summary>
    public void FetchTryGet()
    {
        if (m_fetched)
        {
            return;
        }

        m_fetched = true;
        try
        {
            m_tryget = Host.Evaluate<LuaFunction?>(
                "local m = require('" + ClassModule + "') local f = type(m) == 'table' and m.tryget or nil if type(f) == 'function' then return f end return nil",
                "=(PanxMsgHandler)");
            if (m_tryget is null)
            {
                Log.Error("PanxMsgHandler: the script module '" + ClassModule + "' has no function 'tryget'; UI messages are not sent.");
            }
        }
        catch (ScriptException e)
        {
            Log.Error("PanxMsgHandler: could not load the script module '" + ClassModule + "' for 'tryget': " + e.Message);
        }
    }

    /// <summary>True when tryget(<paramref name="table"/>, <paramref name="functionName"/>) is not nil; an error counts as false.</summary>
    public bool FunctionExist(LuaTable table, string functionName)
    {
        if (m_tryget is null)
        {
            return false;
        }

        try
        {
            using var call = m_tryget.BeginCall();
            call.Push(table);
            call.PushName(functionName);
            return call.InvokeType() != LuaType.Nil;
        }
        catch (ScriptException)
        {
            return false;
        }
    }

    /// <summary>
    /// Calls <paramref name="table"/>[<paramref name="name"/>](<paramref name="luaClass"/>, identity, extras...) in
    /// protected mode with the traceback handler, when that field is a function; results are dropped. The identity
    /// is <paramref name="identityObj"/> when given, else the string <paramref name="identityText"/>. The script
    /// state is restored either way; a script error is thrown as <see cref="ScriptException"/> after that.
    /// </summary>
    public void CallWithParams(LuaTable table, LuaTable luaClass, string name, string identityText, SceneObject? identityObj, in MsgArgs args)
    {
        using var call = m_dispatch.BeginCall();
        call.Push(table);
        call.PushName(name);
        call.Push(luaClass);
        if (identityObj is not null)
        {
            call.Push(identityObj);
        }
        else
        {
            call.PushName(identityText);
        }

        args.WriteTo(call);
        call.Call();
    }
}
