using System.Text.RegularExpressions;

namespace Stillframe.Testing;

/// <summary>How a run of the app ended: its exit code (null when it had to be killed) and what it printed.</summary>
public sealed record AppRun(int? ExitCode, string Output, string Error)
{
    /// <summary>The run's summary line ("frames N, wins N, coins N, ..."), or the empty text.</summary>
    public string Summary => Output.Split('\n').FirstOrDefault(static l => l.StartsWith("frames ", StringComparison.Ordinal))?.Trim() ?? string.Empty;

    /// <summary>The summary without its mean frame time, which differs from run to run.</summary>
    public string SummaryWithoutTimes => Regex.Replace(Summary, @", mean frame [\d.]+ ms", string.Empty);
}
