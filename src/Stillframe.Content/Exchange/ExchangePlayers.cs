namespace Stillframe.Content.Exchange;

/// <summary>The players this game made on each exchange, by the exchange's address.</summary>
public sealed record ExchangePlayers(Dictionary<string, NewPlayer> Players);
