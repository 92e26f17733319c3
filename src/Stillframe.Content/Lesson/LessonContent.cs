using System.Numerics;
using core.ui;
using Stillframe.Content.Hud;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Lesson;

/// <summary>Builds the first-run lesson on the play panel: a hand above the slider and the line for the moment.</summary>
public static class LessonContent
{
    /// <summary>Name of the lesson's object.</summary>
    public const string ObjectName = "First Run Lesson";

    private const float HandHeight = 420f;

    // From the landscape slider's left end to where the hand starts its slide.
    private const float LandscapeHandInset = 140f;

    private static readonly Color Skin = Color.FromHex("#FFE3C8");
    private static readonly Color Shade = Color.FromHex("#E8BFA0");

    /// <summary>Adds the lesson to <paramref name="canvas"/>'s play panel; with <paramref name="player"/>'s reduced
    /// motion on, its hand stands still.</summary>
    public static FirstRunLesson Build(MainCanvasManager canvas, data.LevelsData levelsData, core.settings.PlayerSettings player)
    {
        var panel = canvas._playPanel.Transform;
        var root = UiRects.Stretched(panel, ObjectName);

        // A pointing hand drawn from rounded shapes: the palm, the raised finger and a ring where it touches.
        // Above the slider, where a drag starts; on a landscape screen above the slider's left end, beside the column.
        var hand = UiRects.Anchored(root.Transform, "Hand", UiKit.Bottom, new Vector2(0f, HandHeight), new Vector2(150f, 230f))
            .InLandscape(Vector2.Zero, new Vector2(ScrubBar.LandscapeLeft + LandscapeHandInset, HandHeight));
        var touch = UiRects.Anchored(hand.Transform, "Touch", UiKit.Top, new Vector2(0f, -10f), new Vector2(110f, 110f));
        UiKit.Fill(touch, Palette.Paper.WithAlpha(0.35f), 55f);
        var finger = UiRects.Anchored(hand.Transform, "Finger", UiKit.Top, new Vector2(0f, -75f), new Vector2(52f, 120f));
        UiKit.Fill(finger, Skin, 26f);
        var palm = UiRects.Anchored(hand.Transform, "Palm", UiKit.Bottom, new Vector2(0f, 55f), new Vector2(130f, 110f));
        UiKit.Fill(palm, Skin, 40f);
        var knuckles = UiRects.Anchored(palm.Transform, "Knuckles", UiKit.Top, new Vector2(0f, -18f), new Vector2(96f, 12f));
        UiKit.Fill(knuckles, Shade, 6f);

        var letGo = UiRects.Anchored(root.Transform, "Let Go", UiKit.Bottom, new Vector2(0f, 430f), new Vector2(900f, 110f))
            .InLandscape(Vector2.Zero, new Vector2(UiKit.ColumnX, 330f), new Vector2(860f, 110f));
        UiKit.Fill(letGo, Palette.Glass, 55f);
        UiKit.Caption(letGo.Transform, FirstRunLesson.LetGoLine, 52f, Palette.Paper, bold: true);

        return root.SceneObject.AddComponent<FirstRunLesson>(l =>
        {
            l._levelsData = levelsData;
            l._hand = hand;
            l._letGo = letGo.SceneObject;
            l._settings = player;
        });
    }
}
