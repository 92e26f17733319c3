using System.Numerics;
using Stillframe.Content.Ui;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>Says so on screen while the game stands still because the window has lost the input focus: a dark pill
/// in the middle with "PAUSED" and how to go on.</summary>
public sealed class FocusLostSign : Behaviour
{
    /// <summary>Name of the sign's object.</summary>
    public const string ObjectName = "Focus Lost";

    /// <summary>The sign's headline.</summary>
    public const string Headline = "PAUSED";

    private static readonly Vector2 Size = new(760f, 260f);

    /// <summary>The pause the lost focus holds.</summary>
    public PlayPause Pause { get; set; } = null!;

    /// <summary>The sign, shown and hidden.</summary>
    public SceneObject Sign { get; set; } = null!;

    /// <summary>Builds the sign, hidden, over everything under <paramref name="canvas"/>.</summary>
    public static FocusLostSign Build(Transform canvas, PlayPause pause)
    {
        var rect = UiRects.Anchored(canvas, ObjectName, UiKit.Middle, Vector2.Zero, Size);
        UiKit.Fill(rect, Palette.Ink.WithAlpha(0.92f), Size.Y / 2f);
        var head = UiRects.Anchored(rect.Transform, "Headline", UiKit.Top, new Vector2(0f, -90f), new Vector2(700f, 110f));
        UiKit.Label(head, Headline, 84f, Palette.Paper, bold: true);
        var line = UiRects.Anchored(rect.Transform, "Line", UiKit.Bottom, new Vector2(0f, 70f), new Vector2(700f, 60f));
        UiKit.Label(line, "click the window to go on", 44f, Palette.Paper.WithAlpha(0.8f));
        rect.SceneObject.SetActive(false);
        return canvas.SceneObject.AddComponent<FocusLostSign>(s =>
        {
            s.Pause = pause;
            s.Sign = rect.SceneObject;
        });
    }

    /// <inheritdoc />
    protected override int UpdateGroup => UpdateGroups.Presentation;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var shown = Pause.IsPaused && !CurrentInput.HasFocus;
        if (Sign.ActiveSelf != shown)
        {
            Sign.SetActive(shown);
        }
    }
}
