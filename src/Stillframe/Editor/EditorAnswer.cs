namespace Stillframe.Editor;

/// <summary>One answer to an editor's question and what it does.</summary>
internal sealed record EditorAnswer(string Label, Action Act);
