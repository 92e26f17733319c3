namespace Stillframe.Desktop.Input;

/// <summary>Counts presses of the main mouse button as the system sees them, one by one, however quickly each is
/// released: the window library only keeps the button's state, which a whole click can pass between two looks.</summary>
internal interface IPressCounter : IDisposable
{
    /// <summary>Presses since the last call.</summary>
    int TakePresses();
}
