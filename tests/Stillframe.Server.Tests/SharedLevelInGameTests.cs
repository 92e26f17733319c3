/*
 * Drives the real game runner, exchange client and level editor against an exchange hosted inside
 * the test process. Two tests publish the tower as an author, then run the game headless in a
 * player's folder, where the menu asks for the shared level and the bot plays it. The third
 * publishes from an editor session and follows its messages through each refusal to success.
 * Network calls go through handlers made by the test server, which every client and ExchangePlace
 * must be given. Until polls for work that finishes in the background.
 */
using Stillframe.Content.Exchange;
using Stillframe.Content.SharedLevels;

namespace Stillframe.Server.Tests;

/// <summary>A shared level's way through the game against the exchange with the game's own replay as its verifier:
/// published with a real clear, found in NEW by another player's game, played there from the card's PLAY (a run of
/// its own on the level's code, the bot playing), its win's recording sent as a clear that the exchange replays and
/// counts, then liked and reported by that same player.</summary>
public sealed class SharedLevelInGameTests(RecordedClears clears) : IClassFixture<RecordedClears>, IDisposable
{
    /// <summary>
    /// Only a base address for building requests and for keeping identities under; the in-memory
    /// handler answers them without a socket.
    /// </summary>
    private static readonly Uri Server = new("http://localhost/");
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stillframe-exchange-tests", "game-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped test never makes the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [SkippableFact]
    public async Task ALevelPublishedIsFoundInNewPlayedToAProvenClearLikedAndReportedByAnotherGame()
    {
        Skip.If(clears.Missing is not null, clears.Missing);
        using var exchange = new ExchangeSession(ExchangeFactory.WithGame());
        var author = Path.Combine(_folder, "author");
        using (var client = new ExchangeClient(Server, handler: exchange.Factory.Server.CreateHandler()))
        {
            // The author's identity has to be in place before the upload, since publishing is done
            // as a player. A null Failure means it is.
            Assert.Null((await ExchangeIdentity.EnsureAsync(client, Server, author)).Failure);
            var published = await client.PublishAsync(clears.TowerCode, clears.Win);
            Assert.True(published.Succeeded, published.Failure?.Message);
        }

        var player = Path.Combine(_folder, "player");
        using var reader = new ExchangeClient(Server, handler: exchange.Factory.Server.CreateHandler());
        // Single holds because this exchange is new and has had just one level published.
        var found = Assert.Single((await reader.ListAsync("new", SharedLevelsCard.PageSize)).Value!.Levels);
        var level = (await reader.GetAsync(found.Id)).Value!;
        // The callback below runs for the menu and again for the level's run, so this flag keeps
        // the second run from asking to play once more.
        var asked = false;
        var output = new StringWriter();
        var error = new StringWriter();

        // The first run is the menu, whose card's PLAY ends it; the game then runs the level's code until the bot's
        // win has had its clear answered.
        var code = GameRunner.Run(new AppSettings { Headless = true, Autoplay = true, Levels = 1, Frames = int.MaxValue, DataDir = player, Server = Server.AbsoluteUri }, output, error, engine =>
        {
            // The place is rebuilt only to swap in the in-memory network. Server, folder and
            // PlayingId are copied over, because the run that plays the level needs its id to send
            // the clear for it.
            var place = ExchangePlace.Of(engine.Context);
            engine.Context.Set(new ExchangePlace(place.Server, place.DataFolder) { Network = exchange.Factory.Server.CreateHandler, PlayingId = place.PlayingId });
            if (!asked)
            {
                asked = true;
                // Makes this engine's context the current one for the length of the request.
                using var current = engine.Context.Enter();
                SharedPlayRequest.Ask(level);
            }
        });

        Assert.True(code == 0, error.ToString());
        var runs = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two lines of output mean two runs, the menu and then the level. The second must report
        // its frames and a number of wins other than 0.
        Assert.True(runs.Length == 2 && runs[1].StartsWith("frames", StringComparison.Ordinal) && !runs[1].Contains(" wins 0,", StringComparison.Ordinal), output.ToString());
        var after = await exchange.LevelAsync(found.Id);
        // The author's publishing clear counts as one play and one clear, and the bot's win adds
        // the second of each.
        Assert.Equal((2, 2), (after.Plays, after.Clears));

        // The same player, as the game keeps it beside its records, likes and reports the level.
        using var playerClient = new ExchangeClient(Server, ExchangeIdentity.Find(player, Server)?.Token, exchange.Factory.Server.CreateHandler());
        // The test never made an identity in the player's folder, so the token found there is the
        // one the game's run left behind.
        Assert.True((await playerClient.LikeAsync(found.Id, like: true)).Succeeded);
        Assert.True((await playerClient.ReportAsync(found.Id, "impossible or broken")).Succeeded);
        Assert.Equal(1, (await exchange.LevelAsync(found.Id)).Likes);
    }

    // A headless frame takes a fraction of a millisecond, so the bot's frame limit ran out long before a slow answer.
    [SkippableFact]
    public async Task ABotRunWaitsForASlowExchangeToAnswerItsClearAndLeavesTheCampaignsProgressAsItWas()
    {
        Skip.If(clears.Missing is not null, clears.Missing);
        using var exchange = new ExchangeSession(ExchangeFactory.WithGame());
        var id = await PublishTowerAsync(exchange);
        var player = Path.Combine(_folder, "player");
        var campaign = new StringWriter();
        // A campaign run first, with no server set, so that there is a progress file to compare
        // with afterwards.
        Assert.Equal(0, GameRunner.Run(new AppSettings { Headless = true, Autoplay = true, Levels = 1, DataDir = player }, campaign, campaign));
        var progress = Path.Combine(player, "data", "data.Data.json");
        var before = File.ReadAllBytes(progress);

        // Frames is left null so the run's own limit applies, and each clear is held back for 1.5
        // seconds. A run that ended without waiting would leave the count at 1.
        var (code, output, error) = PlayShared(exchange, id, player, frames: null, () => new SlowClears(TimeSpan.FromSeconds(1.5)) { InnerHandler = exchange.Factory.Server.CreateHandler() });

        Assert.True(code == 0, error + output);
        Assert.Equal(2, (await exchange.LevelAsync(id)).Clears);
        // Compared byte for byte: a win on a shared level must not touch the campaign's progress.
        Assert.Equal(before, File.ReadAllBytes(progress));
    }

    [SkippableFact]
    public async Task TheEditorsPublishSendsTheProvenLevelWithItsClearAndCopiesTheId()
    {
        Skip.If(clears.Missing is not null, clears.Missing);
        using var exchange = new ExchangeSession(ExchangeFactory.WithGame());
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, "tower.json");
        // Works on a copy, because the session keeps the clear beside the level and the shared
        // fixture must stay as it is.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tower.json"), file);
        var engine = Stillframe.Platform.Hosting.Engine.Create();
        engine.DataFolder = Path.Combine(_folder, "scratch");
        var editor = Stillframe.Content.Editor.LevelEditor.Open(file);
        var assets = new Stillframe.Content.Assets.GameAssets();
        var watch = assets.PlayEdited(file, editor.Level!);
        Stillframe.Content.GameContent.RegisterScenes(engine, assets);
        using var badges = new Stillframe.Content.Editor.Badges.CheckBadges((_, _) => []);
        using var session = new Stillframe.Editor.EditorSession(engine, editor, assets, watch, badges)
        {
            Exchange = new ExchangePlace(Server, Path.Combine(_folder, "author")) { Network = exchange.Factory.Server.CreateHandler },
        };
        string? copied = null;
        session.CopyId = id => copied = id;

        // Published before the badges were ever updated, so no rule has passed yet and the session
        // must refuse.
        session.Publish();
        Assert.Equal("Every rule must pass before the level is published", session.Message);
        // The checker given to the badges reports nothing, so they come to pass once an update has
        // taken in its result.
        await Until(() => { badges.Update(editor); return badges.AllPass; });
        session.Publish();
        Assert.Equal("Win the level first, then publish it", session.Message);

        // The winning test play leaves its clear beside the level file.
        editor.MarkProven();
        // Publishing needs the proven mark and this recording together. The fixture's win fits
        // because it was recorded on the same tower level.
        File.WriteAllBytes(session.ClearPath, clears.Win);
        session.Publish();
        // The upload runs in the background, and its result reaches the session only when
        // TakePublished is called, so the poll has to call it.
        await Until(() => { session.TakePublished(); return !session.Publishing; });

        // Eight characters from an alphabet without 0, 1, I, L and O. A null id, meaning nothing
        // was copied, fails here too.
        Assert.Matches("^[23456789ABCDEFGHJKMNPQRSTUVWXYZ]{8}$", copied);
        Assert.Equal($"Published as {copied} (the id is copied)", session.Message);
        Assert.Equal("Tower", (await exchange.LevelAsync(copied!)).Name);

        // Sending the same level again must lead to the id it already has, with a message that
        // says so.
        session.Publish();
        await Until(() => { session.TakePublished(); return !session.Publishing; });
        Assert.Equal($"Already on the level exchange as {copied} (the id is copied)", session.Message);
    }

    /// <summary>
    /// Publishes the tower as the author, in a folder apart from the player's, and returns its id.
    /// The level starts with one clear, its author's.
    /// </summary>
    private async Task<string> PublishTowerAsync(ExchangeSession exchange)
    {
        using var client = new ExchangeClient(Server, handler: exchange.Factory.Server.CreateHandler());
        Assert.Null((await ExchangeIdentity.EnsureAsync(client, Server, Path.Combine(_folder, "author"))).Failure);
        var published = await client.PublishAsync(clears.TowerCode, clears.Win);
        Assert.True(published.Succeeded, published.Failure?.Message);
        return published.Value!.Id;
    }

    // The menu's run, whose card asks to play the level, then the bot's run of its code.
    private static (int Code, string Output, string Error) PlayShared(ExchangeSession exchange, string id, string player, int? frames, Func<HttpMessageHandler> network)
    {
        // Reads the level over the plain handler, so the network under test carries only the
        // game's own calls. Blocking on the result suits this method, which is synchronous like
        // GameRunner.Run.
        using var reader = new ExchangeClient(Server, handler: exchange.Factory.Server.CreateHandler());
        var level = reader.GetAsync(id).GetAwaiter().GetResult().Value!;
        var asked = false;
        var output = new StringWriter();
        var error = new StringWriter();
        var code = GameRunner.Run(new AppSettings { Headless = true, Autoplay = true, Levels = 1, Frames = frames, DataDir = player, Server = Server.AbsoluteUri }, output, error, engine =>
        {
            var place = ExchangePlace.Of(engine.Context);
            // Network is a function, so a handler can be made anew when one is wanted instead of
            // one being shared after its disposal.
            engine.Context.Set(new ExchangePlace(place.Server, place.DataFolder) { Network = network, PlayingId = place.PlayingId });
            if (!asked)
            {
                asked = true;
                using var current = engine.Context.Enter();
                SharedPlayRequest.Ask(level);
            }
        });
        return (code, output.ToString(), error.ToString());
    }

    // An exchange that takes its time over every clear.
    private sealed class SlowClears(TimeSpan delay) : DelegatingHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Only paths ending in /clears wait. Listing, reading and publishing levels go
            // straight through, so the delay falls on the answer the bot's run has to wait for.
            if (request.RequestUri!.AbsolutePath.EndsWith("/clears", StringComparison.Ordinal))
            {
                await Task.Delay(delay, cancellationToken);
            }

            return await base.SendAsync(request, cancellationToken);
        }
    }

    /// <summary>
    /// Polls every 25 ms up to 1200 times, about 30 seconds plus the time the checks take. The
    /// condition is evaluated once more by the final assertion, even after it held, so its side
    /// effects must bear repeating.
    /// </summary>
    private static async Task Until(Func<bool> done)
    {
        for (var i = 0; i < 1200 && !done(); i++)
        {
            await Task.Delay(25);
        }

        Assert.True(done(), "the editor never got there");
    }
}
