namespace Stillframe.Platform.Objects;

/// <summary>The order of the per-frame steps within a frame. Behaviours run by their group, lowest first, and inside a
/// group by creation order, so the order of the lines that build a scene can never add a frame of lag.
/// <list type="table">
/// <listheader><term>group</term><description>who runs there</description></listheader>
/// <item><term><see cref="Input"/></term><description>what reads this frame's input: the UI event system (presses on
/// buttons), the pointer tracker that turns the pointer into press, drag and release</description></item>
/// <item><term><see cref="Play"/></term><description>the play loop, which reads this frame's drag and moves the scene</description></item>
/// <item><term><see cref="Default"/></term><description>everything else</description></item>
/// <item><term><see cref="Presentation"/></term><description>what shows the play: the scrub slider, the HUD, overlays</description></item>
/// </list></summary>
public static class UpdateGroups
{
    /// <summary>Input readers.</summary>
    public const int Input = -200;

    /// <summary>The play loop.</summary>
    public const int Play = -100;

    /// <summary>Everything without a group of its own.</summary>
    public const int Default = 0;

    /// <summary>What shows the play.</summary>
    public const int Presentation = 100;
}
