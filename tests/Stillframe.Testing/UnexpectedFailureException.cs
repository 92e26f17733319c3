namespace Stillframe.Testing;

/// <summary>A test logged errors, or had hooks fail, that it did not declare it expects.</summary>
public sealed class UnexpectedFailureException(IReadOnlyList<string> failures)
    : Exception("unexpected errors during the test (declare them with ExpectError if they are meant):\n" + string.Join("\n", failures))
{
    /// <summary>The error lines nobody expected.</summary>
    public IReadOnlyList<string> Failures { get; } = failures;
}
