namespace Stillframe.Platform.UI;

/// <summary>Texts that read as one row (a pill row's captions, a row of tabs): each is drawn at the smallest size any
/// of them is drawn at on its own, so a caption that had to give back size to fit does not stand out smaller than its
/// neighbours.</summary>
public sealed class TextSizeGroup
{
    internal List<Text> Members { get; } = [];
}
