using System.Numerics;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>A question over a shade: a white card with a headline and a column of pill buttons. The first is the
/// one Enter takes when the card opens, so a question that ends something lists the choice that keeps it first; the
/// choice Enter takes wears the accent. Built closed.</summary>
public static class ChoiceCard
{
    private const float CardWidth = 760f;
    private const float CardRadius = 56f;
    private const float HeadHeight = 230f;
    private const float RowHeight = 170f;
    private const float BottomMargin = 60f;
    private static readonly Vector2 ButtonSize = new(560f, 130f);

    /// <summary>Builds the card named <paramref name="name"/> under <paramref name="parent"/>, hidden; returns its root.</summary>
    public static SceneObject Build(Transform parent, string name, string headline, params (string Caption, Action Chosen)[] choices)
    {
        var root = UiRects.Stretched(parent, name);
        UiKit.Fill(root, Palette.Shade, catchesPointer: true);
        var height = HeadHeight + (choices.Length * RowHeight) + BottomMargin;
        var card = UiRects.Anchored(root.Transform, "Card", UiKit.Middle, Vector2.Zero, new Vector2(CardWidth, height));
        UiKit.Fill(card, Palette.Paper, CardRadius, catchesPointer: true);
        var head = UiRects.Anchored(card.Transform, "Headline", UiKit.Top, new Vector2(0f, -120f), new Vector2(CardWidth - 60f, 120f));
        UiKit.Label(head, headline, 76f, Palette.Accent, bold: true);
        var highlight = root.SceneObject.AddComponent<ChoiceHighlight>();
        for (var i = 0; i < choices.Length; i++)
        {
            var (caption, chosen) = choices[i];
            var y = -HeadHeight - (RowHeight / 2f) - (i * RowHeight);
            var button = UiKit.PillButton(card.Transform, caption, UiKit.Top, new Vector2(0f, y), ButtonSize, caption, 52f,
                i == 0 ? Palette.Accent : Palette.Track, i == 0 ? Palette.Paper : Palette.Ink, chosen);
            button.FocusFirst = i == 0;
            highlight.Choices.Add(button);
        }

        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
