/*
 * Checks that ClearVerifier can replay recordings on other threads while a game runs on this one.
 * Record makes a winning recording through the application's autoplay, and Cut shortens it into
 * one that does not win. Both are verified alone for reference, then again side by side while the
 * host keeps running frames, after which the verdicts and the game's own state are compared.
 */
using Stillframe.Content.Assets;
using Stillframe.Content.Levels;
using Stillframe.Platform.Hosting;

namespace Stillframe.Content.Tests;

/// <summary>Verifications run in the process that asks, beside its game: on threads of their own and at once, each
/// gives the verdict it gives alone, and the game's engine stays current and as it was.</summary>
public sealed class ClearVerifierBesideAGameTests : IDisposable
{
    private static readonly string Bridge = Path.Combine(LevelLibrary.DefaultFolder, "05-bridge.json");
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task TwoVerificationsOnTwoThreadsBesideAPlayedGameGiveTheVerdictsOfOneAlone()
    {
        var clear = Record();
        // A quarter of the frames ends before the win, which gives the second verification a
        // different verdict; mixed-up state would then show.
        var cut = Cut(clear, clear.Frames.Count / 4);
        var alone = (ClearVerifier.Verify(clear), ClearVerifier.Verify(cut));
        Assert.True(alone.Item1.Won);
        Assert.False(alone.Item2.Won);

        using var game = new GameTestContext();
        GameContent.RegisterScenes(game.Engine, new GameAssets());
        game.Engine.Scenes.Load(GameContent.FirstScene);
        var host = new HeadlessHost(game.Engine);
        host.Run(3);
        // Taken after the scene has started, so the count includes the listeners the running game
        // has added.
        var listeners = GameState.Current.ListenerCount;
        PlayerData.animationPosition = 0.3f;

        // LongRunning asks for a thread outside the pool, so the two verifications need not wait
        // for a free pool thread.
        var first = Task.Factory.StartNew(() => ClearVerifier.Verify(clear), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var second = Task.Factory.StartNew(() => ClearVerifier.Verify(cut), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // Frames go on until both are done, so the game is really running beside them and not
        // merely loaded.
        while (!first.IsCompleted || !second.IsCompleted)
        {
            host.RunFrame();
        }

        Assert.Equal(alone, (await first, await second));
        Assert.Same(game.Engine, Engine.Current);
        Assert.Equal((listeners, 0.3f), (GameState.Current.ListenerCount, PlayerData.animationPosition));
    }

    private Recording Record()
    {
        var file = Path.Combine(_folder.Path, "bridge.replay");
        // The fixed seed and single level keep the run repeatable; the exit code is checked before
        // the file is read.
        var code = App.Run(["--headless", "--autoplay", "--seed", "3", "--data-dir", Path.Combine(_folder.Path, "data"), "--record", file, "--level", Bridge, "--levels", "1"], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        return RecordingFormat.Load(file);
    }

    /// <summary>
    /// Builds a new recording with only the first frames and leaves the source whole, since it is
    /// verified again later. Cutting 400 frames to 100 changes nothing else.
    /// </summary>
    private static Recording Cut(Recording recording, int frames) => new()
    {
        Seed = recording.Seed,
        Scene = recording.Scene,
        GameVersion = recording.GameVersion,
        Level = recording.Level,
        Records = recording.Records,
        Frames = [.. recording.Frames.Take(frames)],
    };
}
