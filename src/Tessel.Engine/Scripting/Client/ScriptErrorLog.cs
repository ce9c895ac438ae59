using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>Writes failures of calls into scripts to the engine log, with the Lua traceback when there is one.</summary>
internal static class ScriptErrorLog
{
    /// <summary>Logs <paramref name="error"/> as an error prefixed by what was being called.</summary>
    public static void Write(string context, Exception error)
    {
        if (error is ScriptException script)
        {
            string text = script.LuaTraceback.Length == 0
                ? context + ": " + script.Message
                : context + ": " + script.Message + Environment.NewLine + script.LuaTraceback;
            Log.Write(LogLevel.Error, text, script.LuaTraceback);
            return;
        }

        Log.Exception(error, context);
    }
}
