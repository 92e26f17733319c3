using System.Numerics;
using Stillframe.Content.Hud;
using Stillframe.Content.Ui;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Editor.Menu;

/// <summary>The card the menu's EDIT opens: the player's own levels, each to open or delete (after asking), and a
/// new one; opening one leaves play for the editor.</summary>
public sealed class LevelsCard : Behaviour
{
    /// <summary>
    /// Sets both the card's height and the number of rows made: 6 rows of 130 take 780 of a height
    /// of 1280.
    /// </summary>
    private const int ShownRows = 6;
    private const float CardWidth = 860f;
    private const float RowHeight = 130f;
    private static readonly Vector2 SmallButton = new(220f, 100f);

    /// <summary>
    /// Filled in by Build, which has to come before Show.
    /// </summary>
    private SceneObject _rows = null!;
    /// <summary>
    /// The file name the open question is about; null while nothing is being asked.
    /// </summary>
    private string? _doomed;
    private SceneObject? _ask;

    /// <summary>The levels shown.</summary>
    public PlayerLevels Levels { get; set; } = null!;

    /// <summary>Builds the card (closed) under <paramref name="parent"/>, and the EDIT button on <paramref name="menu"/>.</summary>
    public static LevelsCard Build(Transform parent, Transform menu, Vector2 buttonAt, Vector2 buttonSize)
    {
        var root = UiRects.Stretched(parent, "Your Levels");
        UiKit.Fill(root, Palette.Shade, catchesPointer: true);
        var height = 300f + (ShownRows * RowHeight) + 200f;
        var card = UiRects.Anchored(root.Transform, "Card", UiKit.Middle, Vector2.Zero, new Vector2(CardWidth, height));
        UiKit.Fill(card, Palette.Paper, 56f, catchesPointer: true);
        UiKit.Label(UiRects.Anchored(card.Transform, "Headline", UiKit.Top, new Vector2(0f, -110f), new Vector2(CardWidth - 60f, 110f)), "YOUR LEVELS", 70f, Palette.Accent, bold: true);
        var cardView = root.SceneObject.AddComponent<LevelsCard>(c => c.Levels = new PlayerLevels(EngineContext.Current.Get<EngineSettings>().DataFolder));
        cardView._rows = UiRects.Anchored(card.Transform, "Rows", UiKit.Top, new Vector2(0f, -230f - (ShownRows * RowHeight / 2f)), new Vector2(CardWidth - 60f, ShownRows * RowHeight)).SceneObject;
        UiKit.PillButton(card.Transform, "New", UiKit.Bottom, new Vector2(-170f, 110f), new Vector2(300f, 120f), "NEW", 52f, Palette.Accent, Palette.Paper,
            () => EditRequest.Ask(cardView.Levels.NewLevel()));
        UiKit.PillButton(card.Transform, "Close", UiKit.Bottom, new Vector2(170f, 110f), new Vector2(300f, 120f), "CLOSE", 52f, Palette.Track, Palette.Ink,
            cardView.Close);
        cardView._ask = ChoiceCard.Build(parent, "Delete Level", "DELETE?", ("KEEP", cardView.KeepChosen), ("DELETE", cardView.DeleteChosen));
        root.SceneObject.SetActive(false);
        var open = UiKit.PillButton(menu, "Edit", UiKit.TopLeft, buttonAt, buttonSize, "EDIT", 44f, Palette.Glass, Palette.Paper, cardView.Show);
        open.GetComponent<UiRect>()!.KeepClear();
        return cardView;
    }

    /// <summary>Opens the card on the levels as they are now.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        // The children are copied to a list first, so that destroying rows cannot disturb the walk
        // over them.
        foreach (var row in _rows.Transform.Children.ToList())
        {
            SceneObject.Destroy(row.SceneObject);
        }

        var names = Levels.List();
        if (names.Count == 0)
        {
            UiKit.Caption(_rows.Transform, "No levels yet: NEW makes one", 44f, Palette.InkSoft);
        }

        // Stays within both the list and the card: 3 names give 3 rows, 9 give the first 6.
        for (var i = 0; i < Math.Min(names.Count, ShownRows); i++)
        {
            // A fresh variable for each pass, so each row's buttons keep their own name; the
            // loop's i is shared and will have moved on by the time of a click.
            var name = names[i];
            // Places the row by its middle: -65 for the first, -195 for the second. Rows are 114
            // high, which leaves 16 between them.
            var row = UiRects.Anchored(_rows.Transform, name, UiKit.Top, new Vector2(0f, -(i + 0.5f) * RowHeight), new Vector2(CardWidth - 60f, RowHeight - 16f));
            UiKit.Label(UiRects.Anchored(row.Transform, "Name", UiKit.Left, new Vector2(190f, 0f), new Vector2(360f, RowHeight - 16f)), name, 40f, Palette.Ink);
            UiKit.PillButton(row.Transform, "Open", UiKit.Middle, new Vector2(130f, 0f), SmallButton, "OPEN", 40f, Palette.Accent, Palette.Paper,
                () => EditRequest.Ask(Levels.PathOf(name)!));
            UiKit.PillButton(row.Transform, "Delete", UiKit.Middle, new Vector2(300f, 0f), new Vector2(100f, 100f), "X", 40f, Palette.Track, Palette.Ink,
                () => Ask(name));
        }
    }

    /// <summary>Whether the card, or its question, is open.</summary>
    public bool IsOpen => SceneObject.ActiveSelf || _ask is { ActiveSelf: true };

    /// <summary>Closes the card.</summary>
    public void Close() => SceneObject.SetActive(false);

    /// <summary>Backs out one step, as Escape or the pad's B do: from the question to the card (keeping the level),
    /// from the card out of it.</summary>
    public void Back()
    {
        if (_ask is { ActiveSelf: true })
        {
            KeepChosen();
        }
        else
        {
            Close();
        }
    }

    private void Ask(string name)
    {
        _doomed = name;
        _ask?.SetActive(true);
    }

    private void DeleteChosen()
    {
        // Delete may refuse and return false; the result is not needed, since Show lists what the
        // folder then holds.
        if (_doomed is { } name)
        {
            Levels.Delete(name);
        }

        // Clears the name and hides the question, as both answers must, before the rows are
        // rebuilt.
        KeepChosen();
        Show();
    }

    private void KeepChosen()
    {
        _doomed = null;
        _ask?.SetActive(false);
    }
}
