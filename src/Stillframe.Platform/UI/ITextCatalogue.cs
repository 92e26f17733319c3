namespace Stillframe.Platform.UI;

/// <summary>The game's translations, one per language it speaks.</summary>
public interface ITextCatalogue
{
    /// <summary>The translator into <paramref name="language"/>, or null to show the game's texts as written.</summary>
    ITextTranslator? For(string language);
}
