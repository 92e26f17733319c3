namespace Stillframe.Running;

/// <summary>How a run went: the frames it ran, their mean wall time, and what went wrong at its end (a screenshot not saved), or null.</summary>
internal readonly record struct RunResult(int Frames, double MeanFrameMilliseconds, string? Problem);
