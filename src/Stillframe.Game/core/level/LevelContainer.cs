namespace core.level;

/// <summary>A level's own record, handed to the listeners of the level-ready event.</summary>
[Serializable]
public class LevelContainer
{
}
