using System.Numerics;
using core.ui;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>Turns the menu's level strip into two lines that name the puzzle played outside the authored levels: the
/// authored numbers and their bar say nothing about it.</summary>
public static class ModeStrip
{
    /// <summary>Name of each line's object.</summary>
    public const string LineName = "Mode Line";

    private const float TitleSize = 84f;
    private const float LineSize = 48f;
    private const float LineWidth = 860f;
    private const float LineHeight = 110f;
    private const float TitleY = 45f;
    private const float SubY = -70f;

    /// <summary>Hides the numbers and bar of <paramref name="strip"/> and shows <paramref name="title"/> over
    /// <paramref name="line"/> on its card.</summary>
    public static void Show(LevelsProgress strip, string title, string line)
    {
        strip._contents.SceneObject.SetActive(false);
        // The bar stands in its track; both go.
        (strip._progressImage.SceneObject.Transform.Parent?.SceneObject ?? strip._progressImage.SceneObject).SetActive(false);
        Line(strip, title, TitleY, TitleSize, Palette.Accent, bold: true);
        Line(strip, line, SubY, LineSize, Palette.InkSoft, bold: false);
    }

    // A name from a shared code may be long; the line shrinks its font to stay on the card.
    private static void Line(LevelsProgress strip, string value, float y, float size, Color color, bool bold)
    {
        var rect = UiRects.Anchored(strip.SceneObject.Transform, LineName, UiKit.Middle, new Vector2(0f, y), new Vector2(LineWidth, LineHeight));
        UiKit.Label(rect, value, size, color, bold);
        rect.SceneObject.AddComponent<FitText>(f => f.MaxWidth = LineWidth);
    }
}
