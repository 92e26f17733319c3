/*
 * Checks how PlayerSettings loads, repairs, changes and saves a player's preferences. Tests get
 * their settings from Loaded, which can first write raw JSON to the preference file, so a stored
 * value may be one the setters would refuse. They then compare three places that have to agree:
 * the properties in memory, the text of the file on disk and the warnings in the context's log.
 * Text scale and translation are read through static Current members, so a change to the settings
 * must reach those as well.
 */
using core.settings;
using System.Globalization;
using Stillframe.Platform.Input;
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;
using Stillframe.Platform.UI;

namespace Stillframe.Game.Tests.core.settings;

public sealed class PlayerSettingsTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    private string PreferencesFile => Path.Combine(_game.DataFolder, PreferenceStore.FileName);

    /// <summary>
    /// With null no file is written, which gives the state of a first run. Otherwise the text must
    /// be on disk before Load is called, and it is written as given, so broken values reach the
    /// loader unchanged.
    /// </summary>
    private PlayerSettings Loaded(string? preferencesJson = null)
    {
        if (preferencesJson is not null)
        {
            // WriteAllText throws when its folder is missing, and CreateDirectory does nothing
            // when the folder is already there.
            Directory.CreateDirectory(_game.DataFolder);
            File.WriteAllText(PreferencesFile, preferencesJson);
        }

        var settings = new PlayerSettings();
        settings.Load();
        return settings;
    }

    /// <summary>
    /// The log is filtered again at each use, so warnings raised after an earlier look are
    /// included.
    /// </summary>
    private IEnumerable<string> Warnings => _game.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    [Fact]
    public void AFirstRunHasEveryDefaultAndWritesNothing()
    {
        var settings = Loaded();

        Assert.Equal((1f, 1f, 1f, false, 100), (settings.MasterVolume, settings.EffectsVolume, settings.HumVolume, settings.ReducedMotion, settings.TextSize));
        Assert.True(settings.Bindings.IsDefault);
        Assert.Equal((Key?)Key.Left, settings.Bindings.KeyFor(ControlAction.ScrubLeft));
        Assert.Equal(GamepadButtons.A, settings.Bindings.ButtonFor(ControlAction.Confirm));
        Assert.Equal(1f, TextScale.Current);
        // Loading defaults must not count as a change, or a first run would leave a file behind.
        Assert.False(File.Exists(PreferencesFile));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void EveryChangeIsSavedToThePreferencesAndReadBackByTheNextRun()
    {
        var settings = Loaded();
        var changes = 0;
        settings.Changed += () => changes++;
        settings.SetMasterVolume(0.5f);
        settings.SetEffectsVolume(0.25f);
        settings.SetHumVolume(0f);
        settings.SetReducedMotion(true);
        settings.SetTextSize(150);
        // A null result means the binding was accepted; a refusal returns the message to show.
        Assert.Null(settings.BindKey(ControlAction.ScrubLeft, Key.A));
        Assert.Null(settings.BindButton(ControlAction.Restart, GamepadButtons.X));
        // The size is already 150, so this call must not raise Changed. The seven calls before it
        // that alter something give the expected count of 7.
        settings.SetTextSize(150);

        Assert.Equal(7, changes);
        Assert.Equal(1.5f, TextScale.Current);
        var saved = File.ReadAllText(PreferencesFile);
        // Numbers are stored as quoted strings with a point as decimal mark.
        Assert.Contains("\"settings.masterVolume\":\"0.5\"", saved, StringComparison.Ordinal);
        Assert.Contains("ScrubLeft=A", saved, StringComparison.Ordinal);

        // A later run reads the same file with a fresh store.
        using var next = new GameTestContext();
        Directory.CreateDirectory(next.DataFolder);
        File.WriteAllText(Path.Combine(next.DataFolder, PreferenceStore.FileName), saved);
        var again = new PlayerSettings();
        again.Load();

        Assert.Equal((0.5f, 0.25f, 0f, true, 150), (again.MasterVolume, again.EffectsVolume, again.HumVolume, again.ReducedMotion, again.TextSize));
        Assert.Equal((Key?)Key.A, again.Bindings.KeyFor(ControlAction.ScrubLeft));
        Assert.Equal(GamepadButtons.X, again.Bindings.ButtonFor(ControlAction.Restart));
        Assert.Equal(1.5f, TextScale.Current);
    }

    [Fact]
    public void APickedLanguageIsKeptForTheNextRunAndARunsOwnIsNeverSaved()
    {
        var settings = Loaded();
        // A language for the run overrides what Language reports, but only until the player picks
        // one: SetLanguage below replaces "ja" with "de".
        settings.LanguageForRun = "ja";
        Assert.Equal("ja", settings.Language);

        settings.SetLanguage("de");

        Assert.Equal(("de", "de"), (settings.Language, TextTranslation.Current.Language));
        var saved = File.ReadAllText(PreferencesFile);
        Assert.Contains("\"settings.language\":\"de\"", saved, StringComparison.Ordinal);
        settings.LanguageForRun = "ko";
        // Changing the volume forces a save while the run's language is "ko". The file must still
        // hold the picked "de", which shows that the save does not simply write whatever Language
        // returns.
        settings.SetMasterVolume(0.5f);
        Assert.Contains("\"settings.language\":\"de\"", File.ReadAllText(PreferencesFile), StringComparison.Ordinal);

        // The new object has no language for the run, so it falls back to the saved one.
        var again = new PlayerSettings();
        again.Load();
        Assert.Equal("de", again.Language);
    }

    /// <summary>
    /// Each value is a raw JSON fragment with its own quotes. "DE" shows that matching is case
    /// sensitive, and the last one decodes to a string that begins with the escape character.
    /// </summary>
    [Theory]
    [InlineData("\"klingon\"")]
    [InlineData("\"DE\"")]
    [InlineData("\"\\u001b[31m\"")]
    public void ASavedLanguageTheGameDoesNotSpeakFollowsTheSystemWithAWarning(string stored)
    {
        var settings = Loaded($"{{\"{PlayerSettings.LanguageKey}\":{stored},\"{PlayerSettings.TextSizeKey}\":\"125\"}}");

        // The expected language is computed from the current culture, so the test does not depend
        // on the machine's language. The text size of 125 proves that a bad language does not stop
        // the rest from loading.
        Assert.Equal(PlayerSettings.LanguageOf(CultureInfo.CurrentUICulture), settings.Language);
        Assert.Equal(125, settings.TextSize);
        // The warning may not carry the raw escape character, since a terminal showing the log
        // would act on it.
        Assert.Contains(Warnings, w => w.Contains("is not one the game speaks", StringComparison.Ordinal) && !w.Contains('\u001b'));
    }

    /// <summary>
    /// The region does not have to match: pt-PT gets the one Portuguese on offer, pt-BR, and zh-TW
    /// gets zh-Hans. A language with no match, such as sv-SE, gets English.
    /// </summary>
    [Theory]
    [InlineData("de-AT", "de")]
    [InlineData("fr-CA", "fr")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("zh-CN", "zh-Hans")]
    [InlineData("zh-TW", "zh-Hans")]
    [InlineData("ru-RU", "ru")]
    [InlineData("ko-KR", "ko")]
    [InlineData("sv-SE", "en")]
    [InlineData("", "en")]
    public void TheFirstRunFollowsTheSystemsLanguageWhereTheGameSpeaksIt(string culture, string language) =>
        Assert.Equal(language, PlayerSettings.LanguageOf(CultureInfo.GetCultureInfo(culture)));

    /// <summary>
    /// Volumes are clamped to 0 to 1, and text that is no usable number, NaN included, gives the
    /// default. Text sizes go to the nearest of 100, 125 and 150, so 130 becomes 125. The extreme
    /// sizes guard the distance arithmetic: in an int, -2147483548 minus 100 is int.MinValue, which
    /// has no positive counterpart, and -2147483648 minus 100 wraps round to a large positive
    /// number, which would make 150 look nearest.
    /// </summary>
    [Theory]
    [InlineData(PlayerSettings.MasterKey, "1.7", "1")]
    [InlineData(PlayerSettings.EffectsKey, "-0.2", "0")]
    [InlineData(PlayerSettings.HumKey, "loud", "1")]
    [InlineData(PlayerSettings.HumKey, "NaN", "1")]
    [InlineData(PlayerSettings.TextSizeKey, "130", "125")]
    [InlineData(PlayerSettings.TextSizeKey, "900", "150")]
    [InlineData(PlayerSettings.TextSizeKey, "-5", "100")]
    [InlineData(PlayerSettings.TextSizeKey, "big", "100")]
    [InlineData(PlayerSettings.TextSizeKey, "-2147483548", "100")]
    [InlineData(PlayerSettings.TextSizeKey, "-2147483648", "100")]
    [InlineData(PlayerSettings.TextSizeKey, "2147483647", "150")]
    [InlineData(PlayerSettings.ReducedMotionKey, "maybe", "False")]
    public void ASavedValueOutsideItsRangeIsBroughtIntoItWithAWarning(string key, string stored, string used)
    {
        var settings = Loaded($"{{\"{key}\":\"{stored}\"}}");

        // The last arm serves ReducedMotionKey, where bool.ToString gives "False" with a capital,
        // as the expected text has it.
        var value = key switch
        {
            PlayerSettings.MasterKey => Number(settings.MasterVolume),
            PlayerSettings.EffectsKey => Number(settings.EffectsVolume),
            PlayerSettings.HumKey => Number(settings.HumVolume),
            PlayerSettings.TextSizeKey => settings.TextSize.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => settings.ReducedMotion.ToString(),
        };
        Assert.Equal(used, value);
        var warning = Assert.Single(Warnings);
        Assert.Contains(key, warning, StringComparison.Ordinal);
        Assert.Contains(stored, warning, StringComparison.Ordinal);

        // The repaired value is what the next save writes.
        settings.SetReducedMotion(!settings.ReducedMotion);
        // Flipping reduced motion is a real change whatever was loaded, so a save is certain. The
        // quotes make the search match a whole stored value and not part of a longer one.
        Assert.DoesNotContain($"\"{stored}\"", File.ReadAllText(PreferencesFile), StringComparison.Ordinal);
    }

    [Fact]
    public void ValuesInsideTheirRangesLoadWithoutAWarning()
    {
        // 0 is the lowest volume allowed and 125 is exactly one of the sizes, so neither needs
        // repair.
        var settings = Loaded("{\"settings.masterVolume\":\"0\",\"settings.textSize\":\"125\",\"settings.reducedMotion\":\"True\"}");

        Assert.Equal((0f, 125, true), (settings.MasterVolume, settings.TextSize, settings.ReducedMotion));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void ATextSizeFarOutOfRangeCostsNoOtherSetting()
    {
        // The size is the one whose distance from 100 overflows. If that threw during loading, the
        // key binding and the volume beside it would be lost.
        var settings = Loaded("{\"settings.textSize\":\"-2147483548\",\"settings.keys\":\"ScrubLeft=A\",\"settings.masterVolume\":\"0.5\"}");

        Assert.Equal((100, 0.5f), (settings.TextSize, settings.MasterVolume));
        Assert.Equal((Key?)Key.A, settings.Bindings.KeyFor(ControlAction.ScrubLeft));
        Assert.Contains("-2147483548", Assert.Single(Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void SwappedKeysLoadAsSwapped()
    {
        // Taken one at a time, ScrubLeft=Right would clash with the Right that ScrubRight holds by
        // default. The entries therefore have to be judged together, and Confirm, which is not
        // listed, keeps Space.
        var swapped = Loaded("{\"settings.keys\":\"ScrubLeft=Right,ScrubRight=Left\"}");
        Assert.Equal(((Key?)Key.Right, (Key?)Key.Left), (swapped.Bindings.KeyFor(ControlAction.ScrubLeft), swapped.Bindings.KeyFor(ControlAction.ScrubRight)));
        Assert.Equal((Key?)Key.Space, swapped.Bindings.KeyFor(ControlAction.Confirm));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void ClashingOrUnknownSavedBindingsAreLeftWithAWarning()
    {
        // Confirm=Q comes first and wins, so Restart=Q is refused and Restart stays on R. Escape
        // is reserved, Nothing is no action and NoSuchKey is no key, so those entries are dropped
        // one by one without costing the valid one.
        var clashing = Loaded("{\"settings.keys\":\"Confirm=Q,Restart=Q,ScrubLeft=Escape,Nothing=A,FineScrub=NoSuchKey\",\"settings.padButtons\":\"Confirm=DpadUp,Back=A\"}");
        Assert.Equal((Key?)Key.Q, clashing.Bindings.KeyFor(ControlAction.Confirm));
        Assert.Equal((Key?)Key.R, clashing.Bindings.KeyFor(ControlAction.Restart));
        Assert.Equal((Key?)Key.Left, clashing.Bindings.KeyFor(ControlAction.ScrubLeft));
        Assert.Equal((Key?)Key.Shift, clashing.Bindings.KeyFor(ControlAction.FineScrub));
        // Taking Back=A would leave Confirm without a button, so the pad keeps its first bindings.
        Assert.Equal((GamepadButtons.B, GamepadButtons.A), (clashing.Bindings.ButtonFor(ControlAction.Back), clashing.Bindings.ButtonFor(ControlAction.Confirm)));
        // One warning covers each stored text, keys and pad buttons, and lists its refused entries
        // together.
        Assert.Equal(2, Warnings.Count());
        Assert.Contains(Warnings, w => w.Contains("Restart=Q", StringComparison.Ordinal) && w.Contains("Nothing=A", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOverlongBindingsTextIsNotReadAndTheFirstBindingsHold()
    {
        // The text is 200 times 12 characters, 2400 in all. ScrubLeft=A is valid by itself, so if
        // the text were read, ScrubLeft would leave its default key and IsDefault would be false.
        var settings = Loaded($"{{\"settings.keys\":\"{string.Concat(Enumerable.Repeat("ScrubLeft=A,", 200))}\"}}");

        Assert.True(settings.Bindings.IsDefault);
        Assert.Single(Warnings);
    }

    /// <summary>
    /// A key is refused when another action holds it, when the game reserves it, or when the action
    /// takes no key at all, as with Back, even though B is free. Messages use display names, so
    /// ScrubRight reads SCRUB ON.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.ScrubLeft, Key.Right, "RIGHT is already SCRUB ON.")]
    [InlineData(ControlAction.Confirm, Key.R, "R is already RESTART.")]
    [InlineData(ControlAction.Confirm, Key.Escape, "ESCAPE is kept by the game.")]
    [InlineData(ControlAction.Restart, Key.F11, "F11 is kept by the game.")]
    [InlineData(ControlAction.ScrubRight, Key.Tab, "TAB is kept by the game.")]
    [InlineData(ControlAction.Back, Key.B, "BACK takes no key.")]
    public void AKeyThatWouldClashIsRefusedWithAMessageAndNothingChanges(ControlAction action, Key key, string message)
    {
        var settings = Loaded();

        Assert.Equal(message, settings.BindKey(action, key));
        Assert.True(settings.Bindings.IsDefault);
        Assert.False(File.Exists(PreferencesFile));
    }

    /// <summary>
    /// A combination of flags is refused as a whole with the reserved message, though A and B are
    /// each bound to an action. Its text "A, B" is how a flags enum prints.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.Confirm, GamepadButtons.B, "B is already BACK.")]
    [InlineData(ControlAction.Pause, GamepadButtons.DpadLeft, "DPADLEFT is kept by the game.")]
    [InlineData(ControlAction.Pause, GamepadButtons.A | GamepadButtons.B, "A, B is kept by the game.")]
    [InlineData(ControlAction.FineScrub, GamepadButtons.X, "FINE SCRUB takes no pad button.")]
    public void APadButtonThatWouldClashIsRefusedWithAMessage(ControlAction action, GamepadButtons button, string message)
    {
        var settings = Loaded();

        Assert.Equal(message, settings.BindButton(action, button));
        Assert.True(settings.Bindings.IsDefault);
    }

    [Fact]
    public void ResetPutsEveryBindingBackAndSavesIt()
    {
        var settings = Loaded();
        Assert.Null(settings.BindKey(ControlAction.Restart, Key.T));
        // R is free only because Restart moved to T on the line before; in the other order this
        // binding would be refused. The reset then has to give R back to Restart while ScrubLeft
        // still holds it.
        Assert.Null(settings.BindKey(ControlAction.ScrubLeft, Key.R));
        Assert.Null(settings.BindButton(ControlAction.Back, GamepadButtons.X));
        Assert.False(settings.Bindings.IsDefault);

        settings.ResetBindings();

        Assert.True(settings.Bindings.IsDefault);
        Assert.Contains("Restart=R", File.ReadAllText(PreferencesFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// The gain is the master volume times the channel's own, so 0.5 times 0.5 gives 0.25, and it
    /// is 0 whenever the sound is off. The effects value is also set as the hum volume, so one
    /// expected gain serves both.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0.5f, 0.25f)]
    [InlineData(true, 1f, 0f, 0f)]
    [InlineData(false, 1f, 1f, 0f)]
    public void AnEffectIsHeardAtItsVolumeUnderTheMasterAndNotAtAllWithTheSoundOff(bool soundOn, float master, float effects, float gain)
    {
        var settings = Loaded();
        settings.SetMasterVolume(master);
        settings.SetEffectsVolume(effects);
        settings.SetHumVolume(effects);

        Assert.Equal((gain, gain), (settings.EffectsGain(soundOn), settings.HumGain(soundOn)));
    }

    [Fact]
    public void VolumesAndTextSizesAreKeptInsideTheirRangesWhenSet()
    {
        var settings = Loaded();
        settings.SetMasterVolume(3f);
        settings.SetHumVolume(-1f);
        // 140 lies 10 from 150 and 15 from 125, so it is rounded up.
        settings.SetTextSize(140);

        Assert.Equal((1f, 0f, 150), (settings.MasterVolume, settings.HumVolume, settings.TextSize));
    }

    /// <summary>
    /// The invariant culture keeps the decimal mark a point on any machine, so the result can be
    /// compared with the literals in the test data.
    /// </summary>
    private static string Number(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
