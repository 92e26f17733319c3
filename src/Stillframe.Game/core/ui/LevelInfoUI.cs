using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace core.ui;

/// <summary>The parts of one entry of the level strip, authored on the entry's template.</summary>
public class LevelInfoUI : Behaviour
{
    /// <summary>Shows the entry's level number.</summary>
    public Text levelText = null!;

    /// <summary>Marker of a level already passed; switched on by the strip.</summary>
    public SceneObject? previousObject;

    /// <summary>Marker of the player's current level; switched on by the strip.</summary>
    public SceneObject? currentObject;

    /// <summary>Marker of a later level; left as the template has it.</summary>
    public SceneObject? nextObject;

    /// <summary>The button on the passed marker that plays the level again; the strip enables it for won levels.</summary>
    public Button? replayButton;
}
