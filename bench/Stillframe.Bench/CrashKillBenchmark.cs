using System.Globalization;
using examples;
using Stillframe.Content.Assets;
using Stillframe.Testing;

namespace Stillframe.Bench;

/// <summary>Kills the built app at random instants during autoplay, thousands of times if asked, and prints what
/// the records looked like after each kill.</summary>
internal static class CrashKillBenchmark
{
    public static int Run(int kills, int seed, TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("stillframe-kills-").FullName;
        try
        {
            var started = DateTime.UtcNow;
            var report = new CrashKills
            {
                DataFolder = folder,
                Kills = kills,
                FirstRunCoins = GameAssets.FirstRunCoins,
                CoinsPerWin = AddCoinsExample.CoinsForWin,
                Seed = seed,
            }.Run(output);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}: {report} ({(DateTime.UtcNow - started).TotalSeconds:0} s)"));
            foreach (var problem in report.Problems)
            {
                output.WriteLine(problem);
            }

            return report.Problems.Count == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
