using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Settings;

/// <summary>Marks one of a row of choices as chosen: the chosen one in the accent with light text and a bar under its
/// caption, the others plain, so the choice shows by shape as well as by colour.</summary>
public sealed class ChoiceLook : Behaviour
{
    /// <summary>True when this is the chosen one.</summary>
    public Func<bool> IsChosen { get; set; } = static () => false;

    /// <summary>The face that is coloured.</summary>
    public Image Face { get; set; } = null!;

    /// <summary>The caption that is coloured.</summary>
    public Text Caption { get; set; } = null!;

    /// <summary>The bar shown under the caption of the chosen one.</summary>
    public SceneObject Mark { get; set; } = null!;

    /// <summary>The face of the chosen one.</summary>
    public Color ChosenFace { get; set; }

    /// <summary>The caption of the chosen one.</summary>
    public Color ChosenInk { get; set; }

    /// <summary>The face of the others.</summary>
    public Color PlainFace { get; set; }

    /// <summary>The caption of the others.</summary>
    public Color PlainInk { get; set; }

    protected override void OnEnable() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        var chosen = IsChosen();
        Face.Color = chosen ? ChosenFace : PlainFace;
        Caption.Color = chosen ? ChosenInk : PlainInk;
        Mark.SetActive(chosen);
    }
}
