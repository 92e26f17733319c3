using Stillframe.Platform.Hosting;
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;

namespace Stillframe.Platform.Tests.Storage;

[Collection("GameState")]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TestLogSink _log = new();

    public PreferenceStoreTests() => NewEngine();

    public void Dispose() => _folder.Dispose();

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
        NewEngine();

        Assert.Equal("{\"enableAudio\":true}", Preferences.Get("engine.audio.AudioData"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal([StoreFile], _folder.Files());
    }

    [Fact]
    public void TheFileIsReadOnFirstUseNotWhenTheEngineStarts()
    {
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

        Assert.False(Preferences.HasKey("key"));
        Preferences.Set("key", "new");
        Preferences.Save();

        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Preferences in \"{StoreFile}\" could not be read (", warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".unreadable-*"));
        Assert.Equal(stored, File.ReadAllText(aside));
        Assert.Equal("{\"key\":\"new\"}", File.ReadAllText(StoreFile));
    }

    private void NewEngine()
    {
        var engine = Engine.Create();
        engine.DataFolder = _folder.Path;
        engine.LogSinks.Clear();
        engine.LogSinks.Add(_log);
    }
}
