/*
 * Checks that the static-looking play state belongs to an engine and not to the process. The tests
 * cover engines one after another, two at once on separate threads, and one entered inside
 * another. In each case they write through PlayerData, ControllerInputs or GameDelegate and check
 * that the other engine's values and listeners are untouched.
 */
using System.Numerics;
using input;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;

namespace Stillframe.Game.Tests.game;

public sealed class GameStateTests
{
    [Fact]
    public void AFreshEngineIsAFirstRunWhateverTheEngineBeforeItDid()
    {
        // Declared outside the block because the values and the listener have to outlive the first
        // engine for comparison with the second.
        bool raised;
        float firstWinPosition;
        (bool, bool) firstSwitches;
        using (new GameTestContext())
        {
            (firstWinPosition, firstSwitches) = (PlayerData.animationWinPosition, (PlayerData.vibration, PlayerData.sound));
            // The defaults have been recorded by now; from here on the state is changed in as many
            // places as possible, so that a leak would show.
            raised = false;
            GameDelegate.onWin += () => raised = true;
            new SceneObject("Game Manager").AddComponent<GameManager>().MakeLost();
            ControllerInputs.enableInputs = true;
            PlayerData.animationWinPosition = 0.9f;
            PlayerData.vibration = !PlayerData.vibration;
            PlayerData.cameraLastRotation = new Quaternion(0f, 1f, 0f, 0f);
            PlayerData.pictures = [1];
        }

        using var fresh = new GameTestContext();
        // If the first engine's listener had survived, this raise would set raised to true.
        GameDelegate.InvokeOnWin();
        Assert.False(raised);
        Assert.Equal((false, 0f), (GameManager.isLost, GameManager.defaultScale));
        Assert.False(ControllerInputs.enableInputs);
        Assert.False(ControllerInputs.isInited);
        Assert.Equal((firstWinPosition, firstSwitches), (PlayerData.animationWinPosition, (PlayerData.vibration, PlayerData.sound)));
        Assert.Equal(Quaternion.Identity, PlayerData.cameraLastRotation);
        Assert.Equal(Vector3.Zero, PlayerData.cameraLastPosition);
        Assert.Null(PlayerData.pictures);
        Assert.Equal(0, GameState.Current.ListenerCount);
    }

    [Fact]
    public void TwoEnginesOnTwoThreadsKeepTheirOwnPlayStateStepByStep()
    {
        const int Steps = 200;
        // Keeps the two threads in step. Each round passes it twice, once after writing and once
        // after reading.
        using var turns = new Barrier(2);
        var failures = new List<string>();
        void Note(string failure)
        {
            // Both threads report here, and List is not made for concurrent writes.
            lock (failures)
            {
                failures.Add(failure);
            }
        }

        void Play(float offset)
        {
            try
            {
                PlayOn(offset);
            }
            catch (Exception ex)
            {
                Note($"engine {offset}: {ex}");
                // A thread that fails stops signalling, so it leaves the barrier; otherwise the
                // other would wait forever and Join would not return.
                turns.RemoveParticipant();
            }
        }

        void PlayOn(float offset)
        {
            using var game = new GameTestContext();
            var starts = 0;
            GameDelegate.onStart += () => starts++;
            for (var i = 0; i < Steps; i++)
            {
                PlayerData.animationPosition = offset + (i * 0.001f);
                PlayerData.sliderDelta = offset;
                // False for offset 0.25 and true for 0.5, so the two engines hold opposite values
                // at the same time.
                ControllerInputs.enableInputs = offset > 0.3f;
                GameDelegate.InvokeOnStart();
                // Both threads have written before either reads back.
                turns.SignalAndWait();
                if (PlayerData.animationPosition != offset + (i * 0.001f) || PlayerData.sliderDelta != offset || starts != i + 1
                    || ControllerInputs.enableInputs != offset > 0.3f)
                {
                    Note($"engine {offset} at step {i}: position {PlayerData.animationPosition}, starts {starts}");
                }

                // Holds back the next round's writes until both threads have finished reading this
                // one.
                turns.SignalAndWait();
            }

            // The only listener is the onStart one added above; a count of 2 would mean the other
            // engine's had landed here.
            if (GameState.Current.ListenerCount != 1)
            {
                Note($"engine {offset} holds {GameState.Current.ListenerCount} listeners");
            }
        }

        // A failure on a thread of its own would end the test run, so each thread only notes what it saw.
        var threads = new[] { new Thread(() => Play(0.25f)), new Thread(() => Play(0.5f)) };
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Empty(failures);
    }

    [Fact]
    public void EnteringAnotherEngineShowsItsStateAndLeavingItBringsTheFirstBack()
    {
        using var game = new GameTestContext();
        PlayerData.animationPosition = 0.3f;
        var other = Engine.CreateDetached();
        // Enter makes the other engine current only until the scope is disposed, after which the
        // static properties show the first one again.
        using (other.Enter())
        {
            Assert.Equal(0f, PlayerData.animationPosition);
            PlayerData.animationPosition = 0.7f;
        }

        Assert.Equal(0.3f, PlayerData.animationPosition);
        // Reads the other engine's state through its context, without entering it, to show that
        // its value was kept.
        Assert.Equal(0.7f, GameState.Of(other.Context).animationPosition);
    }
}
