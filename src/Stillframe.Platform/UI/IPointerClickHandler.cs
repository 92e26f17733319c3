namespace Stillframe.Platform.UI;

/// <summary>Told by the event system when the pointer went down and up over it.</summary>
public interface IPointerClickHandler
{
    /// <summary>Handles the event.</summary>
    void OnPointerClick(PointerEventData eventData);
}
