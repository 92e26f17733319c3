/*
 * Tests the static ObjectSaver, which stores each game record as JSON text either in a file of its
 * own or in the preferences. Tests prepare files in the record folder, call InitObject,
 * LoadObject, SaveObject or DeleteObject, and then check the record, the disk and the log
 * together. InitObject stores the caller's record when there is none and otherwise reads the
 * stored text over it. Saves made between BeginMoment and its disposal reach the disk as a group
 * through a journal, and a journal left behind is finished or set aside when records are next
 * opened. Failures mostly appear as a logged warning and a false result rather than an exception.
 */
using data;
using engine.audio;
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;
using store;
using static data.ObjectSaver;
using CoinData = engine.coin.Data;

namespace Stillframe.Game.Tests.data;

public sealed class ObjectSaverTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A row holds the record, its saving id, the expected file name and the expected text. The
    /// file name is the full type name followed directly by the id, so store.StoreData with Store0
    /// becomes store.StoreDataStore0.json.
    /// </summary>
    public static TheoryData<object, string, string, string> SavedRecords => new()
    {
        { Reset(new Data()), "", "data.Data.json", "{\"idLevel\":0,\"playerLevel\":1,\"randomLevels\":false}" },
        { new CoinData { totalCoins = 120 }, "", "engine.coin.Data.json", "{\"totalCoins\":120}" },
        { new CoinData { totalCoins = -3 }, "", "engine.coin.Data.json", "{\"totalCoins\":-3}" },
        { Reset(new AudioData()), "", "engine.audio.AudioData.json", "{\"enableAudio\":true,\"enableVibrate\":true}" },
        {
            new StoreData { idSelectedProduct = 0, isBoughtProducts = [true, false, false] }, "Store0",
            "store.StoreDataStore0.json", "{\"idSelectedProduct\":0,\"isBoughtProducts\":[true,false,false]}"
        },
        {
            new StoreData { idSelectedProduct = 0, isBoughtProducts = [] }, "Store12",
            "store.StoreDataStore12.json", "{\"idSelectedProduct\":0,\"isBoughtProducts\":[]}"
        },
        {
            new StoreData { idSelectedProduct = -1, isBoughtProducts = [false] }, "Store-1",
            "store.StoreDataStore-1.json", "{\"idSelectedProduct\":-1,\"isBoughtProducts\":[false]}"
        },
    };

    [Theory]
    [MemberData(nameof(SavedRecords))]
    public void SavesEachRecordAsItsExactTextUnderItsFileName(object record, string savingId, string fileName, string text)
    {
        Assert.True(Save(record, SaveType.JSON, savingId));

        // The whole data folder is listed, so a leftover temporary file or journal would fail the
        // test too.
        Assert.Equal([_game.RecordFile(fileName)], _game.FilesUnderDataFolder());
        // Bytes are compared because ReadAllText would silently skip a byte order mark.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(text), File.ReadAllBytes(_game.RecordFile(fileName)));
    }

    [Theory]
    [MemberData(nameof(SavedRecords))]
    public void ThePreferenceBackEndHoldsTheSameTextUnderTypeNameAndId(object record, string savingId, string fileName, string text)
    {
        Assert.True(Save(record, SaveType.PlayerPrefab, savingId));

        // The preference key is the file name without its final .json, so the dots inside the type
        // name remain.
        Assert.Equal(text, Preferences.Get(Path.GetFileNameWithoutExtension(fileName)));
        // The preference store is not asked to flush, and no record file is written.
        Assert.Empty(_game.FilesUnderDataFolder());
    }

    [Fact]
    public void TheAudioRecordWithTheEmptyIdLivesUnderItsTypeName()
    {
        Save(Reset(new AudioData()), SaveType.PlayerPrefab, "");

        Assert.True(Preferences.HasKey("engine.audio.AudioData"));
        // An empty id adds nothing to the key, not even a separator.
        Assert.True(ObjectExist<AudioData>(SaveType.PlayerPrefab, ""));
    }

    [Fact]
    public void TheFirstRunCreatesTheDataFolderAndStoresTheOwnersRecord()
    {
        Assert.False(Directory.Exists(_game.DataFolder));
        var record = new Data { idLevel = 2, playerLevel = 3 };

        // With nothing stored, the caller's own values are saved and handed back unchanged.
        InitObject(ref record, SaveType.JSON, "");

        Assert.Equal("{\"idLevel\":2,\"playerLevel\":3,\"randomLevels\":false}", File.ReadAllText(_game.RecordFile("data.Data.json")));
        Assert.Equal(new Data { idLevel = 2, playerLevel = 3 }, record);
    }

    [Fact]
    public void PathComputationCreatesTheFolderButTheDirectoryQueryDoesNot()
    {
        // Asking for the directory only builds a text, whereas asking for a file path below also
        // creates the folder.
        Assert.Equal(_game.DataFolder + "/data/", GetSavingPathDirectory());
        Assert.False(Directory.Exists(_game.RecordFolder));

        Assert.Equal(_game.DataFolder + "/data/data.Data.json", GetSavingPathFile<Data>(""));
        Assert.True(Directory.Exists(_game.RecordFolder));
    }

    /// <summary>
    /// Stored members replace the owner's and missing ones keep them: playerLevel 7 alone leaves
    /// idLevel 4 and randomLevels true. Unknown members are skipped, and an empty text changes
    /// nothing and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"playerLevel\":7}", 4, 7, true)]
    [InlineData("{\"idLevel\":1,\"bonus\":3}", 1, 5, true)]
    [InlineData("{}", 4, 5, true)]
    [InlineData("", 4, 5, true)]
    [InlineData("{\"idLevel\":0,\"playerLevel\":1,\"randomLevels\":false}", 0, 1, false)]
    public void ALaterRunReadsTheStoredTextOverTheOwnersRecord(string stored, int idLevel, int playerLevel, bool randomLevels)
    {
        WriteRecordFile("data.Data.json", stored);
        var record = new Data { idLevel = 4, playerLevel = 5, randomLevels = true };

        InitObject(ref record, SaveType.JSON, "");

        Assert.Equal(new Data { idLevel = idLevel, playerLevel = playerLevel, randomLevels = randomLevels }, record);
        // Nothing rewrites the stored record after a load.
        Assert.Equal(stored, File.ReadAllText(_game.RecordFile("data.Data.json")));
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void ARecordSavedWithAByteOrderMarkIsReadNotSetAside()
    {
        Directory.CreateDirectory(_game.RecordFolder);
        // The first three bytes are the UTF-8 byte order mark, which a JSON parser may reject
        // unless it is removed first.
        File.WriteAllBytes(_game.RecordFile("data.Data.json"), [0xEF, 0xBB, 0xBF, .. "{\"idLevel\":2,\"playerLevel\":6}"u8]);
        var record = new Data { playerLevel = 1 };

        InitObject(ref record, SaveType.JSON, "");

        Assert.Equal(new Data { idLevel = 2, playerLevel = 6 }, record);
        // A single file under its usual name shows that the record was not moved aside.
        Assert.Equal([_game.RecordFile("data.Data.json")], _game.FilesUnderDataFolder());
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void AnUnknownMemberIsIgnored()
    {
        WriteRecordFile("engine.coin.Data.json", "{\"totalCoins\":5,\"bonus\":3}");
        var coins = new CoinData { totalCoins = 1 };

        Assert.True(LoadObject(ref coins, SaveType.JSON, ""));

        Assert.Equal(5, coins.totalCoins);
    }

    /// <summary>
    /// The last row has a valid idLevel before the bad playerLevel. The record must still hold 4
    /// afterwards, so a failed load applies none of the members.
    /// </summary>
    [Theory]
    [InlineData("{\"idLevel\":3,")]
    [InlineData("not json")]
    [InlineData("{\"idLevel\":9,\"playerLevel\":true}")]
    public void TextThatCannotBeReadOverIsAWarningAndLeavesTheRecord(string stored)
    {
        WriteRecordFile("data.Data.json", stored);
        var record = new Data { idLevel = 4, playerLevel = 5 };

        Assert.False(LoadObject(ref record, SaveType.JSON, ""));

        Assert.Equal(new Data { idLevel = 4, playerLevel = 5 }, record);
        // One failed load gives exactly one log entry.
        var warning = Assert.Single(_game.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Error: ", warning.Message, StringComparison.Ordinal);
        Assert.True(warning.Message.Length > "Error: ".Length);
    }

    /// <summary>
    /// Each row names a kind of damage and carries an action that creates it at the given path. The
    /// oversized file is valid JSON padded with spaces, so its size is the sole reason to refuse
    /// it.
    /// </summary>
    public static TheoryData<string, Action<string>> UnreadableRecords => new()
    {
        { "text that is not JSON", static path => File.WriteAllText(path, "{\"idLevel\":3,\"playerLevel\":8,\"rand") },
        { "a member of the wrong kind", static path => File.WriteAllText(path, "{\"idLevel\":3,\"playerLevel\":\"eight\"}") },
        { "binary bytes", static path => File.WriteAllBytes(path, [0, 255, 254, 7, 0, 1]) },
        { "a folder", static path => Directory.CreateDirectory(Path.Combine(path, "inside")) },
        { "a link out of the folder", static path => File.CreateSymbolicLink(path, "/etc/hostname") },
        { "a file over a megabyte", static path => File.WriteAllText(path, "{\"idLevel\":3" + new string(' ', TextFiles.MaximumFileBytes) + "}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void AnUnreadableRecordIsSetAsideWithAWarningAndTheNextSaveWritesBesideIt(string what, Action<string> make)
    {
        Directory.CreateDirectory(_game.RecordFolder);
        var path = _game.RecordFile("data.Data.json");
        make(path);
        // Taken before the load so that the entry set aside can be shown to hold the same content,
        // whatever kind of entry it is.
        var before = Snapshot(path);
        var record = new Data { playerLevel = 2 };

        InitObject(ref record, SaveType.JSON, "");

        Assert.Equal(new Data { playerLevel = 2 }, record);
        var aside = Assert.Single(Directory.GetFileSystemEntries(_game.RecordFolder, "data.Data.json.unreadable-*"));
        Assert.Equal(before, Snapshot(aside));
        // The normal name must be free again, or the save below would meet the damaged entry. The
        // description is passed along so that a failure names the row.
        Assert.False(TextFiles.EntryExists(path), what);
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(Path.GetFileName(aside), StringComparison.Ordinal));

        Assert.True(SaveObject(record, SaveType.JSON, ""));
        Assert.Equal("{\"idLevel\":0,\"playerLevel\":2,\"randomLevels\":false}", File.ReadAllText(path));
        // The new save must leave the entry that was set aside untouched.
        Assert.Equal(before, Snapshot(aside));
    }

    [Fact]
    public async Task AnEmptyRecordOrAPipeInItsPlaceReadsAsTheEmptyTextWithoutWaiting()
    {
        Directory.CreateDirectory(_game.RecordFolder);
        File.WriteAllText(_game.RecordFile("engine.coin.Data.json"), "");
        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // nothing here does.
        MakePipe(_game.RecordFile("data.Data.json"));
        var coins = new CoinData { totalCoins = 7 };
        var record = new Data { playerLevel = 4 };

        // The reads run on another thread so that a blocked one cannot hang the test run.
        var read = Task.Run(() =>
        {
            InitObject(ref coins, SaveType.JSON, "");
            InitObject(ref record, SaveType.JSON, "");
        });

        // WhenAny returns whichever task ends first. If the ten-second delay wins, the tasks
        // differ and the assertion fails instead of waiting.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(7, coins.totalCoins);
        Assert.Equal(4, record.playerLevel);
        Assert.True(SaveObject(record, SaveType.JSON, ""));
        // The save has put an ordinary file where the pipe was, so this read gets the text and
        // returns.
        Assert.Equal("{\"idLevel\":0,\"playerLevel\":4,\"randomLevels\":false}", File.ReadAllText(_game.RecordFile("data.Data.json")));
    }

    [Fact]
    public void RecordsSavedDuringAMomentReachTheDiskTogetherAtItsEnd()
    {
        // Both records need an old value on disk, so that the check inside the moment can tell old
        // from new.
        SaveObject(new Data { playerLevel = 1 }, SaveType.JSON, "");
        SaveObject(new CoinData { totalCoins = 250 }, SaveType.JSON, "");

        using (BeginMoment())
        {
            Assert.True(SaveObject(new Data { idLevel = 1, playerLevel = 2 }, SaveType.JSON, ""));
            // Moments nest: ending the inner one writes nothing, because the outer one is still
            // open.
            using (BeginMoment())
            {
                Assert.True(SaveObject(new CoinData { totalCoins = 1250 }, SaveType.JSON, ""));
            }

            // Until the moment ends the disk holds the old records, while the saver reads back the new ones.
            Assert.Equal("{\"totalCoins\":250}", File.ReadAllText(_game.RecordFile("engine.coin.Data.json")));
            var coins = new CoinData();
            // The load sees the pending 1250 rather than the 250 on disk, so code running inside a
            // moment works with its own saves.
            Assert.True(LoadObject(ref coins, SaveType.JSON, ""));
            Assert.Equal(1250, coins.totalCoins);
        }

        Assert.Equal("{\"idLevel\":1,\"playerLevel\":2,\"randomLevels\":false}", File.ReadAllText(_game.RecordFile("data.Data.json")));
        Assert.Equal("{\"totalCoins\":1250}", File.ReadAllText(_game.RecordFile("engine.coin.Data.json")));
        // The journal must be gone once the moment has been written.
        Assert.Equal([_game.RecordFile("data.Data.json"), _game.RecordFile("engine.coin.Data.json")], _game.FilesUnderDataFolder().Order(StringComparer.Ordinal));
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void AMomentThatCannotBeWrittenLeavesEveryRecordAsItWasWithAWarning()
    {
        SaveObject(new Data { playerLevel = 1 }, SaveType.JSON, "");
        SaveObject(new CoinData { totalCoins = 250 }, SaveType.JSON, "");
        // A folder where the journal goes stops the moment before any record is touched.
        Directory.CreateDirectory(Path.Combine(_game.RecordFolder, RecordFolder.JournalFileName, "x"));

        using (BeginMoment())
        {
            SaveObject(new Data { idLevel = 1, playerLevel = 2 }, SaveType.JSON, "");
            SaveObject(new CoinData { totalCoins = 1250 }, SaveType.JSON, "");
        }

        // Both records keep their old values; a half-written moment would show one new and one
        // old.
        Assert.Equal("{\"idLevel\":0,\"playerLevel\":1,\"randomLevels\":false}", File.ReadAllText(_game.RecordFile("data.Data.json")));
        Assert.Equal("{\"totalCoins\":250}", File.ReadAllText(_game.RecordFile("engine.coin.Data.json")));
        // The failure is reported once for the whole moment, not once per record.
        var warning = Assert.Single(_game.Log.Entries);
        Assert.StartsWith("Error: ", warning.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A journal maps file names to the texts to be written. Each row pairs a valid coin record of
    /// 2250 with one bad entry: text that is not JSON, a member of the wrong kind, a file name no
    /// record uses, or a store name ending in X where the accepted names have a number.
    /// </summary>
    [Theory]
    [InlineData("{\"records\":{\"data.Data.json\":\"not json {\",\"engine.coin.Data.json\":\"{\\\"totalCoins\\\":2250}\"}}")]
    [InlineData("{\"records\":{\"engine.coin.Data.json\":\"{\\\"totalCoins\\\":2250}\",\"data.Data.json\":\"{\\\"playerLevel\\\":\\\"eight\\\"}\"}}")]
    [InlineData("{\"records\":{\"engine.coin.Data.json\":\"{\\\"totalCoins\\\":2250}\",\"notes.txt\":\"anything\"}}")]
    [InlineData("{\"records\":{\"engine.coin.Data.json\":\"{\\\"totalCoins\\\":2250}\",\"store.StoreDataStoreX.json\":\"{}\"}}")]
    public void AJournalWithATextItsOwnerCannotReadIsSetAsideWholeAndEveryRecordStays(string journal)
    {
        WriteRecordFile("data.Data.json", "{\"idLevel\":3,\"playerLevel\":8,\"randomLevels\":false}");
        WriteRecordFile("engine.coin.Data.json", "{\"totalCoins\":1250}");
        WriteRecordFile(RecordFolder.JournalFileName, journal);
        var record = new Data();

        // Opening any record deals with a waiting journal first, so asking for Data is enough to
        // trigger the check of the whole journal.
        InitObject(ref record, SaveType.JSON, "");

        Assert.Equal(new Data { idLevel = 3, playerLevel = 8 }, record);
        // The coin entry was readable by itself, yet 1250 stays: one bad entry stops the journal
        // from changing anything.
        Assert.Equal("{\"totalCoins\":1250}", File.ReadAllText(_game.RecordFile("engine.coin.Data.json")));
        var aside = Assert.Single(Directory.GetFiles(_game.RecordFolder, RecordFolder.JournalFileName + TextFiles.SetAsideMarker + "*"));
        Assert.Equal(journal, File.ReadAllText(aside));
        // Exactly three files remain, so notes.txt or the store record was not created either.
        Assert.Equal(["data.Data.json", "engine.coin.Data.json", Path.GetFileName(aside)], Directory.GetFiles(_game.RecordFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
    }

    [Fact]
    public void AJournalOfReadableRecordsTheGameOwnsIsFinished()
    {
        WriteRecordFile("engine.coin.Data.json", "{\"totalCoins\":1250}");
        // The journal replaces an existing record, adds one that is not there yet and includes a
        // store record with empty text, which counts as readable.
        WriteRecordFile(RecordFolder.JournalFileName, "{\"records\":{\"data.Data.json\":\"{\\\"playerLevel\\\":4}\",\"engine.coin.Data.json\":\"{\\\"totalCoins\\\":2250}\",\"store.StoreDataStore2.json\":\"\"}}");
        var record = new Data();

        InitObject(ref record, SaveType.JSON, "");

        // The value 4 exists only in the journal, so the journal must have been written out before
        // the record was read.
        Assert.Equal(4, record.playerLevel);
        Assert.Equal("{\"totalCoins\":2250}", File.ReadAllText(_game.RecordFile("engine.coin.Data.json")));
        // A finished journal is deleted; left in place, it could be applied again over newer
        // saves.
        Assert.False(File.Exists(_game.RecordFile(RecordFolder.JournalFileName)));
    }

    [Fact]
    public void RecordsOpenedBeforeTheDataFolderChangesAreNotWrittenToTheOldFolder()
    {
        // Opens the records under the first folder, so the later save has to notice the change
        // instead of reusing what is already open.
        OpenRecords(_game.Engine.Context);
        // Kept beforehand because the context's folders follow the engine's, and
        // _game.RecordFolder names the new place after the next line.
        var old = _game.RecordFolder;
        _game.Engine.DataFolder = Path.Combine(_game.DataFolder, "moved");

        Assert.True(SaveObject(new CoinData { totalCoins = 7 }, SaveType.JSON, ""));

        Assert.Equal("{\"totalCoins\":7}", File.ReadAllText(Path.Combine(_game.DataFolder, "data", "engine.coin.Data.json")));
        Assert.False(File.Exists(Path.Combine(old, "engine.coin.Data.json")));
    }

    [Fact]
    public void ThePreferenceBackEndLoadsAnEmptyStringAsASuccessThatChangesNothing()
    {
        Preferences.Set("engine.audio.AudioData", "");
        var audio = new AudioData { enableAudio = false, enableVibrate = true };

        // An empty preference counts as found and read, so the result is true although no member
        // changes.
        Assert.True(LoadObject(ref audio, SaveType.PlayerPrefab, ""));

        Assert.Equal(new AudioData { enableAudio = false, enableVibrate = true }, audio);
    }

    [Fact]
    public void AnArrayTakesTheStoredLength()
    {
        WriteRecordFile("store.StoreDataStore0.json", "{\"isBoughtProducts\":[true,true]}");
        // The owner has four entries and the file two. The stored array replaces the owner's
        // whole, while the missing idSelectedProduct keeps its value of 1.
        var store = new StoreData { idSelectedProduct = 1, isBoughtProducts = [true, false, false, false] };

        InitObject(ref store, SaveType.JSON, "Store0");

        Assert.Equal([true, true], store.isBoughtProducts);
        Assert.Equal(1, store.idSelectedProduct);
    }

    [Theory]
    [InlineData(SaveType.JSON)]
    [InlineData(SaveType.PlayerPrefab)]
    public void DeleteRemovesAStoredRecordOnceAndIsSilentWhenThereIsNone(SaveType saveType)
    {
        // The result tells whether something was removed. Deleting a missing record gives false
        // without a warning, in both back ends.
        Assert.False(DeleteObject<CoinData>(saveType, ""));

        Save(new CoinData { totalCoins = 1 }, saveType, "");
        Assert.True(ObjectExist<CoinData>(saveType, ""));
        Assert.True(DeleteObject<CoinData>(saveType, ""));

        Assert.False(ObjectExist<CoinData>(saveType, ""));
        Assert.False(DeleteObject<CoinData>(saveType, ""));
        Assert.Empty(_game.Log.Entries);
    }

    /// <summary>
    /// These ids hold a path separator, a parent folder or a NUL character. Since the id becomes
    /// part of the file name, one with separators could otherwise lead out of the record folder.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/tmp/evil")]
    [InlineData("/../../x")]
    [InlineData("x\0y")]
    public void ASavingIdThatIsNotAPlainFileNameIsRefused(string savingId)
    {
        var warning = $"Error: the saving id \"{savingId}\" is not a plain file name.";
        var record = new Data { idLevel = 1 };

        // InitObject gives no result to check, so its refusal shows up only as the first of the
        // five warnings.
        InitObject(ref record, SaveType.JSON, savingId);
        Assert.False(SaveObject(record, SaveType.JSON, savingId));
        Assert.False(LoadObject(ref record, SaveType.JSON, savingId));
        Assert.False(ObjectExist<Data>(SaveType.JSON, savingId));
        Assert.False(DeleteObject<Data>(SaveType.JSON, savingId));

        Assert.Equal(Enumerable.Repeat(warning, 5), _game.Log.Entries.Select(e => e.Message));
        Assert.All(_game.Log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        // The id is checked before the folder is made, so a refused call leaves nothing on disk.
        Assert.False(Directory.Exists(_game.DataFolder));
        Assert.Equal(new Data { idLevel = 1 }, record);
    }

    [Fact]
    public void AFailedSaveIsAWarningAndReportsFalse()
    {
        // A file where the data folder should be.
        Directory.CreateDirectory(_game.DataFolder);
        File.WriteAllText(_game.RecordFolder, "in the way");

        // A plain file occupies the name of the record folder, so the folder cannot be created and
        // the save has nowhere to write.
        Assert.False(SaveObject(new CoinData { totalCoins = 3 }, SaveType.JSON, ""));

        var warning = Assert.Single(_game.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Error: ", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeLeavesTheOwnerWithItsValuesAndAWarning()
    {
        Directory.CreateDirectory(_game.DataFolder);
        File.WriteAllText(_game.RecordFolder, "in the way");
        var record = new Data { idLevel = 2, playerLevel = 3 };

        InitObject(ref record, SaveType.JSON, "");

        Assert.Equal(new Data { idLevel = 2, playerLevel = 3 }, record);
        // InitObject logs one warning although neither reading nor storing can work here.
        var warning = Assert.Single(_game.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("Error: ", warning.Message, StringComparison.Ordinal);
        // ObjectExist differs from the other calls: it lets the IOException through instead of
        // logging it and answering false.
        Assert.Throws<IOException>(() => ObjectExist<Data>(SaveType.JSON, ""));
    }

    [Fact]
    public void RepeatedSavesLeaveOneFileAndNoTemporaryFiles()
    {
        for (var coins = 0; coins < 10; coins++)
        {
            Assert.True(SaveObject(new CoinData { totalCoins = coins }, SaveType.JSON, ""));
        }

        // Ten saves must replace the same file and clean up after themselves.
        Assert.Equal([_game.RecordFile("engine.coin.Data.json")], _game.FilesUnderDataFolder());
        Assert.Equal("{\"totalCoins\":9}", File.ReadAllText(_game.RecordFile("engine.coin.Data.json")));
    }

    [Fact]
    public void ModifyingAValueSavesTheRecordWithTheNewValueOnlyWhenItChanges()
    {
        var audio = Reset(new AudioData());

        // The second reference points to a field inside the first, so setting the field also
        // changes the record that is then saved. The value is already true here, so nothing is
        // written and not even the folder appears.
        OnModifyValue(ref audio, ref audio.enableAudio, true, SaveType.JSON, "");
        Assert.False(Directory.Exists(_game.RecordFolder));

        OnModifyValue(ref audio, ref audio.enableAudio, false, SaveType.JSON, "");
        Assert.False(audio.enableAudio);
        Assert.Equal("{\"enableAudio\":false,\"enableVibrate\":true}", File.ReadAllText(_game.RecordFile("engine.audio.AudioData.json")));
    }

    /// <summary>
    /// Describes an entry by its kind and content so that two can be compared. The link test must
    /// come first, because Directory.Exists and ReadAllBytes would follow a link and describe its
    /// target. A folder is described by the names inside it, a file by its bytes in Base64.
    /// </summary>
    private static string Snapshot(string path) =>
        new FileInfo(path).LinkTarget is { } target ? "link to " + target
        : Directory.Exists(path) ? "folder of " + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName))
        : Convert.ToBase64String(File.ReadAllBytes(path));

    /// <summary>
    /// Runs the external mkfifo command, so it needs a Unix-like system. A non-zero exit code stops
    /// the test here, before it can run without a pipe.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Returns the record after its own Reset, so that a default one, with playerLevel 1, can be
    /// written inside an expression such as a theory row.
    /// </summary>
    private static Data Reset(Data data)
    {
        data.Reset();
        return data;
    }

    private static AudioData Reset(AudioData data)
    {
        data.Reset();
        return data;
    }

    /// <summary>
    /// Theory rows carry the record as object, while the saver names the file after the record's
    /// type. The switch brings back the concrete type before the call, so a new record type in
    /// SavedRecords needs an arm here or it throws.
    /// </summary>
    private static bool Save(object record, SaveType saveType, string savingId) => record switch
    {
        Data data => SaveObject(data, saveType, savingId),
        CoinData coins => SaveObject(coins, saveType, savingId),
        AudioData audio => SaveObject(audio, saveType, savingId),
        StoreData store => SaveObject(store, saveType, savingId),
        _ => throw new ArgumentException($"Not a saved record: {record.GetType()}", nameof(record)),
    };

    private void WriteRecordFile(string fileName, string text)
    {
        // WriteAllText does not create missing folders, and these tests prepare files before the
        // saver has made its own.
        Directory.CreateDirectory(_game.RecordFolder);
        File.WriteAllText(_game.RecordFile(fileName), text);
    }
}
