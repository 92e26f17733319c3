using System.Buffers.Binary;
using Stillframe.Content.Levels;

namespace Stillframe.Desktop.Tests;

/// <summary>The gallery pictures a level as a portrait phone shows it, at its start and at its moment.</summary>
[Collection("GameState")]
public sealed class GalleryWindowTests
{
    [SkippableFact]
    public void ALevelIsPicturedAtItsStartAndItsMomentAt540By960WithSheetsOfBoth()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        var folder = Path.Combine(Path.GetTempPath(), "stillframe-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var level = Path.Combine(LevelLibrary.DefaultFolder, "02-gap.json");

            var code = App.Run(["--gallery", folder, "--level", level], TextWriter.Null, TextWriter.Null);

            Assert.Equal(0, code);
            Assert.Equal((540, 960), PngSize(Path.Combine(folder, "01-gap-start.png")));
            Assert.Equal((540, 960), PngSize(Path.Combine(folder, "01-gap-moment.png")));
            Assert.True(File.Exists(Path.Combine(folder, "moments.png")));
            Assert.True(File.Exists(Path.Combine(folder, "starts.png")));
            Assert.NotEqual(File.ReadAllBytes(Path.Combine(folder, "01-gap-start.png")), File.ReadAllBytes(Path.Combine(folder, "01-gap-moment.png")));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // A PNG's width and height stand in its header chunk, right after the signature.
    private static (int Width, int Height) PngSize(string path)
    {
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }
}
