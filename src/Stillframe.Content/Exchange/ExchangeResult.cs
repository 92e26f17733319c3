using System.Diagnostics.CodeAnalysis;

namespace Stillframe.Content.Exchange;

/// <summary>The end of one call to the level exchange: its value, or why there is none.</summary>
public sealed class ExchangeResult<T>
{
    private ExchangeResult(T? value, ExchangeFailure? failure) => (Value, Failure) = (value, failure);

    /// <summary>The answer, when the call succeeded.</summary>
    public T? Value { get; }

    /// <summary>Why the call failed, or null when it succeeded.</summary>
    public ExchangeFailure? Failure { get; }

    /// <summary>True when the call gave its value.</summary>
    [MemberNotNullWhen(false, nameof(Failure))]
    public bool Succeeded => Failure is null;

    /// <summary>A call that gave <paramref name="value"/>.</summary>
    public static ExchangeResult<T> Ok(T value) => new(value, null);

    /// <summary>A call that failed for <paramref name="failure"/>.</summary>
    public static ExchangeResult<T> Failed(ExchangeFailure failure) => new(default, failure);
}
