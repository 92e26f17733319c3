using core.level;
using Stillframe.Content.Levels;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>Shows the goal of the level in play ("Stack the tower") whenever the play panel comes up.</summary>
public sealed class GoalLine : Behaviour
{
    /// <summary>The text widget that shows the goal.</summary>
    public Text? _text;

    protected override void OnEnable()
    {
        if (_text is not null)
        {
            _text.Value = LevelsManager.currentLevel?.GetComponent<LevelGoal>()?.goal ?? string.Empty;
        }
    }
}
