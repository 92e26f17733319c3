/*
 * Walks through the game's start step by step and prints what each step cost. Run keeps the clock,
 * compiled-method count and JIT time of the last reading; the local function Mark adds a row with
 * the differences and moves the readings on. A Mark call therefore names the step that has just
 * ended, and work added between two calls is counted in the later one. The figures show a cold
 * start only if Run is the first real work of its process.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;

namespace Stillframe.Bench;

/// <summary>Where a cold JIT start spends its time before the first main-scene frame: the app's own steps, in a
/// fresh process, each with its wall time and the methods compiled on first use during it.</summary>
internal static class StartupStages
{
    public static int Run(TextWriter output)
    {
        var rows = new List<(string Stage, double Ms, long Methods, double JitMs)>();
        // StartTime is local time, so it is converted before being subtracted from a UTC clock.
        var since = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var previous = DateTime.UtcNow;
        var previousMethods = JitInfo.GetCompiledMethodCount();
        var previousJit = JitInfo.GetCompilationTime();
        // The JIT counters begin with the process, so their first values already are the cost of
        // everything before this point.
        rows.Add(("process start to Main", (previous - since).TotalMilliseconds, previousMethods, previousJit.TotalMilliseconds));

        void Mark(string stage)
        {
            var now = DateTime.UtcNow;
            var methods = JitInfo.GetCompiledMethodCount();
            var jit = JitInfo.GetCompilationTime();
            rows.Add((stage, (now - previous).TotalMilliseconds, methods - previousMethods, (jit - previousJit).TotalMilliseconds));
            previous = now;
            previousMethods = methods;
            previousJit = jit;
        }

        var engine = Engine.Create();
        // This is the same folder that StartupBenchmark passes to the game, so records left there
        // by its runs are read here too.
        engine.DataFolder = Path.Combine(Path.GetTempPath(), "stillframe-startup-bench", "data");
        var assets = new GameAssets();
        assets.StartReadingLevels();
        GameContent.RegisterScenes(engine, assets);
        Mark("engine, assets and scene catalogue");
        // The host calls this factory partway through its constructor, which lets Mark split the
        // construction in two: what came before the painter, then the painter with the rest of the
        // constructor.
        var host = new DesktopHost(engine, new DesktopOptions(), () =>
        {
            Mark("window and sound device");
            return new UiPainter(engine);
        });
        Mark("UI painter");
        using (host)
        {
            engine.Scenes.Load(GameContent.FirstScene);
            Mark("loading scene built");
            host.RunFrame();
            Mark("first frame (loading scene; main scene load starts)");
            host.RunFrame();
            Mark("second frame (main scene built, records read, fonts rasterised, drawn)");
        }

        output.WriteLine("| stage (JIT build, cold) | wall (ms) | methods compiled | JIT time (ms) |");
        output.WriteLine("|---|---:|---:|---:|");
        foreach (var (stage, ms, methods, jit) in rows)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {stage} | {ms:0} | {methods} | {jit:0} |"));
        }

        // The wall total ends at the last Mark, since previous has not moved since then, so
        // closing the host and printing the table are left out of it.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| total to the first main-scene frame | {(previous - since).TotalMilliseconds:0} | {JitInfo.GetCompiledMethodCount()} | {JitInfo.GetCompilationTime().TotalMilliseconds:0} |"));
        return 0;
    }
}
