namespace Stillframe.Platform.Services;

/// <summary>A failure a <see cref="HookGuard"/> caught in a test run: which hook, and what it threw.</summary>
public sealed record HookFailure(string Where, Exception Exception);
