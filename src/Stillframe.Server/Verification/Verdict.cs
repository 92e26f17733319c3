namespace Stillframe.Server.Verification;

/// <summary>What a check or a replay found: passed or not with why, and a checked level's difficulty figure.</summary>
public sealed record Verdict(bool Passed, string Reason, double Difficulty = 0)
{
    public static Verdict Pass(string reason, double difficulty = 0) => new(true, reason, difficulty);

    public static Verdict Fail(string reason) => new(false, reason);
}
