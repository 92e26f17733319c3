/*
 * Checks how preferences travel between memory and the store file in the engine's data folder.
 * Tests work through the static Preferences calls, then look at the file itself or at a second
 * engine context that plays the next run. The temporary folder must become the data folder before
 * a test first touches Preferences, since that first use reads the file.
 */
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;

namespace Stillframe.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : EngineTest
{
    private readonly TempFolder _folder = new();

    public PreferenceStoreTests() => Engine.DataFolder = _folder.Path;

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _folder.Dispose();
        }

        base.Dispose(disposing);
    }

    private string StoreFile => Path.Combine(_folder.Path, PreferenceStore.FileName);

    [Fact]
    public void KeysLiveInMemoryUntilSavedAndComeBackInTheNextRun()
    {
        Assert.Equal(string.Empty, Preferences.Get("engine.audio.AudioData"));
        Preferences.Set("engine.audio.AudioData", "{\"enableAudio\":true}");
        Preferences.Set("gone", "x");
        Preferences.DeleteKey("gone");
        Assert.True(Preferences.HasKey("engine.audio.AudioData"));
        Assert.False(File.Exists(StoreFile));

        Preferences.Save();
        // The new context takes over the static Preferences calls, so the values below come from
        // the file and not from the memory they were set in.
        using var nextRun = new EngineTestContext();
        nextRun.Engine.DataFolder = _folder.Path;

        Assert.Equal("{\"enableAudio\":true}", Preferences.Get("engine.audio.AudioData"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal([StoreFile], _folder.Files());
    }

    [Fact]
    public void TheFileIsReadOnFirstUseNotWhenTheEngineStarts()
    {
        // Written after the constructor has already set up the engine, so a read at startup would
        // miss it.
        File.WriteAllText(StoreFile, "{\"key\":\"late\"}");

        Assert.Equal("late", Preferences.Get("key"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"key\":5}")]
    public void AnUnreadableFileIsAWarningAnEmptyStoreAndIsSetAsideBeforeTheNextSave(string stored)
    {
        File.WriteAllText(StoreFile, stored);

        // This first use triggers the load. Even the case that holds "key" reports it missing,
        // because its value is a number and the whole file is rejected.
        Assert.False(Preferences.HasKey("key"));
        Preferences.Set("key", "new");
        Preferences.Save();

        var warning = Assert.Single(Sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Preferences in \"{StoreFile}\" could not be read (", warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".unreadable-*"));
        Assert.Equal(stored, File.ReadAllText(aside));
        Assert.Equal("{\"key\":\"new\"}", File.ReadAllText(StoreFile));
    }
}
