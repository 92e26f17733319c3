namespace Stillframe.Platform.Hosting;

/// <summary>A run as data: its seed, the scene it opened, the records it started from, the level it played first and
/// the frames it ran. Replayed from the same start, the same frames give the same run. A tail holds only the last frames of a run (a crash's
/// last seconds): it shows what the player did but starts from the run's first records, so it may not end the same.</summary>
public sealed class Recording
{
    /// <summary>The format's current version; readers refuse newer ones.</summary>
    public const int CurrentVersion = 2;

    /// <summary>The first version, which names neither the game's version nor the level played; still read.</summary>
    public const int FirstVersion = 1;

    /// <summary>The most frames a recording holds: two hours at 60 frames a second. A recorder keeps no more, and a
    /// reader refuses a recording that declares more.</summary>
    public const int MaxFrames = 2 * 60 * 60 * 60;

    /// <summary>The most record files a recording carries.</summary>
    public const int MaxRecords = 64;

    /// <summary>The largest record text a recording carries, in UTF-8 bytes: the largest record the game reads.</summary>
    public const int MaxRecordBytes = Storage.TextFiles.MaximumFileBytes;

    /// <summary>The longest name (a scene's or a record file's) in a recording, in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 256;

    /// <summary>The largest level text a recording carries, in UTF-8 bytes: as much as a level code may unpack to.</summary>
    public const int MaxLevelTextBytes = 256 * 1024;

    /// <summary>The longest game version a recording names, in UTF-8 bytes.</summary>
    public const int MaxVersionBytes = 64;

    /// <summary>The highest authored level place or endless level number a recording names.</summary>
    public const int MaxLevelNumber = 10_000_000;

    /// <summary>The largest recording file read: enough for the most frames and records above, compressed.</summary>
    public const long MaxFileBytes = 128L << 20;

    /// <summary>The longest frame step a recording may give, in seconds (the desktop host clamps its steps far below).</summary>
    public const float MaxStepSeconds = 1f;

    /// <summary>The widest or tallest screen a recording may give, in pixels.</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>The seed of the shared random generator.</summary>
    public int Seed { get; init; }

    /// <summary>The scene the run opened first.</summary>
    public string Scene { get; init; } = "";

    /// <summary>The version of the game that made the recording; empty in a version 1 recording.</summary>
    public string GameVersion { get; init; } = "";

    /// <summary>The level the run played first, or null when it reached none (or the recording is of version 1).</summary>
    public RecordedLevel? Level { get; init; }

    /// <summary>The record files the run started from: paths relative to the data folder, with their texts.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Records { get; init; } = [];

    /// <summary>True when the frames are only the end of a longer run.</summary>
    public bool IsTail { get; init; }

    /// <summary>The frames in order.</summary>
    public IReadOnlyList<RecordedFrame> Frames { get; init; } = [];
}
