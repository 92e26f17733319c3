using System.Numerics;
using Raylib_cs;
using Stillframe.Desktop;
using Stillframe.Desktop.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using PColor = Stillframe.Platform.Rendering.Color;
using PlatformCamera = Stillframe.Platform.Rendering.Camera;

namespace Stillframe.Desktop.Tests;

/// <summary>A small window with a camera at the origin looking along +z over a black background, for pixel checks.</summary>
internal sealed class WindowScene : IDisposable
{
    private readonly EngineTestContext _context = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("stillframe-window-").FullName;

    public WindowScene(int width = 320, int height = 480, bool withUi = false)
    {
        var engine = Engine;
        Func<IOverlayPainter>? painter = withUi ? () => new UiPainter(engine) : null;
        Host = new DesktopHost(Engine, new DesktopOptions { Width = width, Height = height, VSync = false }, painter);
        Camera = new SceneObject("Camera").AddComponent<PlatformCamera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = 60f;
            c.BackgroundColor = PColor.Black;
        });
    }

    public Engine Engine => _context.Engine;

    public DesktopHost Host { get; }

    public PlatformCamera Camera { get; }

    /// <summary>Runs <paramref name="frames"/> frames and returns the last one's picture.</summary>
    public Picture Shoot(int frames = 2)
    {
        var path = Path.Combine(_folder, $"frame{Engine.Clock.FrameCount}.png");
        var run = Host.Run(frames, path);
        Assert.Null(run.ScreenshotProblem);
        return Picture.Load(path);
    }

    /// <summary>Where a world point appears, in the picture's pixels (origin top-left).</summary>
    public (int X, int Y) PixelOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return ((int)MathF.Floor(screen.X), (int)MathF.Floor(Engine.ScreenHeight - screen.Y));
    }

    /// <summary>The middle of a screen rectangle (pixels, origin bottom-left) in the picture's pixels.</summary>
    public (int X, int Y) PixelOf(Stillframe.Platform.UI.RectF screenRect)
    {
        var centre = screenRect.Center;
        return ((int)centre.X, (int)(Engine.ScreenHeight - centre.Y));
    }

    /// <summary>Closes the window, then fails the test if it logged an error it did not expect.</summary>
    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, recursive: true);
        _context.Dispose();
    }
}

/// <summary>A saved frame's pixels, origin top-left.</summary>
internal sealed class Picture
{
    private readonly Raylib_cs.Color[] _pixels;

    private Picture(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Raylib_cs.Color this[int x, int y] => _pixels[(y * Width) + x];

    public static unsafe Picture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Span<Raylib_cs.Color>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Whether the pixel is within <paramref name="tolerance"/> of <paramref name="expected"/> in each channel.</summary>
    public bool IsNear(int x, int y, PColor expected, int tolerance = 6)
    {
        var c = this[x, y];
        return Near(c.R, expected.R) && Near(c.G, expected.G) && Near(c.B, expected.B);

        bool Near(byte actual, float want) => Math.Abs(actual - (want * 255f)) <= tolerance;
    }

    /// <summary>How many pixels of the rectangle (origin top-left) are brighter than <paramref name="level"/> in every channel.</summary>
    public int CountBrighterThan(int x0, int y0, int x1, int y1, byte level)
    {
        var count = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var c = this[x, y];
                count += c.R > level && c.G > level && c.B > level ? 1 : 0;
            }
        }

        return count;
    }

    public string Describe(int x, int y)
    {
        var c = this[x, y];
        return $"pixel ({x}, {y}) is ({c.R}, {c.G}, {c.B})";
    }
}
