/*
 * Draws the same three texts in two hidden windows, one taken through a list of extreme sizes
 * first and one fresh, and requires identical pixels. Draw runs once for each: it builds the
 * scene, opens the window, has Frames draw at each size and then at the usual one, and reads the
 * text area back. Both pictures are taken at the same size, so a difference points to something
 * kept from the earlier sizes. The painter and window are made and closed inside Draw, so neither
 * run hands them to the other.
 */
using System.Numerics;
using Raylib_cs;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using PlatformColor = Stillframe.Platform.Rendering.Color;

namespace Stillframe.Desktop.Tests.Ui;

public sealed class FontFaceTests
{
    private const int Width = 540;
    private const int Height = 960;

    // The sizes a player's window went through, then a slow drag between two of them, which asks for many more
    // font sizes than the cache keeps.
    private static readonly (int Width, int Height)[] Sizes =
    [
        (1, 1), (3840, 2160), (200, 2000), (2000, 200),
        .. Enumerable.Range(0, 40).Select(static i => (200 + (i * 45), 2000 - (i * 45))),
    ];

    [SkippableFact]
    public void TextAfterResizingThroughExtremeSizesIsPixelForPixelThatOfAFreshWindow()
    {
        // Even a hidden window needs a display, so with neither variable set the test is skipped,
        // not failed.
        Skip.If(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "no display");

        var resized = Draw(Sizes);
        var fresh = Draw([]);

        // Zip stops at the shorter list, so unequal lengths have to fail here first.
        Assert.Equal(fresh.Length, resized.Length);
        var differing = fresh.Zip(resized).Count(static p => !p.First.Equals(p.Second));
        Assert.True(differing == 0, $"{differing} of {fresh.Length} pixels of the title and the level label differ from a fresh window's");
        // Two blank pictures would also match. The text's red is 1 on a black ground, so drawn
        // letters pass 128.
        Assert.True(fresh.Count(static c => c.R > 128) > 500, "the title is drawn");
    }

    // Opens a window, goes through the sizes before its first picture at the usual size, and returns the pixels
    // of the text area.
    private static Color[] Draw((int Width, int Height)[] sizes)
    {
        using var context = new EngineTestContext();
        var engine = context.Engine;
        BuildTitle();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "font cache test");
        try
        {
            // Declared inside the try, so the painter is disposed before the finally closes the
            // window its graphics resources depend on.
            using var painter = new UiPainter(engine);
            foreach (var (width, height) in sizes)
            {
                Frames(engine, painter, width, height);
            }

            Frames(engine, painter, Width, Height);
            var screen = Raylib.LoadImageFromScreen();
            try
            {
                var pixels = new List<Color>();
                for (var y = 80; y < 420; y++)
                {
                    // The screen may be narrower than asked for, so columns stop at its edge; at
                    // full width, 340 rows of 540 give 183,600 pixels.
                    for (var x = 0; x < Math.Min(Width, screen.Width); x++)
                    {
                        pixels.Add(Raylib.GetImageColor(screen, x, y));
                    }
                }

                return [.. pixels];
            }
            finally
            {
                Raylib.UnloadImage(screen);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Frames(Engine engine, UiPainter painter, int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 3; i++)
        {
            // The engine takes the size the window reports, since a window manager may alter a
            // requested size or apply it late; repeating this over three frames lets a late change
            // come through.
            engine.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
            engine.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
            engine.Frame(1f / 60f, Platform.Input.PointerFrame.Idle(Vector2.Zero));
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            painter.DrawUi(engine);
            painter.DrawGui(engine);
            Raylib.EndDrawing();
        }
    }

    private static void BuildTitle()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        AddText(canvas, "STILLFRAME", 150, new Vector2(0, 700), bold: true);
        AddText(canvas, "LEVEL 01", 90, new Vector2(0, 480), bold: false);
        AddText(canvas, "Hold the moment", 54, new Vector2(0, 360), bold: false);
    }

    private static void AddText(Canvas canvas, string value, int fontSize, Vector2 position, bool bold)
    {
        var rect = new SceneObject(value, canvas.Transform).AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(1000, 200);
        rect.AnchoredPosition = position;
        rect.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Alignment = TextAlignment.MiddleCenter;
            t.Bold = bold;
            t.Color = new PlatformColor(1, 0.8f, 0.2f);
        });
    }
}
