using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Writes failures of calls into scripts to the engine log: the message names what was called, and the Lua
/// traceback goes in the entry's stack trace (once; sinks print it after the message).
/// </summary>
internal static class ScriptErrorLog
{
    /// <summary>Logs <paramref name="error"/> as an error prefixed by what was being called; returns the message logged.</summary>
    public static string Write(string context, Exception error)
    {
        if (error is ScriptException script)
        {
            var text = context + ": " + script.Message;
            Log.Write(LogLevel.Error, text, script.LuaTraceback);
            return text;
        }

        Log.Exception(error, context);
        return $"{context}: {error.Message}";
    }
}
