using System.Numerics;
using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Settings;

/// <summary>The credits: what the game is made with and under which licences, on a card over a shade. Built closed.</summary>
public static class AboutCard
{
    /// <summary>The credits' text.</summary>
    public const string Credits =
        "Text is set in DejaVu Sans, under the Bitstream Vera and Arev font licences: free to use, change and share.\n\n"
        + "Chinese, Japanese and Korean text is set in Noto Sans CJK, under the SIL Open Font Licence.\n\n"
        + "The window, drawing and sound come from raylib through Raylib-cs, both under the zlib licence.\n\n"
        + "The command line is read by System.CommandLine, and the game runs on .NET, both under the MIT licence.\n\n"
        + "Every level, sound and picture is made by the game itself.";

    /// <summary>
    /// Offsets below are to the middle of each box. From the top, the headline takes 45 to 155, the
    /// credits 170 to 950 and the button 1020 to 1140 of 1180, so longer credits need a taller
    /// card.
    /// </summary>
    private static readonly Vector2 CardSize = new(900f, 1180f);

    // The credits' area from under the headline down to just above CLOSE, and as wide as the card less its margins.
    private static readonly Vector2 BodySize = new(CardSize.X - 100f, 820f);

    // The widest the card grows where the canvas is wider than a phone's, and the canvas it leaves on either side.
    private const float MostWidth = 1400f;
    private const float SideRoom = 90f;

    /// <summary>Builds the card under <paramref name="parent"/>, hidden; its button runs <paramref name="close"/>.</summary>
    public static SceneObject Build(Transform parent, Action close)
    {
        var root = UiRects.Stretched(parent, "About Card");
        UiKit.Fill(root, Palette.Shade, catchesPointer: true);
        var card = UiRects.Anchored(root.Transform, "Card", UiKit.Middle, Vector2.Zero, CardSize);
        UiKit.Fill(card, Palette.Paper, 56f, catchesPointer: true);
        var head = UiRects.Anchored(card.Transform, "Headline", UiKit.Top, new Vector2(0f, -100f), new Vector2(800f, 110f));
        UiKit.Label(head, "ABOUT STILLFRAME", 64f, Palette.Accent, bold: true);
        head.SceneObject.AddComponent<FitText>(f => f.MaxWidth = 800f);
        var body = UiRects.Anchored(card.Transform, "Credits", UiKit.Top, new Vector2(0f, -170f - (BodySize.Y / 2f)), BodySize);
        var text = UiKit.Label(body, Credits, 40f, Palette.Ink, alignment: TextAlignment.UpperLeft);
        text.Wrap = true;
        UiKit.PillButton(card.Transform, "Close", UiKit.Bottom, new Vector2(0f, 100f), new Vector2(480f, 120f), "CLOSE", 56f,
            Palette.Accent, Palette.Paper, close);
        card.SceneObject.AddComponent<WidthToRoom>(w => w.Body = body);
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    // A window squatter than a phone's leaves the canvas wider than the card but short, so the credits, wrapped to
    // the phone's width, would run into CLOSE even at the least size text is drawn at; the card takes the width
    // there is instead, and the credits wrap into fewer lines.
    private sealed class WidthToRoom : Behaviour
    {
        public UiRect? Body { get; set; }

        protected override void LateUpdate()
        {
            var card = GetComponent<UiRect>();
            if (card?.ParentUiRect is not { } shade || Body is null)
            {
                return;
            }

            var width = Math.Clamp(shade.Width - (2f * SideRoom), CardSize.X, MostWidth);
            if (card.SizeDelta.X != width)
            {
                card.SizeDelta = new Vector2(width, CardSize.Y);
                Body.SizeDelta = new Vector2(width - (CardSize.X - BodySize.X), BodySize.Y);
            }
        }
    }
}
