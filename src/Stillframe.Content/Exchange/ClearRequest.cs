namespace Stillframe.Content.Exchange;

/// <summary>The body of a clear of a shared level: the recording that wins it, in base64.</summary>
public sealed record ClearRequest(string Clear);
