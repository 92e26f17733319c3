using System.Numerics;
using core.ui;
using Stillframe.Content.Assets;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>The main scene's canvas: the menu with the level strip, the play, win and lose panels, and the
/// canvas manager that switches them.</summary>
public static class MainCanvas
{
    /// <summary>Name of the canvas object.</summary>
    public const string ObjectName = "Main Canvas";

    private const float CardRadius = 56f;
    private const float EntrySize = 136f;
    private const float EntrySpacing = 30f;
    private const float RingInset = 9f;
    private const float NumberSize = 56f;
    private const float NumberPadding = 8f;
    private const int StripLength = 5;
    private const float HintSize = 40f;
    private const float PadGlyphSize = 120f;
    private const string PlayPrompt = "TAP TO PLAY";

    private static readonly ObjectTemplate StripEntry = new("Level Entry", entry =>
    {
        UiRects.AddTo(entry, new Vector2(EntrySize, EntrySize));
        var later = Disc(entry, "Later", Palette.Later, 0f, active: true);
        var passed = Disc(entry, "Passed", Palette.Done, 0f, active: false);
        // A won level is pressed to play it again.
        var passedFace = passed.GetComponent<Image>()!;
        passedFace.RaycastTarget = true;
        var replay = passed.AddComponent<Button>(b =>
        {
            b.TargetGraphic = passedFace;
            b.HoverColor = new Color(1.1f, 1.1f, 1.1f);
            b.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        });
        // The level to play next wears a white ring inside its accent disc.
        var current = Disc(entry, "Current", Palette.Accent, 0f, active: false);
        current.AddComponent<AccentImage>();
        var ring = Disc(current, "Ring", Palette.Paper, RingInset, active: true);
        Disc(ring, "Core", Palette.Accent, RingInset * 2f, active: true).AddComponent<AccentImage>();
        var number = UiKit.Caption(entry.Transform, string.Empty, NumberSize, Palette.Paper, bold: true);
        // However many digits the level has, the number stays inside the current level's ring.
        number.SceneObject.AddComponent<FitText>(f => f.MaxWidth = EntrySize - (4f * RingInset) - (2f * NumberPadding));
        entry.AddComponent<LevelInfoUI>(i =>
        {
            i.levelText = number;
            i.previousObject = passed;
            i.currentObject = current;
            i.nextObject = later;
            i.replayButton = replay;
        });
    });

    /// <summary>Builds the canvas with its four panels and the manager that switches them; <paramref name="openShared"/>
    /// is the menu's SHARED button's, when the menu has one.</summary>
    public static MainCanvasManager Build(Scene scene, GameAssets assets, GameManager gameManager, Action? openShared = null)
    {
        var levelsData = scene.Use(assets.PlayedLevelsData);
        var settings = scene.Use(assets.GameSettings);
        var loader = scene.Use(assets.PlayedLoader);

        var root = new SceneObject(ObjectName);
        root.AddComponent<Canvas>();
        root.AddComponent<UiRaycaster>();
        root.AddComponent<LayoutSwitch>();
        var events = new SceneObject("Event System");
        events.AddComponent<EventSystem>();
        events.AddComponent<FocusNavigator>(f =>
        {
            f.RingColor = Palette.Focus;
            // In play the arrows and the pad scrub; the pause card, built later, gives them back while it is open.
            f.DirectionsTaken = () => GameManager.isPlaying;
        });

        var menu = BuildMenu(root.Transform, levelsData, loader, scene.Use(assets.PlayerSettings));
        var play = BuildPlay(root.Transform, levelsData);
        var win = BuildEnd<PanelWin>(root.Transform, "Win Panel", "WELL DONE!", "You found the moment.", "NEXT LEVEL",
            p => p.NextLevel);
        var lose = BuildEnd<PanelLose>(root.Transform, "Lose Panel", "SO CLOSE!", "The moment slipped away.", "RETRY",
            p => p.ReloadScene);

        var manager = root.AddComponent<MainCanvasManager>(c =>
        {
            c._gameManager = gameManager;
            c._loaderManager = loader;
            c._settings = settings;
            c._menuPanel = menu;
            c._playPanel = play;
            c._losePanel = lose;
            c._winPanel = win;
        });
        root.AddComponent<RestPace>(r => r._canvas = manager);
        root.AddComponent<ReplayStart>(r =>
        {
            r.Levels = levelsData;
            r.Canvas = manager;
        });
        ModeMenu.Build(scene, menu.Transform, play, assets, openShared);
        return manager;
    }

    private static PanelMenu BuildMenu(Transform canvas, data.LevelsData levelsData, core.loading.LoaderManager loader,
        core.settings.PlayerSettings player)
    {
        var panel = UiRects.Stretched(canvas, "Menu Panel");
        // The whole menu catches the press that starts the game.
        UiKit.Fill(panel, Palette.None, catchesPointer: true);
        panel.SceneObject.SetActive(false);

        // On a landscape screen the menu stands in a column on the left and the stage takes the rest.
        var title = UiRects.Anchored(panel.Transform, "Title", UiKit.Top, new Vector2(0f, -202f), new Vector2(1000f, 150f))
            .InLandscape(UiKit.Left, new Vector2(UiKit.ColumnX, 400f)).KeepClear();
        UiKit.Label(title, "STILLFRAME", 124f, Palette.Paper, bold: true);
        var tagline = UiRects.Anchored(panel.Transform, "Tagline", UiKit.Top, new Vector2(0f, -298f), new Vector2(1000f, 60f))
            .InLandscape(UiKit.Left, new Vector2(UiKit.ColumnX, 304f)).KeepClear();
        UiKit.Label(tagline, "scrub time to the perfect moment", 42f, Palette.Paper.WithAlpha(0.75f));

        var card = UiRects.Anchored(panel.Transform, "Progress Card", UiKit.Top, new Vector2(0f, -520f), new Vector2(940f, 300f))
            .InLandscape(UiKit.Left, new Vector2(UiKit.ColumnX, 40f)).KeepClear();
        UiKit.Fill(card, Palette.Paper, CardRadius);
        var contents = UiRects.Anchored(card.Transform, "Levels", UiKit.Middle, new Vector2(0f, 40f),
            new Vector2((StripLength * EntrySize) + ((StripLength - 1) * EntrySpacing), EntrySize));
        contents.SceneObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = EntrySpacing;
            g.ChildAlignment = TextAlignment.MiddleCenter;
        });
        var track = UiRects.Anchored(card.Transform, "Progress Track", UiKit.Middle, new Vector2(0f, -92f), new Vector2(760f, 28f));
        UiKit.Fill(track, Palette.Track, 14f);
        var bar = UiKit.Fill(UiRects.Stretched(track.Transform, "Progress Fill"), Palette.Accent, 14f);
        bar.SceneObject.AddComponent<AccentImage>();

        var strip = card.SceneObject.AddComponent<LevelsProgress>(s =>
        {
            s._levelsData = levelsData;
            s._levelsImagesPrefab = StripEntry;
            s._contents = contents.Transform;
            s._progressImage = bar;
            s._levelsLenght = StripLength;
            s._loaderManager = loader;
        });

        var tap = UiRects.Anchored(panel.Transform, "Tap To Play", UiKit.Bottom, new Vector2(0f, 270f), new Vector2(900f, 130f))
            .InLandscape(UiKit.Left, new Vector2(UiKit.ColumnX, -260f)).KeepClear();
        var tapText = UiKit.Caption(tap.Transform, PlayPrompt, 96f, Palette.Paper, bold: true);
        // A press on the prompt is a press on the menu, which starts the game at once.
        tapText.RaycastTarget = false;
        tap.SceneObject.AddComponent<Pulse>(p =>
        {
            p.Text = tapText;
            p.Settings = player;
        });
        tap.SceneObject.AddComponent<DevicePrompt>(d =>
        {
            d.Text = tapText;
            d.PointerText = PlayPrompt;
            d.KeyText = "PRESS ENTER";
            d.PadText = "PRESS";
            d.PadGlyph = UiKit.PadGlyph(tap.Transform, PadGlyphSize);
            d.Frame = UiRects.Anchored(tap.Transform, "Focus Frame", UiKit.Middle, Vector2.Zero, new Vector2(0f, PadGlyphSize + 20f));
        });
        var hint = UiRects.Anchored(panel.Transform, "Hint", UiKit.Bottom, new Vector2(0f, 150f), new Vector2(1000f, 60f))
            .InLandscape(UiKit.Left, new Vector2(UiKit.ColumnX, -375f)).KeepClear();
        Hint(hint, "then drag left and right", "then hold Left or Right", "then tilt the stick left or right");

        var menu = panel.SceneObject.AddComponent<PanelMenu>(p => p._levelsProgress = strip);
        // The prompt is the menu's first choice, so Enter, Space and the pad's A play, as a tap anywhere does.
        var play = tap.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = tapText;
            b.FocusFirst = true;
            b.FocusFrame = tap.SceneObject.GetComponent<DevicePrompt>()!.Frame;
        });
        play.OnClick.AddListener(menu.StartGame);
        return menu;
    }

    // A quiet line under a prompt, worded for the device used last.
    private static void Hint(UiRect rect, string pointer, string keys, string pad)
    {
        var text = UiKit.Label(rect, pointer, HintSize, Palette.Paper.WithAlpha(0.7f));
        rect.SceneObject.AddComponent<DevicePrompt>(d =>
        {
            d.Text = text;
            d.PointerText = pointer;
            d.KeyText = keys;
            d.PadText = pad;
        });
    }

    // A round marker whose edge lies `inset` units inside the entry's edge.
    private static SceneObject Disc(SceneObject parent, string name, Color color, float inset, bool active)
    {
        var rect = UiRects.Anchored(parent.Transform, name, UiKit.Middle, Vector2.Zero, new Vector2(EntrySize - (inset * 2f), EntrySize - (inset * 2f)));
        UiKit.Fill(rect, color, (EntrySize / 2f) - inset);
        rect.SceneObject.SetActive(active);
        return rect.SceneObject;
    }

    private static PanelPlay BuildPlay(Transform canvas, data.LevelsData levelsData)
    {
        var panel = UiRects.Stretched(canvas, "Play Panel");
        panel.SceneObject.SetActive(false);

        var pillSize = new Vector2(440f, 130f);
        var pill = UiRects.Anchored(panel.Transform, "Level Pill", UiKit.Top, new Vector2(0f, -150f), pillSize)
            .InLandscape(UiKit.TopLeft, new Vector2(UiKit.ColumnX, -150f)).KeepClear();
        UiKit.Fill(pill, Palette.Glass, 65f);
        var level = UiKit.Label(UiRects.Stretched(pill.Transform, "Level Text"), "LEVEL 01", 76f, Palette.Paper, bold: true);

        // Kept off the pill's round ends, as a button's caption is: a longer word for LEVEL shrinks instead.
        level.Rect.SizeDelta = new Vector2(UiKit.PillCaptionRoom(pillSize) - pillSize.X, 0f);

        // Below the coins, which sit centred under the level.
        var goal = UiRects.Anchored(panel.Transform, "Goal", UiKit.Top, new Vector2(0f, -385f), new Vector2(1000f, 70f))
            .InLandscape(UiKit.TopLeft, new Vector2(UiKit.ColumnX, -390f), new Vector2(900f, 70f)).KeepClear();
        var goalText = UiKit.Label(goal, string.Empty, 46f, Palette.Paper.WithAlpha(0.85f));
        goal.SceneObject.AddComponent<GoalLine>(g => g._text = goalText);

        var play = panel.SceneObject.AddComponent<PanelPlay>(p =>
        {
            p._levelsData = levelsData;
            p._textLevel = level;
        });
        var restart = UiKit.PillButton(panel.Transform, "Restart", UiKit.TopRight, new Vector2(-150f, -150f), new Vector2(220f, 96f),
            "RESTART", 40f, Palette.Paper, Palette.Ink, play.ReloadScene);
        restart.GetComponent<UiRect>()!.KeepClear();

        // Under the slider, which on a landscape screen runs under the stage.
        var hint = UiRects.Anchored(panel.Transform, "Scrub Hint", UiKit.Bottom, new Vector2(0f, 120f), new Vector2(1000f, 60f))
            .InLandscape(UiKit.Bottom, new Vector2(UiKit.ColumnX, 110f)).KeepClear();
        Hint(hint, "drag to move time", "hold Left or Right to move time", "tilt the stick to move time");
        return play;
    }

    private static T BuildEnd<T>(Transform canvas, string name, string headline, string line, string action,
        Func<T, Action> control) where T : Panel, new()
    {
        var panel = UiRects.Stretched(canvas, name);
        UiKit.Fill(panel, Palette.Veil, catchesPointer: true);
        panel.SceneObject.SetActive(false);
        var endPanel = panel.SceneObject.AddComponent<T>();

        // The card sits low and short, so the moment just found stays in view above it, the win's halo included;
        // on a landscape screen it stands in the column on the left, beside the stage.
        var card = UiRects.Anchored(panel.Transform, "Card", UiKit.Bottom, new Vector2(0f, 220f), new Vector2(900f, 380f))
            .InLandscape(UiKit.Left, new Vector2(UiKit.ColumnX, -60f)).KeepClear();
        UiKit.Fill(card, Palette.Paper, CardRadius);
        var head = UiRects.Anchored(card.Transform, "Headline", UiKit.Top, new Vector2(0f, -80f), new Vector2(840f, 120f));
        UiKit.Label(head, headline, 100f, Palette.Accent, bold: true);
        var sub = UiRects.Anchored(card.Transform, "Line", UiKit.Top, new Vector2(0f, -165f), new Vector2(840f, 60f));
        UiKit.Label(sub, line, 44f, Palette.InkSoft);
        UiKit.PillButton(card.Transform, action, UiKit.Bottom, new Vector2(0f, 95f), new Vector2(620f, 130f),
            action, 60f, Palette.Accent, Palette.Paper, control(endPanel)).FocusFirst = true;
        return endPanel;
    }
}
