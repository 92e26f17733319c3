/*
 * Checks how AudioVibrationManager keeps the audio and vibration switches, stores them as a JSON
 * record and announces changes. Loaded starts a manager in a new scene, which reads the stored
 * record or, when there is none, writes the authored values. A test then flips or sets a switch
 * and compares three things: the property, the text of the record file and the events collected in
 * _events. Calling Loaded twice in one test plays the part of a restart, because both managers use
 * the same record file.
 */
using engine.audio;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Services;

namespace Stillframe.Game.Tests.engine.audio;

public sealed class AudioVibrationManagerTests : IDisposable
{
    /// <summary>
    /// Must match the name the manager stores under, because the tests read, delete and block the
    /// file by it.
    /// </summary>
    private const string RecordFileName = "engine.audio.AudioData.json";
    /// <summary>
    /// Compared as exact text, so the order of the fields and the lack of spaces matter.
    /// </summary>
    private const string BothOn = "{\"enableAudio\":true,\"enableVibrate\":true}";

    private readonly GameTestContext _game = new();
    /// <summary>
    /// Collects from each manager the test loads; the names are the same strings that Switches
    /// supplies.
    /// </summary>
    private readonly List<(string Switch, bool Value)> _events = [];

    public void Dispose() => _game.Dispose();

    private string RecordFile => _game.RecordFile(RecordFileName);

    // One row per switch, so each rule is checked on both without a copy of the test.
    public static TheoryData<string> Switches => new() { "audio", "vibrate" };

    [Fact]
    public void AFreshInstallStoresTheAuthoredSwitches()
    {
        Loaded(audio: true, vibrate: true);

        Assert.Equal(BothOn, File.ReadAllText(RecordFile));
    }

    [Fact]
    public void AStoredRecordIsInForceAfterTheNextStart()
    {
        Loaded(audio: true, vibrate: true).SwitchEnableAudio();

        // The authored values are both true again, so a false audio switch can only come from the
        // stored record.
        var restarted = Loaded(audio: true, vibrate: true);

        Assert.False(restarted.enableAudio);
        Assert.True(restarted.enableVibrate);
        Assert.Equal("{\"enableAudio\":false,\"enableVibrate\":true}", File.ReadAllText(RecordFile));
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchingTwiceReturnsToTheFirstValueSavingAndAnnouncingEachTime(string which)
    {
        var manager = Loaded(audio: true, vibrate: true);
        var saved = new List<string>();

        Switch(manager, which);
        saved.Add(File.ReadAllText(RecordFile));
        Switch(manager, which);
        saved.Add(File.ReadAllText(RecordFile));

        // Only the chosen switch may turn false in the record; the other has to keep its value.
        var offText = which == "audio" ? "{\"enableAudio\":false,\"enableVibrate\":true}" : "{\"enableAudio\":true,\"enableVibrate\":false}";
        Assert.Equal([offText, BothOn], saved);
        Assert.Equal([(which, false), (which, true)], _events);
        Assert.True(Value(manager, which));
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void SettingTheValueASwitchHasChangesNothing(string which)
    {
        var manager = Loaded(audio: true, vibrate: true);
        // With the file gone, even a save of identical text would be noticed, because it would
        // create the file again.
        File.Delete(RecordFile);

        Set(manager, which, true);

        Assert.False(File.Exists(RecordFile));
        Assert.Empty(_events);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void SettingANewValueSavesItBeforeAnnouncingIt(string which)
    {
        var manager = Loaded(audio: true, vibrate: true);
        string? storedWhenAnnounced = null;
        // The listener reads the file at the moment of the event, so it sees the new value only if
        // saving came first. Both events are hooked because the theory runs for either switch.
        manager.onSwitchAudio += _ => storedWhenAnnounced = File.ReadAllText(RecordFile);
        manager.onSwitchVibration += _ => storedWhenAnnounced = File.ReadAllText(RecordFile);

        Set(manager, which, false);

        Assert.False(Value(manager, which));
        Assert.Equal(File.ReadAllText(RecordFile), storedWhenAnnounced);
        Assert.Contains(which == "audio" ? "\"enableAudio\":false" : "\"enableVibrate\":false", storedWhenAnnounced);
        Assert.Equal([(which, false)], _events);
    }

    [Fact]
    public void AResetTurnsBothOnInMemoryOnly()
    {
        var manager = Loaded(audio: false, vibrate: false);

        manager.ResetData();

        Assert.True(manager.enableAudio);
        Assert.True(manager.enableVibrate);
        // The record still holds the old values, so a reset that is not followed by a save is lost
        // at the next start.
        Assert.Equal("{\"enableAudio\":false,\"enableVibrate\":false}", File.ReadAllText(RecordFile));
        Assert.Empty(_events);
    }

    [Fact]
    public void AnUnsubscribedListenerHearsNothingMore()
    {
        var manager = Loaded(audio: true, vibrate: true);
        var heard = 0;
        // A named local function gives both += and -= an equal delegate; a second lambda written
        // alike would not be removed.
        void Listener(bool _) => heard++;
        manager.onSwitchAudio += Listener;
        manager.SwitchEnableAudio();
        manager.onSwitchAudio -= Listener;

        manager.SwitchEnableAudio();

        Assert.Equal(1, heard);
    }

    [Fact]
    public void ASwitchThatCannotBeSavedStillFlipsAndIsAnnounced()
    {
        var manager = Loaded(audio: true, vibrate: true);
        File.Delete(RecordFile);
        // A directory under the record's name makes the write fail. The file has to be deleted
        // first, since both cannot share one path.
        Directory.CreateDirectory(RecordFile);

        manager.SwitchEnableVibrate();

        Assert.False(manager.enableVibrate);
        Assert.Equal([("vibrate", false)], _events);
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Error: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Listeners are attached after Use, so _events holds nothing from the start itself, only what
    /// the test causes later. The arguments are the authored values and give way to a stored record
    /// if one exists.
    /// </summary>
    private AudioVibrationManager Loaded(bool audio, bool vibrate)
    {
        var manager = new AudioVibrationManager { _audioData = new AudioData { enableAudio = audio, enableVibrate = vibrate } };
        new Scene("Main").Use(manager);
        manager.onSwitchAudio += v => _events.Add(("audio", v));
        manager.onSwitchVibration += v => _events.Add(("vibrate", v));
        return manager;
    }

    /// <summary>
    /// Any name other than "audio" is taken as vibration, here and in the two helpers below, so a
    /// misspelt name would test the wrong switch.
    /// </summary>
    private static void Switch(AudioVibrationManager manager, string which)
    {
        if (which == "audio")
        {
            manager.SwitchEnableAudio();
        }
        else
        {
            manager.SwitchEnableVibrate();
        }
    }

    private static void Set(AudioVibrationManager manager, string which, bool value)
    {
        if (which == "audio")
        {
            manager.SetEnableAudio(value);
        }
        else
        {
            manager.SetEnableVibrate(value);
        }
    }

    private static bool Value(AudioVibrationManager manager, string which) => which == "audio" ? manager.enableAudio : manager.enableVibrate;
}
