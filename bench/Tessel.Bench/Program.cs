using BenchmarkDotNet.Running;

namespace Tessel.Bench;

/// <summary>Entry point: pick benchmarks with BenchmarkDotNet's usual arguments (for example <c>--filter '*'</c>).</summary>
public static class Program
{
    /// <summary>Runs the benchmarks the arguments select.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
