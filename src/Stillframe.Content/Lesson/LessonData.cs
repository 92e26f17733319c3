namespace Stillframe.Content.Lesson;

/// <summary>Whether the player has been through the first-run lesson, saved as its own small record.</summary>
[Serializable]
public struct LessonData
{
    /// <summary>The player has won a level, so the lesson is not shown again.</summary>
    public bool learned;
}
