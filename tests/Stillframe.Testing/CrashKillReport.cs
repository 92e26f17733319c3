using System.Globalization;

namespace Stillframe.Testing;

/// <summary>What a run of <see cref="CrashKills"/> found.</summary>
public sealed class CrashKillReport
{
    /// <summary>Kills made.</summary>
    public int Kills { get; set; }

    /// <summary>Wins kept on disk by the end.</summary>
    public int Wins { get; set; }

    /// <summary>Kills that found a win's journal on disk, that is, landed inside a win's save.</summary>
    public int KillsInsideASave { get; set; }

    /// <summary>Temporary files of interrupted writes seen after the kills.</summary>
    public int TemporaryFilesSeen { get; set; }

    /// <summary>Records that did not parse with their members.</summary>
    public int CorruptRecords { get; set; }

    /// <summary>Wins whose coins were not kept.</summary>
    public int LostWins { get; set; }

    /// <summary>Wins paid more than once.</summary>
    public int DoubledWins { get; set; }

    /// <summary>Kills after which the level or the coins were lower than before.</summary>
    public int WentBack { get; set; }

    /// <summary>One line for each fault found.</summary>
    public List<string> Problems { get; } = [];

    /// <inheritdoc />
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Kills} kills, {Wins} wins kept, {KillsInsideASave} inside a win's save, {TemporaryFilesSeen} temporary files left, {CorruptRecords} corrupt records, {LostWins} lost wins, {DoubledWins} doubled wins, {WentBack} went back");
}
