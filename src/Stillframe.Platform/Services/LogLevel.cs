namespace Stillframe.Platform.Services;

/// <summary>The three levels of the log.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
}
