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
        new("Dusk", Color.FromHex("#262B45"), Color.FromHex("#FF7A59"), Color.FromHex("#3B4270"), Color.FromHex("#4C5590")),
        new("Ocean", Color.FromHex("#123B53"), Color.FromHex("#2BA5AD"), Color.FromHex("#1E5675"), Color.FromHex("#2A6E93")),
        new("Forest", Color.FromHex("#1E3A2B"), Color.FromHex("#72A830"), Color.FromHex("#2E5640"), Color.FromHex("#3D6E52")),
        new("Plum", Color.FromHex("#3B1F4A"), Color.FromHex("#FF5FA2"), Color.FromHex("#56306B"), Color.FromHex("#6E4087")),
        new("Ember", Color.FromHex("#3D1F1A"), Color.FromHex("#E8891A"), Color.FromHex("#5A3128"), Color.FromHex("#744136")),
        new("Slate", Color.FromHex("#2F3542"), Color.FromHex("#4A9CD6"), Color.FromHex("#454E61"), Color.FromHex("#58637A")),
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
}
