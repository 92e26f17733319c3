namespace Stillframe.Platform.Hosting;

/// <summary>A run as data: its seed, the scene it opened, the records it started from and the frames it ran. Replayed
/// from the same start, the same frames give the same run. A tail holds only the last frames of a run (a crash's
/// last seconds): it shows what the player did but starts from the run's first records, so it may not end the same.</summary>
public sealed class Recording
{
    /// <summary>The format's current version; readers refuse newer ones.</summary>
    public const int CurrentVersion = 1;

    /// <summary>The seed of the shared random generator.</summary>
    public int Seed { get; init; }

    /// <summary>The scene the run opened first.</summary>
    public string Scene { get; init; } = "";

    /// <summary>The record files the run started from: paths relative to the data folder, with their texts.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Records { get; init; } = [];

    /// <summary>True when the frames are only the end of a longer run.</summary>
    public bool IsTail { get; init; }

    /// <summary>The frames in order.</summary>
    public IReadOnlyList<RecordedFrame> Frames { get; init; } = [];
}
