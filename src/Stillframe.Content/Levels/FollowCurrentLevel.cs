using core.level;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Levels;

/// <summary>Keeps its object on the stage of the level being played.</summary>
public sealed class FollowCurrentLevel : Behaviour
{
    protected override void LateUpdate()
    {
        if (LevelsManager.currentLevel is { } level)
        {
            Transform.Position = level.Transform.Position;
        }
    }
}
