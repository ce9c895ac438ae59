using Tessel.Engine.Core;

namespace Tessel.Engine.Scripting;

/// <summary>
/// Writes failures of calls into scripts to the engine log: the message names what was called, and the Lua
/// traceback goes in the entry's stack trace (once; sinks print it after the message; without one, the host's). Every script error the host
/// logs passes here (<see cref="Log.Exception"/> sends <see cref="ScriptException"/>s here too), so one
/// <see cref="ScriptErrorLimiter"/> per engine keeps a failure that repeats every frame to one full entry and a count
/// every few seconds.
/// </summary>
internal static class ScriptErrorLog
{
    /// <summary>
    /// Logs <paramref name="error"/> as an error prefixed by what was being called (a script error only when it does
    /// not repeat one just logged; see <see cref="ScriptErrorLimiter"/>); returns the message, logged or counted.
    /// </summary>
    public static string Write(string context, Exception error)
    {
        if (error is ScriptException script)
        {
            var text = context + ": " + script.Message;
            if (ScriptErrorLimiter.ForCurrent()?.Admit(context, script.Message) ?? true)
            {
                Log.Write(LogLevel.Error, text, script.LuaTraceback.Length > 0 ? script.LuaTraceback : script.StackTrace ?? string.Empty);
            }

            return text;
        }

        Log.Exception(error, context);
        return $"{context}: {error.Message}";
    }
}
