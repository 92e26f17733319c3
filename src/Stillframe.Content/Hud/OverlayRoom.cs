using engine;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>Keeps the debug overlays' rows clear of the play's top row: on a portrait screen the level, the coins and
/// the goal stand centred at the top where the rows would print over them, so the rows start below the lowest of
/// them; on a landscape screen those stand in the column and the rows keep the top.</summary>
public sealed class OverlayRoom : Behaviour
{
    /// <summary>The play's top-row elements the rows stay below.</summary>
    public List<UiRect> TopRow { get; } = [];

    /// <inheritdoc />
    protected override int UpdateGroup => UpdateGroups.Presentation;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var inset = 0f;
        if (Screen.Height > Screen.Width)
        {
            foreach (var rect in TopRow)
            {
                if (rect.SceneObject.ActiveInHierarchy)
                {
                    inset = MathF.Max(inset, Screen.Height - rect.ScreenRect.YMin);
                }
            }
        }

        GUIDisplay.topInset = inset;
    }

    /// <inheritdoc />
    protected override void OnDisable() => GUIDisplay.topInset = 0f;
}
