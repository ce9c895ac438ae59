namespace Tessel.Engine.Scripting;

/// <summary>A script error that reached the host: the Lua message and the Lua stack at the point of failure.</summary>
public sealed class ScriptException : Exception
{
    /// <summary>Creates the exception.</summary>
    public ScriptException(string message, string luaTraceback)
        : base(message)
    {
        LuaTraceback = luaTraceback;
    }

    /// <summary>Creates an exception without a traceback.</summary>
    public ScriptException(string message)
        : this(message, string.Empty)
    {
    }

    /// <summary>Creates an exception without a traceback, wrapping a host exception.</summary>
    public ScriptException(string message, Exception inner)
        : base(message, inner)
    {
        LuaTraceback = string.Empty;
    }

    /// <summary>Creates an empty exception.</summary>
    public ScriptException()
        : this("Script error.")
    {
    }

    /// <summary>The Lua stack traceback ("stack traceback: ..."), empty when there was none.</summary>
    public string LuaTraceback { get; }

    /// <summary>The Lua traceback, then the host's stack trace: a logged script error shows where in the scripts it failed.</summary>
    public override string? StackTrace =>
        LuaTraceback.Length == 0 ? base.StackTrace : LuaTraceback + Environment.NewLine + base.StackTrace;

    /// <inheritdoc />
    public override string ToString() =>
        LuaTraceback.Length == 0 ? base.ToString() : Message + Environment.NewLine + LuaTraceback;
}
