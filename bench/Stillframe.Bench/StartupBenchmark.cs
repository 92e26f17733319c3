using System.Diagnostics;
using System.Globalization;

namespace Stillframe.Bench;

/// <summary>Process start to the first drawn frame of the main scene, and peak memory over 300 frames, of the game
/// against the plain Raylib-cs program, each built both ways (JIT and the native release build). Runs take turns,
/// so all four meet the same machine; the table gives medians, and the start ratio is the median of each round's ratio.</summary>
internal static class StartupBenchmark
{
    // The loading scene opens the main scene before its first frame; the main scene is drawn in the second.
    private const int GameFramesToMainScene = 2;
    private const int MemoryFrames = 300;
    private const int Runs = 21;

    public static int Run(TextWriter output)
    {
        var root = BenchProcess.RepositoryRoot();
        var work = Path.Combine(Path.GetTempPath(), "stillframe-startup-bench");
        Directory.CreateDirectory(work);
        var builds = new[]
        {
            new Build("JIT", "plain", Path.Combine(work, "plain-jit"), "Stillframe.PlainStartup", ["build", Path.Combine(root, "bench", "Stillframe.PlainStartup"), "-c", "Release"]),
            new Build("JIT", "game", Path.Combine(work, "game-jit"), "Stillframe", ["build", Path.Combine(root, "src", "Stillframe"), "-c", "Release"]),
            new Build("release", "plain", Path.Combine(work, "plain-aot"), "Stillframe.PlainStartup", ["publish", Path.Combine(root, "bench", "Stillframe.PlainStartup"), "-c", "Release", "-r", "linux-x64"]),
            new Build("release", "game", Path.Combine(work, "game-aot"), "Stillframe", ["publish", Path.Combine(root, "src", "Stillframe"), "-c", "Release", "-r", "linux-x64"]),
        };
        foreach (var build in builds)
        {
            var watch = Stopwatch.StartNew();
            var code = BenchProcess.Exec("dotnet", [.. build.Command, "-o", build.Folder, "-v", "q", "-nologo"], out var log);
            if (code != 0)
            {
                Console.Error.WriteLine(log);
                Console.Error.WriteLine($"bench: {build.Mode} {build.Program} build failed");
                return 1;
            }

            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: {build.Mode} {build.Program} built in {watch.Elapsed.TotalSeconds:0.0} s"));
        }

        var data = Path.Combine(work, "data");
        foreach (var build in builds)
        {
            // The first start of each also makes the game's records: later starts read them, as a player's do.
            TimeToExit(build, data, 1);
        }

        var starts = builds.ToDictionary(b => b, _ => new List<double>());
        for (var run = 0; run < Runs; run++)
        {
            foreach (var build in builds)
            {
                starts[build].Add(TimeToExit(build, data, build.Program == "game" ? GameFramesToMainScene : 1));
            }
        }

        var peaks = builds.ToDictionary(b => b, b => Median(Enumerable.Range(0, 3).Select(_ => PeakKilobytes(b, data)).ToList()) / 1024.0);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"540x960 window, {Runs} starts each taking turns (median), peak resident memory over {MemoryFrames} frames (median of 3)"));
        output.WriteLine();
        output.WriteLine("| build | plain start (ms) | game start (ms) | ratio | plain peak (MB) | game peak (MB) | ratio |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var mode in new[] { "JIT", "release" })
        {
            var plain = builds.Single(b => b.Mode == mode && b.Program == "plain");
            var game = builds.Single(b => b.Mode == mode && b.Program == "game");
            var plainStart = Median(starts[plain]);
            var gameStart = Median(starts[game]);

            // Each round's two starts met the same moment of a busy machine: the median of their ratios reads steadier
            // than the ratio of the medians.
            var ratio = Median([.. starts[game].Zip(starts[plain], static (g, p) => g / p)]);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {mode} | {plainStart:0} | {gameStart:0} | {ratio:0.00} | {peaks[plain]:0.0} | {peaks[game]:0.0} | {peaks[game] / peaks[plain]:0.00} |"));
        }

        return 0;
    }

    private static double TimeToExit(Build build, string data, int frames)
    {
        var watch = Stopwatch.StartNew();
        var code = BenchProcess.Exec(build.Executable, Arguments(build, data, frames), out var log);
        var elapsed = watch.Elapsed.TotalMilliseconds;
        if (code != 0)
        {
            throw new InvalidOperationException($"{build.Executable} exited {code}: {log}");
        }

        return elapsed;
    }

    // The kernel's high-water mark of the process, as /usr/bin/time reads it when the process ends.
    private static double PeakKilobytes(Build build, string data)
    {
        var code = BenchProcess.Exec("/usr/bin/time", ["-f", "peak %M", build.Executable, .. Arguments(build, data, MemoryFrames)], out var log);
        var line = log.Split('\n').LastOrDefault(l => l.StartsWith("peak ", StringComparison.Ordinal));
        if (code != 0 || line is null)
        {
            throw new InvalidOperationException($"{build.Executable} exited {code}: {log}");
        }

        return double.Parse(line["peak ".Length..], CultureInfo.InvariantCulture);
    }

    private static string[] Arguments(Build build, string data, int frames) =>
        build.Program == "game" ? ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data] : ["--frames", frames.ToString(CultureInfo.InvariantCulture)];

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private sealed record Build(string Mode, string Program, string Folder, string Name, string[] Command)
    {
        public string Executable => Path.Combine(Folder, Name);
    }
}
