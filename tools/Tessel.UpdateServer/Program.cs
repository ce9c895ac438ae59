/*
 * Passes the arguments and console writers to UpdateServerCommand.Run, whose result becomes the
 * exit code.
 */
namespace Tessel.UpdateServer;

/// <summary>Entry point.</summary>
internal static class Program
{
    private static int Main(string[] args) => UpdateServerCommand.Run(args, Console.Out, Console.Error);
}
