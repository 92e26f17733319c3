using core.ui;
using data;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Ui;

/// <summary>A level opened again from the strip is played at once, without the menu in between.</summary>
public sealed class ReplayStart : Behaviour
{
    /// <summary>The progress that says whether a level is replayed.</summary>
    public LevelsData Levels { get; set; } = null!;

    /// <summary>The canvas that starts the play.</summary>
    public MainCanvasManager Canvas { get; set; } = null!;

    // After every panel is set up, so the play panel follows the menu the canvas opened on.
    protected override void Start()
    {
        if (Levels.isReplaying)
        {
            Canvas.StartGame();
        }
    }
}
