/*
 * Checks how CheckBadges follows an editor's text, using a checker whose answers the test gives by
 * hand. CheckBadges calls Checker on another thread, where it records the text and blocks until
 * Answer completes that question. Meanwhile the test thread polls through Until, which calls
 * Update, since a finished answer reaches the badges only there. The list of questions is shared
 * by both threads, and an index into it is the order of asking.
 */
using Stillframe.Content.Editor;
using Stillframe.Content.Editor.Badges;
using Stillframe.Content.Editor.Edits;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Checking;

namespace Stillframe.Content.Tests.Editor.Badges;

/// <summary>The badges follow the level: a change shows its rules as being checked until the checker, run off the
/// frame thread, answers for that very change; an answer for an older text is never shown.</summary>
public sealed class CheckBadgesTests : IDisposable
{
    /// <summary>
    /// Caps the waits on the other thread; a passing test goes on as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Holds each text asked about with the source that releases its waiting checker. Checker adds
    /// from its own thread, hence the lock there and in Answer.
    /// </summary>
    private readonly List<(string Text, TaskCompletionSource<IReadOnlyList<CheckResult>> Answer)> _asked = [];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AChangeIsCheckingUntilTheCheckerAnswersForIt()
    {
        var editor = Gap();
        using var badges = new CheckBadges(Checker);
        badges.Update(editor);
        Answer(0, Results(("loads", true, "read"), ("overlap", true, "deepest 0")));
        // The answer is given, but no Update has run since, so the badges must not show it yet.
        Assert.False(badges.AllPass);
        Until(() => badges.IsCurrent, badges, editor);
        Assert.True(badges.AllPass);
        Assert.Equal(["loads", "overlap"], badges.Badges.Select(b => b.Rule));

        editor.Apply(new SetPieceColor("Left Block", "#6C8CFF"));
        badges.Update(editor);
        // The rule stays listed from the last verdict, but its state no longer vouches for the
        // changed text.
        Assert.Equal(BadgeState.Checking, badges.Badges.Single(b => b.Rule == "overlap").State);
        Assert.False(badges.AllPass);

        Until(() => _asked.Count == 2, badges, editor);
        Assert.Equal(editor.Text, _asked[1].Text);
        // A result carries only a rule, a verdict and a sentence, so the badge must find its piece
        // and time in the sentence: Left Block is the first piece named, and "at the moment"
        // becomes 0.4, the moment of this level.
        Answer(1, Results(("loads", true, "read"), ("overlap", false, "Left Block and Right Block overlap by 0.2 at the moment (allowed 0.03)")));
        Until(() => badges.Badges.Any(b => b.State == BadgeState.Fail), badges, editor);
        var failed = badges.Badges.Single(b => b.State == BadgeState.Fail);
        Assert.Equal(("overlap", "Left Block", 0.4f), (failed.Rule, failed.Piece, failed.Time));
    }

    [Fact]
    public void TheFirstVerdictIsAskedBeforeTheFirstFrameAndThatFrameDoesNotAskAgain()
    {
        var editor = Gap();
        using var badges = new CheckBadges(Checker);

        badges.Begin(editor);
        // No Update has run yet and Answer waits for the question, so it can only have come from
        // Begin.
        Answer(0, Results(("loads", true, "read"), ("overlap", true, "deepest 0")));
        Until(() => badges.IsCurrent, badges, editor);

        Assert.True(badges.AllPass);
        Assert.Single(_asked);
        Assert.Equal(editor.Text, _asked[0].Text);
    }

    [Fact]
    public void AnAnswerForAnOlderTextIsNeverShown()
    {
        var editor = Gap();
        using var badges = new CheckBadges(Checker);
        badges.Update(editor);
        // A check called off before a busy pool ever started it is never asked; wait until this one is.
        Until(() => _asked.Count == 1, badges, editor);
        editor.Apply(new SetMoment(0.45f));
        badges.Update(editor);
        Until(() => _asked.Count == 2, badges, editor);

        // Checker does not watch its cancel token, so the outdated question is still waiting and
        // can be answered late. The two answers disagree about the bot and the old one comes
        // first, so showing it would leave a pass where a fail is expected.
        Answer(0, Results(("loads", true, "read"), ("bot", true, "won")));
        Answer(1, Results(("loads", true, "read"), ("bot", false, "not won in 3600 frames")));
        Until(() => badges.Badges.Any(b => b.State != BadgeState.Checking && b.Rule == "bot"), badges, editor);

        Assert.Equal(BadgeState.Fail, badges.Badges.Single(b => b.Rule == "bot").State);
    }

    [Fact]
    public void ALevelThatDoesNotReadFailsAtOnceWithoutAskingTheChecker()
    {
        var editor = Gap();
        // Without its two blocks the level has no pieces left and no longer reads, which the
        // editor can tell without a checker.
        editor.Apply(new DeletePiece("Left Block"));
        editor.Apply(new DeletePiece("Right Block"));
        using var badges = new CheckBadges(Checker);

        badges.Update(editor);

        var badge = Assert.Single(badges.Badges);
        Assert.Equal(("loads", BadgeState.Fail), (badge.Rule, badge.State));
        Assert.Contains("$.pieces", badge.Detail, StringComparison.Ordinal);
        Assert.Empty(_asked);
    }

    [Fact]
    public void ACheckerThatCannotRunIsAFailedBadgeNotAWaitForever()
    {
        var editor = Gap();
        // The exception is thrown on the checker's side; it has to end as a verdict under the rule
        // "checker", or IsCurrent would not come true and Until would run out.
        using var badges = new CheckBadges((_, _) => throw new IOException("no such program"));

        Until(() => badges.IsCurrent, badges, editor);

        var badge = Assert.Single(badges.Badges);
        Assert.Equal(("checker", BadgeState.Fail), (badge.Rule, badge.State));
        Assert.Contains("no such program", badge.Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void TheCheckerRunsWithoutTheEditorsEngine()
    {
        // Sets up an engine so that there is one that could leak into the checker's thread;
        // without it the null below would prove nothing.
        using var game = new GameTestContext();
        var editor = Gap();
        var seen = new List<object?>();
        using var badges = new CheckBadges((_, _) =>
        {
            lock (seen)
            {
                seen.Add(Stillframe.Platform.Context.EngineContext.CurrentOrNull);
            }

            return Results(("loads", true, "read"));
        });

        Until(() => badges.IsCurrent, badges, editor);

        // One entry, and that one null: the checker ran once and saw no current engine.
        Assert.Equal([null], seen);
    }

    private static IReadOnlyList<CheckResult> Results(params (string Rule, bool Passed, string Detail)[] results) =>
        results.Select(r => new CheckResult(r.Rule, r.Passed, r.Detail)).ToList();

    private static void Until(Func<bool> condition, CheckBadges badges, LevelEditor editor)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            // Update comes before the condition, so the condition is judged on the latest answer
            // and is tried at least once.
            badges.Update(editor);
            if (condition())
            {
                return;
            }

            Assert.True(waited.Elapsed < Limit, "the badges never got there");
            Thread.Sleep(5);
        }
    }

    private IReadOnlyList<CheckResult> Checker(string text, CancellationToken cancel)
    {
        var answer = new TaskCompletionSource<IReadOnlyList<CheckResult>>();
        lock (_asked)
        {
            // The question is listed before the thread blocks, since Answer can only release what
            // it finds in the list.
            _asked.Add((text, answer));
        }

        return answer.Task.GetAwaiter().GetResult();
    }

    private void Answer(int index, IReadOnlyList<CheckResult> results)
    {
        // The check starts on another thread at a time the test cannot know, so this waits for the
        // question to appear. Answering the same index twice throws, as a TaskCompletionSource
        // takes one result.
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            lock (_asked)
            {
                if (_asked.Count > index)
                {
                    _asked[index].Answer.SetResult(results);
                    return;
                }
            }

            Assert.True(deadline.Elapsed < Limit, "the checker was never asked");
            Thread.Sleep(5);
        }
    }

    private LevelEditor Gap()
    {
        var copy = Path.Combine(_folder.Path, "02-gap.json");
        File.Copy(Path.Combine(LevelLibrary.DefaultFolder, "02-gap.json"), copy);
        return LevelEditor.Open(copy);
    }
}
