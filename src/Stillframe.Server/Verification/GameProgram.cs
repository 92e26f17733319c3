using System.Reflection;
using Microsoft.Extensions.Options;

namespace Stillframe.Server.Verification;

/// <summary>Where the game's built program is, which checks levels and replays clears for the exchange: the
/// <c>--game</c> option, else the build beside the server's own.</summary>
public sealed class GameProgram(IOptions<ExchangeSettings> settings)
{
    /// <summary>The game's <c>Stillframe.dll</c>, whether or not it is there.</summary>
    public string Dll { get; } = Path.GetFullPath(string.IsNullOrWhiteSpace(settings.Value.Game) ? Built() : settings.Value.Game);

    /// <summary>True when <see cref="Dll"/> is there to run.</summary>
    public bool Available => File.Exists(Dll);

    /// <summary>The dotnet host that runs <see cref="Dll"/>: the one running the server where it is one, else the SDK's.</summary>
    public static string Host()
    {
        if (Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
    }

    /// <summary>The game built by the same build as this server (its path is written into the server at build time).</summary>
    public static string Built() =>
        typeof(GameProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "StillframeGame")?.Value
        ?? Path.Combine(AppContext.BaseDirectory, "Stillframe.dll");
}
