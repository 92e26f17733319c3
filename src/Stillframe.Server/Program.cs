namespace Stillframe.Server;

/// <summary>Starts the level exchange: <c>dotnet run --project src/Stillframe.Server -- [options]</c>.</summary>
public sealed class Program
{
    public const int BadUsage = 2;

    public static int Main(string[] args)
    {
        if (ServerCommandLine.Read(args, out var problem, out var help, out var passed) is not { } settings)
        {
            Console.Error.WriteLine($"stillframe-exchange: {problem}");
            Console.Error.WriteLine(ServerCommandLine.Usage);
            return BadUsage;
        }

        if (help)
        {
            Console.WriteLine(ServerCommandLine.Usage);
            return 0;
        }

        try
        {
            var app = ExchangeApp.Build(passed, settings);
            app.Run();
            return 0;
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"stillframe-exchange: {ex.Message}");
            return 1;
        }
    }
}
