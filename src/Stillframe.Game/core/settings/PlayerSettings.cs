using System.Globalization;
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;

namespace core.settings;

/// <summary>The settings a player expects beyond the sound and vibration switches: three volumes, reduced motion,
/// the text size and the key and pad bindings. They live in the preferences, read when the asset loads and written
/// at every change; a saved value outside its range is brought into it with a warning. The text size is put in force
/// for the whole engine at once.</summary>
public class PlayerSettings : engine.ScriptableAsset, IAwaka
{
    /// <summary>The text sizes a player can choose, in percent.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>Preference key of the master volume.</summary>
    public const string MasterKey = "settings.masterVolume";

    /// <summary>Preference key of the effects' volume.</summary>
    public const string EffectsKey = "settings.effectsVolume";

    /// <summary>Preference key of the scrub hum's volume.</summary>
    public const string HumKey = "settings.humVolume";

    /// <summary>Preference key of reduced motion.</summary>
    public const string ReducedMotionKey = "settings.reducedMotion";

    /// <summary>Preference key of the text size.</summary>
    public const string TextSizeKey = "settings.textSize";

    /// <summary>Preference key of the language the player picked.</summary>
    public const string LanguageKey = "settings.language";

    /// <summary>The languages the game speaks, by their codes, the game's own first.</summary>
    public static readonly string[] Languages = ["en", "zh-Hans", "ru", "es", "pt-BR", "de", "fr", "ja", "ko"];

    /// <summary>Preference key of the key bindings.</summary>
    public const string KeysKey = "settings.keys";

    /// <summary>Preference key of the pad bindings.</summary>
    public const string ButtonsKey = "settings.padButtons";

    /// <summary>A volume's step on the settings' minus and plus buttons.</summary>
    public const float VolumeStep = 0.1f;

    private const int Percent = 100;
    private const float FullVolume = 1f;

    // A bindings text longer than this was not written by the game.
    private const int MaxBindingsText = 1024;

    private float _master = FullVolume;
    private float _effects = FullVolume;
    private float _hum = FullVolume;
    private bool _reducedMotion;
    private int _textSize = TextSizes[0];
    private string? _language;

    /// <summary>Raised after any setting changed and was saved.</summary>
    public event Action? Changed;

    /// <summary>The volume of everything, 0 to 1.</summary>
    public float MasterVolume => _master;

    /// <summary>The volume of the sound effects, 0 to 1, under the master volume.</summary>
    public float EffectsVolume => _effects;

    /// <summary>The volume of the scrub hum, 0 to 1, under the master volume.</summary>
    public float HumVolume => _hum;

    /// <summary>No confetti, burst or rim flash, no count-up, sliding hand or jumping pick, and a short fade instead
    /// of the glide between levels.</summary>
    public bool ReducedMotion => _reducedMotion;

    /// <summary>The text size in percent, one of <see cref="TextSizes"/>.</summary>
    public int TextSize => _textSize;

    /// <summary>The text size as a factor of the authored size.</summary>
    public float TextScale => _textSize / (float)Percent;

    /// <summary>The language of this run alone (the command line's choice), over the player's own; never saved.</summary>
    public string? LanguageForRun { get; set; }

    /// <summary>The language texts are shown in: this run's, else the one the player picked, else the system's when
    /// the game speaks it, else the game's own.</summary>
    public string Language => LanguageForRun ?? _language ?? LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>The game's language nearest <paramref name="culture"/>: its own for a culture it does not speak.</summary>
    public static string LanguageOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            var code = c.Name switch
            {
                "zh" or "zh-Hans" or "zh-Hant" => "zh-Hans",
                "pt" => "pt-BR",
                var name => Array.Find(Languages, l => string.Equals(l, name, StringComparison.OrdinalIgnoreCase)),
            };
            if (code is not null)
            {
                return code;
            }
        }

        return Languages[0];
    }

    /// <summary>The key and pad bindings; change them through <see cref="BindKey"/>, <see cref="BindButton"/> and
    /// <see cref="ResetBindings"/>, which save.</summary>
    public ControlBindings Bindings { get; } = new();

    /// <summary>True while the settings wait for a key or button to bind, so nothing else acts on it.</summary>
    public bool IsCapturing { get; set; }

    /// <summary>What an effect is heard at: nothing with the sound switched off, else its volume under the master.</summary>
    public float EffectsGain(bool soundOn) => soundOn ? _master * _effects : 0f;

    /// <summary>What the scrub hum is heard at, as <see cref="EffectsGain"/>.</summary>
    public float HumGain(bool soundOn) => soundOn ? _master * _hum : 0f;

    /// <inheritdoc />
    public void Awake() => Load();

    /// <summary>Reads every setting from the preferences; absent ones keep their defaults.</summary>
    public void Load()
    {
        _master = ReadVolume(MasterKey);
        _effects = ReadVolume(EffectsKey);
        _hum = ReadVolume(HumKey);
        _reducedMotion = ReadSwitch(ReducedMotionKey);
        _textSize = ReadTextSize();
        _language = ReadLanguage();
        ReadBindings(KeysKey, Bindings.ReadKeys);
        ReadBindings(ButtonsKey, Bindings.ReadButtons);
        Stillframe.Platform.UI.TextScale.Current = TextScale;
        Stillframe.Platform.UI.TextTranslation.Current.Language = Language;
    }

    /// <summary>Sets the master volume, clamped to 0..1.</summary>
    public void SetMasterVolume(float volume) => Change(ref _master, Math.Clamp(volume, 0f, FullVolume));

    /// <summary>Sets the effects' volume, clamped to 0..1.</summary>
    public void SetEffectsVolume(float volume) => Change(ref _effects, Math.Clamp(volume, 0f, FullVolume));

    /// <summary>Sets the scrub hum's volume, clamped to 0..1.</summary>
    public void SetHumVolume(float volume) => Change(ref _hum, Math.Clamp(volume, 0f, FullVolume));

    /// <summary>Switches reduced motion on or off.</summary>
    public void SetReducedMotion(bool reduced) => Change(ref _reducedMotion, reduced);

    /// <summary>Sets the text size to the allowed size nearest <paramref name="percent"/>.</summary>
    public void SetTextSize(int percent) => Change(ref _textSize, Nearest(percent));

    /// <summary>Shows every text in <paramref name="language"/> (one of <see cref="Languages"/>) from now on, this run
    /// and the next.</summary>
    public void SetLanguage(string language)
    {
        if (Array.IndexOf(Languages, language) < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(language), language, "not a language the game speaks");
        }

        LanguageForRun = null;
        _language = language;
        Save();
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> and saves; returns null when done, else why it was refused.</summary>
    public string? BindKey(ControlAction action, Stillframe.Platform.Input.Key key) => Saved(Bindings.BindKey(action, key));

    /// <summary>Binds <paramref name="button"/> to <paramref name="action"/> and saves; returns null when done, else why it was refused.</summary>
    public string? BindButton(ControlAction action, Stillframe.Platform.Input.GamepadButtons button) => Saved(Bindings.BindButton(action, button));

    /// <summary>Puts every key and button back on its first action and saves.</summary>
    public void ResetBindings()
    {
        Bindings.Reset();
        Save();
    }

    /// <summary>Writes every setting to the preferences.</summary>
    public void Save()
    {
        Preferences.Set(MasterKey, Number(_master));
        Preferences.Set(EffectsKey, Number(_effects));
        Preferences.Set(HumKey, Number(_hum));
        Preferences.Set(ReducedMotionKey, _reducedMotion ? bool.TrueString : bool.FalseString);
        Preferences.Set(TextSizeKey, _textSize.ToString(CultureInfo.InvariantCulture));
        if (_language is not null)
        {
            Preferences.Set(LanguageKey, _language);
        }

        Preferences.Set(KeysKey, Bindings.KeysText());
        Preferences.Set(ButtonsKey, Bindings.ButtonsText());
        try
        {
            Preferences.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The settings stay in force for this run; only keeping them failed.
            Log.Warning($"The settings could not be saved ({e.Message}).");
        }

        Stillframe.Platform.UI.TextScale.Current = TextScale;
        Stillframe.Platform.UI.TextTranslation.Current.Language = Language;

        Changed?.Invoke();
    }

    private string? Saved(string? refusal)
    {
        if (refusal is null)
        {
            Save();
        }

        return refusal;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Save();
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    // In long arithmetic: the distance from a size to a saved number near int.MinValue does not fit an int.
    private static int Nearest(int percent)
    {
        var best = TextSizes[0];
        foreach (var size in TextSizes)
        {
            if (Math.Abs((long)size - percent) < Math.Abs((long)best - percent))
            {
                best = size;
            }
        }

        return best;
    }

    // A language the game does not speak (an older or a hand-edited file) follows the system again.
    private static string? ReadLanguage()
    {
        if (!Preferences.HasKey(LanguageKey))
        {
            return null;
        }

        var saved = Preferences.Get(LanguageKey);
        var known = Array.Find(Languages, l => string.Equals(l, saved, StringComparison.Ordinal));
        if (known is null)
        {
            Log.Warning($"The saved language \"{Printable.Line(saved)}\" is not one the game speaks; the system's is used.");
        }

        return known;
    }

    private static float ReadVolume(string key)
    {
        if (!Preferences.HasKey(key))
        {
            return FullVolume;
        }

        var text = Preferences.Get(key);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var volume) || float.IsNaN(volume))
        {
            Warn(key, text, Number(FullVolume));
            return FullVolume;
        }

        var used = Math.Clamp(volume, 0f, FullVolume);
        if (used != volume)
        {
            Warn(key, text, Number(used));
        }

        return used;
    }

    private static bool ReadSwitch(string key)
    {
        if (!Preferences.HasKey(key))
        {
            return false;
        }

        var text = Preferences.Get(key);
        if (!bool.TryParse(text, out var value))
        {
            Warn(key, text, bool.FalseString);
            return false;
        }

        return value;
    }

    private static int ReadTextSize()
    {
        if (!Preferences.HasKey(TextSizeKey))
        {
            return TextSizes[0];
        }

        var text = Preferences.Get(TextSizeKey);
        var size = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent) ? Nearest(percent) : TextSizes[0];
        if (size.ToString(CultureInfo.InvariantCulture) != text)
        {
            Warn(TextSizeKey, text, size.ToString(CultureInfo.InvariantCulture));
        }

        return size;
    }

    private static void ReadBindings(string key, Func<string, List<string>> read)
    {
        if (!Preferences.HasKey(key))
        {
            return;
        }

        var text = Preferences.Get(key);
        if (text.Length > MaxBindingsText)
        {
            Warn(key, $"{text.Length} characters of text", "the first bindings");
            read(string.Empty);
            return;
        }

        var refused = read(text);
        if (refused.Count > 0)
        {
            Warn(key, string.Join(',', refused), "the first bindings for those");
        }
    }

    private static void Warn(string key, string value, string used) =>
        Log.Warning($"The saved setting {key} \"{value}\" is not one the game makes; {used} is used, and the preferences are repaired at the next change.");
}
