using System.Numerics;
using Raylib_cs;

namespace Stillframe.PlainStartup;

/// <summary>What any Raylib-cs program does before its first picture: a 540×960 window with the game's flags, both
/// of the game's TTF faces loaded with the game's glyphs (32-255), and frames of a few lit-less meshes, a rounded
/// panel and text. Draws the frames asked for (--frames N, default 1) and exits; with --fps N it holds Raylib's own
/// frame cap and prints the CPU time it used per second of wall time after the first frames.</summary>
internal static class Program
{
    private const int Width = 540;
    private const int Height = 960;
    private const int FontSize = 48;
    private const int FirstCodePoint = 32;
    private const int LastCodePoint = 255;
    private const int WarmupFrames = 60;

    private static int Main(string[] args)
    {
        var frames = Number(args, "--frames") ?? 1;
        var fps = Number(args, "--fps");
        if (fps is { } target)
        {
            Raylib.SetTargetFPS(target);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "plain");
        var codePoints = Enumerable.Range(FirstCodePoint, LastCodePoint - FirstCodePoint + 1).ToArray();
        var folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        var regular = Raylib.LoadFontEx(Path.Combine(folder, "DejaVuSans.ttf"), FontSize, codePoints, codePoints.Length);
        var bold = Raylib.LoadFontEx(Path.Combine(folder, "DejaVuSans-Bold.ttf"), FontSize, codePoints, codePoints.Length);
        var meshes = new[] { Raylib.GenMeshCube(1f, 1f, 1f), Raylib.GenMeshSphere(0.5f, 16, 16), Raylib.GenMeshCylinder(0.5f, 1f, 24) };
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 3f, 8f), Vector3.Zero, Vector3.UnitY, 40f, CameraProjection.Perspective);
        var wall = new System.Diagnostics.Stopwatch();
        var cpuAtStart = TimeSpan.Zero;
        for (var frame = 0; frame < frames; frame++)
        {
            if (frame == WarmupFrames)
            {
                wall.Start();
                cpuAtStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(35, 40, 63, 255));
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < meshes.Length; i++)
            {
                Raylib.DrawMesh(meshes[i], material, Raymath.MatrixTranslate((i - 1) * 2f, 0f, 0f));
            }

            Raylib.EndMode3D();
            Raylib.DrawRectangleRounded(new Rectangle(36, 186, 468, 148), 0.2f, 8, Color.White);
            Raylib.DrawTextEx(bold, "STILLFRAME", new Vector2(90, 70), FontSize, 0f, Color.White);
            Raylib.DrawTextEx(regular, "scrub time to the perfect moment", new Vector2(120, 140), FontSize / 3f, 0f, Color.White);
            Raylib.EndDrawing();
        }

        if (fps is not null && wall.IsRunning)
        {
            var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
            Console.WriteLine(FormattableString.Invariant($"cpu {cpu.TotalSeconds / wall.Elapsed.TotalSeconds:0.000}"));
        }

        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadFont(regular);
        Raylib.UnloadFont(bold);
        Raylib.CloseWindow();
        return 0;
    }

    private static int? Number(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var value) && value > 0 ? value : null;
    }
}
