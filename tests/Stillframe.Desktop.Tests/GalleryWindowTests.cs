/*
 * Runs the level gallery in two ways: inside the test process for a single level, and as a
 * separate process that is stopped by a signal. The first test checks the exit code, the picture
 * sizes, the two sheets and that start and moment differ. The second waits for a first picture,
 * signals the process, then compares its exit code, error text and listed paths with what is on
 * disk.
 */
using System.Buffers.Binary;
using Stillframe.Content.Levels;
using Stillframe.Gallery;

namespace Stillframe.Desktop.Tests;

/// <summary>The gallery pictures a level as a portrait phone shows it, at its start and at its moment.</summary>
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
            // The level file is numbered 02 but its pictures start with 01, so the prefix is not
            // taken from the file's name.
            Assert.Equal((540, 960), PngSize(Path.Combine(folder, "01-gap-start.png")));
            Assert.Equal((540, 960), PngSize(Path.Combine(folder, "01-gap-moment.png")));
            Assert.True(File.Exists(Path.Combine(folder, "moments.png")));
            Assert.True(File.Exists(Path.Combine(folder, "starts.png")));
            Assert.NotEqual(File.ReadAllBytes(Path.Combine(folder, "01-gap-start.png")), File.ReadAllBytes(Path.Combine(folder, "01-gap-moment.png")));
        }
        finally
        {
            // A run that fails early may leave no folder, and deleting a missing one would throw
            // and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [SkippableFact]
    public void ASignalStopsTheGalleryBeforeTheNextLevelKeepingThePicturesTaken()
    {
        const int Sigterm = 15;
        // By the shell's convention, 128 plus the signal's number: 128 + 15 = 143.
        const int ExitAfterSigterm = 143;
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "gallery");
        using var app = AppProcess.Start("--gallery", folder);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        // Waits for the first picture so the signal lands in mid-run; an early exit or 120 seconds
        // also ends the wait.
        while (!(Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.png").Any()) && !app.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        Assert.False(app.HasExited, "the gallery ended before it could be stopped");
        app.Signal(Sigterm);
        var run = app.WaitOrKill(TimeSpan.FromSeconds(120));

        Assert.True(run.ExitCode == ExitAfterSigterm, $"exit {run.ExitCode}\n{run.Error}");
        Assert.Matches(@"stopped by a signal after \d+ of 24 levels", run.Error);
        var listed = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(listed);
        Assert.All(listed, path => Assert.True(File.Exists(path), $"listed but missing: {path}"));
        Assert.False(File.Exists(Path.Combine(folder, GalleryCommand.SheetName)), "a sheet was made of a part");
    }

    // A PNG's width and height stand in its header chunk, right after the signature.
    private static (int Width, int Height) PngSize(string path)
    {
        // The 8-byte signature, 4-byte chunk length and 4-byte chunk type put the width at byte 16
        // and the height at byte 20, both big-endian.
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }
}
