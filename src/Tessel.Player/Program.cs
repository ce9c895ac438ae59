/*
 * Hands the arguments to CommandLine.Invoke, whose result becomes the process exit code.
 */
namespace Tessel.Player;

/// <summary>Entry point.</summary>
internal static class Program
{
    private static int Main(string[] args) => CommandLine.Invoke(args, options => new PlayerApp(options).Run());
}
