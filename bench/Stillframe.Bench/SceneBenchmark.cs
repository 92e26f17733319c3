/*
 * Brings the real game up to its menu, copies that frame into a PlainScene, then times the two in
 * alternation and writes one table row. The order matters: the host must exist before PlainScene
 * loads GPU resources, and the game must have run some frames before there is a scene to copy.
 * Both are disposed in reverse order, so the plain scene goes before the host.
 */
using System.Globalization;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Rendering;

namespace Stillframe.Bench;

/// <summary>Window frames of the game's main scene at the menu against a plain Raylib-cs program drawing the same
/// meshes, rectangles and text (made once from a snapshot of the game's frame), in one window, taking turns.</summary>
internal static class SceneBenchmark
{
    private const int Warmup = 90;
    private const int Frames = 600;

    public static int Run(TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"main scene at the menu, 540x960, vsync and cap off, 4x anti-aliasing, {Frames} frames each after {Warmup}, taking turns, median; the ratio is the median of each pair of turns"));
        output.WriteLine();
        output.WriteLine("| plain Raylib-cs (ms/frame) | game (ms/frame) | ratio | game draw calls | renderers left out of view |");
        output.WriteLine("|---:|---:|---:|---:|---:|");
        var engine = Engine.Create();
        // A new temporary folder means the game finds no saved records, so the menu doesn't depend
        // on earlier play.
        engine.DataFolder = Directory.CreateTempSubdirectory("stillframe-scene-bench-").FullName;
        GameContent.RegisterScenes(engine, new GameAssets());
        UiPainter? painter = null;
        // The factory keeps a reference to the painter it makes, because its draw list is needed
        // later for the snapshot.
        using var host = new DesktopHost(engine, new DesktopOptions { VSync = false, CapFrameRate = false }, () => painter = new UiPainter(engine));
        engine.Scenes.Load(GameContent.FirstScene);
        // These frames carry the game past its loading scene, so that the main camera and the UI
        // draw list used below are filled.
        for (var i = 0; i < Warmup; i++)
        {
            host.RunFrame();
        }

        var world = RenderWorld.Current;
        using var plain = new PlainScene(world, world.MainCamera!, painter!.DrawList, engine.ScreenHeight, Path.Combine(AppContext.BaseDirectory, UiPainter.FontFolder));
        var plainTimes = new FrameTimes(Frames);
        var gameTimes = new FrameTimes(Frames);
        // A second warm-up, now with both programs drawing, comes before the timed frames.
        for (var i = 0; i < Warmup + Frames; i++)
        {
            var measured = i >= Warmup;
            if (measured)
            {
                plainTimes.Begin();
            }

            plain.Frame();
            if (measured)
            {
                plainTimes.End();
                gameTimes.Begin();
            }

            host.RunFrame();
            if (measured)
            {
                gameTimes.End();
            }
        }

        var plainMs = plainTimes.Median();
        var gameMs = gameTimes.Median();
        // The ratio pairs neighbouring frames and isn't the quotient of the two printed medians.
        // With plain times 1, 2, 4 and game times 3, 2, 4 the pair ratios are 3, 1, 1 with median
        // 1, while the medians give 3 / 2 = 1.5.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {plainMs:0.000} | {gameMs:0.000} | {gameTimes.MedianRatioTo(plainTimes):0.00} | {host.DrawCalls} | {host.CulledRenderers} |"));
        return 0;
    }
}
