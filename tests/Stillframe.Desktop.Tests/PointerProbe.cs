/*
 * Keeps the frame count of each press and release, and the pointer's position at the latest
 * update, for a test to read afterwards. A press and release seen in one frame enter both lists.
 */
using System.Numerics;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace Stillframe.Desktop.Tests;

/// <summary>Notes the frames in which the pointer went down and up.</summary>
internal sealed class PointerProbe : Behaviour
{
    public List<int> DownFrames { get; } = [];

    public List<int> UpFrames { get; } = [];

    public Vector2 LastPosition { get; private set; }

    protected internal override void Update()
    {
        if (Pointer.WentDown)
        {
            DownFrames.Add(Time.FrameCount);
        }

        if (Pointer.WentUp)
        {
            UpFrames.Add(Time.FrameCount);
        }

        LastPosition = Pointer.Position;
    }
}
