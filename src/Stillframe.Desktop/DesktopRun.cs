namespace Stillframe.Desktop;

/// <summary>How a run of the desktop host ended.</summary>
/// <param name="Frames">Frames run.</param>
/// <param name="MeanFrameMilliseconds">Mean wall time of a frame.</param>
/// <param name="ScreenshotProblem">Why the asked-for screenshot could not be saved, or null.</param>
public sealed record DesktopRun(int Frames, double MeanFrameMilliseconds, string? ScreenshotProblem);
