namespace Stillframe.Platform.UI;

/// <summary>Turns one of the game's own texts, as the game writes it, into one language.</summary>
public interface ITextTranslator
{
    /// <summary>The text to show for <paramref name="text"/>; a text the translator does not know comes back as it is.</summary>
    string Translate(string text);
}
