/*
 * Changes the game's static state, calls GameStatics.Reset and checks that the values and event
 * handlers are back to what a fresh run starts with.
 */
using System.Numerics;
using input;

namespace Stillframe.Game.Tests.game;

[Collection("GameState")]
public sealed class GameStaticsTests : IDisposable
{
    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheResetGivesBackAFirstRun()
    {
        // Captured before anything changes, so these three are compared with their own starting
        // values and not with constants repeated here.
        var firstRun = (PlayerData.animationWinPosition, PlayerData.vibration, PlayerData.sound);
        var raised = false;
        GameDelegate.onWin += () => raised = true;
        new Stillframe.Platform.Objects.SceneObject("Game Manager").AddComponent<GameManager>().MakeLost();
        ControllerInputs.enableInputs = true;
        PlayerData.animationWinPosition = 0.9f;
        // Flipping guarantees a difference from the first run, whatever the starting setting is.
        PlayerData.vibration = !PlayerData.vibration;
        PlayerData.sound = !PlayerData.sound;
        PlayerData.cameraLastRotation = new Quaternion(0f, 1f, 0f, 0f);
        PlayerData.pictures = [1];

        GameStatics.Reset();

        // Raised after the reset, so the flag stays false only if the handler added above was
        // dropped.
        GameDelegate.InvokeOnWin();
        Assert.False(raised);
        Assert.Equal((false, 0f), (GameManager.isLost, GameManager.defaultScale));
        Assert.False(ControllerInputs.enableInputs);
        Assert.False(ControllerInputs.isInited);
        Assert.Equal(firstRun, (PlayerData.animationWinPosition, PlayerData.vibration, PlayerData.sound));
        Assert.Equal(Quaternion.Identity, PlayerData.cameraLastRotation);
        Assert.Equal(Vector3.Zero, PlayerData.cameraLastPosition);
        Assert.Null(PlayerData.pictures);
    }
}
