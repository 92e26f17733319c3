namespace Stillframe.Server;

/// <summary>The exchange's command line: the few options it knows, turned into configuration, and a one-line reason
/// for anything else.</summary>
public static class ServerCommandLine
{
    public const string DefaultUrls = "http://127.0.0.1:5380";

    public const string Usage = """
        usage: dotnet run --project src/Stillframe.Server -- [options]
          --urls URLS              where to listen (default http://127.0.0.1:5380)
          --data-dir DIR           the folder of the SQLite file (default: the platform's data folder for stillframe-exchange)
          --database CONNECTION    use PostgreSQL ("Host=…;Database=…;Username=…") instead of SQLite
          --admin-token-file FILE  the file holding the admin token
          --game DLL               the game's Stillframe.dll that checks levels and replays clears
          --KEY=VALUE              any other setting (--Limits:ReportsToHide=5: see docs/exchange.md)
          --help                   this list
        """;

    private static readonly Dictionary<string, string> Options = new(StringComparer.Ordinal)
    {
        ["--urls"] = "urls",
        ["--data-dir"] = $"{ExchangeSettings.Section}:{nameof(ExchangeSettings.DataDir)}",
        ["--database"] = $"{ExchangeSettings.Section}:{nameof(ExchangeSettings.Database)}",
        ["--admin-token-file"] = $"{ExchangeSettings.Section}:{nameof(ExchangeSettings.AdminTokenFile)}",
        ["--game"] = $"{ExchangeSettings.Section}:{nameof(ExchangeSettings.Game)}",
    };

    /// <summary>The configuration the command line <paramref name="args"/> asks for, or null with a reason;
    /// <paramref name="passed"/> are the arguments left for the web host.</summary>
    public static Dictionary<string, string?>? Read(string[] args, out string problem, out bool help, out string[] passed)
    {
        var settings = new Dictionary<string, string?>(StringComparer.Ordinal) { ["urls"] = DefaultUrls };
        var rest = new List<string>();
        passed = [];
        problem = string.Empty;
        help = false;
        for (var i = 0; i < args.Length; i++)
        {
            var (name, value) = args[i].Split('=', 2) is [var n, var v] && n.StartsWith("--", StringComparison.Ordinal) ? (n, v) : (args[i], null);
            if (name is "--help" or "-h")
            {
                help = true;
                continue;
            }

            // Any other configuration key written with its value (--Limits:MaxBodyBytes=N, --environment=Production)
            // goes to the web host, which reads it as configuration.
            if (value is not null && !Options.ContainsKey(name))
            {
                rest.Add(args[i]);
                continue;
            }

            if (!Options.TryGetValue(name, out var key))
            {
                problem = $"unknown option \"{args[i]}\"";
                return null;
            }

            if (value is null)
            {
                if (i + 1 >= args.Length || string.IsNullOrWhiteSpace(args[i + 1]))
                {
                    problem = $"{name} needs a value";
                    return null;
                }

                value = args[++i];
            }

            settings[key] = value;
        }

        passed = [.. rest];
        return settings;
    }
}
