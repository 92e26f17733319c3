/*
 * Turns the command line into one benchmark run and hands that benchmark's return value back as
 * the process exit code. The arguments are matched in turn against two switches and then a chain
 * of tests, and the first match returns. Whatever matches nothing falls through to the usage text
 * at the end. Exit code 2 means that the arguments were not understood or that a needed window
 * cannot be opened.
 */
using System.Globalization;
using Stillframe.Desktop;

namespace Stillframe.Bench;

internal static class Program
{
    private const string Usage = "usage: dotnet run -c Release --project bench/Stillframe.Bench -- render | scene | startup | startup-versus COMMIT | startup-languages | startup-stages | cpu | growth [--headless] | level-change [N] | kills N [SEED] | memory [--headless | WINDOW_WINS] | generator [N] [--plot FILE.png] | badges [LEVEL.json] | badges-window [LEVEL.json] | exchange [SECONDS [CLIENTS]]";

    private static int Main(string[] args)
    {
        // Only the first word is looked at, so a missing display is reported before the remaining
        // arguments are checked. Growth, memory and generator are left out because they can run
        // without a window and decide for themselves below.
        if (args is ["render" or "scene" or "startup" or "startup-versus" or "startup-languages" or "startup-stages" or "cpu" or "level-change", ..] && DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"bench: {problem} (this benchmark needs a window: run it under xvfb-run)");
            return 2;
        }

        switch (args)
        {
            case ["render"]:
                return RenderBenchmark.Run(Console.Out);
            case ["scene"]:
                return SceneBenchmark.Run(Console.Out);
            case ["startup"]:
                return StartupBenchmark.Run(Console.Out);
            case ["startup-versus", var commit]:
                return StartupVersusBenchmark.Run(Console.Out, commit);
            case ["startup-languages"]:
                return StartupLanguagesBenchmark.Run(Console.Out);
            case ["startup-stages"]:
                return StartupStages.Run(Console.Out);
            case ["cpu"]:
                return CpuBenchmark.Run(Console.Out);
            case ["growth"]:
                // Without a display the window columns are left out and the run still goes ahead.
                return GrowthBenchmark.Run(Console.Out, window: DisplayCheck.Problem() is null);
            case ["level-change"]:
                return LevelChangeBenchmark.Run(Console.Out, LevelChangeBenchmark.DefaultLevels);
            // A count that is zero, negative or not a number fails the guard, so "level-change 0"
            // ends at the usage text with exit code 2.
            case ["level-change", var given] when int.TryParse(given, CultureInfo.InvariantCulture, out var changes) && changes > 0:
                return LevelChangeBenchmark.Run(Console.Out, changes);
            case ["growth", "--headless"]:
                return GrowthBenchmark.Run(Console.Out, window: false);
        }

        switch (args)
        {
            case ["memory"]:
                // Null leaves out the window pair, so a plain "memory" still measures the headless
                // runs where no display exists.
                return MemoryBenchmark.Run(Console.Out, DisplayCheck.Problem() is null ? MemoryBenchmark.DefaultWindowWins : null);
            case ["memory", "--headless"]:
                return MemoryBenchmark.Run(Console.Out, null);
            // A given count asks for the window run outright, so here a missing display is an
            // error and not a reason to go headless.
            case ["memory", var given] when int.TryParse(given, CultureInfo.InvariantCulture, out var wins) && wins > 0:
                if (DisplayCheck.Problem() is { } noWindow)
                {
                    Console.Error.WriteLine($"bench: {noWindow} (the window run needs a window: run it under xvfb-run)");
                    return 2;
                }

                return MemoryBenchmark.Run(Console.Out, wins);
        }

        // MemoryBenchmark.Run starts this command as a process of its own, so that the peak it
        // reads belongs to one run. It searches the output for the wins line and takes a nonzero
        // exit code as failure.
        if (args is [MemoryBenchmark.WindowCommand, var winCount, var folder] && int.TryParse(winCount, CultureInfo.InvariantCulture, out var windowRun) && windowRun > 0)
        {
            return MemoryBenchmark.RunWindow(windowRun, folder, Console.Out);
        }

        if (args is ["generator", ..])
        {
            // In "generator --plot a.png" the second word is no number, so the default count
            // stands.
            var levels = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : GeneratorBenchmark.DefaultLevels;
            var plot = Array.IndexOf(args, "--plot") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
            // The picture is written last, so the display is checked before the levels are made.
            if (plot is not null && DisplayCheck.Problem() is { } noWindow)
            {
                Console.Error.WriteLine($"bench: {noWindow} (the plot needs a window: run it under xvfb-run)");
                return 2;
            }

            return GeneratorBenchmark.Run(Console.Out, levels, plot);
        }

        if (args is ["exchange", ..] && args.Length <= 3)
        {
            // Unusable numbers fall back to defaults here: "exchange 0 4" runs 10 seconds with 4
            // clients.
            var seconds = args.Length >= 2 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var given) && given > 0 ? given : 10;
            var clients = args.Length == 3 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var c) && c > 0 ? c : Exchange.ExchangeBenchmark.DefaultClients;
            return Exchange.ExchangeBenchmark.Run(Console.Out, TimeSpan.FromSeconds(seconds), clients);
        }

        if (args is ["badges-window", "--child", var child])
        {
            return BadgeWindowBenchmark.RunChild(Console.Out, child);
        }

        if (args is ["badges-window", ..] && args.Length <= 2)
        {
            return BadgeWindowBenchmark.Run(Console.Out, args.Length == 2 ? args[1] : null);
        }

        if (args is ["badges", ..] && args.Length <= 2)
        {
            return BadgeBenchmark.Run(Console.Out, args.Length == 2 ? args[1] : null);
        }

        if (args is ["kills", var count, ..] && args.Length <= 3
            && int.TryParse(count, CultureInfo.InvariantCulture, out var kills) && kills > 0)
        {
            // Without a readable seed the tick count is used, so such runs differ from one
            // another.
            var seed = args.Length == 3 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var s) ? s : Environment.TickCount;
            return CrashKillBenchmark.Run(kills, seed, Console.Out);
        }

        Console.WriteLine(Usage);
        // No arguments at all counts as asking for help and succeeds.
        return args.Length == 0 ? 0 : 2;
    }
}
