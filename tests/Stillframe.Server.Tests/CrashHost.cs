using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Stillframe.Server.Verification;

namespace Stillframe.Server.Tests;

/// <summary>The exchange as its own process, on Kestrel and a real SQLite file, with the scripted verifier in place of
/// the game's replay, so a test can kill it at any moment of an upload.</summary>
public static class CrashHost
{
    /// <summary>The start of the line that names the address the host listens on.</summary>
    public const string ListeningOn = "listening on ";

    public static int Run(string[] args)
    {
        if (args is not ["--crash-host", var folder, var urls])
        {
            Console.Error.WriteLine("usage: Stillframe.Server.Tests --crash-host DATA-DIR URLS");
            return 2;
        }

        var app = ExchangeApp.Build([], new Dictionary<string, string?>
        {
            ["urls"] = urls,
            ["Exchange:DataDir"] = folder,
            ["Limits:CallsPerPlayerPerMinute"] = "1000000",
            ["Limits:CallsPerAddressPerMinute"] = "1000000",
            ["Limits:PlayersPerAddressPerHour"] = "1000000",
            ["Limits:LevelsPerPlayerPerDay"] = "1000000",
        }, builder => builder.Services.AddSingleton<IClearVerifier, ScriptedVerifier>());
        app.Start();
        // Given port 0, the system picks a free port as it binds; the test reads which from this line.
        Console.WriteLine(ListeningOn + app.Urls.First());
        app.WaitForShutdown();
        return 0;
    }
}
