/*
 * Checks that the sample ends the attempt when the cube comes near the win point or the lost
 * point. The constructor loads a scene with the two points 20 units apart, a distant cube and a
 * GameManager. Tests start the game, place the cube and run one frame, in which the sample
 * measures the distances and reports to the manager. The outcome is read from the manager's static
 * flags.
 */
using System.Numerics;
using data;
using examples;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;

namespace Stillframe.Game.Tests.examples;

public sealed class WinLostLogicExampleTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly LevelsData _levels = new() { _data = new Data(), _gameSettings = new GameSettings { totalLevels = 3 } };
    private GameManager _manager = null!;
    private WinLostLogicExample _example = null!;
    private Transform _cube = null!;

    public WinLostLogicExampleTests()
    {
        _game.Engine.Scenes.Register("Examples", _ =>
        {
            _manager = new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = _levels);
            _cube = new SceneObject("Cube").Transform;
            // At z 50 the cube is about 51 units from either point, so no attempt ends before a
            // test moves it.
            _cube.Position = new Vector3(0, 0, 50);
            var win = new SceneObject("Win point").Transform;
            win.Position = new Vector3(10, 0, 0);
            var lost = new SceneObject("Lost point").Transform;
            lost.Position = new Vector3(-10, 0, 0);
            _example = new SceneObject("Win lost logic").AddComponent<WinLostLogicExample>(e =>
            {
                e._gameManager = _manager;
                e._cube = _cube;
                e._winPoint = win;
                e._lostPoint = lost;
            });
        });
        _game.Engine.Scenes.Load("Examples");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// At x 7.01 the win point is 2.99 away and is reached; at 7 it is exactly 3 away and is not.
    /// The lost point is tested from both sides, with -7.01 and -12.99 inside and -7 and -13 on the
    /// edge.
    /// </summary>
    [Theory]
    // The win point is at x 10 and the lost point at x -10.
    [InlineData(7.01f, true, false)]
    [InlineData(7f, false, false)]
    [InlineData(6.99f, false, false)]
    [InlineData(-7.01f, false, true)]
    [InlineData(-7f, false, false)]
    [InlineData(-13f, false, false)]
    [InlineData(-12.99f, false, true)]
    public void EachPointIsReachedStrictlyWithinThreeUnits(float x, bool wins, bool loses)
    {
        _manager.StartGame();
        _cube.Position = new Vector3(x, 0, 0);

        Frame();

        Assert.Equal((wins, loses), (GameManager.isWin, GameManager.isLost));
    }

    [Fact]
    public void WithinReachOfBothPointsTheWinComesFirst()
    {
        // The cube at x 11 is then one unit from both points, so only the order of the checks
        // decides the outcome.
        _example._lostPoint!.Position = new Vector3(12, 0, 0);
        _manager.StartGame();
        _cube.Position = new Vector3(11, 0, 0);

        Frame();

        Assert.True(GameManager.isWin);
        Assert.False(GameManager.isLost);
    }

    [Fact]
    public void NothingHappensBeforeTheStartAndTheFirstFrameAfterItEndsTheAttempt()
    {
        // The cube already rests on the win point, so the missing start is the one thing that
        // holds the win back.
        _cube.Position = _example._winPoint!.Position;

        Frame();
        Frame();
        Assert.False(GameManager.isFinished);

        // The cube does not move again: the sample tests its distance every frame, not its arrival
        // at the point.
        _manager.StartGame();
        Frame();
        Assert.True(GameManager.isWin);
    }

    [Fact]
    public void AfterTheEndTheOtherPointChangesNothing()
    {
        var losses = 0;
        // Counting the event as well as reading the flag catches a loss that is announced without
        // changing the state.
        GameDelegate.onLose += () => losses++;
        _manager.StartGame();
        _cube.Position = _example._winPoint!.Position;
        Frame();

        _cube.Position = _example._lostPoint!.Position;
        Frame();

        Assert.True(GameManager.isWin);
        Assert.False(GameManager.isLost);
        Assert.Equal(0, losses);
    }

    [Fact]
    public void ValidateFindsTheSceneGameManagerOnlyWhenNoneIsSet()
    {
        _example._gameManager = null;
        _example.Validate();
        Assert.Same(_manager, _example._gameManager);

        // A second manager in the scene would be a candidate for the search, so keeping it shows
        // that an assigned reference is not replaced.
        var other = new SceneObject("Other manager").AddComponent<GameManager>(m => m._levelsData = _levels);
        _example._gameManager = other;
        _example.Validate();
        Assert.Same(other, _example._gameManager);
    }

    private void Frame() => _game.Engine.Frame(1f / 60f, PointerFrame.Idle(Vector2.Zero));
}
