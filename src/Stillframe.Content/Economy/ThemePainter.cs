using Stillframe.Content.Assets;
using Stillframe.Content.Levels;
using Stillframe.Content.Ui;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Content.Economy;

/// <summary>Shows the theme selected in the theme store: the camera's backdrop, the accent of the controls and of every
/// <see cref="AccentImage"/>, and the levels' stages, repainted once everything is built and whenever the selection changes.</summary>
public sealed class ThemePainter : Behaviour
{
    private int _shown = int.MinValue;

    /// <summary>The store of themes.</summary>
    public Store? Store { get; set; }

    /// <summary>The camera whose backdrop follows the theme.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Images that wear the theme's accent.</summary>
    public List<Image> AccentImages { get; } = [];

    /// <summary>The theme shown now.</summary>
    public ThemeLook Current => ThemeLooks.Theme(Store?.GetIDSelectedProduct() ?? 0);

    // The stage every level stands on and its edge, by the names the level builder gives them.
    private const string StageName = "Stage";
    private const string StageEdgeName = "Stage Edge";

    protected override void Awake() => Repaint();

    // The levels and the strip's entries are made after the painter; paint them too before the first frame is drawn.
    protected override void Start()
    {
        _shown = int.MinValue;
        Repaint();
    }

    protected override void LateUpdate() => Repaint();

    private void Repaint()
    {
        var selected = Store?.GetIDSelectedProduct() ?? 0;
        if (selected == _shown)
        {
            return;
        }

        _shown = selected;
        var theme = ThemeLooks.Theme(selected);
        if (Camera is not null)
        {
            Camera.BackgroundColor = theme.Backdrop;
        }

        foreach (var image in AccentImages)
        {
            image.Color = theme.Accent;
        }

        // Stages made from now on (a level's parts are made when it is first seen) take the theme's colours themselves.
        var look = EngineContext.Current.GetOrAdd(static () => new StageLook());
        look.Stage = theme.Stage;
        look.Edge = theme.StageEdge;
        foreach (var root in Scene?.Roots ?? [])
        {
            foreach (var marked in root.GetMadeComponentsInChildren<AccentImage>(includeInactive: true))
            {
                marked.GetComponent<Image>()!.Color = theme.Accent;
            }

            foreach (var renderer in root.GetMadeComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Name == StageName)
                {
                    renderer.Color = theme.Stage;
                }
                else if (renderer.Name == StageEdgeName)
                {
                    renderer.Color = theme.StageEdge;
                }
            }
        }
    }
}
