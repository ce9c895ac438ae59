using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Writes failures of calls into scripts to the engine log: the message names what was called, and the Lua
/// traceback goes in the entry's stack trace (once; sinks print it after the message).
/// </summary>
internal static class ScriptErrorLog
{
    /// <summary>Logs <paramref name="error"/> as an error prefixed by what was being called.</summary>
    public static void Write(string context, Exception error)
    {
        if (error is ScriptException script)
        {
            Log.Write(LogLevel.Error, context + ": " + script.Message, script.LuaTraceback);
            return;
        }

        Log.Exception(error, context);
    }
}
