namespace Stillframe.Platform.UI;

/// <summary>Told by the event system when the pointer that went down over it went up, wherever it is now.</summary>
public interface IPointerUpHandler
{
    /// <summary>Handles the event.</summary>
    void OnPointerUp(PointerEventData eventData);
}
