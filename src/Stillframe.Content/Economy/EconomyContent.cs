using System.Numerics;
using core.ui;
using examples;
using Stillframe.Content.Assets;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Economy;

/// <summary>The main scene's economy: coins paid on a win and taken on a loss, the coin displays on the menu and
/// the play panel, the theme shown, and the market opened from the menu.</summary>
public static class EconomyContent
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 MarketButtonSize = new(280f, 96f);

    /// <summary>Builds the economy into a scene whose canvas is <paramref name="canvas"/> and camera <paramref name="camera"/>.</summary>
    public static MarketViewPanel Build(Scene scene, GameAssets assets, MainCanvasManager canvas, Camera camera)
    {
        var coins = scene.Use(assets.CoinsData);
        var themes = scene.Use(assets.ThemeStore);
        var coinStyles = scene.Use(assets.CoinStore);
        var player = scene.Use(assets.PlayerSettings);

        new SceneObject("Add Coins Example").AddComponent<AddCoinsExample>(c =>
        {
            c.coinsData = coins;
            c.levelsData = scene.Use(assets.PlayedLevelsData);
        });
        var theme = new SceneObject("Theme").AddComponent<ThemePainter>(t =>
        {
            t.Store = themes;
            t.Camera = camera;
        });

        var menu = canvas._menuPanel.Transform;
        var play = canvas._playPanel.Transform;
        var corner = new Vector2(40f + (CoinDisplayContent.Size.X / 2f), -70f);
        Rect(CoinDisplayContent.Build(menu, "Coins", TopLeft, corner, coins, coinStyles, player, Palette.Glass, Palette.Paper)).KeepClear();
        // The play panel's top row holds the level and the restart control; the coins sit centred below the level.
        Rect(CoinDisplayContent.Build(play, "Coins", UiKit.Top, new Vector2(0f, -280f), coins, coinStyles, player, Palette.Glass, Palette.Paper))
            .InLandscape(TopLeft, new Vector2(UiKit.ColumnX, -280f)).KeepClear();
        // The win panel shows the total the win has just paid into, where the level pill stood.
        Rect(CoinDisplayContent.Build(canvas._winPanel.Transform, "Coins", UiKit.Top, new Vector2(0f, -150f), coins, coinStyles, player, Palette.Glass, Palette.Paper))
            .InLandscape(TopLeft, new Vector2(UiKit.ColumnX, -150f)).KeepClear();

        var market = MarketContent.Build(canvas.Transform, coins, coinStyles, player, theme,
            ("THEMES", themes, MarketContent.ThemeSwatch, id => ThemeLooks.Theme(id).Name),
            ("COINS", coinStyles, MarketContent.CoinSwatch, id => ThemeLooks.Coin(id).Name));
        var open = UiKit.PillButton(menu, "Market", UiKit.TopRight, new Vector2(-40f - (MarketButtonSize.X / 2f), -70f), MarketButtonSize,
            "MARKET", 44f, Palette.Accent, Palette.Paper, market.Show);
        Rect(open).KeepClear();
        theme.AccentImages.Add((Image)open.TargetGraphic!);
        return market;
    }

    private static UiRect Rect(Component shown) => shown.GetComponent<UiRect>()!;
}
