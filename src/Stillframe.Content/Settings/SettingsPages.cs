using Stillframe.Platform.Objects;

namespace Stillframe.Content.Settings;

/// <summary>The settings card's pages: one shown at a time, chosen by the tabs along the card's top.</summary>
public sealed class SettingsPages : Behaviour
{
    /// <summary>The pages, in the order of their tabs.</summary>
    public List<SceneObject> Pages { get; } = [];

    /// <summary>The page shown.</summary>
    public int Current { get; private set; }

    /// <summary>Shows page <paramref name="index"/> and hides the others.</summary>
    public void Show(int index)
    {
        Current = Math.Clamp(index, 0, Math.Max(0, Pages.Count - 1));
        for (var i = 0; i < Pages.Count; i++)
        {
            Pages[i].SetActive(i == Current);
        }
    }

    protected override void Awake() => Show(Current);
}
