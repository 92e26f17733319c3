/*
 * Unpacks the game's source at a given commit into a temporary folder, builds it and the working
 * tree alike, and compares their start times. Run checks the commit name, extracts, builds, gives
 * each build one untimed start, then times them alternately and writes a Markdown table. It
 * returns 2 for a malformed name and 1 when extraction or a build fails, while a failed start
 * throws out of TimeToExit.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Stillframe.Bench;

/// <summary>Process start to the first drawn frame of the main scene of the game as it is now against the game at an
/// earlier commit, both JIT builds of the same machine, taking turns: what the work since that commit costs at start.</summary>
internal static partial class StartupVersusBenchmark
{
    private const int GameFramesToMainScene = 2;
    private const int Runs = 31;

    public static int Run(TextWriter output, string commit)
    {
        // The name becomes a git argument, part of folder names and a dictionary key, so only 7 to
        // 40 lowercase hex digits pass; HEAD or a tag like v1.0 is turned down.
        if (!CommitPattern().IsMatch(commit))
        {
            Console.Error.WriteLine($"bench: \"{commit}\" is not a commit's hex name");
            return 2;
        }

        var root = BenchProcess.RepositoryRoot();
        var work = Path.Combine(Path.GetTempPath(), "stillframe-startup-versus");
        // Starting from nothing keeps source, binaries and records of a previously compared commit
        // out of this run.
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }

        var source = Path.Combine(work, "source");
        Directory.CreateDirectory(source);
        var archive = Path.Combine(work, "source.tar");
        // Archiving leaves the repository's checkout as it is. tar runs only if git succeeded, so
        // log holds the output of whichever command failed.
        if (BenchProcess.Exec("git", ["-C", root, "archive", "-o", archive, commit], out var log) != 0
            || BenchProcess.Exec("tar", ["-xf", archive, "-C", source], out log) != 0)
        {
            Console.Error.WriteLine(log);
            Console.Error.WriteLine($"bench: the game at {commit} could not be taken out of the repository");
            return 1;
        }

        // "now" builds from the repository folder itself, uncommitted edits included. It cannot
        // clash with a commit's name, as its letters are not hex digits. Commit 3f2a9c1 gets
        // bin-3f2a9c1 beside bin-now.
        var builds = new[] { (Name: commit, Project: Path.Combine(source, "src", "Stillframe")), (Name: "now", Project: Path.Combine(root, "src", "Stillframe")) }
            .Select(b => (b.Name, b.Project, Folder: Path.Combine(work, "bin-" + b.Name))).ToArray();
        foreach (var build in builds)
        {
            if (BenchProcess.Exec("dotnet", ["build", build.Project, "-c", "Release", "-o", build.Folder, "-v", "q", "-nologo"], out log) != 0)
            {
                Console.Error.WriteLine(log);
                Console.Error.WriteLine($"bench: the game at {build.Name} did not build");
                return 1;
            }
        }

        var starts = builds.ToDictionary(b => b.Name, _ => new List<double>());
        foreach (var build in builds)
        {
            // The first start makes the game's records; later ones read them, as a player's do.
            TimeToExit(build.Folder, Path.Combine(work, "data-" + build.Name));
        }

        for (var run = 0; run < Runs; run++)
        {
            foreach (var build in builds)
            {
                starts[build.Name].Add(TimeToExit(build.Folder, Path.Combine(work, "data-" + build.Name)));
            }
        }

        // Both lists gain one time per round, so equal indexes belong together. A ratio above 1
        // means the game now starts slower: 412 ms against 400 ms gives 1.030.
        var before = starts[commit];
        var now = starts["now"];

        // Each round's two starts met the same moment of a busy machine: the median of their ratios reads steadier.
        var ratio = Median([.. now.Zip(before, static (n, b) => n / b)]);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"540x960 window, JIT builds, {Runs} starts each taking turns (median)"));
        output.WriteLine();
        output.WriteLine("| game | start (ms) |");
        output.WriteLine("|---|---:|");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| at {commit} | {Median(before):0} |"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| now | {Median(now):0} |"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| ratio (median of rounds) | {ratio:0.000} |"));
        return 0;
    }

    /// <summary>
    /// Both builds get the same arguments, so the earlier commit has to accept them too.
    /// </summary>
    private static double TimeToExit(string folder, string data)
    {
        var watch = Stopwatch.StartNew();
        var code = BenchProcess.Exec(Path.Combine(folder, "Stillframe"), ["--frames", GameFramesToMainScene.ToString(CultureInfo.InvariantCulture), "--data-dir", data], out var log);
        var elapsed = watch.Elapsed.TotalMilliseconds;
        if (code != 0)
        {
            throw new InvalidOperationException($"the game in {folder} exited {code}: {log}");
        }

        return elapsed;
    }

    private static double Median(List<double> values)
    {
        // Sorting makes a copy, which leaves the lists in round order for the pairing by index.
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    [GeneratedRegex("^[0-9a-f]{7,40}$")]
    private static partial Regex CommitPattern();
}
