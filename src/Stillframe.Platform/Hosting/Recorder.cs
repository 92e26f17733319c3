namespace Stillframe.Platform.Hosting;

/// <summary>Keeps the frames an engine runs, for a recording: all of them, or only the last seconds of them.</summary>
public sealed class Recorder : IDisposable
{
    private readonly Engine _engine;
    // An array-backed queue: once it holds its seconds, keeping a frame allocates nothing.
    private readonly Queue<RecordedFrame> _frames = new();
    private readonly double? _keepSeconds;
    private double _keptSeconds;
    private bool _dropped;
    private bool _full;
    private bool _disposed;

    /// <summary>Starts keeping the frames of <paramref name="engine"/> from its next frame on; with
    /// <paramref name="keepSeconds"/>, only the frames of the last that many seconds of frame steps.</summary>
    public Recorder(Engine engine, int seed, string scene, IReadOnlyList<KeyValuePair<string, string>> records, double? keepSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        Seed = seed;
        Scene = scene;
        Records = records;
        _keepSeconds = keepSeconds;
        engine.Loop.FrameTaken += Keep;
    }

    /// <summary>The seed of the run.</summary>
    public int Seed { get; }

    /// <summary>The scene the run opened first.</summary>
    public string Scene { get; }

    /// <summary>The records the run started from.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Records { get; }

    /// <summary>The version of the game that runs.</summary>
    public string GameVersion { get; init; } = "";

    /// <summary>The level the run played first, once it came up; named by whoever knows what the run plays.</summary>
    public RecordedLevel? Level { get; set; }

    /// <summary>Frames kept so far.</summary>
    public int Count => _frames.Count;

    /// <summary>The recording of the frames kept so far; a tail when earlier frames were let go.</summary>
    public Recording ToRecording() =>
        new() { Seed = Seed, Scene = Scene, GameVersion = GameVersion, Level = Level, Records = Records, IsTail = _dropped, Frames = [.. _frames] };

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _engine.Loop.FrameTaken -= Keep;
        }
    }

    private void Keep(RecordedFrame frame)
    {
        if (_keepSeconds is not { } limit)
        {
            KeepFromTheStart(frame);
            return;
        }

        _frames.Enqueue(frame);
        _keptSeconds += frame.Step;
        while ((_keptSeconds > limit && _frames.Count > 1) || _frames.Count > Recording.MaxFrames)
        {
            _keptSeconds -= _frames.Dequeue().Step;
            _dropped = true;
        }
    }

    // A whole run is kept from its start, so a replay of it plays the run as it began, up to where the limit fell.
    private void KeepFromTheStart(RecordedFrame frame)
    {
        if (_frames.Count < Recording.MaxFrames)
        {
            _frames.Enqueue(frame);
            return;
        }

        if (!_full)
        {
            _full = true;
            Services.Log.Warning($"The recording holds the first {Recording.MaxFrames} frames of the run, the most a recording holds; the rest are not recorded.");
        }
    }
}
