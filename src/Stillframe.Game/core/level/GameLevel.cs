using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace core.level;

/// <summary>The root component of every level template: names the parts of the level the game needs. A level whose
/// pieces are deferred (<see cref="DeferredParts"/>) has them made the first time one of its parts is asked for.</summary>
public class GameLevel : Behaviour
{
    internal LevelContainer _levelContainer = new();
    private DeferredParts? _parts;
    private bool _partsLooked;

    /// <summary>The level's description.</summary>
    public LevelInfoSO? _levelInfo;

    /// <summary>The animation that is scrubbed.</summary>
    public AnimationPlayer? _animator;

    /// <summary>Particles taken at level set-up; nothing plays them.</summary>
    public ParticleEmitter? _sparkles;

    /// <summary>The win burst.</summary>
    public ParticleEmitter? _burst;

    /// <summary>The win-effects object, activated at the win.</summary>
    public SceneObject? _sparklesGO;

    /// <summary>The transform whose world pose the camera takes to show this level.</summary>
    public Transform? _cameraPosition;

    /// <summary>The level's winning moment as a normalized animation time.</summary>
    public float _winTime;

    /// <summary>The level's record for the level-ready event.</summary>
    public LevelContainer levelContainer => _levelContainer;

    /// <summary>The level's description.</summary>
    public LevelInfoSO levelInfo => _levelInfo!;

    /// <summary>The animation that is scrubbed.</summary>
    public AnimationPlayer animator => _animator!;

    /// <summary>Particles taken at level set-up; nothing plays them.</summary>
    public ParticleEmitter? sparkles => Made()._sparkles;

    /// <summary>The win burst.</summary>
    public ParticleEmitter burst => Made()._burst!;

    /// <summary>The win-effects object, activated at the win.</summary>
    public SceneObject sparklesGO => Made()._sparklesGO!;

    /// <summary>The transform whose world pose the camera takes to show this level.</summary>
    public Transform cameraPosition => Made()._cameraPosition!;

    /// <summary>The winning moment as a normalized animation time.</summary>
    public float winTime => _winTime;

    /// <summary>The level manager that made this level current.</summary>
    public LevelsManager? levelsManager { get; private set; }

    /// <summary>The scene container it passed.</summary>
    public SceneContainer? sceneContainer { get; private set; }

    /// <summary>Called once when the level becomes current.</summary>
    public virtual void Initialize(LevelsManager levelsManager, SceneContainer sceneContainer)
    {
        this.levelsManager = levelsManager;
        this.sceneContainer = sceneContainer;
    }

    private GameLevel Made()
    {
        if (!_partsLooked)
        {
            _partsLooked = true;
            _parts = GetComponent<DeferredParts>();
        }

        _parts?.Make();
        return this;
    }
}
