using System.Text;
using Stillframe.Server.Verification;

namespace Stillframe.Server.Tests;

/// <summary>A stand-in for the game's replay: a clear is the text <c>won LEVELHASH</c> (<see cref="Clear"/>) or
/// <c>cut LEVELHASH</c> (a recording that stops before its win); the checker passes every level unless told
/// otherwise. What the exchange does with the verdicts is what these tests hold it to.</summary>
public sealed class ScriptedVerifier : IClearVerifier
{
    public string? FailingRule { get; set; }

    public Func<Task>? BeforeReplay { get; set; }

    /// <summary>Every worker is taken: each check is turned away as a full queue would.</summary>
    public bool Busy { get; set; }

    public int Replays;

    public static byte[] Clear(string levelHash, bool won = true) => Encoding.UTF8.GetBytes($"{(won ? "won" : "cut")} {levelHash}");

    public static string ClearBase64(string levelHash, bool won = true) => Convert.ToBase64String(Clear(levelHash, won));

    /// <summary>The checker breaks with this fault, as a bug inside the server would.</summary>
    public Exception? Fault { get; set; }

    public Task<Verdict> CheckAsync(byte[] level, CancellationToken cancel) => Fault is { } fault
        ? throw fault
        : Busy
        ? throw new VerificationBusyException()
        : Task.FromResult(FailingRule is { } rule ? Verdict.Fail(rule) : Verdict.Pass("every rule passes", 4.5));

    public async Task<Verdict> ReplayAsync(string levelHash, byte[] recording, CancellationToken cancel)
    {
        Interlocked.Increment(ref Replays);
        if (BeforeReplay is { } wait)
        {
            await wait();
        }

        var text = Encoding.UTF8.GetString(recording).Split(' ');
        if (text is not [var end, var hash])
        {
            return Verdict.Fail("it is not a recording the game reads");
        }

        if (hash != levelHash)
        {
            return Verdict.Fail("the clear plays another level");
        }

        return end == "won" ? Verdict.Pass("the replay wins") : Verdict.Fail("the replay does not win the level");
    }
}
