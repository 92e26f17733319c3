/*
 * Each test drives the menu's shared levels card through headless frames, while a scripted message
 * handler takes the place of the network. The constructor loads the main scene with that handler
 * installed. A test then sets up the handler's levels, outage or stall, taps or focuses named
 * controls, and calls Settle to run frames until the card stops waiting. The asserts compare the
 * card's state and texts with the calls the handler recorded. Because requests finish off the
 * frame loop, whatever depends on an answer must be checked after Settle, and the handler must be
 * set up before the tap that sends the request.
 */
using System.Net;
using System.Text;
using Stillframe.Content.Assets;
using Stillframe.Content.Exchange;
using Stillframe.Content.Hud;
using Stillframe.Content.SharedLevels;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Exchange;

/// <summary>The menu's SHARED card over a scripted exchange, pressed through the real pointer path: the lists page,
/// a level's card plays, likes and reports, an id typed on the keypad finds its level, and an exchange that cannot
/// be reached is said so with a RETRY that works once it is back.</summary>
public sealed class SharedLevelsCardTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    private readonly ScriptedExchange _exchange = new();

    public SharedLevelsCardTests()
    {
        // The exchange place goes into the context before the scene loads, so the menu finds this
        // one with its scripted network. Its data folder is the test's own, which is where the
        // player identity file is later looked for.
        GameContent.RegisterScenes(_game.Engine, new GameAssets());
        _game.Engine.Context.Set(new ExchangePlace(new Uri("http://exchange.test/"), _game.DataFolder) { Network = () => _exchange });
        _game.Engine.Scenes.Load(MainScene.Name);
        _host = new HeadlessHost(_game.Engine);
        _host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searched afresh on each use, so a test that closes the card first keeps the object in a
    /// local and asserts on that.
    /// </summary>
    private static SharedLevelsCard Card => SceneObject.FindFirst<SharedLevelsCard>()!;

    [Fact]
    public void NewListsAPageAtATimeAndNextAndPrevWalkIt()
    {
        // Seven levels at five to a page give a full first page and a second of two, so both ends
        // of the list are reached.
        _exchange.Levels = [.. Enumerable.Range(1, 7).Select(i => Level("ID" + i, "Level " + i))];

        Tap(Named("Shared"));
        Settle();

        Assert.Equal(["ID1", "ID2", "ID3", "ID4", "ID5"], Card.Shown.Select(l => l.Id));
        Assert.Contains(Texts(), t => t == "by Ann · 2 clears · 5 plays · 1 like");
        Assert.False(Named("Previous").GetComponent<Button>()!.Interactable);

        Tap(Named("Next"));
        Settle();
        Assert.Equal(["ID6", "ID7"], Card.Shown.Select(l => l.Id));
        // The second answer carries a null cursor because 5 + 5 is not below 7, and that is what
        // leaves Next disabled.
        Assert.False(Named("Next").GetComponent<Button>()!.Interactable);

        Tap(Named("Previous"));
        Settle();
        Assert.Equal("ID1", Card.Shown[0].Id);
        // The cursor is the "5" that the first answer returned as its next value, sent back
        // unchanged.
        Assert.Contains("GET api/levels?sort=new&limit=5&after=5", _exchange.Calls);
    }

    [Fact]
    public void ALevelsCardShowsItsFiguresAndPlayCountsAPlayAndAsksToPlayItsCode()
    {
        _exchange.Levels = [Level("K7QM3XHP", "Drop")];
        Tap(Named("Shared"));
        Settle();

        Tap(Named("Row 1"));
        Settle();
        Assert.Equal("K7QM3XHP", Card.Open?.Id);
        Assert.Contains(Texts(), t => t == "Stack it");
        Assert.Contains(Texts(), t => t == "2 clears · 5 plays · 1 like");

        Tap(Named("Play"));
        Settle();

        Assert.Contains("POST api/levels/K7QM3XHP/plays", _exchange.Calls);
        // List rows are sent without a code. It comes only with the single-level answer, so this
        // value shows that the card fetched the level itself before asking to play it.
        Assert.Equal("CODE-K7QM3XHP", SharedPlayRequest.Of(_game.Engine.Context)?.Code);
        Assert.True(AppExit.IsRequested);
    }

    // Each count takes the form of its own number, on the level's card and in its row, where the author's name is kept
    // as written ("TOP" is a word of the tables, not to be translated as one).
    [Theory]
    [InlineData("en", 1, 0, 1, "1 clear · 0 plays · 1 like", "by TOP · 1 clear · 0 plays · 1 like")]
    [InlineData("en", 0, 1, 2, "0 clears · 1 play · 2 likes", "by TOP · 0 clears · 1 play · 2 likes")]
    [InlineData("en", 21, 5, 21, "21 clears · 5 plays · 21 likes", "by TOP · 21 clears · 5 plays · 21 likes")]
    [InlineData("de", 1, 5, 0, "1 Sieg · 5 Spiele · 0 Likes", "von TOP · 1 Sieg · 5 Spiele · 0 Likes")]
    [InlineData("de", 2, 1, 1, "2 Siege · 1 Spiel · 1 Like", "von TOP · 2 Siege · 1 Spiel · 1 Like")]
    [InlineData("de", 0, 21, 1, "0 Siege · 21 Spiele · 1 Like", "von TOP · 0 Siege · 21 Spiele · 1 Like")]
    [InlineData("ru", 1, 5, 2, "1 прохождение · 5 игр · 2 лайка", "автор: TOP · 1 прохождение · 5 игр · 2 лайка")]
    [InlineData("ru", 21, 2, 0, "21 прохождение · 2 игры · 0 лайков", "автор: TOP · 21 прохождение · 2 игры · 0 лайков")]
    [InlineData("ru", 5, 21, 1, "5 прохождений · 21 игра · 1 лайк", "автор: TOP · 5 прохождений · 21 игра · 1 лайк")]
    [InlineData("ru", 2, 0, 11, "2 прохождения · 0 игр · 11 лайков", "автор: TOP · 2 прохождения · 0 игр · 11 лайков")]
    [InlineData("fr", 0, 1, 2, "0 réussite · 1 partie · 2 j'aime", "par TOP · 0 réussite · 1 partie · 2 j'aime")]
    [InlineData("ja", 1, 21, 0, "1 回クリア · 21 回プレイ · いいね 0", "作者 TOP · 1 回クリア · 21 回プレイ · いいね 0")]
    public void EachFigureTakesThePluralFormOfItsOwnCount(string language, int clears, int plays, int likes, string figures, string row)
    {
        // The language is set before the card is opened, so its rows and figures are first built
        // in that language.
        TextTranslation.Of(_game.Engine).Language = language;
        _exchange.Levels = [Level("K7QM3XHP", "Drop") with { Author = "TOP", Clears = clears, Plays = plays, Likes = likes }];
        Tap(Named("Shared"));
        Settle();
        Assert.Contains(row, Shown());

        Tap(Named("Row 1"));
        Settle();

        Assert.Contains(figures, Shown());
        // The part of the row before the first separator is the author's credit, for example "by
        // TOP", and the level's card must show it as a text of its own.
        Assert.Contains(row[..row.IndexOf(" · ", StringComparison.Ordinal)], Shown());
    }

    [Fact]
    public void LikeAndReportWithAChosenReasonReachTheExchangeAsThisGamesPlayer()
    {
        _exchange.Levels = [Level("K7QM3XHP", "Drop")];
        Tap(Named("Shared"));
        Settle();
        Tap(Named("Row 1"));
        Settle();

        Tap(Named("Like"));
        Settle();
        // The handler answers a like with no content and leaves its level at 1 like, so the 2
        // shown here is counted by the card.
        Assert.Contains(Texts(), t => t == "2 clears · 5 plays · 2 likes");
        Tap(Named("Report"));
        Tap(Named("Reason 3"));
        Settle();

        Assert.Contains("PUT api/levels/K7QM3XHP/like", _exchange.Calls);
        Assert.Contains("POST api/levels/K7QM3XHP/reports {\"reason\":\"impossible or broken\"}", _exchange.Calls);
        // The like and the report both need a player, yet only one registration is sent: the
        // second call uses the identity gained for the first.
        Assert.Single(_exchange.Calls, c => c.StartsWith("POST api/players", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(_game.DataFolder, ExchangeIdentity.FileName)));
        Assert.Contains(Texts(), t => t == "reported: thank you");
    }

    [Fact]
    public void AnIdTypedOnTheKeypadOpensItsLevelAndAnUnknownOneSaysSo()
    {
        _exchange.Levels = [Level("K7QM3XHP", "Drop")];
        Tap(Named("Shared"));
        Settle();
        Tap(Named("Enter Id"));
        // The last character is wrong on purpose. DEL removes the Z and P replaces it, which gives
        // K7QM3XHP and tests the correction as well as the typing.
        foreach (var key in "K7QM3XHZ")
        {
            Tap(Named("Key " + key));
        }

        Tap(Named("Key DEL"));
        Tap(Named("Key P"));
        Tap(Named("Go"));
        Settle();
        Assert.Equal("K7QM3XHP", Card.Open?.Id);

        Tap(Named("Back"));
        Settle();
        Tap(Named("Enter Id"));
        // The entry now ends in 2 while the only listed id ends in P, so the lookup gets the 404
        // answer.
        Tap(Named("Key DEL"));
        Tap(Named("Key 2"));
        Tap(Named("Go"));
        Settle();
        Assert.Contains(Texts(), t => t == "no level has that id");
    }

    [Fact]
    public void WithTheExchangeDownTheCardSaysSoAndRetryListsOnceItIsBack()
    {
        _exchange.Down = true;
        Tap(Named("Shared"));
        Settle();

        Assert.Contains(Texts(), t => t == "the level exchange cannot be reached");
        Assert.True(Named("Status").GetComponent<Text>()!.Translated, "the game's own words are shown in the player's language");
        Assert.Empty(Card.Shown);

        // The exchange has to be back before Retry is tapped, since the handler reads Down when
        // the request reaches it.
        _exchange.Down = false;
        _exchange.Levels = [Level("K7QM3XHP", "Drop")];
        Tap(Named("Retry"));
        Settle();

        Assert.Equal("K7QM3XHP", Assert.Single(Card.Shown).Id);
        Assert.DoesNotContain(Texts(), t => t == "the level exchange cannot be reached");
    }

    [Fact]
    public void AStalledExchangeNeverHoldsAFrame()
    {
        // With the stall in place no answer can come, so a fixed three frames are run. Settle
        // would wait out its whole limit and then fail.
        _exchange.Stall = new TaskCompletionSource();
        Tap(Named("Shared"));
        _host.Run(3);

        Assert.True(Card.IsWaiting);
        Assert.Contains(Texts(), t => t == "asking the level exchange…");
        var card = Card;
        Tap(Named("Close"));
        Assert.False(card.SceneObject.ActiveSelf);
        Assert.False(card.IsWaiting);
        // Releases the request if it is still held in the handler, so that no task is left waiting
        // on the stall after the test.
        _exchange.Stall.SetResult();
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("pad B")]
    public void BackingOutStepsFromALevelsCardToTheListThenClosesWithTheFocusOnShared(string how)
    {
        _exchange.Levels = [Level("K7QM3XHP", "Drop")];
        var input = new InputDriver(_host);
        // Both ways of backing out go through the same steps, so the theory's two cases must leave
        // the same state after each one.
        void BackOut()
        {
            if (how == "Escape")
            {
                input.Press(Key.Escape);
            }
            else
            {
                input.Pad(GamepadButtons.B);
            }
        }

        // The button is kept so that the end of the test can check that focus returned to this
        // very object.
        var shared = FocusTo(input, "Shared");
        input.Press(Key.Enter);
        Settle();
        FocusTo(input, "Row 1");
        input.Press(Key.Enter);
        Settle();
        Assert.Equal("K7QM3XHP", Card.Open?.Id);

        BackOut();
        Settle();
        Assert.Null(Card.Open);
        Assert.True(Card.IsOpen);
        Assert.Equal("K7QM3XHP", Assert.Single(Card.Shown).Id);

        // Backing out of the keypad is one step as well: it returns to the list and leaves the
        // card open.
        FocusTo(input, "Enter Id");
        input.Press(Key.Enter);
        BackOut();
        Settle();
        Assert.True(Card.IsOpen);
        Assert.Single(Card.Shown);

        var card = Card;
        BackOut();
        Assert.False(card.IsOpen);
        Assert.Same(shared, FocusNavigator.Current!.Focused);
        // The menu panel must still be the active one, and the pause menu must not be asking to
        // quit. Otherwise the last back press would have acted on something beneath the card too.
        Assert.IsType<core.ui.PanelMenu>(SceneObject.FindFirst<core.ui.MainCanvasManager>()!.activatePanel);
        Assert.False(SceneObject.FindFirst<PauseMenu>() is { IsAskingToQuit: true }, "backing out of the card asked to leave the game");
    }

    [Fact]
    public void EnterOnTheOpenCardNeverStartsALevelUnderIt()
    {
        _exchange.Stall = new TaskCompletionSource();
        var input = new InputDriver(_host);
        FocusTo(input, "Shared");
        input.Press(Key.Enter);
        // With nothing focused, the next Enter has no button to press, so it would reach whatever
        // listens for the key under the card.
        FocusNavigator.Current!.Focus(null);
        var card = Card;

        input.Press(Key.Enter);

        Assert.True(card.IsOpen);
        Assert.IsType<core.ui.PanelMenu>(SceneObject.FindFirst<core.ui.MainCanvasManager>()!.activatePanel);
        _exchange.Stall.SetResult();
    }

    /// <summary>
    /// The last three numbers are plays, clears and likes in that order, which is why the default
    /// level reads "2 clears · 5 plays · 1 like".
    /// </summary>
    private static SharedLevel Level(string id, string name) =>
        new(id, name, "Stack it", "Ann", DateTimeOffset.UnixEpoch, 12.5, 5, 2, 1);

    /// <summary>
    /// Runs frames until the card has taken its answer, with a short sleep between them to let the
    /// request proceed. The 60 seconds are only a limit: a lost answer fails the assert instead of
    /// hanging the run. When nothing is pending the loop is skipped, and one frame still runs so
    /// the texts and layout reflect the latest state.
    /// </summary>
    private void Settle()
    {
        // The fake exchange answers on the thread pool, which a loaded machine may keep waiting for seconds.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Card.IsWaiting && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(5);
            _host.RunFrame();
        }

        Assert.False(Card.IsWaiting, "the exchange's answer never reached the card");
        _host.RunFrame();
    }

    /// <summary>
    /// Looks before each Tab, so a control that already has the focus is returned without a key
    /// press. The focus ring must be showing as well, which means that focus set without a visible
    /// ring does not count. After 60 presses it fails and names the control it stopped on.
    /// </summary>
    private static Button FocusTo(InputDriver input, string name)
    {
        for (var i = 0; i < 60; i++)
        {
            if (FocusNavigator.Current is { RingShown: true, Focused: { } focused } && focused.SceneObject.Name == name)
            {
                return focused;
            }

            input.Press(Key.Tab);
        }

        throw new Xunit.Sdk.XunitException($"Tab never reached {name}; it stands on {FocusNavigator.Current?.Focused?.SceneObject.Name}");
    }

    /// <summary>
    /// Value is the text as the game set it, which suits the English asserts, whereas Shown is the
    /// text after translation and is what the language cases compare.
    /// </summary>
    private static List<string> Texts() => Card.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();

    private static List<string> Shown() => Card.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Shown).ToList();

    /// <summary>
    /// Several objects may share a name, and hidden ones are searched too. The last active match
    /// wins, and only if none is active is the first hidden one returned, so a caller can still
    /// inspect a control that is switched off.
    /// </summary>
    private static SceneObject Named(string name)
    {
        var all = Root().SceneObject.GetComponentsInChildren<UiRect>(includeInactive: true).Where(r => r.SceneObject.Name == name).ToList();
        Assert.NotEmpty(all);
        return (all.LastOrDefault(r => r.SceneObject.ActiveInHierarchy) ?? all[0]).SceneObject;
    }

    private static Transform Root() => SceneObject.FindFirst<core.ui.MainCanvasManager>()!.Transform;

    /// <summary>
    /// Presses and releases at the control's centre on the next two frames, then runs exactly those
    /// two. With the clock at 10, the press falls on frame 11 and the release on 12. The position
    /// is read once, before either frame runs.
    /// </summary>
    private void Tap(SceneObject control)
    {
        var at = control.GetComponent<UiRect>()!.ScreenRect.Center;
        var frame = _game.Engine.Clock.FrameCount + 1;
        _host.Script.Press(frame, at).Release(frame + 1, at);
        _host.Run(2);
    }

    // The exchange's answers for the calls the card makes, pages of the list by a numeric cursor.
    private sealed class ScriptedExchange : HttpMessageHandler
    {
        public List<SharedLevel> Levels { get; set; } = [];

        /// <summary>
        /// Checked before the call is recorded, so a refused request leaves no entry in Calls.
        /// </summary>
        public bool Down { get; set; }

        public TaskCompletionSource? Stall { get; set; }

        public List<string> Calls { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The stall is awaited first and honours cancellation, so a request dropped by the
            // client does not stay here.
            if (Stall is { } stall)
            {
                await stall.Task.WaitAsync(cancellationToken);
            }

            if (Down)
            {
                throw new HttpRequestException("Connection refused");
            }

            var path = request.RequestUri!.PathAndQuery.TrimStart('/');
            var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
            // Requests may run on pool threads, so additions to the list are guarded.
            lock (Calls)
            {
                // An empty body or "{}" is left out, so a play is recorded as just "POST
                // api/levels/K7QM3XHP/plays", while a report keeps its reason.
                Calls.Add($"{request.Method} {path}{(body is "" or "{}" ? "" : " " + body)}");
            }

            if (path.StartsWith("api/levels?", StringComparison.Ordinal))
            {
                // Skips the six characters of "after=" and parses everything to the end, so the
                // cursor has to be the last query parameter. Without one the page starts at 0.
                var after = path.Contains("after=", StringComparison.Ordinal) ? int.Parse(path[(path.IndexOf("after=", StringComparison.Ordinal) + 6)..]) : 0;
                var page = Levels.Skip(after).Take(5).ToList();
                // With seven levels the first page gives "5" and the second null. Exactly five
                // levels give null at once, since 5 is not below 5.
                var next = after + 5 < Levels.Count ? $"\"{after + 5}\"" : "null";
                return Json($"{{\"levels\":[{string.Join(",", page.Select(l => LevelJson(l, false)))}],\"next\":{next}}}");
            }

            if (path == "api/players")
            {
                return Json("{\"id\":\"PLAYER22\",\"token\":\"secret\"}", HttpStatusCode.Created);
            }

            var parts = path.Split('/');
            // A path such as api/levels/K7QM3XHP/like splits into four parts, with the id third. A
            // shorter path or an unlisted id ends in the 404 below.
            var level = parts.Length >= 3 ? Levels.FirstOrDefault(l => l.Id == parts[2]) : null;
            if (level is null)
            {
                return Json("{\"title\":\"Not Found\",\"status\":404}", HttpStatusCode.NotFound);
            }

            // Three parts ask for the level itself, with its code. A fourth names an action, which
            // is acknowledged without a body and changes nothing in Levels.
            return parts.Length == 3 ? Json(LevelJson(level, true)) : new HttpResponseMessage(parts[3] == "reports" ? HttpStatusCode.Accepted : HttpStatusCode.NoContent);
        }

        /// <summary>
        /// The code is added only when asked for, so list rows never carry it.
        /// </summary>
        private static string LevelJson(SharedLevel l, bool code) =>
            $"{{\"id\":\"{l.Id}\",\"name\":\"{l.Name}\",\"goal\":\"{l.Goal}\",\"author\":\"{l.Author}\",\"created\":\"2027-01-01T00:00:00Z\",\"difficulty\":{l.Difficulty},\"plays\":{l.Plays},\"clears\":{l.Clears},\"likes\":{l.Likes}{(code ? $",\"code\":\"CODE-{l.Id}\"" : "")}}}";

        private static HttpResponseMessage Json(string json, HttpStatusCode status = HttpStatusCode.OK) =>
            new(status) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
    }
}
