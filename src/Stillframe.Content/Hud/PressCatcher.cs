using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>Takes presses and clicks so they do not reach a handler further up, such as the menu behind an open
/// settings panel, whose press starts the game; a click can be given something to do instead.</summary>
public sealed class PressCatcher : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    /// <summary>Run on a click on the catcher itself (not on a control in front of it), if set.</summary>
    public Action? Clicked { get; set; }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
}
