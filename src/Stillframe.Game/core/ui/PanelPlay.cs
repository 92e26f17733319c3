using System.Globalization;
using data;
using Stillframe.Platform.UI;

namespace core.ui;

/// <summary>The panel shown during play: the level number and a restart control.</summary>
public class PanelPlay : Panel
{
    // Below ten the number gets one leading zero: LEVEL 07, LEVEL 10, LEVEL 123.
    private const int LastPaddedLevel = 9;
    private const string Prefix = "LEVEL ";
    private const string PaddedPrefix = "LEVEL 0";

    /// <summary>The player's progress, whose level number is shown.</summary>
    public LevelsData _levelsData = null!;

    /// <summary>Where the level number is shown.</summary>
    public Text _textLevel = null!;

    /// <inheritdoc />
    public override void Initialize(MainCanvasManager mainCanvas)
    {
        base.Initialize(mainCanvas);
        InitializedTextLevel();
    }

    /// <summary>Plays the same level again; bound to the restart control.</summary>
    public void ReloadScene() => _mainCanvasManager.ReloadScene();

    private void InitializedTextLevel()
    {
        var n = _levelsData.shownLevel;
        var number = n.ToString(CultureInfo.InvariantCulture);
        _textLevel.Value = (n <= LastPaddedLevel ? PaddedPrefix : Prefix) + number;
    }
}
