namespace Stillframe.Testing;

/// <summary>A clock that always reads the same moment, so what a test draws or plays does not depend on the day it runs.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    /// <summary>A clock at noon UTC on <paramref name="date"/>.</summary>
    public FixedClock(DateOnly date)
        : this(new DateTimeOffset(date.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero))
    {
    }

    /// <inheritdoc />
    public override DateTimeOffset GetUtcNow() => now;
}
