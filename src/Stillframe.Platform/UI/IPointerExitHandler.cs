namespace Stillframe.Platform.UI;

/// <summary>Told by the event system when the pointer left it.</summary>
public interface IPointerExitHandler
{
    /// <summary>Handles the event.</summary>
    void OnPointerExit(PointerEventData eventData);
}
