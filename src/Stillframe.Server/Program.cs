using System.Data.Common;

namespace Stillframe.Server;

/// <summary>Starts the level exchange: <c>dotnet run --project src/Stillframe.Server -- [options]</c>.</summary>
public sealed class Program
{
    public const int BadUsage = 2;

    /// <summary>Exit code when the exchange cannot start: its database, its port or its admin token file.</summary>
    public const int CannotStart = 1;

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
        catch (Exception ex) when (ex is InvalidOperationException or DbException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"stillframe-exchange: {Reason(ex)}");
            return CannotStart;
        }
    }

    // The database layer wraps the cause (a refused connection, a missing file) in its own words; the cause is what helps.
    private static string Reason(Exception ex)
    {
        var inner = ex;
        while (inner.InnerException is { } cause)
        {
            inner = cause;
        }

        return inner == ex ? ex.Message : $"{ex.Message.TrimEnd('.')}: {inner.Message}";
    }
}
