using System.Numerics;
using core.settings;
using engine.coin;
using Stillframe.Content.Assets;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Economy;

/// <summary>The market window: a card with the coin total, a close button, one header tab and one grid of product
/// tiles per store, and the random-buy button.</summary>
public static class MarketContent
{
    /// <summary>Name of the market's object under the canvas.</summary>
    public const string ObjectName = "Market";

    /// <summary>The strip of an owned product not in use, for the pointer.</summary>
    public const string OwnedTap = "TAP TO USE";

    /// <summary>The strip of an owned product not in use, for the keys and a pad.</summary>
    public const string OwnedChoice = "CHOOSE TO USE";

    /// <summary>Each tile's size in canvas units.</summary>
    public static readonly Vector2 TileSize = new(270f, 330f);

    private const int Columns = 3;
    private const int Rows = 2;
    private const float CardRadius = 56f;
    private const float TileRadius = 30f;
    private const float TileInset = 10f;
    private const float StripHeight = 70f;
    private const float HaloWidth = 18f;
    private const float SwatchHeight = 150f;
    private const float SwatchRadius = 18f;

    private static readonly Vector2 CardSize = new(960f, 1400f);
    private static readonly Vector2 TileSpacing = new(45f, 45f);
    private static readonly Vector2 TabSize = new(400f, 104f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color TileFace = Color.FromHex("#F6F7FB");
    private static readonly Color Halo = Color.FromHex("#FFD23F");
    private static readonly Color InUse = Palette.Done;
    // A faded grey over the accent: the random buy with nothing left to buy reads as switched off.
    private static readonly Color RandomBuyOff = new(0.72f, 0.72f, 0.72f, 0.4f);

    /// <summary>Builds the market under <paramref name="canvas"/>, closed, with one page per (title, store, swatch,
    /// name) in order; each swatch builder makes a tile's preview and returns how to paint it for a product id, and
    /// each name gives a product's name by its id. With <paramref name="player"/>'s reduced motion on, the coins jump
    /// and a random buy lands at once.</summary>
    public static MarketViewPanel Build(Transform canvas, CoinsData coins, Store coinStore, PlayerSettings player, ThemePainter theme,
        params (string Title, Store Store, Func<Transform, Action<int>> Swatch, Func<int, string> Name)[] pages)
    {
        MarketViewPanel? market = null;
        var root = UiRects.Stretched(canvas, ObjectName);
        var window = UiRects.Stretched(root.Transform, "Window");
        UiKit.Fill(window, Palette.Shade, catchesPointer: true);
        var card = UiRects.Anchored(window.Transform, "Card", UiKit.Middle, Vector2.Zero, CardSize);
        UiKit.Fill(card, Palette.Paper, CardRadius, catchesPointer: true);

        var title = UiRects.Anchored(card.Transform, "Title", TopLeft, new Vector2(60f + 210f, -100f), new Vector2(420f, 120f));
        UiKit.Label(title, "MARKET", 76f, Palette.Ink, bold: true, alignment: TextAlignment.MiddleLeft);
        CoinDisplayContent.Build(card.Transform, "Coins", UiKit.TopRight, new Vector2(-180f - (CoinDisplayContent.Size.X / 2f), -100f),
            coins, coinStore, player, Palette.Track, Palette.Ink);
        UiKit.PillButton(card.Transform, "Close", UiKit.TopRight, new Vector2(-100f, -100f), new Vector2(110f, 110f),
            "\u00D7", 84f, Palette.Track, Palette.Ink, () => market!.Hide());

        var tabs = new List<(Image, Text)>();
        var panels = new StoreViewPanel[pages.Length];
        var gridSize = new Vector2(
            (Columns * TileSize.X) + ((Columns - 1) * TileSpacing.X),
            (Rows * TileSize.Y) + ((Rows - 1) * TileSpacing.Y));
        for (var i = 0; i < pages.Length; i++)
        {
            var (pageTitle, store, swatch, nameOf) = pages[i];
            var x = (i - ((pages.Length - 1) / 2f)) * (TabSize.X + 20f);
            var (tab, face, caption) = Tab(card.Transform, pageTitle, new Vector2(x, -250f));
            // The first page's tab takes the focus when the market opens: a look round costs nothing.
            tab.FocusFirst = i == 0;
            tabs.Add((face, caption));

            var contents = UiRects.Anchored(card.Transform, $"{pageTitle} Products", UiKit.Top, new Vector2(0f, -340f - (gridSize.Y / 2f)), gridSize);
            contents.SceneObject.AddComponent<GridLayoutGroup>(g =>
            {
                g.CellSize = TileSize;
                g.Spacing = TileSpacing;
                g.ColumnCount = Columns;
                g.ChildAlignment = TextAlignment.UpperCenter;
            });
            var template = Tile($"{pageTitle} Tile", swatch, nameOf);
            panels[i] = new SceneObject($"{pageTitle} Page", card.Transform).AddComponent<StoreViewPanel>(p =>
            {
                p._store = store;
                p._contents = contents;
                p._headerButton = tab;
                p._productViewPrefab = template;
                p.Settings = player;
            });
        }

        // Two lines of body text between the tiles and the random buy.
        var hint = UiRects.Anchored(card.Transform, "Hint", UiKit.Bottom, new Vector2(0f, 272f), new Vector2(880f, 110f));
        var hintText = UiKit.Label(hint, MarketHint.ForSaleText, 40f, Palette.InkSoft);
        hintText.Wrap = true;
        var random = UiKit.PillButton(card.Transform, "Random Buy", UiKit.Bottom, new Vector2(0f, 140f), new Vector2(620f, 140f),
            "RANDOM BUY", 56f, Palette.Accent, Palette.Paper, () => market!.OnClickRandomBuy());
        random.DisabledColor = RandomBuyOff;
        theme.AccentImages.Add((Image)random.TargetGraphic!);
        window.SceneObject.SetActive(false);

        market = root.SceneObject.AddComponent<MarketViewPanel>(m =>
        {
            m._myPanel = window.SceneObject;
            m._storesPanels = panels;
        });
        root.SceneObject.AddComponent<MarketHint>(h =>
        {
            h.Market = market;
            h.Hint = hintText;
            h.RandomBuy = random;
        });
        root.SceneObject.AddComponent<MarketTabs>(t =>
        {
            t.Market = market;
            t.Theme = theme;
            t.PlainFace = Palette.Track;
            t.PlainInk = Palette.Ink;
            t.ShownInk = Palette.Paper;
            t.Tabs.AddRange(tabs);
        });
        return market;
    }

    /// <summary>The preview of a colour theme: its backdrop with an accent disc and two light bars, like a tiny screen.</summary>
    public static Action<int> ThemeSwatch(Transform card)
    {
        var screen = Swatch(card);
        var disc = UiKit.Fill(UiRects.Anchored(screen.Rect.Transform, "Accent", UiKit.Middle, new Vector2(-50f, 0f), new Vector2(72f, 72f)), Color.White, 36f);
        UiKit.Fill(UiRects.Anchored(screen.Rect.Transform, "Line", UiKit.Middle, new Vector2(36f, 14f), new Vector2(84f, 18f)), Palette.Paper, 9f);
        UiKit.Fill(UiRects.Anchored(screen.Rect.Transform, "Short Line", UiKit.Middle, new Vector2(22f, -18f), new Vector2(56f, 18f)), Palette.Paper.WithAlpha(0.6f), 9f);
        return id =>
        {
            var look = ThemeLooks.Theme(id);
            screen.Color = look.Backdrop;
            disc.Color = look.Accent;
        };
    }

    /// <summary>The preview of a coin style: a large badge in it.</summary>
    public static Action<int> CoinSwatch(Transform card)
    {
        var tray = Swatch(card);
        tray.Color = Palette.Track;
        var (rim, face) = CoinDisplayContent.Badge(tray.Rect.Transform, "Coin", UiKit.Middle, Vector2.Zero, 112f);
        return id => CoinBadge.Paint(ThemeLooks.Coin(id), rim, face);
    }

    private static Image Swatch(Transform card)
    {
        var width = TileSize.X - (2f * TileInset) - 28f;
        var rect = UiRects.Anchored(card, "Swatch", UiKit.Top, new Vector2(0f, -14f - (SwatchHeight / 2f)), new Vector2(width, SwatchHeight));
        return UiKit.Fill(rect, Color.White, SwatchRadius);
    }

    private static (Button Button, Image Face, Text Caption) Tab(Transform card, string title, Vector2 position)
    {
        var rect = UiRects.Anchored(card, $"{title} Tab", UiKit.Top, position, TabSize);
        var face = UiKit.Fill(rect, Palette.Track, TabSize.Y / 2f, catchesPointer: true);
        var caption = UiKit.Caption(rect.Transform, title, 44f, Palette.Ink, bold: true);
        var button = rect.SceneObject.AddComponent<Button>(b => b.TargetGraphic = face);
        return (button, face, caption);
    }

    // Draw order, back to front: the hover halo, the frame, the in-use ring, the card with the preview and name,
    // the owned strip, the locked cover.
    private static ObjectTemplate Tile(string name, Func<Transform, Action<int>> swatch, Func<int, string> nameOf) => new(name, root =>
    {
        UiRects.AddTo(root, TileSize);

        var hover = UiRects.Stretched(root.Transform, "Hover");
        hover.SizeDelta = new Vector2(2f * HaloWidth, 2f * HaloWidth);
        UiKit.Fill(hover, Halo, TileRadius + HaloWidth);
        hover.SceneObject.SetActive(false);

        UiKit.Fill(UiRects.Stretched(root.Transform, "Frame"), Palette.Track, TileRadius);

        var selected = UiRects.Stretched(root.Transform, "Selected");
        UiKit.Fill(selected, InUse, TileRadius);
        UiKit.Label(Strip(selected.Transform, "Caption"), "IN USE", 34f, Palette.Paper, bold: true);
        selected.SceneObject.SetActive(false);

        var card = UiRects.Stretched(root.Transform, "Card");
        card.SizeDelta = new Vector2(-2f * TileInset, -(TileInset + StripHeight));
        card.AnchoredPosition = new Vector2(0f, (StripHeight - TileInset) / 2f);
        var face = UiKit.Fill(card, TileFace, TileRadius - TileInset, catchesPointer: true);
        var paintSwatch = swatch(card.Transform);
        var label = UiKit.Label(UiRects.Anchored(card.Transform, "Name", UiKit.Bottom, new Vector2(0f, 40f), new Vector2(TileSize.X - 40f, 56f)),
            string.Empty, 40f, Palette.Ink, bold: true);

        var owned = Strip(root.Transform, "Owned");
        var ownedText = UiKit.Label(owned, OwnedTap, 30f, Palette.InkSoft, bold: true);
        owned.SceneObject.AddComponent<DevicePrompt>(d =>
        {
            d.Text = ownedText;
            d.PointerText = OwnedTap;
            d.KeyText = OwnedChoice;
            d.PadText = OwnedChoice;
        });
        owned.SceneObject.SetActive(false);

        var locked = UiRects.Stretched(root.Transform, "Locked");
        UiKit.Fill(locked, Palette.Ink, TileRadius);
        Padlock(locked.Transform);
        UiKit.Label(Strip(locked.Transform, "Caption"), "LOCKED", 34f, Palette.Paper.WithAlpha(0.85f), bold: true);
        locked.SceneObject.SetActive(false);

        var view = root.AddComponent<ProductView>(v =>
        {
            v._hover = hover.SceneObject;
            v._selected = selected.SceneObject;
            v._unselected = owned.SceneObject;
            v._locked = locked.SceneObject;
        });
        root.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            // The ring goes round the whole tile, its state strip included.
            b.FocusFrame = root.GetComponent<UiRect>();
            b.FocusCornerRadius = TileRadius;
        }).OnClick.AddListener(view.MakeSelect);
        root.AddComponent<ProductTileLook>(l => l.Paint = id =>
        {
            paintSwatch(id);
            label.Value = nameOf(id);
        });
    });

    private static UiRect Strip(Transform parent, string name) =>
        UiRects.Anchored(parent, name, UiKit.Bottom, new Vector2(0f, StripHeight / 2f), new Vector2(TileSize.X, StripHeight));

    // A padlock from three rounded shapes: the shackle, its opening, and the body over their lower halves.
    private static void Padlock(Transform cover)
    {
        UiKit.Fill(UiRects.Anchored(cover, "Shackle", UiKit.Middle, new Vector2(0f, 78f), new Vector2(66f, 74f)), Palette.Paper, 33f);
        UiKit.Fill(UiRects.Anchored(cover, "Opening", UiKit.Middle, new Vector2(0f, 70f), new Vector2(34f, 50f)), Palette.Ink, 17f);
        UiKit.Fill(UiRects.Anchored(cover, "Body", UiKit.Middle, new Vector2(0f, 32f), new Vector2(104f, 74f)), Palette.Paper, 16f);
        UiKit.Fill(UiRects.Anchored(cover, "Keyhole", UiKit.Middle, new Vector2(0f, 34f), new Vector2(16f, 28f)), Palette.Ink, 8f);
    }
}
