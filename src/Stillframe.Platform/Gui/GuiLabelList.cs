namespace Stillframe.Platform.Gui;

/// <summary>The labels of an engine's latest GUI pass; cleared when a pass begins.</summary>
public sealed class GuiLabelList
{
    private readonly List<GuiLabel> _labels = [];

    /// <summary>The labels in the order they were made.</summary>
    public IReadOnlyList<GuiLabel> Labels => _labels;

    /// <summary>True while the GUI pass runs.</summary>
    public bool IsInPass { get; private set; }

    /// <summary>The frame number of the latest pass (-1 before any).</summary>
    public int PassFrame { get; private set; } = -1;

    internal void BeginPass(int frame)
    {
        _labels.Clear();
        PassFrame = frame;
        IsInPass = true;
    }

    internal void EndPass() => IsInPass = false;

    internal void Add(GuiLabel label) => _labels.Add(label);
}
