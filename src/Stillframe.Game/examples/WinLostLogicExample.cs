using System.Numerics;
using engine;
using Stillframe.Platform.Objects;

namespace examples;

/// <summary>Ends the attempt when the moving object comes near the win point (a win) or the lost point (a loss).</summary>
public sealed class WinLostLogicExample : Behaviour, IValidate
{
    /// <summary>How near the object must come, strictly, to reach a point.</summary>
    public const float ReachDistance = 3f;

    public GameManager? _gameManager;
    public Transform? _cube;
    public Transform? _winPoint;
    public Transform? _lostPoint;

    /// <summary>Finds the scene's game manager when none is set.</summary>
    public void Validate()
    {
        if (!_gameManager.IsAlive())
        {
            _gameManager = SceneObject.FindFirst<GameManager>();
        }
    }

    protected override void Update()
    {
        if (!GameManager.isPlaying || _cube is null)
        {
            return;
        }

        if (Reached(_winPoint))
        {
            _gameManager?.MakeWin();
            return;
        }

        if (Reached(_lostPoint))
        {
            _gameManager?.MakeLost();
        }
    }

    private bool Reached(Transform? point) => point is not null && Vector3.Distance(_cube!.Position, point.Position) < ReachDistance;
}
