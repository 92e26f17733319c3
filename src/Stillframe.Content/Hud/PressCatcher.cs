using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>Takes presses and clicks and does nothing with them, so they do not reach a handler further up, such as
/// the menu behind an open settings panel, whose press starts the game.</summary>
public sealed class PressCatcher : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
    }
}
