namespace Stillframe.Content.Exchange;

/// <summary>The body of a level to publish: its level code and a recording that wins it, in base64.</summary>
public sealed record PublishRequest(string Code, string Clear);
