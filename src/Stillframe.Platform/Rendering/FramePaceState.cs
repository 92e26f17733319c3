namespace Stillframe.Platform.Rendering;

/// <summary>The engine's copy of what <see cref="FramePace"/> was told.</summary>
internal sealed class FramePaceState
{
    public bool AtRest { get; set; }
}
