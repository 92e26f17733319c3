using Stillframe.Content.Assets;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Ui;

/// <summary>The game's colours: a dusky backdrop, white cards, one warm accent for what to press next and a
/// teal for what is done.</summary>
public static class Palette
{
    /// <summary>Behind the levels: the backdrop of the game's own theme.</summary>
    public static readonly Color Backdrop = ThemeLooks.Themes[0].Backdrop;

    /// <summary>Dark text and the plain strip entries.</summary>
    public static readonly Color Ink = Color.FromHex("#2A2F4A");

    /// <summary>Cards and light text.</summary>
    public static readonly Color Paper = Color.FromHex("#FFFFFF");

    /// <summary>Secondary text on cards.</summary>
    public static readonly Color InkSoft = Color.FromHex("#7A809B");

    /// <summary>What to press or play next: the accent of the game's own theme.</summary>
    public static readonly Color Accent = ThemeLooks.Themes[0].Accent;

    /// <summary>What is done.</summary>
    public static readonly Color Done = Color.FromHex("#2EC4A6");

    /// <summary>Empty tracks and plain entries.</summary>
    public static readonly Color Track = Color.FromHex("#E4E7F0");

    /// <summary>Later levels on the strip.</summary>
    public static readonly Color Later = Color.FromHex("#B9BFD3");

    /// <summary>The veil under the win and lose cards.</summary>
    public static readonly Color Veil = Color.FromHex("#141729").WithAlpha(0.2f);

    /// <summary>The shade under the market and the settings, which sets the menu well back behind them.</summary>
    public static readonly Color Shade = Color.FromHex("#0E1020").WithAlpha(0.72f);

    /// <summary>Pills behind light text over the scene.</summary>
    public static readonly Color Glass = Color.FromHex("#141729").WithAlpha(0.35f);

    /// <summary>The ring around what the keys or the pad have in focus: bright on the dark backdrop and on the cards.</summary>
    public static readonly Color Focus = Color.FromHex("#FFC629");

    /// <summary>Fully transparent, for surfaces that only catch the pointer.</summary>
    public static readonly Color None = Color.Clear;
}
