namespace Stillframe.Platform.UI;

/// <summary>Told by the event system when the pointer came over it.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Handles the event.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
