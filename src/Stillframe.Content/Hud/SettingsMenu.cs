using System.Numerics;
using core.ui;
using engine.audio;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>The settings on the menu: a round head in the top row, left of the market button, and, once it is pressed, a card with the
/// sound and vibration switches, each an on and an off button in the same place, and a button that closes it.</summary>
public static class SettingsMenu
{
    /// <summary>Name of the settings' root object.</summary>
    public const string ObjectName = "Settings";

    // The head sits in the menu's top row beside the market button, as tall as the row's pills.
    private const float HeadSize = 96f;
    private const float CardRadius = 56f;
    private static readonly Vector2 HeadPosition = new(-392f, -70f);
    // A little below the middle, so the card's top edge clears the level strip instead of cutting through its discs.
    private static readonly Vector2 CardPosition = new(0f, -130f);
    private static readonly Vector2 CardSize = new(860f, 820f);
    private static readonly Vector2 SwitchSize = new(260f, 110f);
    private const float LabelX = -170f;

    /// <summary>The lines that list the keys.</summary>
    public const string KeysText = "Left/Right scrub \u00B7 R restart \u00B7 Esc back\nTab or arrows choose \u00B7 Enter or Space press\nF11 full screen";

    // Body-text size: at least 12 px on the smallest landscape window the game is laid out for (800 × 600).
    private const float KeysFontSize = 40f;
    private static readonly Vector2 KeysPosition = new(0f, -660f);
    private static readonly Vector2 KeysSize = new(1060f, 160f);
    private const float SwitchX = 230f;

    /// <summary>Builds the settings closed: the card under <paramref name="canvas"/>, so it opens over any panel, and
    /// the head in the top row of <paramref name="menu"/>.</summary>
    public static SettingsView Build(Transform canvas, Transform menu, AudioVibrationManager switches)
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
        var title = UiRects.Anchored(card.Transform, "Title", UiKit.Top, new Vector2(0f, -120f), new Vector2(780f, 120f));
        UiKit.Label(title, "SETTINGS", 84f, Palette.Accent, bold: true);

        var (audioOn, audioOff) = SwitchRow(card.Transform, "Sound", "SOUND", 80f);
        var (vibrateOn, vibrateOff) = SwitchRow(card.Transform, "Vibration", "VIBRATION", -90f);

        UiKit.PillButton(card.Transform, "Done", UiKit.Bottom, new Vector2(0f, 130f), new Vector2(520f, 140f),
            "DONE", 60f, Palette.Accent, Palette.Paper, () => view.SwitchPanel()).FocusFirst = true;

        // The keys, in three short lines on the shade under the card.
        var keys = UiRects.Anchored(panel.Transform, "Keys", UiKit.Middle, KeysPosition, KeysSize);
        UiKit.Label(keys, KeysText, KeysFontSize, Palette.Paper.WithAlpha(0.85f));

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

    // A labelled row with the switch's on and off buttons in the same place; the view shows one of them and
    // binds their presses itself.
    private static (Button On, Button Off) SwitchRow(Transform card, string name, string label, float y)
    {
        var row = UiRects.Anchored(card, name, UiKit.Middle, new Vector2(0f, y), new Vector2(780f, 130f));
        var text = UiRects.Anchored(row.Transform, "Label", UiKit.Middle, new Vector2(LabelX, 0f), new Vector2(420f, 110f));
        UiKit.Label(text, label, 56f, Palette.Ink, bold: true, alignment: TextAlignment.MiddleLeft);
        var on = SwitchButton(row.Transform, name + " On", "ON", HudColors.SwitchOn, Palette.Paper);
        var off = SwitchButton(row.Transform, name + " Off", "OFF", HudColors.SwitchOff, Palette.InkSoft);
        return (on, off);
    }

    private static Button SwitchButton(Transform row, string name, string caption, Color face, Color ink)
    {
        var rect = UiRects.Anchored(row, name, UiKit.Middle, new Vector2(SwitchX, 0f), SwitchSize);
        var image = UiKit.Fill(rect, face, SwitchSize.Y / 2f, catchesPointer: true);
        UiKit.Caption(rect.Transform, caption, 52f, ink, bold: true);
        return rect.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = image;
            b.HoverColor = new Color(0.95f, 0.95f, 0.95f);
            b.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        });
    }
}
