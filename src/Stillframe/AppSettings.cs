namespace Stillframe;

/// <summary>What the command line asked for.</summary>
internal sealed record AppSettings
{
    public bool Headless { get; init; }

    /// <summary>Information lines reach the terminal too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    public int? Frames { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public string? Scene { get; init; }

    public bool Autoplay { get; init; }

    public int? Levels { get; init; }

    public string? Screenshot { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The window's size was given on the command line, so the window's record is neither used nor kept.</summary>
    public bool WindowSizeGiven { get; init; }

    public string? Record { get; init; }

    public string? Replay { get; init; }

    /// <summary>A recording to verify as a clear, or null.</summary>
    public string? Verify { get; init; }

    public int MsaaSamples { get; init; } = Desktop.DesktopOptions.DefaultMsaaSamples;

    /// <summary>A level file to play alone, or null for the authored levels.</summary>
    public string? Level { get; init; }

    public bool CheckLevels { get; init; }

    /// <summary>The folder for the level pictures, or null.</summary>
    public string? Gallery { get; init; }

    /// <summary>With the checks or the pictures: this many generated levels instead of the authored ones.</summary>
    public int? Generated { get; init; }

    /// <summary>Start in the endless mode.</summary>
    public bool Endless { get; init; }

    /// <summary>Open a date's puzzle: the date as written, empty for today's, null for none.</summary>
    public string? Daily { get; init; }

    /// <summary>The language of this run, over the player's own, or null for the player's.</summary>
    public string? Language { get; init; }

    /// <summary>The level exchange named on the command line, or null for the settings' one.</summary>
    public string? Server { get; init; }

    /// <summary>The id of a shared level to fetch and play, or null.</summary>
    public string? PlayId { get; init; }

    /// <summary>A level file to publish on the exchange with <see cref="Clear"/>, or null.</summary>
    public string? Publish { get; init; }

    /// <summary>The recording that wins <see cref="Publish"/>.</summary>
    public string? Clear { get; init; }

    /// <summary>A level file whose code to print, or null.</summary>
    public string? Code { get; init; }

    /// <summary>A level file to open in the editor, or null.</summary>
    public string? Edit { get; init; }

    /// <summary>A level code to play, or null.</summary>
    public string? PlayCode { get; init; }

    /// <summary>The level of <see cref="PlayCode"/> once the checker passed it.</summary>
    public Content.Levels.Files.LevelFile? CodeLevel { get; init; }

    /// <summary>A one-line reason why the options cannot be used together, or null.</summary>
    public string? Problem { get; init; }
}
