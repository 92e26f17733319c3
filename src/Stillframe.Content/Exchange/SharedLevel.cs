namespace Stillframe.Content.Exchange;

/// <summary>A level on the level exchange as its lists and its page show it; <see cref="Code"/> is given only when one
/// level is asked for.</summary>
public sealed record SharedLevel(
    string Id,
    string Name,
    string Goal,
    string Author,
    DateTimeOffset Created,
    double Difficulty,
    int Plays,
    int Clears,
    int Likes,
    string? Code = null);
