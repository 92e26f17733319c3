using Stillframe.Desktop;

namespace Stillframe.Bench;

internal static class Program
{
    private const string Usage = "usage: dotnet run -c Release --project bench/Stillframe.Bench -- render";

    private static int Main(string[] args)
    {
        if (args is ["render"])
        {
            if (DisplayCheck.Problem() is { } problem)
            {
                Console.Error.WriteLine($"bench: {problem} (the render benchmark needs a window: run it under xvfb-run)");
                return 2;
            }

            return RenderBenchmark.Run(Console.Out);
        }

        Console.WriteLine(Usage);
        return args.Length == 0 ? 0 : 2;
    }
}
