namespace Stillframe.Content.Exchange;

/// <summary>The part of the exchange's error answers the game reads: the reason and, for a level that is already
/// there, its id.</summary>
public sealed record ExchangeProblem(string? Title, string? Detail, int? Status, string? Id);
