using Stillframe.Content.Ui;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>Draws the choice that Enter takes as a card's main button: the focused choice when the focus is on one,
/// else the first, which is where the focus starts.</summary>
public sealed class ChoiceHighlight : Behaviour
{
    /// <summary>The card's choices, first the one taken by default.</summary>
    public List<Button> Choices { get; } = [];

    /// <summary>The choice drawn as the main button now.</summary>
    public Button? Highlighted
    {
        get
        {
            var focused = FocusNavigator.Current?.Focused;
            return focused is not null && Choices.Contains(focused) ? focused : Choices.Count > 0 ? Choices[0] : null;
        }
    }

    /// <inheritdoc />
    protected override int UpdateGroup => UpdateGroups.Presentation;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var highlighted = Highlighted;
        foreach (var choice in Choices)
        {
            var main = choice == highlighted;
            if (choice.TargetGraphic is { } face)
            {
                face.Color = main ? Palette.Accent : Palette.Track;
            }

            if (choice.GetComponentInChildren<Text>() is { } caption)
            {
                caption.Color = main ? Palette.Paper : Palette.Ink;
            }
        }
    }
}
