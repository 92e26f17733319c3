/*
 * Builds the game twice, with dotnet build and dotnet publish, and times both builds in each of
 * three languages. Run gives every pair of build and language one untimed start on an emptied data
 * folder, then collects the timed rounds. TimeToExit measures one process run, and Median
 * condenses the lists into a Markdown table on the given writer.
 */
using System.Diagnostics;
using System.Globalization;

namespace Stillframe.Bench;

/// <summary>Process start to the first drawn frame of the main scene in English against the same start in a language
/// of the CJK fonts, each build both ways (JIT and the native release build). Starts take turns; every language keeps a
/// data folder of its own, so each reads the font sizes its own earlier starts drew.</summary>
internal static class StartupLanguagesBenchmark
{
    private const int GameFramesToMainScene = 2;
    private const int Runs = 15;
    /// <summary>
    /// Run looks the "en" times up by name as the base of the ratios, so "en" has to stay in this
    /// list.
    /// </summary>
    private static readonly string[] Languages = ["en", "zh-Hans", "ja"];

    public static int Run(TextWriter output)
    {
        var root = BenchProcess.RepositoryRoot();
        var work = Path.Combine(Path.GetTempPath(), "stillframe-startup-languages");
        Directory.CreateDirectory(work);
        var builds = new (string Mode, string Folder, string[] Command)[]
        {
            ("JIT", Path.Combine(work, "game-jit"), ["build", Path.Combine(root, "src", "Stillframe"), "-c", "Release"]),
            ("release", Path.Combine(work, "game-aot"), ["publish", Path.Combine(root, "src", "Stillframe"), "-c", "Release", "-r", "linux-x64"]),
        };
        foreach (var (mode, folder, command) in builds)
        {
            if (BenchProcess.Exec("dotnet", [.. command, "-o", folder, "-v", "q", "-nologo"], out var log) != 0)
            {
                Console.Error.WriteLine(log);
                Console.Error.WriteLine($"bench: the {mode} build failed");
                return 1;
            }
        }

        var starts = new Dictionary<(string Mode, string Language), List<double>>();
        foreach (var (mode, folder, _) in builds)
        {
            foreach (var language in Languages)
            {
                var data = Path.Combine(work, $"data-{mode}-{language}");
                // The work folder has the same path on every run, so data left by an earlier
                // benchmark goes first; otherwise the untimed start would find old records.
                if (Directory.Exists(data))
                {
                    Directory.Delete(data, recursive: true);
                }

                // The first start makes the records and remembers the first frames' font sizes, as a player's does.
                TimeToExit(folder, data, language);
                starts[(mode, language)] = [];
            }
        }

        for (var run = 0; run < Runs; run++)
        {
            foreach (var (mode, folder, _) in builds)
            {
                foreach (var language in Languages)
                {
                    starts[(mode, language)].Add(TimeToExit(folder, Path.Combine(work, $"data-{mode}-{language}"), language));
                }
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"540x960 window, {Runs} starts each taking turns (median); the ratio is the median of each round's ratio to the English start"));
        output.WriteLine();
        output.WriteLine("| build | language | start (ms) | × English |");
        output.WriteLine("|---|---|---:|---:|");
        foreach (var (mode, _, _) in builds)
        {
            var english = starts[(mode, "en")];
            foreach (var language in Languages)
            {
                var times = starts[(mode, language)];
                // Zip pairs times by round. With English at 200, 400, 210 and another language at
                // 300, 600, 420, the ratios are 1.5, 1.5 and 2.0, so 1.50 is printed, where the
                // medians alone (420 / 210) would give 2.00.
                var ratio = Median([.. times.Zip(english, static (t, e) => t / e)]);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {mode} | {language} | {Median(times):0} | {ratio:0.00} |"));
            }
        }

        return 0;
    }

    /// <summary>
    /// The time covers the whole process, shutdown included. A nonzero exit throws through Run, so
    /// no table is printed from partial times.
    /// </summary>
    private static double TimeToExit(string folder, string data, string language)
    {
        var watch = Stopwatch.StartNew();
        var code = BenchProcess.Exec(Path.Combine(folder, "Stillframe"), ["--frames", GameFramesToMainScene.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--language", language], out var log);
        var elapsed = watch.Elapsed.TotalMilliseconds;
        if (code != 0)
        {
            throw new InvalidOperationException($"the game exited {code}: {log}");
        }

        return elapsed;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // With 15 values this is index 7, the eighth smallest; an even count gives the upper of
        // the middle two.
        return sorted[sorted.Length / 2];
    }
}
