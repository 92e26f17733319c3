using engine;
using Stillframe.Platform.Objects;

/// <summary>A debug overlay of the attempt's state: playing, lost and won, one row each from the top.</summary>
public class ScreenShowExample : Behaviour
{
    private const int PlayingRow = 0;
    private const int LostRow = 1;
    private const int WinRow = 2;

    protected override void OnGUI()
    {
        GUIDisplay.MakeLabel("Level playing: " + GameManager.isPlaying, PlayingRow);
        GUIDisplay.MakeLabel("Level lost: " + GameManager.isLost, LostRow);
        GUIDisplay.MakeLabel("Level win: " + GameManager.isWin, WinRow);
    }
}
