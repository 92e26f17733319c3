namespace Stillframe.Content.Exchange;

/// <summary>An anonymous player the exchange made: its id, and the token that speaks for it (shown only once).</summary>
public sealed record NewPlayer(string Id, string Token);
