/*
 * Feeds level files, good and bad, to LevelReader and whole folders to LevelLibrary, and checks
 * what is loaded and how each mistake is reported. Most bad files are the Drop sample with one
 * piece of text replaced, so the expected line and column can be counted in that sample. The
 * folder tests write an order file, which names the levels to load in play order, and put broken
 * or hostile entries in it. One bad entry must cost only itself: it gives an error and the rest
 * still load.
 */
using System.Numerics;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Files;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Storage;

namespace Stillframe.Content.Tests.Levels.Files;

/// <summary>Level files are read into their pieces and motion; a bad one is told by file, line, column, JSON path
/// and what is wrong, and skipped while the other levels load.</summary>
public sealed class LevelReaderTests : IDisposable
{
    /// <summary>
    /// The test class is built anew for each case, so the files a case writes under DataFolder
    /// belong to its own context.
    /// </summary>
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AValidFileGivesItsPiecesMotionAndDefaults()
    {
        var level = LevelSamples.Level(LevelSamples.Drop);

        Assert.Equal("Drop", level.Name);
        Assert.Equal("Drop the ball on the block", level.Goal);
        Assert.Equal(0.5f, level.Moment);
        Assert.True(level.Stage);
        Assert.Equal(LevelFileRules.DefaultAllowance, level.Allowance);
        Assert.Equal(Color.FromHex("#FFE08A"), level.Effects.Glow);
        var ball = level.Pieces[1];
        Assert.Equal(PieceShape.Sphere, ball.Shape);
        // The sample gives the ball's size as the single number 0.5, which stands for all three
        // axes.
        Assert.Equal(new Vector3(0.5f), ball.Size);
        Assert.Equal(Vector3.Zero, level.Pieces[0].Rotation);
        Assert.Equal(MotionKind.Keys, ball.Motion[0].Kind);
        Assert.Equal(new Vector3(-1.5f, 2.5f, 0f), ball.Motion[0].Keys![0].Value.Vector);
        Assert.Equal([Ease.In, Ease.Out, Ease.Smooth], ball.Motion[0].Keys!.Select(k => k.Ease));
        Assert.Equal(Color.FromHex("#FFE08A"), ball.Motion[1].Value!.Value.Color);
    }

    public static TheoryData<string, string, int, int, string, string> BadFiles() => new()
    {
        // What is changed, into what; where the error must point (line, column, path) and what it must say.
        { "\"moment\": 0.5,", "\"moment\": 0.5", 5, 3, "$", "'\"' is invalid after a value" },
        { "\"moment\": 0.5", "\"moment\": \"soon\"", 4, 3, "$.moment", "expected a number" },
        { "\"shape\": \"cube\"", "\"shape\": \"hexagon\"", 8, 24, "$.pieces[0].shape", "expected one of cube, sphere" },
        { "\"color\": \"#6C8CFF\"", "\"color\": \"blue\"", 8, 41, "$.pieces[0].color", ColorConverter.Expected },
        { "\"size\": [1.3, 0.8, 1.3]", "\"size\": [1.3, 0.8]", 8, 61, "$.pieces[0].size", Vector3Converter.Expected },
        { "\"color\": \"#6C8CFF\"", "\"colour\": \"#6C8CFF\"", 8, 41, "$.pieces[0].colour", "unknown field \"colour\"" },
        { "\"moment\": 0.5,", "\"moment\": 0.5, \"stage\": 3,", 4, 18, "$.stage", "expected true or false" },
        { "\"effects\"", "\"camera2\": 1, \"effects\"", 6, 3, "$.camera2", "unknown field \"camera2\"" },
        { "\"goal\": \"Drop the ball on the block\",", string.Empty, 1, 1, "$", "missing field \"goal\"" },
        { "\"moment\": 0.5", "\"moment\": 1.5", 4, 3, "$.moment", "the moment must lie in 0..1, not 1.5" },
        { "\"name\": \"Ball\"", "\"name\": \"Ball\", \"parent\": \"Table\"", 10, 23, "$.pieces[1].parent", "no earlier piece is named \"Table\"" },
        { "\"name\": \"Ball\"", "\"name\": \"Block\"", 10, 7, "$.pieces[1].name", "another piece is already named \"Block\"" },
        { "{ \"t\": 1, \"value\"", "{ \"t\": 0.2, \"value\"", 15, 13, "$.pieces[1].motion[0].keys[2].t", "key times lie in 0..1 and do not go back" },
        { "\"value\": \"#FFE08A\" }", "\"value\": [1, 1, 1] }", 17, 47, "$.pieces[1].motion[1].value", "the color needs a colour value" },
        { "{ \"kind\": \"near\", \"channel\": \"color\",", "{ \"kind\": \"near\",", 17, 9, "$.pieces[1].motion[1]", "a near motion needs a channel" },
        { "{ \"kind\": \"near\", \"channel\": \"color\", \"value\": \"#FFE08A\" }", "null", 17, 9, "$.pieces[1].motion[1]", "cannot be null" },
        { "{ \"t\": 1, \"value\": [-1.5, 2.5, 0] }", "null", 15, 11, "$.pieces[1].motion[0].keys[2]", "a key cannot be null" },
        { "\"size\": [1.3, 0.8, 1.3]", "\"size\": [1.3, -0.8, 1.3]", 8, 61, "$.pieces[0].size", "a size is above 0 on every axis" },
        { "\"size\": 0.5", "\"size\": 0", 10, 62, "$.pieces[1].size", "a size is above 0 on every axis" },
        { "\"moment\": 0.5,", "\"moment\": 0.5, \"allowance\": 1e30,", 4, 18, "$.allowance", "the allowance is at most 0.5" },
        { "\"name\": \"Ball\"", "\"name\": \"Ball\", \"allowance\": 2.5", 10, 23, "$.pieces[1].allowance", "a piece's allowance is at most 2" },
        { "{ \"t\": 1, \"value\": [-1.5, 2.5, 0] }", "{ \"t\": 1, \"value\": [-1.5, 2.5, 0] }] }, { \"kind\": \"keys\", \"channel\": \"size\", \"keys\": [{ \"t\": 0.2, \"value\": -1 }", 15, 109, "$.pieces[1].motion[1].keys[0].value", "a size cannot be negative" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileSaysWhereAndWhatIsWrong(string find, string replace, int line, int column, string path, string message)
    {
        // Replacements without a line break leave the line numbers of the sample as they are, so a
        // change to the sample's layout means counting the rows of BadFiles again.
        var read = LevelSamples.Read(LevelSamples.DropWith(find, replace));

        Assert.False(read.IsOk);
        // Only the first error is compared, as one mistake may lead to others after it.
        var error = read.Errors[0];
        Assert.Equal(("drop.json", line, column, path), (error.File, error.Line, error.Column, error.Path));
        // Assert.True is used so that a failure prints the whole message.
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), error.Message);
        Assert.StartsWith($"drop.json:{line}:{column}: {path}: ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderOrALinkInALevelFilesPlaceIsRefusedWithoutBeingRead()
    {
        var folder = Path.Combine(_game.DataFolder, "folder.json");
        Directory.CreateDirectory(folder);
        var link = Path.Combine(_game.DataFolder, "endless.json");
        // /dev/zero never ends, so a reader that followed the link would not come back. The
        // refusal has to come from looking at what the path is, before it is opened.
        File.CreateSymbolicLink(link, "/dev/zero");

        Assert.Contains("is a folder", Assert.Single(LevelReader.Read(folder).Errors).Message, StringComparison.Ordinal);
        Assert.Contains("is a link", Assert.Single(LevelReader.Read(link).Errors).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ABadFileIsSkippedWhileTheOthersLoad()
    {
        var folder = Path.Combine(_game.DataFolder, "levels");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.json"), LevelSamples.Drop);
        File.WriteAllText(Path.Combine(folder, "b.json"), LevelSamples.DropWith("\"moment\": 0.5", "\"moment\": \"soon\""));
        File.WriteAllText(Path.Combine(folder, "c.json"), LevelSamples.DropWith("\"name\": \"Drop\"", "\"name\": \"Second\""));
        // Six lines try the list's rules: a # line is a comment, b.json has a bad moment,
        // missing.json does not exist, and ../c.json reaches out of the folder. The plain c.json
        // after it shows that loading goes on past all of them.
        File.WriteAllLines(Path.Combine(folder, LevelLibrary.OrderFile), ["# play order", "a.json", "b.json", "missing.json", "../c.json", "c.json"]);
        // Announced before Load, which logs an error for each entry it skips.
        _game.ExpectError("Level skipped");

        var set = LevelLibrary.Load(folder);

        Assert.Equal(["Drop", "Second"], set.Levels.Select(l => l.Name));
        // Errors keep the list's order. The path that leaves the folder is charged to the order
        // file, since the mistake is in the list and not in a level.
        Assert.Equal(["b.json", "missing.json", LevelLibrary.OrderFile], set.Errors.Select(e => Path.GetFileName(e.File)));
        Assert.Equal(3, _game.Log.Entries.Count(e => e.Message.StartsWith("Level skipped: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each action writes the order file in its own way. The oversized list is MaximumFileBytes of
    /// # after "a.json" and a line break, so 7 bytes over the limit. The overlong one holds 501
    /// names more than a list may have.
    /// </summary>
    public static TheoryData<string, Action<string>, string> HostileLists => new()
    {
        { "a NUL inside a line", static path => File.WriteAllText(path, "a.json\nb\0.json\n"), "is not a file name" },
        { "binary garbage", static path => File.WriteAllBytes(path, [.. "a.json\n"u8, 0, 1, 2, 255, 254, 10, 7, 8]), "is not a file name" },
        { "a pipe", static path => MakePipe(path), "names no level file" },
        { "a link to an endless device", static path => File.CreateSymbolicLink(path, "/dev/zero"), "is a link" },
        { "over a megabyte", static path => File.WriteAllText(path, "a.json\n" + new string('#', TextFiles.MaximumFileBytes)), "larger than" },
        { "more levels than a list names", static path => File.WriteAllLines(path, ["a.json", .. Enumerable.Repeat("missing.json", LevelLibrary.MaxListedLevels + 500)]), "the rest are left out" },
    };

    [Theory]
    [MemberData(nameof(HostileLists))]
    public async Task AListOfLevelsFromOutsideEndsWithAClearErrorAndNeverBlocks(string what, Action<string> make, string reason)
    {
        var folder = Path.Combine(_game.DataFolder, "levels");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.json"), LevelSamples.Drop);
        make(Path.Combine(folder, LevelLibrary.OrderFile));

        // Read runs on another thread because opening a pipe that nobody writes to can block for
        // good; the test itself must stay free to give up.
        var read = Task.Run(() => LevelLibrary.Read(folder));

        // WhenAny returns whichever task ends first, so if the 20 seconds run out the delay comes
        // back and Assert.Same fails instead of the test hanging.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))));
        // Awaiting the finished task brings out any exception it ended with, as a hostile list
        // must give errors in the set and not throw.
        var set = await read;
        Assert.True(set.Errors.Any(e => e.Message.Contains(reason, StringComparison.Ordinal)), $"{set.Levels.Count} levels; " + string.Join("; ", set.Errors.Select(e => e.Message)));
        // Holds for each case, but bites on the overlong list, where the names past the limit must
        // be dropped.
        Assert.True(set.Levels.Count <= LevelLibrary.MaxListedLevels, what);
    }

    private static void MakePipe(string path)
    {
        // .NET has no call of its own for making a named pipe in the file system, so the mkfifo
        // command is run. Waiting for it ensures the pipe is there before the list is read.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    }

    [Fact]
    public void EveryAuthoredLevelFileIsListedAndLoads()
    {
        var folder = LevelLibrary.DefaultFolder;

        var set = LevelLibrary.Load(folder);

        Assert.Empty(set.Errors);
        // Both sides are sorted because the list is in play order and GetFiles promises none.
        // Comparing them whole catches a file left out of the list as well as one listed twice.
        var listed = set.Files.Select(Path.GetFileName).Order(StringComparer.Ordinal);
        var present = Directory.GetFiles(folder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(present, listed);
    }
}
