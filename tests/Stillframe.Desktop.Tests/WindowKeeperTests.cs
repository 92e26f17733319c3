/*
 * Opens real windows over saved records to check how DesktopHost restores a window and what it
 * saves for next time. A test prepares the record in a temporary folder, runs a host on that
 * folder for a few frames, and reads the file back only after the using block has disposed the
 * host. The record is therefore the one thing that passes from one window to the next. Sizes are
 * compared with what the engine reports while the host is still running.
 */
using Raylib_cs;

namespace Stillframe.Desktop.Tests;

/// <summary>The window comes back as the player left it, fitted to the screen there is now.</summary>
public sealed class WindowKeeperTests
{
    /// <summary>
    /// A marker, not record text: the theory that receives it makes a named pipe at the record's
    /// path instead of writing a file.
    /// </summary>
    private const string Pipe = "a pipe";

    [SkippableFact]
    public void TheWindowOpensAtTheSavedSizeAndItsFullScreenIsSavedWithTheWindowedSize()
    {
        // Skip.If ends the test by throwing, so it stands before anything that needs a display is
        // made.
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        using var context = new EngineTestContext();
        using var folder = new TempFolder();
        var record = Path.Combine(folder.Path, WindowKeeper.FileName);
        File.WriteAllText(record, "{\"width\":500,\"height\":700,\"x\":10,\"y\":20,\"fullscreen\":false}");

        var engine = context.Engine;
        using (var host = new DesktopHost(engine, new DesktopOptions { VSync = false, WindowRecordFolder = folder.Path }))
        {
            host.Run(2);
            Assert.Equal((500, 700), (engine.ScreenWidth, engine.ScreenHeight));
            Assert.False(host.IsFullscreen);

            host.ToggleFullscreen();
            host.Run(5);
            Assert.True(host.IsFullscreen);
        }

        var saved = File.ReadAllText(record);
        // The window closed in full screen, yet the record still holds 500 by 700, the size to go
        // back to when full screen ends.
        Assert.Contains("\"width\":500,\"height\":700,", saved, StringComparison.Ordinal);
        Assert.EndsWith("\"fullscreen\":true}", saved, StringComparison.Ordinal);
    }

    // A window saved on a larger monitor opens as large as this screen, and is saved so.
    [SkippableTheory]
    [InlineData("{\"width\":8192,\"height\":8192,\"x\":0,\"y\":0,\"fullscreen\":false}")]
    [InlineData("{\"width\":3000,\"height\":900,\"x\":-4000,\"y\":9000,\"fullscreen\":false}")]
    public void ASavedWindowLargerThanTheScreenOrOffItIsFittedToIt(string text)
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        using var context = new EngineTestContext();
        using var folder = new TempFolder();
        var record = Path.Combine(folder.Path, WindowKeeper.FileName);
        File.WriteAllText(record, text);

        var engine = context.Engine;
        // Declared outside the block because the monitor is measured while the window is open, but
        // the record is checked after it has closed.
        int screenWidth, screenHeight;
        using (var host = new DesktopHost(engine, new DesktopOptions { VSync = false, WindowRecordFolder = folder.Path }))
        {
            host.Run(3);
            screenWidth = Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());
            screenHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
            // A saved 8192 by 8192 must shrink to the monitor, but not below the smallest size
            // WindowFit allows.
            Assert.InRange(engine.ScreenWidth, WindowFit.MinSize.Width, screenWidth);
            Assert.InRange(engine.ScreenHeight, WindowFit.MinSize.Height, screenHeight);
        }

        var saved = Saved(record);
        Assert.InRange(saved.width, 1, screenWidth);
        Assert.InRange(saved.height, 1, screenHeight);
        // The whole window must lie on the screen. On a monitor 1920 wide, a saved width of 1500
        // allows x from 0 to 420, and a full width of 1920 allows only 0.
        Assert.InRange(saved.x, 0, screenWidth - saved.width);
        Assert.InRange(saved.y, 0, screenHeight - saved.height);
    }

    // Nothing usable in the record: the window opens at its default size, and that is what is saved.
    [SkippableTheory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData(Pipe)]
    [InlineData("{\"width\":-500,\"height\":-700,\"x\":0,\"y\":0}")]
    [InlineData("{\"width\":0,\"height\":700}")]
    [InlineData("{\"width\":2147483647,\"height\":2147483647,\"x\":0,\"y\":0}")]
    [InlineData("not a record")]
    public void ARecordWithoutAUsableSizeOpensTheDefaultWindowAndIsReplacedByIt(string text)
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        using var context = new EngineTestContext();
        using var folder = new TempFolder();
        var record = Path.Combine(folder.Path, WindowKeeper.FileName);
        // Reading a pipe that nobody writes to would wait forever, so this case passes only if the
        // host starts without such a read.
        if (text == Pipe)
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [record]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            File.WriteAllText(record, text);
        }

        var engine = context.Engine;
        using (var host = new DesktopHost(engine, new DesktopOptions { VSync = false, WindowRecordFolder = folder.Path }))
        {
            host.Run(2);
            // Zero, negative and int.MaxValue sizes all lead to the default, unlike 8192, which
            // the test above expects to be fitted.
            Assert.Equal((DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight), (engine.ScreenWidth, engine.ScreenHeight));
        }

        // In the pipe case this read can finish only if an ordinary file has taken the pipe's
        // place.
        var saved = Saved(record);
        Assert.Equal((DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight), (saved.width, saved.height));
    }

    [SkippableFact]
    public void ARunGivenItsSizeKeepsNoRecord()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        using var context = new EngineTestContext();
        using var folder = new TempFolder();
        var engine = context.Engine;
        // Width and Height are given and no record folder is, so the window must open at exactly
        // 300 by 400.
        using (var host = new DesktopHost(engine, new DesktopOptions { VSync = false, Width = 300, Height = 400 }))
        {
            host.Run(2);
            Assert.Equal((300, 400), (engine.ScreenWidth, engine.ScreenHeight));
        }

        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [SkippableFact]
    public void AWindowClosedAsItWasOpenedLeavesItsRecordUnwritten()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        using var context = new EngineTestContext();
        using var folder = new TempFolder();
        var record = Path.Combine(folder.Path, WindowKeeper.FileName);
        // The folder is empty at first, so this run has to write the record that the second one
        // opens from.
        using (var host = new DesktopHost(context.Engine, new DesktopOptions { VSync = false, WindowRecordFolder = folder.Path }))
        {
            host.Run(2);
        }

        var written = Saved(record);
        var longAgo = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Moves the file's time far back, so that a write by the second run would show as a newer
        // time even if the contents came out the same.
        File.SetLastWriteTimeUtc(record, longAgo);
        using (var host = new DesktopHost(context.Engine, new DesktopOptions { VSync = false, WindowRecordFolder = folder.Path }))
        {
            host.Run(2);
            Assert.Equal((written.width, written.height), (context.Engine.ScreenWidth, context.Engine.ScreenHeight));
        }

        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(record));
    }

    /// <summary>
    /// Reads a record file into a zeroed WindowRecord passed by reference. A size that is not
    /// filled in stays 0, which the lower bound of 1 in the fitting test rejects.
    /// </summary>
    private static WindowRecord Saved(string path)
    {
        var record = default(WindowRecord);
        Stillframe.Platform.Storage.JsonRecord.ReadOver(File.ReadAllText(path), ref record);
        return record;
    }
}
