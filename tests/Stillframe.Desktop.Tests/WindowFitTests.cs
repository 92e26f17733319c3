using System.Drawing;

namespace Stillframe.Desktop.Tests;

/// <summary>A saved window comes back on a display there is now, at a size that fits it.</summary>
public sealed class WindowFitTests
{
    private static readonly Rectangle Screen = new(0, 0, 1280, 1024);
    private static readonly Rectangle Left = new(0, 0, 1920, 1080);
    private static readonly Rectangle Right = new(1920, 0, 1280, 1024);

    [Theory]
    // width, height, x, y of the record, then of the window it gives, on the one 1280×1024 screen
    [InlineData(500, 700, 10, 20, 500, 700, 10, 20)]
    [InlineData(8192, 8192, 0, 0, 1280, 1024, 0, 0)]
    [InlineData(8192, 700, 300, 40, 1280, 700, 0, 40)]
    [InlineData(500, 700, 1000, 900, 500, 700, 780, 324)]
    [InlineData(500, 700, -200, -50, 500, 700, 0, 0)]
    [InlineData(500, 700, 5000, 5000, 500, 700, 390, 162)]
    [InlineData(500, 700, int.MaxValue, int.MinValue, 500, 700, 390, 162)]
    [InlineData(100, 100, 10, 20, 320, 400, 10, 20)]
    public void TheWindowIsFittedToTheScreenAndPlacedWhollyOnIt(int width, int height, int x, int y, int fitWidth, int fitHeight, int fitX, int fitY)
    {
        var fitted = WindowFit.Fit(new WindowRecord { width = width, height = height, x = x, y = y }, [Screen], 0);

        Assert.Equal((fitWidth, fitHeight, fitX, fitY), (fitted.width, fitted.height, fitted.x, fitted.y));
    }

    [Theory]
    // A window mostly on the right-hand monitor stays there, fitted to it; one on a monitor that is gone comes to the current one.
    [InlineData(1000, 800, 2200, 100, 0, 1000, 800, 2200, 100)]
    [InlineData(1800, 1000, 1800, 50, 0, 1280, 1000, 1920, 24)]
    [InlineData(1000, 800, 3300, 100, 1, 1000, 800, 2060, 112)]
    public void AWindowStaysOnTheMonitorHoldingMostOfIt(int width, int height, int x, int y, int current, int fitWidth, int fitHeight, int fitX, int fitY)
    {
        var fitted = WindowFit.Fit(new WindowRecord { width = width, height = height, x = x, y = y }, [Left, Right], current);

        Assert.Equal((fitWidth, fitHeight, fitX, fitY), (fitted.width, fitted.height, fitted.x, fitted.y));
    }

    [Theory]
    [InlineData(500, 700, true)]
    [InlineData(1, 1, true)]
    [InlineData(16384, 16384, true)]
    [InlineData(0, 0, false)]
    [InlineData(500, 0, false)]
    [InlineData(-500, 700, false)]
    [InlineData(16385, 700, false)]
    [InlineData(int.MaxValue, int.MaxValue, false)]
    public void OnlyASizeAWindowCanHaveHadIsUsable(int width, int height, bool usable)
    {
        Assert.Equal(usable, WindowFit.IsUsable(new WindowRecord { width = width, height = height }));
    }
}
