using System.Numerics;
using core.loading;
using core.settings;
using core.ui;
using data;
using engine.audio;
using Stillframe.Content.Settings;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>The settings on the menu: a round head in the top row, left of the market button, and, once it is pressed, a card
/// of four pages chosen by tabs (sound, screen, controls, more) and a button that closes it. The sound page holds the sound
/// and vibration switches, each an on and an off button in the same place, and the three volumes.</summary>
public static class SettingsMenu
{
    /// <summary>Name of the settings' root object.</summary>
    public const string ObjectName = "Settings";

    /// <summary>The captions of the tabs, in the order of the pages.</summary>
    public static readonly string[] TabNames = ["SOUND", "SCREEN", "KEYS", "MORE"];

    // The head sits in the menu's top row beside the market button, as tall as the row's pills.
    private const float HeadSize = 96f;
    private const float CardRadius = 56f;
    private static readonly Vector2 HeadPosition = new(-392f, -70f);
    private static readonly Vector2 CardPosition = new(0f, 60f);
    private static readonly Vector2 CardSize = new(940f, 1340f);
    private static readonly Vector2 PageSize = new(860f, 920f);
    private const float PageTop = -260f;
    private static readonly Vector2 TabSize = new(212f, 88f);
    private const float TabSpacing = 222f;
    private const float TabTop = -195f;
    private static readonly Vector2 MarkSize = new(64f, 7f);
    private static readonly Vector2 SwitchSize = new(240f, 100f);
    private const float SwitchX = 250f;
    private static readonly Vector2 LanguageSize = new(460f, 100f);
    private const float LabelX = -210f;
    private const float LabelWidth = 440f;
    private const float LabelFont = 48f;
    // Body text: at least 12 px on the smallest landscape window the game is laid out for (800 × 600).
    private const float SmallFont = 40f;

    /// <summary>The lines that list the keys, before the bindings are known.</summary>
    public static readonly string KeysText = KeysLine.For(new ControlBindings());

    // Body-text size: at least 12 px on the smallest landscape window the game is laid out for (800 × 600), in
    // short lines between the card's foot and the screen's.
    private const float KeysFontSize = 40f;
    private static readonly Vector2 KeysPosition = new(0f, -810f);
    private static readonly Vector2 KeysSize = new(1060f, 150f);
    // On a tall window the lines fall on the menu's foot; a plate of the shade's colour behind them keeps the dimmed
    // words beneath from showing through, with room for the lines at the largest text size.
    private static readonly Vector2 KeysPlateSize = new(1060f, 220f);
    private const float KeysPlateRadius = 40f;
    private const float KeysPlateOpacity = 0.92f;

    /// <summary>Builds the settings closed: the card under <paramref name="canvas"/>, so it opens over any panel, and
    /// the head in the top row of <paramref name="menu"/>. Resetting the progress rewrites <paramref name="levels"/> and
    /// loads the main scene again through <paramref name="loader"/>.</summary>
    public static SettingsView Build(Transform canvas, Transform menu, AudioVibrationManager switches, PlayerSettings player,
        LevelsData levels, LoaderManager loader)
    {
        var root = UiRects.Stretched(canvas, ObjectName);
        SettingsView view = null!;

        var head = Head(menu, () => view.SwitchPanel());

        var panel = UiRects.Stretched(root.Transform, "Settings Panel");
        UiKit.Fill(panel, Palette.Shade, catchesPointer: true);
        // A tap beside the card closes the settings, as a player expects of a card over a shade.
        panel.SceneObject.AddComponent<PressCatcher>(c => c.Clicked = () => view.SwitchPanel());
        panel.SceneObject.SetActive(false);

        var card = UiRects.Anchored(panel.Transform, "Card", UiKit.Middle, CardPosition, CardSize);
        UiKit.Fill(card, Palette.Paper, CardRadius, catchesPointer: true);
        card.SceneObject.AddComponent<PressCatcher>();
        var title = UiRects.Anchored(card.Transform, "Title", UiKit.Top, new Vector2(0f, -90f), new Vector2(780f, 110f));
        UiKit.Label(title, "SETTINGS", 76f, Palette.Accent, bold: true);

        var pages = card.SceneObject.AddComponent<SettingsPages>();
        var sound = Page(card.Transform, pages, "Sound Page");
        var (audioOn, audioOff) = SwitchRow(sound, "Sound", "SOUND", -70f);
        var (vibrateOn, vibrateOff) = SwitchRow(sound, "Vibration", "VIBRATION", -200f);
        VolumeRow(sound, "Master", "MASTER VOLUME", -360f, () => player.MasterVolume, player.SetMasterVolume);
        VolumeRow(sound, "Effects", "EFFECTS", -540f, () => player.EffectsVolume, player.SetEffectsVolume);
        VolumeRow(sound, "Scrub Hum", "SCRUB HUM", -720f, () => player.HumVolume, player.SetHumVolume);

        ScreenPage(Page(card.Transform, pages, "Screen Page"), player);
        ControlsPage(Page(card.Transform, pages, "Controls Page"), player);
        var more = Page(card.Transform, pages, "More Page");
        var tabs = new TextSizeGroup();
        for (var i = 0; i < TabNames.Length; i++)
        {
            var page = i;
            var x = (i - ((TabNames.Length - 1) / 2f)) * TabSpacing;
            Choice(card.Transform, TabNames[i] + " Tab", UiKit.Top, new Vector2(x, TabTop), TabSize, TabNames[i], SmallFont,
                () => pages.Current == page, () => pages.Show(page), tabs);
        }

        UiKit.PillButton(card.Transform, "Done", UiKit.Bottom, new Vector2(0f, 100f), new Vector2(480f, 120f),
            "DONE", 56f, Palette.Accent, Palette.Paper, () => view.SwitchPanel()).FocusFirst = true;

        // The keys, in short lines on the shade under the card; they follow the bindings.
        UiKit.Fill(UiRects.Anchored(panel.Transform, "Keys Plate", UiKit.Middle, KeysPosition, KeysPlateSize), Palette.Shade.WithAlpha(KeysPlateOpacity),
            KeysPlateRadius);
        var keys = UiRects.Anchored(panel.Transform, "Keys", UiKit.Middle, KeysPosition, KeysSize);
        var keysText = UiKit.Label(keys, KeysText, KeysFontSize, Palette.Paper.WithAlpha(0.85f));
        keys.SceneObject.AddComponent<KeysLine>(k =>
        {
            k.Settings = player;
            k.Line = keysText;
        });

        var cards = panel.SceneObject.AddComponent<SettingsCards>();
        MorePage(more, cards);
        void StartOver()
        {
            cards.CloseCard();
            levels.ResetData();
            levels.Save();
            loader.LoadMainScene();
        }

        cards.ResetCard = ChoiceCard.Build(panel.Transform, "Reset Card", "START OVER?",
            ("KEEP MY LEVELS", () => cards.CloseCard()), ("START OVER", StartOver));
        cards.AboutCard = AboutCard.Build(panel.Transform, () => cards.CloseCard());

        view = root.SceneObject.AddComponent<SettingsView>(v =>
        {
            v._audioManager = switches;
            v._settingHead = head;
            v._settingPanel = panel.SceneObject;
            v._audioOn = audioOn;
            v._audioOff = audioOff;
            v._vibrateOn = vibrateOn;
            v._vibrateOff = vibrateOff;
        });
        return view;
    }

    // A round glass button with three slider lines on it, the common sign for settings.
    private static SceneObject Head(Transform parent, Action open)
    {
        var rect = UiRects.Anchored(parent, "Settings Head", UiKit.TopRight, HeadPosition, new Vector2(HeadSize, HeadSize)).KeepClear();
        var face = UiKit.Fill(rect, Palette.Glass, HeadSize / 2f, catchesPointer: true);
        float[] knobs = [-12f, 10f, -3f];
        for (var i = 0; i < knobs.Length; i++)
        {
            var y = 18f * (1 - i);
            var line = UiRects.Anchored(rect.Transform, "Line", UiKit.Middle, new Vector2(0f, y), new Vector2(50f, 6f));
            UiKit.Fill(line, Palette.Paper, 3f);
            var knob = UiRects.Anchored(rect.Transform, "Knob", UiKit.Middle, new Vector2(knobs[i], y), new Vector2(17f, 17f));
            UiKit.Fill(knob, Palette.Paper, 8.5f);
        }

        var button = rect.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = face;
            b.HoverColor = new Color(1.15f, 1.15f, 1.15f);
            b.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        });
        button.OnClick.AddListener(open);
        return rect.SceneObject;
    }

    private static Transform Page(Transform card, SettingsPages pages, string name)
    {
        var page = UiRects.Anchored(card, name, UiKit.Top, new Vector2(0f, PageTop - (PageSize.Y / 2f)), PageSize);
        pages.Pages.Add(page.SceneObject);
        page.SceneObject.SetActive(pages.Pages.Count == 1);
        return page.Transform;
    }

    private static void Label(Transform row, string text, float x = LabelX, float width = LabelWidth, float size = LabelFont)
    {
        var rect = UiRects.Anchored(row, "Label", UiKit.Middle, new Vector2(x, 0f), new Vector2(width, 100f));
        UiKit.Label(rect, text, size, Palette.Ink, bold: true, alignment: TextAlignment.MiddleLeft);
        rect.SceneObject.AddComponent<FitText>(f => f.MaxWidth = width);
    }

    private static Transform Row(Transform page, string name, float y, float height = 120f) =>
        UiRects.Anchored(page, name, UiKit.Top, new Vector2(0f, y), new Vector2(PageSize.X, height)).Transform;

    // A labelled row with the switch's on and off buttons in the same place; the view shows one of them and
    // binds their presses itself.
    private static (Button On, Button Off) SwitchRow(Transform page, string name, string label, float y)
    {
        var row = Row(page, name, y);
        Label(row, label);
        var on = SwitchButton(row, name + " On", ToggleLook.OnText, HudColors.SwitchOn, Palette.Paper);
        var off = SwitchButton(row, name + " Off", ToggleLook.OffText, HudColors.SwitchOff, Palette.InkSoft);
        return (on, off);
    }

    private static Button SwitchButton(Transform row, string name, string caption, Color face, Color ink)
    {
        var rect = UiRects.Anchored(row, name, UiKit.Middle, new Vector2(SwitchX, 0f), SwitchSize);
        var image = UiKit.Fill(rect, face, SwitchSize.Y / 2f, catchesPointer: true);
        UiKit.Caption(rect.Transform, caption, 46f, ink, bold: true);
        return rect.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.HoverColor = new Color(0.95f, 0.95f, 0.95f);
            b.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        });
    }

    // A switch that is one button reading its value, for settings without a look of their own for each value.
    private static Button ToggleRow(Transform page, string name, string label, float y, Func<bool> isOn, Action flip)
    {
        var row = Row(page, name, y);
        Label(row, label);
        var button = UiKit.PillButton(row, name + " Switch", UiKit.Middle, new Vector2(SwitchX, 0f), SwitchSize, ToggleLook.OffText,
            46f, HudColors.SwitchOff, Palette.InkSoft, flip);
        var caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
        button.SceneObject.AddComponent<ToggleLook>(t =>
        {
            t.IsOn = isOn;
            t.Face = (Image)button.TargetGraphic!;
            t.Caption = caption;
            t.On = (HudColors.SwitchOn, Palette.Paper);
            t.Off = (HudColors.SwitchOff, Palette.InkSoft);
        });
        return button;
    }

    // The label and the percentage over a track between a minus and a plus button.
    private static void VolumeRow(Transform page, string name, string label, float y, Func<float> read, Action<float> write)
    {
        var row = Row(page, name, y, 160f);
        var top = UiRects.Anchored(row, "Label", UiKit.Top, new Vector2(-80f, -30f), new Vector2(700f, 60f));
        UiKit.Label(top, label, 44f, Palette.Ink, bold: true, alignment: TextAlignment.MiddleLeft);
        var percent = UiRects.Anchored(row, "Percent", UiKit.Top, new Vector2(330f, -30f), new Vector2(200f, 60f));
        var value = UiKit.Label(percent, "100%", 40f, Palette.InkSoft, bold: true, alignment: TextAlignment.MiddleRight);

        const float controlsY = -40f;
        var minus = UiKit.PillButton(row, "Less", UiKit.Middle, new Vector2(-380f, controlsY), new Vector2(100f, 80f), string.Empty, 40f,
            Palette.Track, Palette.Ink, () => write(MathF.Round((read() - PlayerSettings.VolumeStep) * 10f) / 10f));
        Bar(minus.Transform, new Vector2(34f, 8f));
        var plus = UiKit.PillButton(row, "More", UiKit.Middle, new Vector2(380f, controlsY), new Vector2(100f, 80f), string.Empty, 40f,
            Palette.Track, Palette.Ink, () => write(MathF.Round((read() + PlayerSettings.VolumeStep) * 10f) / 10f));
        Bar(plus.Transform, new Vector2(34f, 8f));
        Bar(plus.Transform, new Vector2(8f, 34f));

        // The track takes presses on a band taller than it looks, so a finger need not hit the thin line.
        var track = UiRects.Anchored(row, "Track", UiKit.Middle, new Vector2(0f, controlsY), new Vector2(580f, 80f));
        UiKit.Fill(track, Palette.None, catchesPointer: true);
        var line = UiRects.Anchored(track.Transform, "Line", UiKit.Middle, Vector2.Zero, new Vector2(580f, 24f));
        UiKit.Fill(line, Palette.Track, 12f);
        var fill = UiKit.Fill(UiRects.Stretched(line.Transform, "Fill"), Palette.Accent, 12f);
        fill.SceneObject.AddComponent<AccentImage>();
        var knob = UiRects.Anchored(track.Transform, "Knob", UiKit.Middle, Vector2.Zero, new Vector2(52f, 52f));
        UiKit.Fill(knob, Palette.Ink, 26f);
        track.SceneObject.AddComponent<VolumeSlider>(s =>
        {
            s.Read = read;
            s.Write = write;
            s.Fill = fill;
            s.Knob = knob;
            s.Value = value;
        });
    }

    private static void Bar(Transform parent, Vector2 size) =>
        UiKit.Fill(UiRects.Anchored(parent, "Bar", UiKit.Middle, Vector2.Zero, size), Palette.Ink, size.X < size.Y ? size.X / 2f : size.Y / 2f);

    // A pill among others of which one is chosen; the chosen one also wears a bar under its caption.
    private static Button Choice(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        float fontSize, Func<bool> chosen, Action choose, TextSizeGroup row)
    {
        var button = UiKit.PillButton(parent, name, anchor, position, size, caption, fontSize, Palette.Track, Palette.Ink, choose);
        var text = button.GetComponentInChildren<Text>(includeInactive: true)!;
        text.SizeGroup = row;
        text.SceneObject.AddComponent<FitText>(f => f.MaxWidth = UiKit.PillCaptionRoom(size));
        var mark = UiRects.Anchored(button.Transform, "Chosen Mark", UiKit.Bottom, new Vector2(0f, 12f), MarkSize);
        UiKit.Fill(mark, Palette.Paper, MarkSize.Y / 2f);
        button.SceneObject.AddComponent<ChoiceLook>(l =>
        {
            l.IsChosen = chosen;
            l.Face = (Image)button.TargetGraphic!;
            l.Caption = text;
            l.Mark = mark.SceneObject;
            l.ChosenFace = Palette.Accent;
            l.ChosenInk = Palette.Paper;
            l.PlainFace = Palette.Track;
            l.PlainInk = Palette.Ink;
        });
        return button;
    }

    private static void ScreenPage(Transform page, PlayerSettings player)
    {
        var label = Row(page, "Text Size", -70f);
        Label(label, "TEXT SIZE", x: -80f, width: 700f);
        var sizes = Row(page, "Text Sizes", -190f);
        var sizeCaptions = new TextSizeGroup();
        for (var i = 0; i < PlayerSettings.TextSizes.Length; i++)
        {
            var size = PlayerSettings.TextSizes[i];
            var x = (i - ((PlayerSettings.TextSizes.Length - 1) / 2f)) * 280f;
            Choice(sizes, $"Text {size}", UiKit.Middle, new Vector2(x, 0f), new Vector2(250f, 100f), $"{size}%", 46f,
                () => player.TextSize == size, () => player.SetTextSize(size), sizeCaptions);
        }

        var sample = UiRects.Anchored(page, "Sample", UiKit.Top, new Vector2(0f, -300f), new Vector2(PageSize.X, 80f));
        UiKit.Label(sample, "Every word in the game grows with it.", SmallFont, Palette.InkSoft);

        ToggleRow(page, "Reduced Motion", "REDUCED MOTION", -440f, () => player.ReducedMotion,
            () => player.SetReducedMotion(!player.ReducedMotion));
        var note = UiRects.Anchored(page, "Motion Note", UiKit.Top, new Vector2(0f, -600f), new Vector2(PageSize.X - 40f, 160f));
        var noteText = UiKit.Label(note, "No confetti, burst or flash, and a short fade between levels. The scene still moves: it is the puzzle.",
            SmallFont, Palette.InkSoft);
        noteText.Wrap = true;

        // Each press moves to the next language, so keys and pad reach every one with the button they already use.
        var language = Row(page, "Language", -790f);
        Label(language, "LANGUAGE", x: -250f, width: 360f);
        var pick = UiKit.PillButton(language, "Language Pick", UiKit.Middle, new Vector2(190f, 0f), LanguageSize, string.Empty, 40f,
            Palette.Track, Palette.Ink, () => player.SetLanguage(LanguageLook.Next(player.Language)));
        var caption = pick.GetComponentInChildren<Text>(includeInactive: true)!;
        pick.SceneObject.AddComponent<LanguageLook>(l =>
        {
            l.Settings = player;
            l.Caption = caption;
        });
    }

    private static BindingCapture ControlsPage(Transform page, PlayerSettings player)
    {
        const float keyX = 110f;
        const float padX = 330f;
        var head = Row(page, "Heads", -30f, 60f);
        UiKit.Label(UiRects.Anchored(head, "Key Head", UiKit.Middle, new Vector2(keyX, 0f), new Vector2(200f, 60f)), "KEY", SmallFont,
            Palette.InkSoft, bold: true);
        UiKit.Label(UiRects.Anchored(head, "Pad Head", UiKit.Middle, new Vector2(padX, 0f), new Vector2(200f, 60f)), "PAD", SmallFont,
            Palette.InkSoft, bold: true);

        var capture = page.SceneObject.AddComponent<BindingCapture>(c => c.Settings = player);
        var actions = Enum.GetValues<ControlAction>();
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            var row = Row(page, action.ToString(), -95f - (i * 90f), 84f);
            Label(row, ControlBindings.Name(action), x: -215f, width: 400f, size: SmallFont);
            Cell(row, capture, action, isPad: false, new Vector2(keyX, 0f), new Vector2(200f, 80f));
            Cell(row, capture, action, isPad: true, new Vector2(padX, 0f), new Vector2(200f, 80f));
        }

        var message = UiRects.Anchored(page, "Message", UiKit.Top, new Vector2(0f, -722f), new Vector2(PageSize.X, 84f));
        capture.Message = UiKit.Label(message, string.Empty, SmallFont, Palette.Accent);
        capture.Message.Wrap = true;
        UiKit.PillButton(page, "Reset Keys", UiKit.Top, new Vector2(0f, -815f), new Vector2(440f, 100f), "RESET KEYS", 40f,
            Palette.Track, Palette.Ink, capture.ResetAll);
        return capture;
    }

    // A key or pad cell: a button when the action takes a binding of that kind, else the fixed key as plain text.
    private static void Cell(Transform row, BindingCapture capture, ControlAction action, bool isPad, Vector2 at, Vector2 size)
    {
        var takes = Array.IndexOf(isPad ? ControlBindings.PadActions : ControlBindings.KeyActions, action) >= 0;
        if (!takes)
        {
            var fixedText = action == ControlAction.Back ? "ESC" : BindingCapture.Unbound;
            UiKit.Label(UiRects.Anchored(row, isPad ? "Pad" : "Key", UiKit.Middle, at, size), fixedText, SmallFont, Palette.InkSoft, bold: true);
            return;
        }

        BindingCell cell = null!;
        var button = UiKit.PillButton(row, isPad ? "Pad" : "Key", UiKit.Middle, at, size, string.Empty, SmallFont,
            Palette.Track, Palette.Ink, () => capture.Listen(cell));
        var caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.SceneObject.AddComponent<FitText>(f => f.MaxWidth = size.X - 20f);
        cell = new BindingCell(action, isPad, button, caption);
        capture.Cells.Add(cell);
    }

    private static void MorePage(Transform page, SettingsCards cards)
    {
        UiKit.PillButton(page, "Reset Progress", UiKit.Top, new Vector2(0f, -110f), new Vector2(560f, 120f), "START OVER", 46f,
            Palette.Track, Palette.Ink, () => cards.ResetCard.SetActive(true));
        var note = UiRects.Anchored(page, "Reset Note", UiKit.Top, new Vector2(0f, -240f), new Vector2(PageSize.X - 40f, 110f));
        var noteText = UiKit.Label(note, "Back to level 1, after a question. Coins and the market stay as they are.", SmallFont, Palette.InkSoft);
        noteText.Wrap = true;
        UiKit.PillButton(page, "About", UiKit.Top, new Vector2(0f, -400f), new Vector2(560f, 120f), "ABOUT", 46f,
            Palette.Track, Palette.Ink, () => cards.AboutCard.SetActive(true));
    }
}
