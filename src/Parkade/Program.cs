/*
 * Passes the arguments and console streams to Launcher.Run, whose result becomes the exit code.
 */
namespace Parkade;

internal static class Program
{
    private static int Main(string[] args) => Launcher.Run(args, Console.Out, Console.Error);
}
