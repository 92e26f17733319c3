/*
 * Checks that the sample component turns the game's win and lose events into ledger payments. The
 * constructor loads a ledger of 200 coins and then listens to it, and each test raises the static
 * GameDelegate events and compares the updates.
 */
using engine.coin;
using examples;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;

namespace Stillframe.Game.Tests.examples;

public sealed class AddCoinsExampleTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly List<ParametersUpdate> _updates = [];
    private readonly CoinsData _ledger = new() { _data = new Data { totalCoins = 200 } };

    public AddCoinsExampleTests()
    {
        // Loading comes before the subscription, so _updates holds only what the sample causes.
        new Scene("Main").Use(_ledger);
        _ledger.onUpdate += _updates.Add;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AWinPaysAThousandAndALossTakesFiveHundredWhileThePlayerHasThem()
    {
        _ = new SceneObject("Coins").AddComponent<AddCoinsExample>(c => c.coinsData = _ledger);

        GameDelegate.InvokeOnWin();
        GameDelegate.InvokeOnLose();
        GameDelegate.InvokeOnLose();
        // The total goes 200, 1200, 700, 200. This third loss finds fewer than 500 coins, so it
        // changes nothing and raises no update.
        GameDelegate.InvokeOnLose();

        Assert.Equal(
            [
                new ParametersUpdate(1200, 1000, 1000, OperationType.Add),
                new ParametersUpdate(700, 500, 1000, OperationType.Minus),
                new ParametersUpdate(200, 500, 1000, OperationType.Minus),
            ],
            _updates);
        Assert.Equal("{\"totalCoins\":200}", File.ReadAllText(_game.RecordFile("engine.coin.Data.json")));
    }

    [Fact]
    public void AnInactiveSampleOrOneWithoutALedgerPaysNothing()
    {
        var sample = new SceneObject("Coins");
        sample.AddComponent<AddCoinsExample>(c => c.coinsData = _ledger);
        // This sample stays active with no ledger set, so both events reach it and must pass
        // without an exception.
        _ = new SceneObject("Unpaid").AddComponent<AddCoinsExample>();
        sample.SetActive(false);

        GameDelegate.InvokeOnWin();
        GameDelegate.InvokeOnLose();

        Assert.Empty(_updates);
        Assert.Equal(200, _ledger.totalCoins);
    }
}
