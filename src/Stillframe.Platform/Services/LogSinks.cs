namespace Stillframe.Platform.Services;

/// <summary>Where one engine's log messages go, in order.</summary>
public sealed class LogSinks : List<ILogSink>
{
}
