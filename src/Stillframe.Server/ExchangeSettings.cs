namespace Stillframe.Server;

/// <summary>Where the exchange keeps its data and whom it trusts; the command line fills the section
/// <see cref="Section"/>.</summary>
public sealed class ExchangeSettings
{
    public const string Section = "Exchange";

    /// <summary>The folder of the SQLite file; the platform's data folder for <see cref="FolderName"/> when empty.</summary>
    public string? DataDir { get; set; }

    /// <summary>A PostgreSQL connection string; SQLite in <see cref="DataDir"/> when empty.</summary>
    public string? Database { get; set; }

    /// <summary>A file holding the admin token; no admin calls are possible without one.</summary>
    public string? AdminTokenFile { get; set; }

    /// <summary>The game's built <c>Stillframe.dll</c> that checks levels and replays clears; the one built beside
    /// the server when empty.</summary>
    public string? Game { get; set; }

    /// <summary>The addresses of the proxies in front, comma-separated: a call through one of them counts against the
    /// address it names in <c>X-Forwarded-For</c>, never against the proxy's. Empty: no header is believed.</summary>
    public string? Proxies { get; set; }

    /// <summary>How long a list or level page is kept in memory between writes; 0 keeps none.</summary>
    public int ListCacheSeconds { get; set; } = 5;

    /// <summary>The name of the exchange's folder in the platform's data folder.</summary>
    public const string FolderName = "stillframe-exchange";

    /// <summary>The SQLite file's folder.</summary>
    public string DataFolder() => string.IsNullOrWhiteSpace(DataDir)
        ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), FolderName)
        : Path.GetFullPath(DataDir);
}
