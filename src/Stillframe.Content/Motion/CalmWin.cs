using core.level;
using core.settings;
using Stillframe.Content.Demo;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Content.Motion;

/// <summary>With reduced motion on, a win keeps its halo and crown but loses what flies and spins: the burst, the
/// sparkles and the crown's turn are stopped the moment the win is announced, before anything of them is drawn.</summary>
public sealed class CalmWin : Behaviour
{
    /// <summary>The settings whose reduced motion this obeys.</summary>
    public PlayerSettings Settings { get; set; } = null!;

    protected override void OnEnable() => GameDelegate.onWin += OnWin;

    protected override void OnDisable() => GameDelegate.onWin -= OnWin;

    private void OnWin()
    {
        if (!Settings.ReducedMotion || LevelsManager.currentLevel is not { } level)
        {
            return;
        }

        level.burst.Clear();
        foreach (var emitter in level.sparklesGO.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            emitter.Stop();
            emitter.Clear();
        }

        foreach (var spinner in level.sparklesGO.GetComponentsInChildren<Spinner>(includeInactive: true))
        {
            spinner.Enabled = false;
        }
    }
}
