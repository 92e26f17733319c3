/*
 * Runs ReferencePicture.Compare on squares generated in memory and checks its verdict, its message
 * and the pictures it writes. Each test builds its input with Picture and hands it to the private
 * Compare, which passes it on under the name "shot" and then unloads both images, so a picture
 * can't be used again after that call. Mismatch pictures land in a temporary folder owned by the
 * test instance; xUnit makes a new instance for every case, so files from one case don't reach
 * another.
 */
using Raylib_cs;

namespace Stillframe.Desktop.Tests.References;

/// <summary>The comparison the reference pictures are judged by: where a shade counts as the same colour, how many
/// differing pixels a match may have, and what a mismatch leaves behind to look at.</summary>
public sealed class ReferencePictureTests : IDisposable
{
    /// <summary>
    /// Gives 100 × 100 = 10,000 pixels, so the allowed share of 0.005 is exactly 50 pixels.
    /// </summary>
    private const int Side = 100;
    /// <summary>
    /// The colour channels have room for a shift of 25 either way; alpha is already 255, so its
    /// cases only shift down (255 + 25 would wrap to 24).
    /// </summary>
    private static readonly Color Grey = new(100, 120, 140, 255);

    private readonly TempFolder _failures = new();

    public void Dispose() => _failures.Dispose();

    /// <summary>
    /// The limit itself still matches: a shift of 24 is alike, 25 is not, whichever the channel or
    /// the sign.
    /// </summary>
    [Theory]
    [InlineData(0, ReferencePicture.ChannelTolerance, true)]
    [InlineData(0, ReferencePicture.ChannelTolerance + 1, false)]
    [InlineData(1, -ReferencePicture.ChannelTolerance - 1, false)]
    [InlineData(2, ReferencePicture.ChannelTolerance + 1, false)]
    [InlineData(3, -ReferencePicture.ChannelTolerance - 1, false)]
    [InlineData(3, -ReferencePicture.ChannelTolerance, true)]
    public void APixelDiffersOnlyWhenAChannelIsOffByMoreThanTheTolerance(int channel, int shift, bool alike)
    {
        // Every pixel off by the same shift, far more than the share a match may have.
        var shifted = Shift(Grey, channel, shift);

        var problem = Compare(Picture(Grey), Picture(shifted));

        Assert.Equal(alike, problem is null);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(50, true)]
    [InlineData(51, false)]
    public void AtMostHalfAPerCentOfThePixelsMayDiffer(int differing, bool match)
    {
        // White is at least 115 away from Grey in red, green and blue, so every white pixel counts
        // as differing.
        var actual = Picture(Grey, differing);

        var problem = Compare(actual, Picture(Grey));

        Assert.Equal(match, problem is null);
        // A match returns before anything is exported, so the folder must stay empty.
        Assert.Equal(match, Directory.GetFiles(_failures.Path).Length == 0);
    }

    [Fact]
    public void AMismatchNamesItsShareAndLeavesTheActualAndTheDifferencePictures()
    {
        var problem = Compare(Picture(Grey, 200), Picture(Grey));

        Assert.NotNull(problem);
        // Stops before the percent sign, whose spacing depends on the culture.
        Assert.StartsWith("shot: 2.00", problem, StringComparison.Ordinal);
        Assert.Contains("of the pixels differ", problem, StringComparison.Ordinal);
        var diff = Raylib.LoadImage(Path.Combine(_failures.Path, "shot.diff.png"));
        try
        {
            Assert.True(File.Exists(Path.Combine(_failures.Path, "shot.actual.png")));
            Assert.Equal(ReferencePicture.Marked, Raylib.GetImageColor(diff, 0, 0));
            // Pixel 199 is (99, 1), the last white one; pixel 200 is (0, 2), which keeps the
            // colour copied from the actual picture.
            Assert.Equal(ReferencePicture.Marked, Raylib.GetImageColor(diff, 199 % Side, 199 / Side));
            Assert.Equal(Grey, Raylib.GetImageColor(diff, 200 % Side, 200 / Side));
        }
        finally
        {
            Raylib.UnloadImage(diff);
        }
    }

    [Fact]
    public void PicturesOfDifferentSizesNeverMatch()
    {
        // One row short: the size check returns before any pixel is compared.
        var small = Raylib.GenImageColor(Side, Side - 1, Grey);

        var problem = Compare(small, Picture(Grey));

        Assert.Equal($"shot: {Side}x{Side - 1} drawn, {Side}x{Side} in the reference", problem);
    }

    private string? Compare(Image actual, Image expected)
    {
        try
        {
            return ReferencePicture.Compare(actual, expected, "shot", _failures.Path);
        }
        finally
        {
            Raylib.UnloadImage(actual);
            Raylib.UnloadImage(expected);
        }
    }

    // A square of one colour whose first pixels are white.
    private static Image Picture(Color color, int whitePixels = 0)
    {
        var image = Raylib.GenImageColor(Side, Side, color);
        for (var i = 0; i < whitePixels; i++)
        {
            Raylib.ImageDrawPixel(ref image, i % Side, i / Side, Color.White);
        }

        return image;
    }

    /// <summary>
    /// The cast to byte wraps outside 0 to 255, so callers must choose shifts that stay in range.
    /// </summary>
    private static Color Shift(Color color, int channel, int by) => channel switch
    {
        0 => color with { R = (byte)(color.R + by) },
        1 => color with { G = (byte)(color.G + by) },
        2 => color with { B = (byte)(color.B + by) },
        _ => color with { A = (byte)(color.A + by) },
    };
}
