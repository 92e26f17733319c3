/*
 * Runs the app with both console streams escaping control characters; its result is the exit code.
 */
namespace Stillframe;

internal static class Program
{
    private static int Main(string[] args) => App.Run(args, new TerminalWriter(Console.Out), new TerminalWriter(Console.Error));
}
