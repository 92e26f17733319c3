/*
 * Lays out a data folder as a save cut off halfway would leave it, runs the game in process for
 * two frames, and reads the records the run started from out of its recording. The recording is
 * the proof that the journal was applied before those records were taken, not just by the end of
 * the run.
 */
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Storage;

namespace Stillframe.Content.Tests.CommandLine;

/// <summary>A save a kill interrupted is finished as the game starts, before anything reads the records.</summary>
public sealed class InterruptedSaveTests : IDisposable
{
    private const string Coins = "engine.coin.Data.json";
    private const string Progress = "data.Data.json";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AJournalAKillLeftIsFinishedBeforeTheRunTakesItsStartingRecords()
    {
        // The kill came after the journal and the progress, before the coins.
        var data = Path.Combine(_folder.Path, "game");
        var records = Path.Combine(data, "data");
        Directory.CreateDirectory(records);
        File.WriteAllText(Path.Combine(records, Progress), "{\"idLevel\":3,\"playerLevel\":4,\"randomLevels\":false}");
        // The disk says 1250 and the journal 2250, so the later check can tell which one the run
        // started from.
        File.WriteAllText(Path.Combine(records, Coins), "{\"totalCoins\":1250}");
        File.WriteAllText(Path.Combine(records, RecordFolder.JournalFileName),
            "{\"records\":{\"data.Data.json\":\"{\\\"idLevel\\\":3,\\\"playerLevel\\\":4,\\\"randomLevels\\\":false}\",\"engine.coin.Data.json\":\"{\\\"totalCoins\\\":2250}\"}}");
        var recording = Path.Combine(_folder.Path, "run.replay");

        Assert.Equal(0, App.Run(["--headless", "--frames", "2", "--data-dir", data, "--record", recording], TextWriter.Null, TextWriter.Null));

        var start = RecordingFormat.Load(recording).Records.ToDictionary(r => r.Key, r => r.Value);
        Assert.Equal("{\"totalCoins\":2250}", start["data/" + Coins]);
        Assert.DoesNotContain("data/" + RecordFolder.JournalFileName, start.Keys);
        // A journal that stayed could be applied again at the next start, over newer records.
        Assert.False(File.Exists(Path.Combine(records, RecordFolder.JournalFileName)));
    }
}
