using core.settings;
using Stillframe.Content.Words;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Settings;

/// <summary>The language button: it names the language in force in that language itself ("Deutsch"), so a player
/// who cannot read the current one still finds their own.</summary>
public sealed class LanguageLook : Behaviour
{
    /// <summary>The settings whose language is shown.</summary>
    public PlayerSettings Settings { get; set; } = null!;

    /// <summary>The button's caption.</summary>
    public Text Caption { get; set; } = null!;

    /// <summary>The language after <paramref name="language"/> in the picker's round.</summary>
    public static string Next(string language)
    {
        var languages = PlayerSettings.Languages;
        return languages[(Array.IndexOf(languages, language) + 1) % languages.Length];
    }

    protected override void OnEnable()
    {
        Caption.Translated = false;
        Show();
    }

    protected override void LateUpdate() => Show();

    private void Show() => Caption.Value = WordTables.Game.NameOf(Settings.Language);
}
