/*
 * Builds a complete market for tests and steps it through time without a display. The constructor
 * loads the coins and one store per record, then builds a canvas with a page for each store and a
 * market panel over the pages, leaving the window closed. Tests advance it with RunSeconds and
 * read Looks, Hovers and Purchases. Both records take their times from Now, which counts from the
 * last ResetClock.
 */
using System.Numerics;
using engine.coin;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Game.Tests.store;

/// <summary>A market of two pages over two stores, built as a scene would be, with a clock of 0.05 s frames and a
/// record of every hover switched on and every purchase, each with the game time since <see cref="ResetClock"/>.</summary>
internal sealed class MarketFixture
{
    public const float Frame = 0.05f;

    private float _start;

    public MarketFixture(GameTestContext game, StoreData[] records, Action<StoreViewPanel>? configurePage = null)
    {
        Host = new HeadlessHost(game.Engine, Frame);
        Coins = new CoinsData { _data = new Data { totalCoins = 0 } };
        var scene = new Scene("Main");
        scene.Use(Coins);
        Stores = new Store[records.Length];
        for (var s = 0; s < records.Length; s++)
        {
            // Each store gets as many products as its record has bought flags, so the two lists
            // match in length; an empty list gives a store without products.
            var products = Enumerable.Range(0, records[s].isBoughtProducts.Length).Select(_ => (Product)new ProductSO()).ToArray();
            Stores[s] = new Store { _coinData = Coins, _data = records[s], _idStore = s, _products = products };
            scene.Use(Stores[s]);
            // A for loop shares one variable between its passes, so a handler capturing s itself
            // would later report records.Length for every store.
            var storeIndex = s;
            // Subscribed after the store is loaded, so the selection made by loading is not
            // recorded. A Selected refresh stands for a purchase here, but selecting a product
            // that is already bought raises it too and is listed as well.
            Stores[s].handleRefresh += (p, state) =>
            {
                if (state == ProductStatue.Selected)
                {
                    Purchases.Add((Now, storeIndex, ((ProductSO)p).id));
                }
            };
        }

        using (game.Engine.BeginBuild())
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var window = new SceneObject("Window", canvas.Transform);
            Pages = new StoreViewPanel[records.Length];
            for (var s = 0; s < records.Length; s++)
            {
                var header = new SceneObject($"Header {s}", window.Transform);
                header.AddComponent<Image>();
                var button = header.AddComponent<Button>();
                var contents = UiRects.Anchored(window.Transform, $"Contents {s}", UiRects.Centre, Vector2.Zero, new Vector2(600f, 400f));
                contents.SceneObject.AddComponent<GridLayoutGroup>().CellSize = new Vector2(180f, 180f);
                var store = Stores[s];
                var page = new SceneObject($"Page {s}", window.Transform).AddComponent<StoreViewPanel>(p =>
                {
                    p._store = store;
                    p._contents = contents;
                    p._headerButton = button;
                    p._productViewPrefab = new ObjectTemplate("Tile", Tile);
                    // Runs after the defaults are set, so a test can override any of them.
                    configurePage?.Invoke(p);
                });
                Pages[s] = page;
            }

            Market = canvas.AddComponent<MarketViewPanel>(m =>
            {
                m._myPanel = window;
                m._storesPanels = Pages;
            });
            // The window is closed before the build scope ends, so a test has to open the market
            // itself.
            window.SetActive(false);
        }

        ResetClock();
    }

    public HeadlessHost Host { get; }

    public CoinsData Coins { get; }

    public Store[] Stores { get; }

    public StoreViewPanel[] Pages { get; }

    public MarketViewPanel Market { get; }

    public List<(float Time, int Tile)> Hovers { get; } = [];

    public List<(float Time, int Store, int Product)> Purchases { get; } = [];

    /// <summary>
    /// Rounds to hundredths because adding 0.05 s frames gathers float error; a time such as
    /// 0.15000001 becomes 0.15 and can be compared exactly.
    /// </summary>
    private float Now => MathF.Round((Time.GameTime - _start) * 100f) / 100f;

    /// <summary>
    /// Moves the zero point only; entries already in Hovers and Purchases stay and keep their old
    /// times.
    /// </summary>
    public void ResetClock() => _start = Time.GameTime;

    /// <summary>
    /// Rounds to the nearest whole frame, so 0.3 s runs 6 frames. A plain cast would lose a frame
    /// whenever the quotient fell just below a whole number.
    /// </summary>
    public void RunSeconds(float seconds) => Host.Run((int)MathF.Round(seconds / Frame));

    /// <summary>Which state object each tile of a page shows: S(elected), B(ought), L(ocked), or - for none; an
    /// asterisk marks the hover.</summary>
    public string Looks(int page) => string.Join(" ", Pages[page].productsView.Select(Look));

    private static string Look(ProductView view)
    {
        // Reads each child's own active flag, so the result does not depend on the window being
        // open. Two states shown at once appear as joined letters such as "SB", and a missing or
        // doubled child makes Single throw.
        var shown = new[] { ("Selected", "S"), ("Unselected", "B"), ("Locked", "L") }
            .Where(s => view.Transform.Children.Single(c => c.SceneObject.Name == s.Item1).SceneObject.ActiveSelf)
            .Select(s => s.Item2);
        return string.Concat(shown.DefaultIfEmpty("-")) + (view.isHovered ? "*" : string.Empty);
    }

    private void Tile(SceneObject root)
    {
        root.AddComponent<UiRect>();
        root.AddComponent<Image>();
        var selected = Child(root, "Selected");
        var unselected = Child(root, "Unselected");
        var locked = Child(root, "Locked");
        var hover = Child(root, "Hover");
        // The four children must exist before the view is added, since its configuration step
        // stores references to them.
        var view = root.AddComponent<ProductView>(v => (v._selected, v._unselected, v._locked, v._hover) = (selected, unselected, locked, hover));
        // The hover object is still inactive here, so the probe fires only once the hover is
        // switched on. The tile's index is looked up at that moment because the page and its tile
        // array are not known while the tile is being built; a view missing from the array would
        // be recorded as -1.
        hover.AddComponent<HoverProbe>(p => p.Seen = () => Hovers.Add((Now, Array.IndexOf(view.storePanel!.productsView, view))));
    }

    private static SceneObject Child(SceneObject root, string name)
    {
        var child = new SceneObject(name, root.Transform);
        child.AddComponent<UiRect>();
        child.SetActive(false);
        return child;
    }

    private sealed class HoverProbe : Behaviour
    {
        public Action Seen { get; set; } = () => { };

        protected internal override void OnEnable() => Seen();
    }
}
