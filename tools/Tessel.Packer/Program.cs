/*
 * Hands the arguments to PackerCommand.Run, redrawing progress in place unless standard error is
 * redirected.
 */
namespace Tessel.Packer;

/// <summary>Entry point.</summary>
internal static class Program
{
    private static int Main(string[] args) =>
        PackerCommand.Run(args, Console.Out, Console.Error, interactive: !Console.IsErrorRedirected);
}
