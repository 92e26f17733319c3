namespace Stillframe.Platform.Context;

/// <summary>What the host tells the engine about its surroundings: the screen's size and sleep timeout and the app's
/// writable folder.</summary>
public sealed class EngineSettings
{
    private string? _dataFolder;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 540;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Screen sleep timeout in seconds (-1 never sleeps).</summary>
    public int SleepTimeout { get; set; } = 30;

    /// <summary>The app's writable folder. It has no default: the app sets the player's folder and a test its own,
    /// so nothing ever writes to a folder it was not given.</summary>
    public string DataFolder
    {
        get => _dataFolder ?? throw new InvalidOperationException("No data folder was set for this engine.");
        set => _dataFolder = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a data folder was set.</summary>
    public bool HasDataFolder => _dataFolder is not null;
}
