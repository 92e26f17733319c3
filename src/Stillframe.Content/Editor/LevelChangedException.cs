namespace Stillframe.Content.Editor;

/// <summary>A save refused because another program changed the level file since the editor read it.</summary>
public sealed class LevelChangedException(string message) : IOException(message);
