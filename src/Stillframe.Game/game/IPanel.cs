/// <summary>A UI element that can be shown and hidden.</summary>
public interface IPanel
{
    /// <summary>Shows the element.</summary>
    void Show();

    /// <summary>Hides the element.</summary>
    void Hide();
}
