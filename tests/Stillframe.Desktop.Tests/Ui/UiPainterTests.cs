/*
 * Checks in hidden windows that the painter puts images, text and GUI labels on the expected
 * pixels, and that an unusable font file gives way to the default font with a warning. The first
 * test builds a scene, runs one engine frame before the window opens, draws through UiPainter and
 * samples the screen, counting lit pixels where the exact shapes depend on the font. The second
 * asks FontFace for fonts directly. Raylib holds one window at a time, so each test closes its own
 * in a finally.
 */
using System.Numerics;
using Raylib_cs;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Gui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;
using PlatformColor = Stillframe.Platform.Rendering.Color;
using ScreenImage = Raylib_cs.Image;

namespace Stillframe.Desktop.Tests.Ui;

public sealed class UiPainterTests
{
    private const int Width = 540;
    private const int Height = 960;

    [SkippableFact]
    public void ThePainterDrawsImagesTextAndLabelsWithTheBundledFont()
    {
        SkipWithoutDisplay();
        using var context = new EngineTestContext();
        var engine = context.Engine;
        var log = context.Log;
        engine.ScreenWidth = Width;
        engine.ScreenHeight = Height;

        // Canvas scale 0.5: the bar fills the lower half of the screen's left half, cut at 50 %.
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var bar = UiRects.Create(canvas.Transform, "Bar", Vector2.Zero, new Vector2(1f, 0.5f), UiRects.Centre, Vector2.Zero, Vector2.Zero);
        bar.SceneObject.AddComponent<Platform.UI.Image>(i =>
        {
            i.Color = new PlatformColor(1, 0, 0);
            // At scale 0.5 this is a 20 px radius, which leaves the screen's bottom left corner
            // pixel black.
            i.CornerRadius = 40;
            i.FillAmount = 0.5f;
        });
        // At scale 0.5 the centre lies 300 px above the screen's middle, at y = 180, and the
        // rectangle is 400 × 100 px: x 70 to 470 and y 130 to 230, the area counted below.
        var title = UiRects.Anchored(canvas.Transform, "Title", UiRects.Centre, new Vector2(0, 600), new Vector2(800, 200));
        title.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = "LEVEL 07 ÄÖ";
            t.FontSize = 120;
            t.Alignment = TextAlignment.MiddleCenter;
            t.Bold = true;
        });
        new SceneObject("Overlay").AddComponent<LabelMaker>();

        // A headless frame runs the GUI pass; the painter draws its labels without running it again.
        engine.Frame(1f / 60f, Platform.Input.PointerFrame.Idle(Vector2.Zero));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "UI painter test");
        try
        {
            ScreenImage screen;
            float wide, narrow;
            // The painter's scope ends before the checks, so they can see which measurer is left
            // once it is disposed; the real widths must be taken while it lives.
            using (var painter = new UiPainter(engine))
            {
                wide = TextMeasurement.Of(engine).MeasureWidth("WWWW", 40, false);
                narrow = TextMeasurement.Of(engine).MeasureWidth("iiii", 40, false);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                painter.DrawUi(engine);
                painter.DrawGui(engine);
                Raylib.EndDrawing();
                screen = Raylib.LoadImageFromScreen();
            }

            try
            {
                // A font that fell back to the default would have logged a warning, so an empty
                // log also covers the bundled font's loading.
                Assert.Empty(log.Entries);
                Assert.True(wide > narrow * 2, $"real metrics: {wide} vs {narrow}");
                Assert.Same(ApproximateTextMeasurer.Instance, TextMeasurement.Of(engine));
                // The bar is cut at x = 270 and its middle row is 240 px from the bottom: x = 135
                // is inside the filled part, x = 400 beyond it.
                Assert.Equal(new Color(255, 0, 0, 255), Raylib.GetImageColor(screen, 135, Height - 240));
                Assert.Equal(new Color(0, 0, 0, 255), Raylib.GetImageColor(screen, 400, Height - 240));
                Assert.Equal(new Color(0, 0, 0, 255), Raylib.GetImageColor(screen, 1, Height - 1));
                Assert.True(CountLit(screen, 70, 130, 470, 230) > 500, "the title is drawn");
                Assert.True(CountLit(screen, 0, 0, 200, 30) > 50, "the label is drawn");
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

    [SkippableFact]
    public void AFontFileThatCannotBeLoadedFallsBackToTheDefaultFontWithAWarning()
    {
        SkipWithoutDisplay();
        using var context = new EngineTestContext();
        var log = context.Log;
        var broken = Path.Combine(Path.GetTempPath(), $"stillframe-broken-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(broken, "not a font");

        // Silences Raylib's own messages; the warnings checked below go to the engine's log.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        // Loading a font uploads its atlas as a texture, which needs an open window.
        Raylib.InitWindow(64, 64, "font fallback test");
        try
        {
            using var missing = new FontFace(Path.Combine(Path.GetTempPath(), "no-such-font.ttf"));
            using var invalid = new FontFace(broken);

            var fromMissing = missing.For(20);
            var fromInvalid = invalid.For(20);

            // The default font is Raylib's, loaded with the window and freed by CloseWindow, so
            // the face must not count it as its own.
            Assert.False(fromMissing.Owned);
            Assert.False(fromInvalid.Owned);
            Assert.True(fromInvalid.MeasureWidth("abc", 20) > 0);
            // One warning for each face: the missing file and the unreadable one.
            Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("UI text uses the default font", StringComparison.Ordinal)));
        }
        finally
        {
            Raylib.CloseWindow();
            File.Delete(broken);
        }
    }

    private static void SkipWithoutDisplay() =>
        Skip.If(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "no display");

    /// <summary>
    /// Right and bottom are exclusive. A pixel is lit when its channels add to more than 300 of
    /// 765, so faint letter edges and the pure red bar, at 255, don't count.
    /// </summary>
    private static int CountLit(ScreenImage image, int left, int top, int right, int bottom)
    {
        var lit = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R + c.G + c.B > 300)
                {
                    lit++;
                }
            }
        }

        return lit;
    }

    private sealed class LabelMaker : Behaviour
    {
        /// <summary>
        /// Runs in the engine's frame, before the window exists; DrawGui later draws the label it
        /// left.
        /// </summary>
        protected internal override void OnGUI() =>
            GuiPass.Label(new Platform.UI.RectF(0, 0, Width, 30), "16.7 ms (60 fps)", new GuiStyle { FontSize = 28, TextColor = PlatformColor.White });
    }
}
