/*
 * Checks that a group of records reaches disk completely or can be completed later. Writes inside
 * a moment stay pending until EndMoment, which puts them in a journal first and then replaces the
 * record files. A journal that is still there at the next start is replayed and removed, while one
 * with unacceptable content is set aside under another name. Tests build the folder's state by
 * hand with Write, start a RecordFolder on it and compare the names and texts left behind.
 */
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;

namespace Stillframe.Platform.Tests.Storage;

public sealed class RecordFolderTests : EngineTest
{
    private readonly TempFolder _folder = new();

    private string JournalFile => Path.Combine(_folder.Path, RecordFolder.JournalFileName);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _folder.Dispose();
        }

        base.Dispose(disposing);
    }

    [Fact]
    public void AJournalLeftByACrashIsFinishedBeforeAnythingIsRead()
    {
        // The crash came after the journal and the level record, before the coins.
        Write("level.json", "{\"playerLevel\":3}");
        Write("coins.json", "{\"totalCoins\":1250}");
        // Each record's text is stored as an escaped JSON string. Replaying level.json changes
        // nothing, while coins.json goes from 1250 to 2250.
        Write(RecordFolder.JournalFileName, "{\"records\":{\"level.json\":\"{\\\"playerLevel\\\":3}\",\"coins.json\":\"{\\\"totalCoins\\\":2250}\"}}");
        // A half-written temporary file from the same crash; the name list below shows that the
        // start removes it too.
        Write(".coins.json.0123456789abcdef0123456789abcdef.tmp", "{\"totalCoins\":22");

        RecordFolder.Start(Engine, _folder.Path);

        Assert.Equal("{\"playerLevel\":3}", Read("level.json"));
        Assert.Equal("{\"totalCoins\":2250}", Read("coins.json"));
        Assert.Equal(["coins.json", "level.json"], Names());
        Assert.Contains(Sink.Entries, e => e.Message == "Finished an interrupted save of level.json, coins.json.");
    }

    /// <summary>
    /// The cases are a path upwards, an absolute path, a dot name, a text that is not a string, an
    /// array in place of the record map, and JSON cut off before its end.
    /// </summary>
    [Theory]
    [InlineData("{\"records\":{\"../outside.json\":\"x\"}}")]
    [InlineData("{\"records\":{\"/tmp/outside.json\":\"x\"}}")]
    [InlineData("{\"records\":{\".hidden\":\"x\"}}")]
    [InlineData("{\"records\":{\"coins.json\":5}}")]
    [InlineData("{\"records\":[]}")]
    [InlineData("{\"records\":{\"coins.json\":\"{}\"")]
    public void AJournalThatIsNotOneOfOursIsSetAsideAndWritesNothing(string journal)
    {
        Write("coins.json", "{\"totalCoins\":1250}");
        Write(RecordFolder.JournalFileName, journal);

        RecordFolder.Start(Engine, _folder.Path);

        Assert.Equal("{\"totalCoins\":1250}", Read("coins.json"));
        var aside = Assert.Single(Names(), n => n.StartsWith(RecordFolder.JournalFileName + TextFiles.SetAsideMarker, StringComparison.Ordinal));
        Assert.Equal(journal, Read(aside));
        // A followed "../outside.json" would land beside the temporary folder, so the parent is
        // checked.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_folder.Path)!, "outside.json")));
        Assert.Contains(Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void AMomentWritesItsRecordsOnlyAtItsEndAndLeavesNoJournal()
    {
        var folder = RecordFolder.Start(Engine, _folder.Path);
        folder.Write("coins.json", "1");

        folder.BeginMoment();
        folder.Write("level.json", "2");
        folder.Write("coins.json", "2");
        folder.Write("coins.json", "3");
        // A second write to the same name replaces the first one in the moment: 3 is pending while
        // the file still holds 1.
        Assert.True(folder.TryGetPending("coins.json", out var pending));
        Assert.Equal("3", pending);
        Assert.Equal(["coins.json"], Names());
        Assert.Equal("1", Read("coins.json"));
        folder.EndMoment();

        Assert.Equal(["coins.json", "level.json"], Names());
        Assert.Equal("3", Read("coins.json"));
        Assert.Equal("2", Read("level.json"));
        Assert.False(folder.IsInMoment);
    }

    [Fact]
    public void ARecordThatFailsAfterTheJournalIsFinishedByTheNextStart()
    {
        var folder = RecordFolder.Start(Engine, _folder.Path);
        // A directory with the record's name makes replacing coins.json fail. level.json was
        // written to the moment first and is stored first, so the failure falls between the two
        // records and leaves the journal in place.
        Directory.CreateDirectory(Path.Combine(_folder.Path, "coins.json"));
        folder.BeginMoment();
        folder.Write("level.json", "2");
        folder.Write("coins.json", "2");

        Assert.ThrowsAny<IOException>(folder.EndMoment);

        Assert.Equal("2", Read("level.json"));
        Assert.True(File.Exists(JournalFile));
        // With the obstacle gone, the replay can put coins.json where it belongs.
        Directory.Delete(Path.Combine(_folder.Path, "coins.json"));
        // The next start.
        new RecordFolder(_folder.Path).Recover();
        Assert.Equal("2", Read("coins.json"));
        Assert.False(File.Exists(JournalFile));
    }

    [Fact]
    public void ANameThatLeadsOutOfTheFolderIsRefused()
    {
        var folder = RecordFolder.Start(Engine, _folder.Path);

        // The journal's own name is refused like a path out of the folder, since a record stored
        // there would be taken for a journal at the next start.
        Assert.Throws<ArgumentException>(() => folder.Write("../x.json", "1"));
        Assert.Throws<ArgumentException>(() => folder.Write(RecordFolder.JournalFileName, "1"));
        Assert.Empty(Names());
    }

    /// <summary>
    /// Lists directories as well as files, and sorts by ordinal value so that the expected arrays
    /// do not depend on the file system's order.
    /// </summary>
    private string[] Names() =>
        Directory.GetFileSystemEntries(_folder.Path).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_folder.Path, name), text);

    private string Read(string name) => File.ReadAllText(Path.Combine(_folder.Path, name));
}
