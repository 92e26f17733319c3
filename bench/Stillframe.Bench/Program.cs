namespace Stillframe.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("usage: dotnet run -c Release --project bench/Stillframe.Bench -- <benchmark>");
        return args.Length == 0 ? 0 : 2;
    }
}
