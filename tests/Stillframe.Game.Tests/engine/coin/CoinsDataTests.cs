/*
 * Checks the coin ledger's arithmetic, its events and the JSON record it keeps on disk.
 * LoadedLedger puts a ledger into a scene, which reads the stored record or creates it from the
 * authored total, and then starts collecting updates. Tests call AddCoins, RemoveCoins or
 * ResetData and compare the result with the ledger's totals, the collected updates and the file.
 * Tests that need an untouched disk build the ledger without a scene.
 */
using engine.coin;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Services;

namespace Stillframe.Game.Tests.engine.coin;

public sealed class CoinsDataTests : IDisposable
{
    private const string RecordFileName = "engine.coin.Data.json";

    private readonly GameTestContext _game = new();
    private readonly List<ParametersUpdate> _updates = [];

    public void Dispose() => _game.Dispose();

    private string RecordFile => _game.RecordFile(RecordFileName);

    /// <summary>
    /// The listener is attached after Use, so loading itself adds nothing to _updates. A second
    /// call in one test reads the same record file and so plays the part of a later run.
    /// </summary>
    private CoinsData LoadedLedger(int total, int initCoins = 0)
    {
        var ledger = new CoinsData { _data = new Data { totalCoins = total }, initCoins = initCoins };
        new Scene("Main").Use(ledger);
        ledger.onUpdate += _updates.Add;
        return ledger;
    }

    [Fact]
    public void TheFirstRunStoresTheAuthoredTotalAndLaterRunsReadTheStoredOne()
    {
        LoadedLedger(120);
        Assert.Equal("{\"totalCoins\":120}", File.ReadAllText(RecordFile));

        // The stored 5 has to win over the authored 120, and the unknown bonus property must not
        // stop the record from being read.
        File.WriteAllText(RecordFile, "{\"totalCoins\":5,\"bonus\":3}");
        var later = LoadedLedger(120);

        Assert.Equal(5, later.totalCoins);
    }

    /// <summary>
    /// Both negative totals, down to the smallest int, become 0 with one warning; the largest int
    /// is valid and is kept without one.
    /// </summary>
    [Theory]
    [InlineData("{\"totalCoins\":-1}", 0, 1)]
    [InlineData("{\"totalCoins\":-2147483648}", 0, 1)]
    [InlineData("{\"totalCoins\":2147483647}", 2147483647, 0)]
    public void ANegativeSavedTotalBecomesZeroWithAWarningAndPayStillArrives(string stored, int total, int warnings)
    {
        Directory.CreateDirectory(_game.RecordFolder);
        File.WriteAllText(RecordFile, stored);

        var ledger = LoadedLedger(120);

        Assert.Equal(total, ledger.totalCoins);
        Assert.Equal(warnings, _game.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        ledger.AddCoins(1000);
        // The sum is taken as long because int.MaxValue + 1000 would overflow in int. The expected
        // totals are 1000 from zero and int.MaxValue from the full ledger.
        Assert.Equal((int)Math.Min((long)total + 1000, int.MaxValue), ledger.totalCoins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void AmountsThatAreNotPositiveAreRefusedWithoutAnEventOrAWrite(int amount)
    {
        // Without a scene no record is created by loading, so any file found at the end would come
        // from a refused call.
        var ledger = new CoinsData { _data = new Data { totalCoins = 300 } };
        ledger.onUpdate += _updates.Add;

        Assert.False(ledger.AddCoins(amount));
        Assert.False(ledger.RemoveCoins(amount));

        Assert.Equal((300, 0), (ledger.totalCoins, ledger.coinsCollected));
        Assert.Empty(_updates);
        Assert.Empty(_game.FilesUnderDataFolder());
    }

    [Fact]
    public void ARemovalLargerThanTheTotalIsRefusedWhole()
    {
        var ledger = LoadedLedger(300);

        // The removal is not cut down to the 300 available; total, events and file all stay as
        // they were.
        Assert.False(ledger.RemoveCoins(500));

        Assert.Equal(300, ledger.totalCoins);
        Assert.Empty(_updates);
        Assert.Equal("{\"totalCoins\":300}", File.ReadAllText(RecordFile));
    }

    [Fact]
    public void RemovingTheWholeTotalLeavesZero()
    {
        var ledger = LoadedLedger(500);

        Assert.True(ledger.RemoveCoins(500));

        // The values are the new total, the amount moved, the coins collected so far and the
        // operation. A removal leaves the collected count at 0.
        Assert.Equal([new ParametersUpdate(0, 500, 0, OperationType.Minus)], _updates);
        Assert.Equal("{\"totalCoins\":0}", File.ReadAllText(RecordFile));
    }

    [Fact]
    public void ListenersSeeTheSavedRecordInSubscriptionOrder()
    {
        var ledger = LoadedLedger(200);
        var seen = new List<string>();
        // Reading the file inside the listener proves that the record is written before the event
        // is raised, and that the ledger already holds the new total.
        ledger.onUpdate += u => seen.Add($"first {u.total} {File.ReadAllText(RecordFile)} {ledger.totalCoins}");
        ledger.onUpdate += u => seen.Add($"second {u.total}");

        ledger.AddCoins(1000);
        ledger.RemoveCoins(500);

        Assert.Equal(
            ["first 1200 {\"totalCoins\":1200} 1200", "second 1200", "first 700 {\"totalCoins\":700} 700", "second 700"],
            seen);
    }

    [Fact]
    public void CoinsCollectedGrowUntilTheNextLevelStartWhichLeavesTheTotal()
    {
        var ledger = LoadedLedger(200);

        ledger.AddCoins(1000);
        ledger.RemoveCoins(500);
        ledger.AddCoins(30);
        // A level start clears only the collected count: the total stays at 730, and the next
        // removal reports 0 collected instead of 1030.
        GameDelegate.InvokeOnStart();
        var afterStart = (ledger.totalCoins, ledger.coinsCollected);
        ledger.RemoveCoins(500);

        Assert.Equal(
            [
                new ParametersUpdate(1200, 1000, 1000, OperationType.Add),
                new ParametersUpdate(700, 500, 1000, OperationType.Minus),
                new ParametersUpdate(730, 30, 1030, OperationType.Add),
                new ParametersUpdate(230, 500, 0, OperationType.Minus),
            ],
            _updates);
        Assert.Equal((730, 0), afterStart);
    }

    [Fact]
    public void ResetRestoresTheInitialTotalInMemoryOnly()
    {
        var ledger = LoadedLedger(200, initCoins: 50);
        ledger.AddCoins(1000);
        _updates.Clear();

        // The total returns to initCoins, 50, not to the authored 200. The file keeps 1200 because
        // a reset neither saves nor raises an update.
        ledger.ResetData();

        Assert.Equal((50, 0), (ledger.totalCoins, ledger.coinsCollected));
        Assert.Equal("{\"totalCoins\":1200}", File.ReadAllText(RecordFile));
        Assert.Empty(_updates);
    }

    [Fact]
    public void TheTotalStopsAtTheLargestIntegerAndOnlyWhatFitsIsAdded()
    {
        var ledger = LoadedLedger(int.MaxValue - 10);

        // Only 10 of the 1000 fit, and the update reports those 10. With no room left, the next
        // coin is refused and adds no second update.
        Assert.True(ledger.AddCoins(1000));
        Assert.False(ledger.AddCoins(1));

        Assert.Equal([new ParametersUpdate(int.MaxValue, 10, 10, OperationType.Add)], _updates);
        Assert.Equal(int.MaxValue, ledger.totalCoins);
    }

    [Fact]
    public void AFailedSaveIsAWarningWhileTheChangeStandsAndIsAnnounced()
    {
        Directory.CreateDirectory(_game.DataFolder);
        // A plain file named data stands where the save needs a folder, so writing the record has
        // to fail.
        File.WriteAllText(Path.Combine(_game.DataFolder, "data"), "not a folder");
        var ledger = new CoinsData { _data = new Data { totalCoins = 10 } };
        ledger.onUpdate += _updates.Add;

        Assert.True(ledger.AddCoins(5));

        Assert.Equal([new ParametersUpdate(15, 5, 5, OperationType.Add)], _updates);
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Error: ", StringComparison.Ordinal));
    }
}
