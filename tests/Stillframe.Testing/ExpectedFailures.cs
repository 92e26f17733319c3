using Stillframe.Platform.Services;

namespace Stillframe.Testing;

/// <summary>The errors a test says it expects. At the end of the test every error line of the log and every failure
/// the hook guard caught must match one of them, or the test fails with the lines that did not.</summary>
public sealed class ExpectedFailures
{
    private readonly List<string> _fragments = [];

    /// <summary>Errors whose text contains <paramref name="fragment"/> are expected.</summary>
    public void Expect(string fragment) => _fragments.Add(fragment);

    /// <summary>Throws <see cref="UnexpectedFailureException"/> when the log or the guard holds an error nobody expected.</summary>
    public void Verify(TestLogSink log, HookGuard guard)
    {
        var unexpected = log.Entries
            .Where(e => e.Level == LogLevel.Error && !IsExpected(e.Message))
            .Select(e => e.Exception is null ? e.Message : $"{e.Message}\n{e.Exception}")
            .Concat(guard.Failures
                .Where(f => !log.Entries.Any(e => ReferenceEquals(e.Exception, f.Exception)) && !IsExpected(f.Exception.Message))
                .Select(f => $"{f.Where} failed: {f.Exception}"))
            .ToList();
        if (unexpected.Count > 0)
        {
            throw new UnexpectedFailureException(unexpected);
        }
    }

    private bool IsExpected(string message) => _fragments.Exists(f => message.Contains(f, StringComparison.Ordinal));
}
