/*
 * Runs one round for each cube count and writes a Markdown table row for it. A round makes the
 * engine and host, builds the cubes, then makes the plain program, and alternates one frame of
 * each while two FrameTimes collect the durations. Both are disposed at the end of the round, the
 * plain program first, so the next count starts with a new host.
 */
using System.Globalization;
using Stillframe.Desktop;
using Stillframe.Platform.Hosting;

namespace Stillframe.Bench;

/// <summary>Frame time of the desktop host against a plain Raylib-cs program drawing the same lit cubes in the same
/// window, their frames taking turns so both meet the same machine, and the host's managed allocations.</summary>
internal static class RenderBenchmark
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Warmup = 60;
    private const int Frames = 600;
    private static readonly int[] Counts = [10, 100, 1000];

    public static int Run(TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Width}x{Height}, vsync off, {Frames} frames each after {Warmup} warm-up, frames taking turns, median frame time"));
        output.WriteLine();
        output.WriteLine($"| cubes | plain Raylib-cs (ms/frame) | desktop host (ms/frame) | ratio | host draw calls | host allocations over {Frames} frames |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|");
        foreach (var count in Counts)
        {
            var engine = Engine.Create();
            // Vsync and the frame cap are off because a frame time would otherwise include waiting
            // for the display or the limiter.
            using var host = new DesktopHost(engine, new DesktopOptions { Width = Width, Height = Height, VSync = false, CapFrameRate = false });
            CubeField.Build(count);
            using var plain = new PlainProgram(count);
            var plainTimes = new FrameTimes(Frames);
            var hostTimes = new FrameTimes(Frames);
            long allocated = 0;
            for (var frame = 0; frame < Warmup + Frames; frame++)
            {
                // Frames 0 to 59 run both programs untimed; frames 60 to 659 are measured, which
                // fills the 600 places asked of each FrameTimes.
                var measured = frame >= Warmup;
                if (measured)
                {
                    plainTimes.Begin();
                }

                plain.Frame();
                if (measured)
                {
                    plainTimes.End();
                    hostTimes.Begin();
                }

                // This counter covers the current thread alone, so what other threads allocate
                // during the frame is not in the sum.
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame();
                if (measured)
                {
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    hostTimes.End();
                }
            }

            var plainMs = plainTimes.Median();
            var hostMs = hostTimes.Median();
            // The ratio is host over plain: 0.600 ms against 0.500 ms prints 1.20. The draw calls
            // are those the host reports after its last frame.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {count} | {plainMs:0.000} | {hostMs:0.000} | {hostMs / plainMs:0.00} | {host.DrawCalls} | {allocated} B |"));
        }

        return 0;
    }
}
