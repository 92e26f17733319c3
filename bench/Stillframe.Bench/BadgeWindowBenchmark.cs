using System.Diagnostics;
using System.Globalization;
using Stillframe.Content.Editor;
using Stillframe.Content.Levels;
using Stillframe.Desktop;
using Stillframe.Editor;

namespace Stillframe.Bench;

/// <summary>The editor's first verdict as a player meets it: each round is a fresh process (the runtime compiles the
/// checker on its first use) that opens the editor's window on a copy of a level and runs its frames until every badge
/// shows the checker's verdict; the window's opening and the verdict after it are timed apart.</summary>
internal static class BadgeWindowBenchmark
{
    private const int Rounds = 7;
    private const string Child = "--child";

    public static int Run(TextWriter output, string? file)
    {
        var path = file ?? Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json").Order(StringComparer.Ordinal).First();
        var opens = new List<double>();
        var verdicts = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            if (BenchProcess.Exec(Environment.ProcessPath!, ["badges-window", Child, path], out var log) != 0)
            {
                output.WriteLine(log);
                return 1;
            }

            var figures = log.Split('\n').Single(l => l.StartsWith("figures ", StringComparison.Ordinal)).Split(' ');
            opens.Add(double.Parse(figures[1], CultureInfo.InvariantCulture));
            verdicts.Add(double.Parse(figures[2], CultureInfo.InvariantCulture));
        }

        opens.Sort();
        verdicts.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"editor window on {Path.GetFileName(path)}, {Rounds} fresh processes: window open median {opens[Rounds / 2]:0} ms ({opens[0]:0}–{opens[^1]:0}); first verdict after it median {verdicts[Rounds / 2]:0} ms ({verdicts[0]:0}–{verdicts[^1]:0})"));
        return 0;
    }

    public static int RunChild(TextWriter output, string path)
    {
        var folder = Directory.CreateTempSubdirectory("stillframe-badge-window-bench-").FullName;
        try
        {
            var copy = Path.Combine(folder, Path.GetFileName(path));
            File.Copy(path, copy);
            var editor = LevelEditor.Open(copy);
            var watch = Stopwatch.StartNew();
            using var window = new EditorWindow(editor, new DesktopOptions { Width = 1280, Height = 720, Title = "Stillframe badge window bench", VSync = false });
            var open = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            while (!window.Session.Badges.IsCurrent && watch.Elapsed < TimeSpan.FromSeconds(30))
            {
                window.Host.RunFrame();
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figures {open:0.0} {watch.Elapsed.TotalMilliseconds:0.0} {window.Session.Badges.AllPass}"));
            return window.Session.Badges.IsCurrent ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
