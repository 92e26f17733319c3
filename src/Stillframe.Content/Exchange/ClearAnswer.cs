namespace Stillframe.Content.Exchange;

/// <summary>What the exchange says of a clear it replayed and found winning: the level's figures after it.</summary>
public sealed record ClearAnswer(string Id, int Clears, int Plays);
