namespace Stillframe.Content.Editor;

/// <summary>One whole edit of a level: what the history names it by, and what it does to the document.</summary>
public abstract record LevelEdit
{
    /// <summary>What the undo history calls it ("Move Ball").</summary>
    public abstract string Label { get; }

    /// <summary>Makes the edit on <paramref name="document"/>.</summary>
    public abstract void Apply(LevelDocument document);
}
