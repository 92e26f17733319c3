namespace Stillframe.Server;

/// <summary>Every bound the exchange puts on what comes in, in one place (the configuration section
/// <see cref="Section"/> can change each one; docs/exchange.md lists them).</summary>
public sealed class ExchangeLimits
{
    public const string Section = "Limits";

    /// <summary>The largest request body: a level code and its clear with room to spare.</summary>
    public long MaxBodyBytes { get; set; } = 1024 * 1024;

    /// <summary>The largest clear (a recording) once its base64 is decoded.</summary>
    public int MaxClearBytes { get; set; } = 512 * 1024;

    /// <summary>The longest level name, in characters (a level file's own limit may be shorter).</summary>
    public int MaxNameChars { get; set; } = 40;

    public int MaxGoalChars { get; set; } = 120;

    public int MaxReasonChars { get; set; } = 500;

    public int MaxPlayerNameChars { get; set; } = 32;

    /// <summary>A level reported by this many players is hidden until an admin looks.</summary>
    public int ReportsToHide { get; set; } = 3;

    /// <summary>Levels one player may publish in any 24 hours.</summary>
    public int LevelsPerPlayerPerDay { get; set; } = 20;

    /// <summary>Calls one player may make in a minute.</summary>
    public int CallsPerPlayerPerMinute { get; set; } = 240;

    /// <summary>Calls one address may make in a minute, whoever speaks from it.</summary>
    public int CallsPerAddressPerMinute { get; set; } = 1200;

    /// <summary>New players one address may make in an hour.</summary>
    public int PlayersPerAddressPerHour { get; set; } = 30;

    public int DefaultPageSize { get; set; } = 20;

    public int MaxPageSize { get; set; } = 100;

    /// <summary>Replays that run at once; 0 takes half the processors.</summary>
    public int VerificationWorkers { get; set; }

    /// <summary>Uploads that may wait for a worker; one more is answered 503 with <see cref="RetryAfterSeconds"/>.</summary>
    public int VerificationQueue { get; set; } = 32;

    /// <summary>The longest one check or replay may run before it is stopped and the upload refused.</summary>
    public int VerificationSeconds { get; set; } = 60;

    /// <summary>The most memory one check or replay may take.</summary>
    public int VerificationMegabytes { get; set; } = 512;

    public int RetryAfterSeconds { get; set; } = 15;

    /// <summary>The number of workers once <see cref="VerificationWorkers"/> is read.</summary>
    public int Workers => VerificationWorkers > 0 ? VerificationWorkers : Math.Max(1, Environment.ProcessorCount / 2);
}
