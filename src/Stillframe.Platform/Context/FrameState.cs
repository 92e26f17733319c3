namespace Stillframe.Platform.Context;

/// <summary>Where the engine is in its frame, for the steps that must wait for the frame's end.</summary>
public sealed class FrameState
{
    /// <summary>True between the start and the end of a frame.</summary>
    public bool IsInFrame { get; set; }
}
