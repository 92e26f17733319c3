/*
 * Checks which data folder each operating system gets, and that on macOS a folder in an older
 * place is moved to the current one. DataFolders.For takes the system, home folder, XDG data
 * folder and application data folder as arguments, so all systems can be tested on one machine.
 * The moves happen on disk inside a temporary home folder.
 */
using System.Runtime.InteropServices;
using Stillframe.Platform.Storage;

namespace Stillframe.Platform.Tests.Storage;

public sealed class DataFoldersTests : EngineTest
{
    private readonly TempFolder _home = new();

    /// <summary>
    /// The default on Linux, and on macOS the place from which a folder is moved.
    /// </summary>
    private string OldPlace => Path.Combine(_home.Path, ".local", "share", "stillframe");

    private string MacPlace => Path.Combine(_home.Path, "Library", "Application Support", "Stillframe");

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _home.Dispose();
        }

        base.Dispose(disposing);
    }

    [Fact]
    public void EachSystemHasItsOwnPlace()
    {
        Assert.Equal(OldPlace, DataFolders.For(OSPlatform.Linux, _home.Path, null, "unused"));
        Assert.Equal("/xdg/stillframe", DataFolders.For(OSPlatform.Linux, _home.Path, "/xdg", "unused"));
        // A relative XDG path is ignored, and the place under the home folder is used instead.
        Assert.Equal(OldPlace, DataFolders.For(OSPlatform.Linux, _home.Path, "relative/xdg", "unused"));
        Assert.Equal(Path.Combine("/appdata", "Stillframe"), DataFolders.For(OSPlatform.Windows, _home.Path, null, "/appdata"));
        Assert.Equal(MacPlace, DataFolders.For(OSPlatform.OSX, _home.Path, null, "unused"));
        // With nothing to move, asking for the path does not create the folder.
        Assert.False(Directory.Exists(MacPlace));
    }

    [Fact]
    public void OnMacOSAFolderInTheOldPlaceMovesOnceWithEverythingInIt()
    {
        Directory.CreateDirectory(Path.Combine(OldPlace, "data"));
        File.WriteAllText(Path.Combine(OldPlace, "data", "data.Data.json"), "{\"playerLevel\":8}");

        var first = DataFolders.For(OSPlatform.OSX, _home.Path, null, "unused");
        // Recreates the old place after the move. The new place now exists, so the second call
        // must leave this folder alone and not mix it into the saved game.
        Directory.CreateDirectory(OldPlace);
        File.WriteAllText(Path.Combine(OldPlace, "later.txt"), "made after the move");
        var second = DataFolders.For(OSPlatform.OSX, _home.Path, null, "unused");

        Assert.Equal((MacPlace, MacPlace), (first, second));
        Assert.Equal("{\"playerLevel\":8}", File.ReadAllText(Path.Combine(MacPlace, "data", "data.Data.json")));
        // Only the later file is left, so the first call took everything and the second took
        // nothing.
        Assert.Equal([Path.Combine(OldPlace, "later.txt")], Directory.GetFiles(OldPlace, "*", SearchOption.AllDirectories));
        // Two calls but one message, because only the first one moved anything.
        Assert.Single(Sink.Entries, e => e.Message.Contains("Moved the saved game", StringComparison.Ordinal));
    }

    [Fact]
    public void OnMacOSTheOldPlaceUnderXdgDataHomeMovesToo()
    {
        var xdg = Path.Combine(_home.Path, "xdg");
        Directory.CreateDirectory(Path.Combine(xdg, "stillframe"));
        File.WriteAllText(Path.Combine(xdg, "stillframe", "preferences.json"), "{}");

        // The XDG folder decides only where to look for old data. The result is still the usual
        // macOS place.
        Assert.Equal(MacPlace, DataFolders.For(OSPlatform.OSX, _home.Path, xdg, "unused"));

        Assert.True(File.Exists(Path.Combine(MacPlace, "preferences.json")));
        Assert.False(Directory.Exists(Path.Combine(xdg, "stillframe")));
    }
}
