using BenchmarkDotNet.Running;

namespace Tessel.Bench;

/// <summary>Entry point: pick benchmarks with BenchmarkDotNet's usual arguments (for example <c>--filter '*'</c>).</summary>
public static class Program
{
    /// <summary>Runs the benchmarks the arguments select; <c>chunk FILE [ROUNDS]</c> times the pure-Lua chunk of bench/love under Tessel's LuaJIT.</summary>
    public static void Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "chunk")
        {
            Scripting.Interpreters.PureLuaChunk.Run(args[1], args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 200);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
