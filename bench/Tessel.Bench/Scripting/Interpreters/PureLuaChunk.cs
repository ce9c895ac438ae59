/*
 * Runs one Lua file on LuaJIT and then on Lua 5.4, each in a fresh host that is disposed before
 * the next starts. The chunk must return a function that takes the round count and gives back its
 * best time in seconds and a checksum.
 */
using System.Globalization;
using Tessel.Engine.Scripting;

namespace Tessel.Bench.Scripting.Interpreters;

/// <summary>Runs bench/love/chunk.lua in a Tessel script host (engine classes registered) and prints its best time per round.</summary>
internal static class PureLuaChunk
{
    public static void Run(string file, int rounds)
    {
        foreach (var interpreter in new[] { LuaInterpreter.LuaJit, LuaInterpreter.Lua54 })
        {
            using var host = new ScriptHost(EngineScriptTypes.CreateRegistry(), LuaState.Create(interpreter));
            // The file goes inside a level-two long bracket, so its quotes, backslashes and line
            // breaks need no escaping; the text must not contain the closing bracket itself.
            host.DoString("RUN = (loadstring(...))()".Replace("...", "[==[" + File.ReadAllText(file) + "]==]", StringComparison.Ordinal));
            host.DoString("BEST, CHECK = RUN(" + rounds.ToString(CultureInfo.InvariantCulture) + ")");
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "Tessel {0}: best {1:F3} ms per round, checksum {2}",
                LuaInterpreters.DisplayName(interpreter),
                host.GetGlobal<double>("BEST") * 1000,
                host.GetGlobal<long>("CHECK")));
        }
    }
}
