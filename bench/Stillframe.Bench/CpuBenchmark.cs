/*
 * Compares processor time between a plain Raylib program, run as a child process, and the game,
 * run inside this process. Run builds the plain program once, then alternates the two in each
 * round and prints a table of medians. MeasureGame opens one window and measures it twice, first
 * at the menu and then with BackAndForth feeding the pointer. Measure steps the host frame by
 * frame, with a warm-up before the counted span.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;

namespace Stillframe.Bench;

/// <summary>CPU time per second of wall time of the game's window, as a player runs it (vsync asked for, the frame cap,
/// the resting rate), at the menu and while scrubbing, against the plain Raylib-cs program held at 60 frames a second
/// by Raylib's own cap. Under Xvfb vsync is not honoured, so only the caps hold either of them back.</summary>
internal static class CpuBenchmark
{
    private const double MeasuredSeconds = 6.0;
    private const double WarmupSeconds = 2.0;
    private const int Rounds = 3;

    public static int Run(TextWriter output)
    {
        var root = BenchProcess.RepositoryRoot();
        var plainFolder = Path.Combine(Path.GetTempPath(), "stillframe-startup-bench", "plain-jit");
        if (BenchProcess.Exec("dotnet", ["build", Path.Combine(root, "bench", "Stillframe.PlainStartup"), "-c", "Release", "-o", plainFolder, "-v", "q", "-nologo"], out var log) != 0)
        {
            Console.Error.WriteLine(log);
            return 1;
        }

        var plain = new List<double>();
        var menu = new List<(double Cpu, double Fps)>();
        var scrubbing = new List<(double Cpu, double Fps)>();
        // One second more than the measured span: (6 + 1) * 60 = 420 frames, or 7 s at the 60 fps
        // cap.
        var plainFrames = (int)((MeasuredSeconds + 1.0) * 60);
        for (var round = 0; round < Rounds; round++)
        {
            BenchProcess.Exec(Path.Combine(plainFolder, "Stillframe.PlainStartup"), ["--frames", plainFrames.ToString(CultureInfo.InvariantCulture), "--fps", "60"], out var plainLog);
            // Single demands exactly one line starting with "cpu " and throws on none or several;
            // the rest of that line must parse as a number.
            plain.Add(double.Parse(plainLog.Split('\n').Single(l => l.StartsWith("cpu ", StringComparison.Ordinal))["cpu ".Length..], CultureInfo.InvariantCulture));
            var (atMenu, whileScrubbing) = MeasureGame();
            menu.Add(atMenu);
            scrubbing.Add(whileScrubbing);
        }

        var plainCpu = Median(plain);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"540x960 window under Xvfb, {MeasuredSeconds:0} s measured after {WarmupSeconds:0} s, median of {Rounds} rounds; CPU seconds per wall second"));
        output.WriteLine();
        output.WriteLine("| case | plain Raylib-cs at 60 fps | game | ratio | game frames a second |");
        output.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var (name, runs) in new[] { ("menu", menu), ("scrubbing", scrubbing) })
        {
            // CPU and frame rate take their medians apart, so the two figures in a row may come
            // from different rounds.
            var cpu = Median(runs.Select(r => r.Cpu).ToList());
            var fps = Median(runs.Select(r => r.Fps).ToList());
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {plainCpu:0.000} | {cpu:0.000} | {cpu / plainCpu:0.00} | {fps:0.0} |"));
        }
        return 0;
    }

    private static ((double Cpu, double Fps) Menu, (double Cpu, double Fps) Scrubbing) MeasureGame()
    {
        var engine = Engine.Create();
        engine.DataFolder = Directory.CreateTempSubdirectory("stillframe-cpu-bench-").FullName;
        GameContent.RegisterScenes(engine, new GameAssets());
        using var host = new DesktopHost(engine, new DesktopOptions(), () => new UiPainter(engine));
        engine.Scenes.Load(GameContent.FirstScene);
        var menu = Measure(host);

        // The script counts from the current frame, so its tap and press fall in the second
        // warm-up: at 60 fps, frame 10 comes about 0.17 s into the 2 s.
        var drag = new BackAndForth(engine.Clock.FrameCount, new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f));
        host.PointerSource = drag;
        var scrubbing = Measure(host);
        return (menu, scrubbing);
    }

    private static (double Cpu, double Fps) Measure(DesktopHost host)
    {
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < WarmupSeconds)
        {
            host.RunFrame();
        }

        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuStart = process.TotalProcessorTime;
        var framesStart = host.FramesRun;
        wall.Restart();
        while (wall.Elapsed.TotalSeconds < MeasuredSeconds)
        {
            host.RunFrame();
        }

        process.Refresh();
        var seconds = wall.Elapsed.TotalSeconds;
        // The processor time covers all threads of the process, so the first figure can exceed 1.
        // Dividing by the elapsed time, not by 6, accounts for a last frame that runs past the
        // end.
        return ((process.TotalProcessorTime - cpuStart).TotalSeconds / seconds, (host.FramesRun - framesStart) / seconds);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        // For an even count this is the upper of the two middle values; with three rounds it is
        // the true middle. An empty list would throw.
        return sorted[sorted.Length / 2];
    }

    // A tap that starts the game, then a press held and swept left and right across the screen, never let go.
    private sealed class BackAndForth(int startFrame, Vector2 centre) : IPointerSource
    {
        private const float Sweep = 200f;
        private const float FramesPerSweep = 90f;

        public PointerFrame Read(int frame)
        {
            // The sine's period is 90 frames, so it peaks after about 22, 200 units right of the
            // centre. The sweep does not start at the centre: at n = 11 the sine is about 0.69,
            // which puts the held pointer some 139 units to the right at once.
            var n = frame - startFrame;
            return n switch
            {
                1 => new PointerFrame(true, true, false, centre),
                2 => new PointerFrame(false, false, true, centre),
                < 10 => PointerFrame.Idle(centre),
                10 => new PointerFrame(true, true, false, centre),
                _ => new PointerFrame(false, true, false, centre + new Vector2(Sweep * MathF.Sin(n * MathF.Tau / FramesPerSweep), 0f)),
            };
        }
    }
}
