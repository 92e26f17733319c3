namespace Stillframe.Platform.UI;

/// <summary>Told by the event system when the pointer went down over it (or over a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    /// <summary>Handles the event.</summary>
    void OnPointerDown(PointerEventData eventData);
}
