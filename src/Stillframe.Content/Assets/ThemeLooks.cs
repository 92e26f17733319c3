using Stillframe.Content.Levels;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Assets;

/// <summary>What each product of the two stores looks like. Products carry no data of their own, so the look of a
/// product is found here by its id, its index in its store.</summary>
public static class ThemeLooks
{
    /// <summary>The colour themes, by product id of the theme store; the first is the game's own, whose backdrop and
    /// accent the game's palette takes. Each accent is deep enough for the white labels on it to read as well as on
    /// the game's own.</summary>
    public static readonly ThemeLook[] Themes =
    [
        Look("Dusk", 0, Color.FromHex("#FF7A59")),
        Look("Ocean", 1, Color.FromHex("#2BA5AD")),
        Look("Forest", 2, Color.FromHex("#72A830")),
        Look("Plum", 3, Color.FromHex("#FF5FA2")),
        Look("Ember", 4, Color.FromHex("#E8891A")),
        Look("Slate", 5, Color.FromHex("#4A9CD6")),
    ];

    /// <summary>The coin badge styles, by product id of the coin store; the first is plain gold.</summary>
    public static readonly CoinLook[] Coins =
    [
        new("Gold", Color.FromHex("#E0A21B"), Color.FromHex("#FFD45C")),
        new("Silver", Color.FromHex("#9AA3B5"), Color.FromHex("#E6EAF2")),
        new("Bronze", Color.FromHex("#A35F2C"), Color.FromHex("#E39A5C")),
        new("Ruby", Color.FromHex("#B3203A"), Color.FromHex("#FF6B81")),
        new("Emerald", Color.FromHex("#138A5E"), Color.FromHex("#4FE0A6")),
        new("Sapphire", Color.FromHex("#2546B8"), Color.FromHex("#7CA2FF")),
    ];

    /// <summary>The theme of a product id; the game's own theme for an id outside the list.</summary>
    public static ThemeLook Theme(int id) => id >= 0 && id < Themes.Length ? Themes[id] : Themes[0];

    /// <summary>The coin style of a product id; plain gold for an id outside the list.</summary>
    public static CoinLook Coin(int id) => id >= 0 && id < Coins.Length ? Coins[id] : Coins[0];

    private static ThemeLook Look(string name, int id, Color accent)
    {
        var (backdrop, stage, edge) = StageColors.Themes[id];
        return new ThemeLook(name, backdrop, accent, stage, edge);
    }
}
