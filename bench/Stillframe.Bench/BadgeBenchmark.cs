using System.Diagnostics;
using System.Globalization;
using Stillframe.Checking;
using Stillframe.Content.Levels;

namespace Stillframe.Bench;

/// <summary>How long the editor's badges wait for the checker's whole table on one level (the first authored level,
/// by default), checked in-process on a worker as the editor does: the first check, which pays for the runtime's
/// first compilation, then the median and the slowest of the next ones.</summary>
internal static class BadgeBenchmark
{
    private const int Checks = 20;

    public static int Run(TextWriter output, string? file)
    {
        var path = file ?? Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json").Order(StringComparer.Ordinal).First();
        var text = File.ReadAllText(path);
        var times = new List<double>();
        var passed = true;
        for (var i = 0; i <= Checks; i++)
        {
            var watch = Stopwatch.StartNew();
            var results = Task.Run(() => LevelCheck.Check(text, path)).GetAwaiter().GetResult();
            times.Add(watch.Elapsed.TotalMilliseconds);
            passed &= results.All(r => r.Passed);
            foreach (var failed in results.Where(r => !r.Passed))
            {
                output.WriteLine($"  check {i + 1}: {failed.Rule} fails: {failed.Detail}");
            }
        }

        var warm = times.Skip(1).Order().ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"badges on {Path.GetFileName(path)}: first check {times[0]:0} ms; next {Checks}: median {warm[warm.Count / 2]:0} ms, slowest {warm[^1]:0} ms; every rule passes: {passed}"));
        return passed ? 0 : 1;
    }
}
