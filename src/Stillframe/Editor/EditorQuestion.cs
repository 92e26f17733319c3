namespace Stillframe.Editor;

/// <summary>A question the editor asks before it does something that cannot be taken back, with its answers.</summary>
internal sealed record EditorQuestion(string Text, IReadOnlyList<EditorAnswer> Answers);
