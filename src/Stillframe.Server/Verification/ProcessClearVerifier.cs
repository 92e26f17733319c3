/*
 * Judges uploaded levels and clears by running the game on them and reading what it prints. Both
 * entry points take a place in one shared pool, write the upload to a fresh folder, run the game
 * there and remove the folder whatever happens. A level is judged from the rule lines and the exit
 * code, a clear from the last JSON line through Judge. A missing game program or a full pool is
 * thrown as VerificationBusyException, while a bad upload or a timeout comes back as a failed
 * Verdict.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Options;

namespace Stillframe.Server.Verification;

/// <summary>The game itself as the judge: <c>--check-levels --level</c> on the level and <c>--verify</c> on the
/// clear, each in a process of its own (see <see cref="ChildRun"/>) on a bounded pool of workers.</summary>
public sealed partial class ProcessClearVerifier(GameProgram game, IOptions<ExchangeLimits> options) : IClearVerifier
{
    /// <summary>
    /// Shared by checks and replays, so the worker and queue limits bound the two together. They
    /// hold only per instance: a second verifier would bring its own pool.
    /// </summary>
    private readonly VerificationPool _pool = new(options.Value.Workers, options.Value.VerificationQueue);

    public Task<Verdict> CheckAsync(byte[] level, CancellationToken cancel) => _pool.RunAsync(async c =>
    {
        if (!game.Available)
        {
            return Unavailable();
        }

        var folder = ChildRun.NewFolder();
        try
        {
            var file = Path.Combine(folder, "level.json");
            await File.WriteAllBytesAsync(file, level, c);
            var run = await ChildRun.RunAsync(game, ["--check-levels", "--level", file], folder, options.Value, c);
            // Null means the time limit ran out. A cancelled request throws instead, so it is
            // never recorded as a failed level.
            if (run is not { } done)
            {
                return Verdict.Fail("the checker took too long");
            }

            // The first failing rule supplies the reason. With no FAIL line, a non-zero exit code
            // still fails the level, so a checker that crashed halfway cannot pass it.
            var failed = RuleLine().Matches(done.Output).FirstOrDefault(m => m.Groups[2].Value == "FAIL");
            if (done.ExitCode != 0 || failed is not null)
            {
                return Verdict.Fail(failed is null ? "the checker gave no verdict" : $"{failed.Groups[1].Value}: {failed.Groups[3].Value.Replace(file, "the level", StringComparison.Ordinal).TrimEnd()}");
            }

            return Verdict.Pass("every rule passes", Difficulty(done.Output));
        }
        finally
        {
            ChildRun.Remove(folder);
        }
    }, cancel);

    public Task<Verdict> ReplayAsync(string levelHash, byte[] recording, CancellationToken cancel) => _pool.RunAsync(async c =>
    {
        if (!game.Available)
        {
            return Unavailable();
        }

        var folder = ChildRun.NewFolder();
        try
        {
            var file = Path.Combine(folder, "clear.replay");
            await File.WriteAllBytesAsync(file, recording, c);
            var run = await ChildRun.RunAsync(game, ["--verify", file], folder, options.Value, c);
            return run is { } done ? Judge(levelHash, done.ExitCode, done.Output, done.Error) : Verdict.Fail("the replay took too long");
        }
        finally
        {
            ChildRun.Remove(folder);
        }
    }, cancel);

    /// <summary>The verdict on a <c>--verify</c> run: it must have won, and won the level it was sent for.</summary>
    public static Verdict Judge(string levelHash, int exitCode, string output, string error)
    {
        // Other printed lines may surround the result; only the last one starting with a brace
        // counts. That brace also means a successful parse gives an object, which TryGetProperty
        // requires.
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(l => l.StartsWith('{'));
        if (exitCode == 2 || line is null)
        {
            // The first error line is the reason, less the program's own prefix: "stillframe: bad
            // header" gives "bad header".
            var reason = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "it is not a recording the game reads";
            return Verdict.Fail(reason.StartsWith("stillframe: ", StringComparison.Ordinal) ? reason["stillframe: ".Length..] : reason);
        }

        try
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            var hash = root.TryGetProperty("hash", out var h) && h.ValueKind == JsonValueKind.String ? h.GetString() : null;
            // Compared before the win, so a winning replay of some other level is refused. A
            // missing or non-string hash is null and fails here too.
            if (!string.Equals(hash, levelHash, StringComparison.OrdinalIgnoreCase))
            {
                return Verdict.Fail("the clear plays another level");
            }

            var won = root.TryGetProperty("won", out var w) && w.ValueKind == JsonValueKind.True;
            var why = root.TryGetProperty("reason", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;
            // Exit code and "won" must agree: exit code 0 with "won" false fails, with the game's
            // own reason when it gave one.
            return exitCode == 0 && won ? Verdict.Pass("the replay wins") : Verdict.Fail(why ?? "the replay does not win the level");
        }
        catch (JsonException)
        {
            return Verdict.Fail("the replay gave no verdict");
        }
    }

    /// <summary>
    /// Declared to return a Verdict only so callers can write it as a return; it always throws,
    /// which keeps a server problem from being counted against the upload.
    /// </summary>
    private static Verdict Unavailable() => throw new VerificationBusyException("the exchange cannot verify clears now: the game's program that replays them is missing");

    // The curve table's first figure is the level's difficulty.
    private static double Difficulty(string output)
    {
        // Reads the line below the header: with "difficulty  moves" above "  3.5  12" the result
        // is 3.5. A missing header, a missing next line or an unreadable number gives 0, and the
        // level still passes.
        var lines = output.Split('\n');
        var header = Array.FindIndex(lines, l => l.TrimStart().StartsWith("difficulty", StringComparison.Ordinal));
        return header >= 0 && header + 1 < lines.Length
            && double.TryParse(lines[header + 1].Trim().Split(' ', 2)[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
    }

    /// <summary>
    /// Captures the rule's name, its result and its message. The two leading spaces and the exact
    /// case of pass and FAIL must match what the checker prints, or a failure is seen only through
    /// the exit code.
    /// </summary>
    [GeneratedRegex(@"^  (\S+) +(pass|FAIL)  (.*)$", RegexOptions.Multiline)]
    private static partial Regex RuleLine();
}
