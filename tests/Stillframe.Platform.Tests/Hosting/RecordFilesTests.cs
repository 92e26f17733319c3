/*
 * Tests how a folder's saved records are taken with RecordFiles.Snapshot and written elsewhere
 * with RecordFiles.Restore. Real files in temporary folders go through one or both calls, and the
 * tests then check which names came through. An optional filter decides which records belong to
 * the game.
 */
using Stillframe.Platform.Hosting;

namespace Stillframe.Platform.Tests.Hosting;

public sealed class RecordFilesTests
{
    [Fact]
    public void TheRecordsAndPreferencesOfAFolderGoIntoAnotherAsTheyWere()
    {
        using var from = new TempFolder();
        using var to = new TempFolder();
        Directory.CreateDirectory(Path.Combine(from.Path, "data"));
        File.WriteAllText(Path.Combine(from.Path, "data", "data.Data.json"), "{\"idLevel\":2}");
        // A half-written temporary file and the analytics log must both stay behind, so two of the
        // four files are expected in the copy.
        File.WriteAllText(Path.Combine(from.Path, "data", ".data.Data.json.1.tmp"), "half");
        File.WriteAllText(Path.Combine(from.Path, "preferences.json"), "{\"a\":\"b\"}");
        File.WriteAllText(Path.Combine(from.Path, "analytics.jsonl"), "{}");

        RecordFiles.Restore(to.Path, RecordFiles.Snapshot(from.Path));

        // Paths are made relative, given forward slashes and sorted, so the comparison does not
        // depend on the platform or on the order of listing.
        Assert.Equal(["data/data.Data.json", "preferences.json"], to.Files().Select(f => Path.GetRelativePath(to.Path, f).Replace('\\', '/')).Order(StringComparer.Ordinal));
        Assert.Equal("{\"idLevel\":2}", File.ReadAllText(Path.Combine(to.Path, "data", "data.Data.json")));
    }

    /// <summary>
    /// The names cover climbing out of the folder, also from inside data, a rooted path, a nested
    /// folder, a file that is not a record, and an empty file name. Each must throw, not be
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("../escaped.json")]
    [InlineData("data/../../escaped.json")]
    [InlineData("/etc/passwd")]
    [InlineData("data/sub/deep.json")]
    [InlineData("analytics.jsonl")]
    [InlineData("data/")]
    public void ARecordingCannotWriteOutsideTheRecordFiles(string name)
    {
        using var folder = new TempFolder();

        Assert.Throws<InvalidDataException>(() => RecordFiles.Restore(folder.Path, [new(name, "x")]));
        Assert.Empty(folder.Files());
    }

    [Fact]
    public void OnlyTheRecordsTheGameOwnsGoIntoARecordingAndNoSetAsideCopyOrTooManyOfThem()
    {
        using var from = new TempFolder();
        var records = Path.Combine(from.Path, "data");
        Directory.CreateDirectory(records);
        File.WriteAllText(Path.Combine(records, "data.Data.json"), "{}");
        File.WriteAllText(Path.Combine(records, "data.Data.json.unreadable-20260101T000000Z"), "old progress");
        File.WriteAllText(Path.Combine(records, "desktop.json"), "{}");
        File.WriteAllText(Path.Combine(records, "moment.journal"), "{\"records\":{}}");
        // Ten more than the limit, so the cap must cut some of them off.
        for (var i = 0; i < Recording.MaxRecords + 10; i++)
        {
            File.WriteAllText(Path.Combine(records, $"store.StoreDataStore{i:D3}.json"), "{}");
        }

        // The filter is matched against the bare file name: it looks for "store." at the start,
        // although the resulting keys begin with "data/".
        var carried = RecordFiles.Snapshot(from.Path, static name => name.EndsWith(".Data.json", StringComparison.Ordinal) || name.StartsWith("store.", StringComparison.Ordinal));

        Assert.Equal(Recording.MaxRecords, carried.Count);
        // The journal is carried although the filter does not accept its name, and it comes before
        // the store files, so the cap cannot push it out.
        Assert.Equal(["data/data.Data.json", "data/moment.journal"], carried.Take(2).Select(r => r.Key));
        Assert.DoesNotContain(carried, r => r.Key.Contains("unreadable", StringComparison.Ordinal) || r.Key.EndsWith("desktop.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// A well-formed name that the filter turns down is passed over quietly, unlike the malformed
    /// names above, which throw.
    /// </summary>
    [Fact]
    public void ARecordingWritesOnlyTheRecordsTheGameOwns()
    {
        using var folder = new TempFolder();

        RecordFiles.Restore(folder.Path, [new("data/data.Data.json", "{}"), new("data/notes.txt", "x"), new("data/data.Data.json.unreadable-1", "x"), new("preferences.json", "{}")], static name => name.EndsWith(".json", StringComparison.Ordinal));

        Assert.Equal(["data/data.Data.json", "preferences.json"], folder.Files().Select(f => Path.GetRelativePath(folder.Path, f).Replace('\\', '/')).Order(StringComparer.Ordinal));
    }
}
