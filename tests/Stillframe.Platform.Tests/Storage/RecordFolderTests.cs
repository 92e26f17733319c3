/*
 * Checks that a group of saved records lands whole even when the save is cut short. Between
 * BeginMoment and EndMoment the writes are held back; EndMoment puts them in a journal first and
 * then in their own files, and the journal goes once they are all written. Start and Recover
 * finish a journal they find. The tests get their broken states by planting files by hand, by
 * putting a directory where a record belongs, or by filling a small disk. xUnit builds a new
 * instance for each case, so no folder is shared.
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
        // The journal maps each record's name to its whole text, kept as a string, so the quotes
        // inside are escaped twice here.
        Write(RecordFolder.JournalFileName, "{\"records\":{\"level.json\":\"{\\\"playerLevel\\\":3}\",\"coins.json\":\"{\\\"totalCoins\\\":2250}\"}}");
        // A half-written temporary file, as a crash in the middle of writing coins.json would
        // leave it.
        Write(".coins.json.0123456789abcdef0123456789abcdef.tmp", "{\"totalCoins\":22");

        RecordFolder.Start(Engine, _folder.Path);

        Assert.Equal("{\"playerLevel\":3}", Read("level.json"));
        Assert.Equal("{\"totalCoins\":2250}", Read("coins.json"));
        // The exact list also proves that the journal and the temporary file are gone.
        Assert.Equal(["coins.json", "level.json"], Names());
        Assert.Contains(Sink.Entries, e => e.Message == "Finished an interrupted save of level.json, coins.json.");
    }

    /// <summary>
    /// The rows are names that lead elsewhere or start with a dot, a value that is no string, a
    /// list in place of the map, and a journal cut off before its closing braces.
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
        // Had "../outside.json" been followed, it would lie beside the test's folder, where
        // Names() does not look.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_folder.Path)!, "outside.json")));
        Assert.Contains(Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void AMomentWritesItsRecordsOnlyAtItsEndAndLeavesNoJournal()
    {
        var folder = RecordFolder.Start(Engine, _folder.Path);
        // Outside a moment a write reaches the disk at once, which gives the moment an old value
        // to leave alone.
        folder.Write("coins.json", "1");

        folder.BeginMoment();
        folder.Write("level.json", "2");
        folder.Write("coins.json", "2");
        folder.Write("coins.json", "3");
        // The last of two writes to one name wins, and it can be read back before it is on the
        // disk.
        Assert.True(folder.TryGetPending("coins.json", out var pending));
        Assert.Equal("3", pending);
        // Neither level.json nor a journal may exist yet: the moment touches the disk only in
        // EndMoment.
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
        // A directory with the record's name makes the write of that file fail, while the journal
        // and level.json can still be written.
        Directory.CreateDirectory(Path.Combine(_folder.Path, "coins.json"));
        folder.BeginMoment();
        folder.Write("level.json", "2");
        folder.Write("coins.json", "2");

        Assert.ThrowsAny<IOException>(folder.EndMoment);

        Assert.Equal("2", Read("level.json"));
        // The journal is what still holds the new coins text, so it has to outlive the failure.
        Assert.True(File.Exists(JournalFile));
        Directory.Delete(Path.Combine(_folder.Path, "coins.json"));
        // The next start.
        new RecordFolder(_folder.Path).Recover();
        Assert.Equal("2", Read("coins.json"));
        Assert.False(File.Exists(JournalFile));
    }

    // The disk filled between the journal and the records: the moment happened, and it must land once there is room.
    [Fact]
    public void AWholeJournalThatCannotBeFinishedYetStaysUntilItCanBe()
    {
        var folder = RecordFolder.Start(Engine, _folder.Path);
        folder.Write("level.json", "1");
        var blocked = Path.Combine(_folder.Path, "coins.json");
        Directory.CreateDirectory(blocked);
        folder.BeginMoment();
        folder.Write("level.json", "2");
        folder.Write("coins.json", "2");
        Assert.ThrowsAny<IOException>(folder.EndMoment);
        // Kept to compare later: the failed write and the blocked start must leave the journal's
        // text exactly as it is.
        var journal = File.ReadAllText(JournalFile);

        // A later save of the same run neither writes past the journal nor sets it aside.
        Assert.ThrowsAny<IOException>(() => folder.Write("audio.json", "3"));
        Assert.False(File.Exists(Path.Combine(_folder.Path, "audio.json")));

        // Nor does a start while the record still cannot be written; it reads the journal's texts meanwhile.
        var stillBlocked = RecordFolder.Start(Engine, _folder.Path);
        Assert.Equal(journal, File.ReadAllText(JournalFile));
        Assert.DoesNotContain(Names(), n => n.Contains(TextFiles.SetAsideMarker, StringComparison.Ordinal));
        // The disk has no coins.json file to read, so the waiting text has to come from the
        // journal that the start loaded.
        Assert.True(stillBlocked.TryGetPending("coins.json", out var pending));
        Assert.Equal("2", pending);
        Assert.Contains(Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("its journal stays", StringComparison.Ordinal));

        // This delete is not recursive, so it works only while nothing has been put inside the
        // blocking directory.
        Directory.Delete(blocked);
        RecordFolder.Start(Engine, _folder.Path);

        Assert.Equal("2", Read("coins.json"));
        Assert.Equal("2", Read("level.json"));
        Assert.False(File.Exists(JournalFile));
    }

    // The same on a real full disk: a small memory file system with one free page, which the journal takes.
    [SkippableFact]
    public void AJournalWrittenAsTheDiskFilledIsFinishedOnceThereIsRoomAgain()
    {
        var disk = Path.Combine(_folder.Path, "disk");
        Directory.CreateDirectory(disk);
        // The mount is tried only on Linux. A skip leaves by an exception before the try block, so
        // nothing is unmounted that was never mounted.
        Skip.IfNot(OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", disk) == 0, "mounting a small file system needs Linux and root");
        try
        {
            var folder = RecordFolder.Start(Engine, disk);
            folder.Write("level.json", "1");
            folder.Write("coins.json", "1");
            var filler = Path.Combine(disk, "filler");
            // Takes all the free space but one page: with 57344 bytes free the filler is 53248
            // long. With more left over, the records could fit beside the journal and EndMoment
            // would not fail.
            File.WriteAllBytes(filler, new byte[new DriveInfo(disk).AvailableFreeSpace - Page]);

            folder.BeginMoment();
            folder.Write("level.json", "2");
            folder.Write("coins.json", "2");
            Assert.ThrowsAny<IOException>(folder.EndMoment);
            Assert.True(File.Exists(Path.Combine(disk, RecordFolder.JournalFileName)));

            RecordFolder.Start(Engine, disk);
            // The disk is still full at this start, so the journal must stay, and Start must not
            // throw.
            Assert.True(File.Exists(Path.Combine(disk, RecordFolder.JournalFileName)));

            File.Delete(filler);
            RecordFolder.Start(Engine, disk);
            Assert.Equal(["coins.json", "level.json"], Directory.GetFiles(disk).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Equal(("2", "2"), (File.ReadAllText(Path.Combine(disk, "level.json")), File.ReadAllText(Path.Combine(disk, "coins.json"))));
        }
        finally
        {
            // Runs after a failed assertion too, so the mount does not stay behind inside the
            // temporary folder.
            Run("umount", disk);
        }
    }

    [Fact]
    public void ANameThatLeadsOutOfTheFolderIsRefused()
    {
        var folder = RecordFolder.Start(Engine, _folder.Path);

        Assert.Throws<ArgumentException>(() => folder.Write("../x.json", "1"));
        // The journal's own name is refused as well, since a record of that name would overwrite
        // the journal.
        Assert.Throws<ArgumentException>(() => folder.Write(RecordFolder.JournalFileName, "1"));
        Assert.Empty(Names());
    }

    private const int Page = 4096;

    /// <summary>
    /// Runs a program to its end and returns its exit code, or -1 if it could not be started, so
    /// callers need only compare with 0.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        try
        {
            using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    /// <summary>
    /// Lists directories and dot files too, in ordinal order, so a comparison with an exact list
    /// catches any journal, temporary file or set-aside copy left behind.
    /// </summary>
    private string[] Names() =>
        Directory.GetFileSystemEntries(_folder.Path).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_folder.Path, name), text);

    private string Read(string name) => File.ReadAllText(Path.Combine(_folder.Path, name));
}
