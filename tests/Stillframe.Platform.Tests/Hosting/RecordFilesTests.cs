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
        File.WriteAllText(Path.Combine(from.Path, "data", ".data.Data.json.1.tmp"), "half");
        File.WriteAllText(Path.Combine(from.Path, "preferences.json"), "{\"a\":\"b\"}");
        File.WriteAllText(Path.Combine(from.Path, "analytics.jsonl"), "{}");

        RecordFiles.Restore(to.Path, RecordFiles.Snapshot(from.Path));

        Assert.Equal(["data/data.Data.json", "preferences.json"], to.Files().Select(f => Path.GetRelativePath(to.Path, f).Replace('\\', '/')).Order(StringComparer.Ordinal));
        Assert.Equal("{\"idLevel\":2}", File.ReadAllText(Path.Combine(to.Path, "data", "data.Data.json")));
    }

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
}
