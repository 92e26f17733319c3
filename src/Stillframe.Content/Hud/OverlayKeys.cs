using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Hud;

/// <summary>Switches the debug overlays on and off from the keyboard: one key for the frame time, one for the game state.</summary>
public sealed class OverlayKeys : Behaviour
{
    /// <inheritdoc />
    protected override int UpdateGroup => Stillframe.Platform.Objects.UpdateGroups.Input;

    /// <summary>The key of the frame-time overlay.</summary>
    public const Key FrameTimeKey = Key.F3;

    /// <summary>The key of the game-state overlay.</summary>
    public const Key GameStateKey = Key.F4;

    /// <summary>The frame-time overlay's object.</summary>
    public SceneObject FrameTime { get; set; } = null!;

    /// <summary>The game-state overlay's object.</summary>
    public SceneObject GameState { get; set; } = null!;

    protected override void Update()
    {
        if (Keyboard.WasPressed(FrameTimeKey))
        {
            FrameTime.SetActive(!FrameTime.ActiveSelf);
        }

        if (Keyboard.WasPressed(GameStateKey))
        {
            GameState.SetActive(!GameState.ActiveSelf);
        }
    }
}
