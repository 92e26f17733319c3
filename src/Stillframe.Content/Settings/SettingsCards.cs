using Stillframe.Platform.Objects;

namespace Stillframe.Content.Settings;

/// <summary>The cards the settings open over themselves: the question before progress is reset, and the credits.</summary>
public sealed class SettingsCards : Behaviour
{
    /// <summary>The question before the progress is reset.</summary>
    public SceneObject ResetCard { get; set; } = null!;

    /// <summary>The credits and licences.</summary>
    public SceneObject AboutCard { get; set; } = null!;

    /// <summary>True while one of the cards is open.</summary>
    public bool IsCardOpen => ResetCard.ActiveSelf || AboutCard.ActiveSelf;

    /// <summary>Closes the open card; false when none was open.</summary>
    public bool CloseCard()
    {
        if (!IsCardOpen)
        {
            return false;
        }

        ResetCard.SetActive(false);
        AboutCard.SetActive(false);
        return true;
    }

    protected override void OnDisable() => CloseCard();
}
