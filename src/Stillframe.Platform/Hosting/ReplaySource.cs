using Stillframe.Platform.Input;

namespace Stillframe.Platform.Hosting;

/// <summary>Gives a recording's frames back, each with its step and screen size, from the engine's first frame on.</summary>
public sealed class ReplaySource(Recording recording) : IInputSource
{
    private readonly IReadOnlyList<RecordedFrame> _frames = (recording ?? throw new ArgumentNullException(nameof(recording))).Frames;

    /// <summary>Gives <paramref name="engine"/> the screen of the recording's first frame, so a first scene built before
    /// that frame (a test play opens on the play scene) is laid out for the screen the run had.</summary>
    public void SizeScreen(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (At(1) is { } first)
        {
            engine.ScreenWidth = first.ScreenWidth;
            engine.ScreenHeight = first.ScreenHeight;
        }
    }

    /// <summary>How many frames the recording holds.</summary>
    public int FrameCount => _frames.Count;

    /// <inheritdoc />
    public InputFrame Read(int frame) => At(frame)?.Input ?? InputFrame.Empty;

    /// <inheritdoc />
    public float? StepFor(int frame) => At(frame)?.Step;

    /// <inheritdoc />
    public (int Width, int Height)? ScreenFor(int frame) => At(frame) is { } f ? (f.ScreenWidth, f.ScreenHeight) : null;

    private RecordedFrame? At(int frame) => frame >= 1 && frame <= _frames.Count ? _frames[frame - 1] : null;
}
