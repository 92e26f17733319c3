/*
 * Exercises the exchange over HTTP: a test calls Start for a session on its own database, makes
 * players for their tokens, publishes levels with a scripted clear, and then checks both the
 * answers and the stored rows. The session's Verifier stands where the replay would, so a test can
 * delay it, make it fail or mark it busy. CountsAsync returns the numbers of levels and marks, and
 * a published level brings two marks, which is why the expected pairs read (1, 2) or (2, 4). The
 * derived classes at the end choose the database.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Stillframe.Content.Exchange;
using Stillframe.Content.Levels.Codes;

namespace Stillframe.Server.Tests;

/// <summary>The API, run once on SQLite and once on PostgreSQL (see the two classes below).</summary>
public abstract class ExchangeApiTests
{
    /// <summary>
    /// The settings override configuration keys such as Limits:ReportsToHide, and the caller
    /// disposes the session. An implementation may skip the test from here, which is why the tests
    /// carry the Skippable attributes: under a plain Fact the skip would count as a failure.
    /// </summary>
    protected abstract ExchangeSession Start(IDictionary<string, string?>? settings = null);

    [SkippableFact]
    public async Task TwoServersOnOneDatabaseLoseNoUploadAndVerifyEachLevelOnce()
    {
        using var first = Start();
        // Built from the first factory, so both servers work on the same database while each keeps
        // its own verifier and replay count.
        using var second = new ExchangeSession(new ExchangeFactory(first.Factory));
        foreach (var server in new[] { first, second })
        {
            // Long enough that the two uploads of a level are verified at the same time.
            server.Verifier.BeforeReplay = () => Task.Delay(300);
        }

        var authors = new[] { await first.NewPlayerAsync(), await second.NewPlayerAsync() };
        var names = Enumerable.Range(0, 6).Select(i => $"Twice {i}").ToArray();

        // Each of the six names goes up twice at once, through a different server and by a
        // different player, which makes 12 uploads racing in pairs.
        var uploads = await Task.WhenAll(names.SelectMany(name => new[] { (first, authors[0], name), (second, authors[1], name) }).Select(async u =>
        {
            using var response = await u.Item1.PublishAsync(u.Item2.Token, TestLevels.Code(u.name), ScriptedVerifier.ClearBase64(TestLevels.Hash(u.name)));
            var id = response.StatusCode == HttpStatusCode.Created ? (await response.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.SharedLevel))!.Id : null;
            return (u.name, response.StatusCode, id);
        }));

        foreach (var level in uploads.GroupBy(u => u.name))
        {
            // Order sorts by number, 201 before 409, so the check holds whichever server wins the
            // pair.
            Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Conflict], level.Select(u => u.StatusCode).Order());
            // Only the upload answered 201 carries an id, and both servers must then serve that
            // level.
            var id = level.Single(u => u.id is not null).id!;
            Assert.Equal(level.Key, (await second.LevelAsync(id)).Name);
            Assert.Equal(level.Key, (await first.LevelAsync(id)).Name);
        }

        // The upload that loses a pair must not be replayed at all: 6 replays over both servers,
        // not 12.
        Assert.Equal(names.Length, first.Verifier.Replays + second.Verifier.Replays);
        Assert.Equal((names.Length, names.Length * 2), await first.CountsAsync());
        // No claim may be left once all uploads are answered, whether they won or lost.
        Assert.Equal(0, await first.TablesAsync(db => db.Claims.CountAsync()));
    }

    [SkippableFact]
    public async Task TablesOfTheFirstVersionAreBroughtUpAtStart()
    {
        using var old = Start();
        var author = await old.NewPlayerAsync();
        await old.PublishedAsync(author.Token, "Kept");
        // Takes the database back to version 1 by dropping a table and an index and then setting
        // the version row. The row count returned at the end only serves as the result TablesAsync
        // hands back.
        await old.TablesAsync(async db =>
        {
            await db.Database.ExecuteSqlRawAsync("DROP TABLE \"Claims\"");
            await db.Database.ExecuteSqlRawAsync("DROP INDEX \"IX_Levels_CreatedMs_Id\"");
            return await db.Schema.ExecuteUpdateAsync(u => u.SetProperty(v => v.Version, 1));
        });

        // Starting a second server on the same database is what triggers the upgrade; publishing
        // through it then shows that the tables can be written.
        using var upgraded = new ExchangeSession(new ExchangeFactory(old.Factory));
        var again = await upgraded.NewPlayerAsync();
        await upgraded.PublishedAsync(again.Token, "Published after the upgrade");

        Assert.Equal(2, await upgraded.TablesAsync(db => db.Schema.Select(v => v.Version).SingleAsync()));
        // The newest level comes first, so the one stored before the upgrade must still be there
        // in second place.
        Assert.Equal(["Published after the upgrade", "Kept"], (await upgraded.PageAsync("sort=new")).Levels.Select(l => l.Name));
    }

    [SkippableFact]
    public async Task APlayerGetsATokenTheExchangeKeepsOnlyHashed()
    {
        using var exchange = Start();
        var player = await exchange.NewPlayerAsync();

        // Eight characters out of 31: the digits 0 and 1 and the letters I, L and O are left out.
        Assert.Matches("^[23456789ABCDEFGHJKMNPQRSTUVWXYZ]{8}$", player.Id);
        // Counted in decoded bytes, not characters: 16 bytes * 8 = 128 bits.
        Assert.True(Base64UrlBytes(player.Token) >= 16, "a token holds at least 128 random bits");
        var stored = await exchange.TablesAsync(db => db.Players.SingleAsync());
        Assert.NotEqual(player.Token, stored.TokenHash);
        Assert.DoesNotContain(player.Token, stored.TokenHash, StringComparison.Ordinal);
        // Hashing the same token again gives the stored value, so a player can be found by the
        // token's hash alone.
        Assert.Equal(Tokens.Hash(player.Token), stored.TokenHash);
    }

    [SkippableFact]
    public async Task APublishedLevelIsListedAndServedWithItsCode()
    {
        using var exchange = Start();
        var author = await exchange.NewPlayerAsync("Ada");
        var code = TestLevels.Code("Drop", "Drop the ball");

        using var response = await exchange.PublishAsync(author.Token, code, ScriptedVerifier.ClearBase64(TestLevels.Hash("Drop", "Drop the ball")));

        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        var created = (await response.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.SharedLevel))!;
        Assert.Matches("^[23456789ABCDEFGHJKMNPQRSTUVWXYZ]{8}$", created.Id);
        Assert.Equal($"/api/levels/{created.Id}", response.Headers.Location?.OriginalString);
        // Asked for in lower case although ids are made in upper case, so the lookup must ignore
        // case.
        var level = await exchange.LevelAsync(created.Id.ToLowerInvariant());
        // One play and one clear are there from the start, from the author's own verified clear;
        // likes start at 0.
        Assert.Equal(("Drop", "Drop the ball", "Ada", code, 1, 1, 0), (level.Name, level.Goal, level.Author, level.Code, level.Plays, level.Clears, level.Likes));
        Assert.Equal(4.5, level.Difficulty);
        var listed = Assert.Single((await exchange.PageAsync("sort=new")).Levels);
        Assert.Equal(created.Id, listed.Id);
        // List entries leave the code out; it comes with the request for a single level.
        Assert.Null(listed.Code);
    }

    [SkippableFact]
    public async Task TheSameLevelTypedAnotherWayIsAConflictNamingTheLevelThere()
    {
        using var exchange = Start();
        var first = await exchange.NewPlayerAsync();
        var second = await exchange.NewPlayerAsync();
        var id = await exchange.PublishedAsync(first.Token, "Drop");
        // The same level with another layout, field order and schema line.
        var node = System.Text.Json.Nodes.JsonNode.Parse(TestLevels.Text("Drop"))!.AsObject();
        var reordered = new System.Text.Json.Nodes.JsonObject();
        // ToList takes a copy, because the loop removes fields from the node it walks. Each value
        // must be removed before it is added to the other object, as a JsonNode can have only one
        // parent.
        foreach (var (key, value) in node.Reverse().ToList())
        {
            node.Remove(key);
            reordered[key] = value;
        }

        reordered["$schema"] = "level.schema.json";
        // Indenting changes the bytes once more, so this code differs from the first one while the
        // level it describes stays the same.
        var code = LevelCode.Encode(Encoding.UTF8.GetBytes(reordered.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));

        // The clear is made for the hash of the plain text, so both forms of the level must come
        // down to one hash.
        using var response = await exchange.PublishAsync(second.Token, code, ScriptedVerifier.ClearBase64(TestLevels.Hash("Drop")));

        Assert.Equal(HttpStatusCode.Conflict, response.StatusCode);
        using var problem = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The conflict's body names the level already stored, so a client can lead the player to
        // it.
        Assert.Equal(id, problem.RootElement.GetProperty("id").GetString());
        // Still one level with its two marks: the refused upload added neither.
        Assert.Equal((1, 2), await exchange.CountsAsync());
    }

    /// <summary>
    /// Each name must match a case in the test's switch; one without a case would send the
    /// untouched valid upload and be answered 201. Roughly, 400 is a body that cannot be read as a
    /// request, 413 its size, 415 its media type, 401 the token, and 422 a readable request whose
    /// level or clear is refused.
    /// </summary>
    public static TheoryData<string, int> HostileUploads() => new()
    {
        { "clear of another level", 422 },
        { "clear cut before its win", 422 },
        { "clear of the right level with swapped text", 422 },
        { "level the checker fails", 422 },
        { "code bomb", 422 },
        { "damaged code", 422 },
        { "clear that is not base64", 422 },
        { "10 MB body", 413 },
        { "bad JSON", 400 },
        { "JSON without a clear", 400 },
        { "not JSON", 415 },
        { "name with a control character", 422 },
        { "name with a right-to-left mark", 422 },
        { "goal with a right-to-left override", 422 },
        { "no token", 401 },
        { "a token the exchange never gave", 401 },
    };

    [SkippableTheory]
    [MemberData(nameof(HostileUploads))]
    public async Task AHostileUploadGetsItsStatusAndStoresNothing(string upload, int status)
    {
        using var exchange = Start();
        var player = await exchange.NewPlayerAsync();
        // Token, code and clear start out valid and each case spoils one thing, so the status can
        // be put down to that one thing.
        var token = player.Token;
        var code = TestLevels.Code("Drop");
        var clear = ScriptedVerifier.ClearBase64(TestLevels.Hash("Drop"));
        string? json = null;
        string? contentType = null;
        switch (upload)
        {
            case "clear of another level":
                clear = ScriptedVerifier.ClearBase64(TestLevels.Hash("Lift"));
                break;
            case "clear cut before its win":
                // The right level, but the recording does not reach a win.
                clear = ScriptedVerifier.ClearBase64(TestLevels.Hash("Drop"), won: false);
                break;
            case "clear of the right level with swapped text":
                // The clear wins "Drop", but the code sent holds another text under the same name.
                code = TestLevels.Code("Drop", "Drop the ball somewhere else");
                break;
            case "level the checker fails":
                // Both code and clear are good here; the scripted verifier is told to report a
                // failed rule.
                exchange.Verifier.FailingRule = "decoy: a look-alike lies in the snap band";
                break;
            case "code bomb":
                // The text is a little over four times the length allowed by
                // LevelCode.MaxTextBytes, so decoding has to stop at that limit.
                code = LevelCode.Encode(Encoding.UTF8.GetBytes("{\"name\":\"" + new string('a', LevelCode.MaxTextBytes * 4) + "\"}"));
                break;
            case "damaged code":
                // Replaces the last six characters, so the length stays the same and only the
                // content is damaged.
                code = code[..^6] + "AAAAAA";
                break;
            case "clear that is not base64":
                clear = "this is not base64!";
                break;
            case "10 MB body":
                // The JSON is well formed, so the 413 has to come from the size of the body.
                json = "{\"code\":\"" + new string('A', 10 * 1024 * 1024) + "\",\"clear\":\"\"}";
                break;
            case "bad JSON":
                // Ends where the value of the clear should begin, so the parser runs out of input.
                json = "{\"code\": \"" + code + "\", \"clear\": ";
                break;
            case "JSON without a clear":
                json = "{\"code\": \"" + code + "\"}";
                break;
            case "not JSON":
                // The bare code is sent as plain text, and the content type is what decides the
                // answer.
                json = code;
                contentType = "text/plain";
                break;
            // Level builds a code and a clear that match, in this case and the next two, so the
            // refusal can only come from the invisible character in the name or goal.
            case "name with a control character":
                (code, clear) = Level("Drop\u0007Bell", "Drop the ball");
                break;
            case "name with a right-to-left mark":
                (code, clear) = Level("Drop\u200F", "Drop the ball");
                break;
            case "goal with a right-to-left override":
                (code, clear) = Level("Drop", "Drop the \u202Eball");
                break;
            case "no token":
                // A null token makes the code below leave out the Authorization header altogether.
                token = null!;
                break;
            case "a token the exchange never gave":
                // Well formed but never stored, so the refusal must come from looking it up, not
                // from its shape.
                token = Tokens.New();
                break;
        }

        // Cases that set their own body keep it; the others get one made from the code and clear
        // as they now stand.
        json ??= JsonSerializer.Serialize(new PublishRequest(code, clear), ExchangeJsonContext.Default.PublishRequest);
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/levels") { Content = new StringContent(json, Encoding.UTF8, contentType ?? "application/json") };
        if (token is not null)
        {
            request.Headers.Authorization = new("Bearer", token);
        }

        using var response = await exchange.Http.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
        // Marks are counted too, so a refused upload may not leave even one of those behind.
        Assert.Equal((0, 0), await exchange.CountsAsync());
    }

    [SkippableFact]
    public async Task ScriptAndSqlInNamesAndReasonsAreStoredAndShownAsText()
    {
        // Each text would do harm if it were pasted into SQL or HTML. The API must give it back
        // letter for letter, while the web pages must escape it.
        using var exchange = Start();
        var author = await exchange.NewPlayerAsync("<b>Bob'); DROP TABLE Players;--");
        const string Name = "<script>alert(1)</script>";
        const string Goal = "'; DELETE FROM \"Levels\" WHERE 1=1; --";
        var id = await exchange.PublishedAsync(author.Token, Name, Goal);
        var reporter = await exchange.NewPlayerAsync();
        const string Reason = "\"><img src=x onerror=alert(2)> OR 1=1";
        using (var report = await exchange.SendAsync(HttpMethod.Post, $"/api/levels/{id}/reports", reporter.Token, JsonSerializer.Serialize(new ReportRequest(Reason), ExchangeJsonContext.Default.ReportRequest)))
        {
            Assert.Equal(HttpStatusCode.Accepted, report.StatusCode);
        }

        var level = await exchange.LevelAsync(id);
        Assert.Equal((Name, Goal, "<b>Bob'); DROP TABLE Players;--"), (level.Name, level.Goal, level.Author));
        // The marks made by publishing have no text, so the filter leaves the report; SingleAsync
        // fails if there is any other.
        Assert.Equal(Reason, await exchange.TablesAsync(db => db.Marks.Where(m => m.Text != "").Select(m => m.Text).SingleAsync()));
        // Author and reporter are both still there, so the DROP TABLE in the author's name was
        // stored and not run.
        Assert.Equal(2, await exchange.TablesAsync(db => db.Players.CountAsync()));
        var page = await exchange.Http.GetStringAsync($"/l/{id}");
        Assert.DoesNotContain("<script>alert", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>Bob", page, StringComparison.Ordinal);
        // The name must appear escaped; the two checks above would also pass on a page that left
        // it out.
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", page, StringComparison.Ordinal);
        var home = await exchange.Http.GetStringAsync("/");
        Assert.DoesNotContain("<script>alert", home, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task OnlyTheAuthorOrAnAdminRemovesALevel()
    {
        using var exchange = Start();
        var author = await exchange.NewPlayerAsync();
        var other = await exchange.NewPlayerAsync();
        var mine = await exchange.PublishedAsync(author.Token, "Drop");
        var second = await exchange.PublishedAsync(author.Token, "Lift");

        // A known player without the right to delete gets 403, while a call without a token gets
        // 401.
        using (var stranger = await exchange.SendAsync(HttpMethod.Delete, $"/api/levels/{mine}", other.Token))
        {
            Assert.Equal(HttpStatusCode.Forbidden, stranger.StatusCode);
        }

        using (var nobody = await exchange.SendAsync(HttpMethod.Delete, $"/api/levels/{mine}", null))
        {
            Assert.Equal(HttpStatusCode.Unauthorized, nobody.StatusCode);
        }

        // Checked between the refused and the allowed calls: two levels with two marks each, so
        // neither refusal removed anything.
        Assert.Equal((2, 4), await exchange.CountsAsync());
        using (var own = await exchange.SendAsync(HttpMethod.Delete, $"/api/levels/{mine}", author.Token))
        {
            Assert.Equal(HttpStatusCode.NoContent, own.StatusCode);
        }

        // The admin token belongs to no player made here, yet it may remove another's level.
        using (var admin = await exchange.SendAsync(HttpMethod.Delete, $"/api/levels/{second}", ExchangeFactory.AdminTokenText))
        {
            Assert.Equal(HttpStatusCode.NoContent, admin.StatusCode);
        }

        // Removing a level takes its marks along; rows left behind would show in the second
        // number.
        Assert.Equal((0, 0), await exchange.CountsAsync());
        using var gone = await exchange.Http.GetAsync($"/api/levels/{mine}");
        Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
    }

    [SkippableTheory]
    [InlineData("POST", "/api/admin/levels/{id}/hide")]
    [InlineData("POST", "/api/admin/levels/{id}/show")]
    [InlineData("POST", "/api/admin/players/{author}/block")]
    [InlineData("GET", "/api/admin/reports")]
    public async Task AnAdminCallWithAPlayerTokenIsForbidden(string method, string path)
    {
        using var exchange = Start();
        var author = await exchange.NewPlayerAsync();
        var id = await exchange.PublishedAsync(author.Token);
        // A path without one of the placeholders passes through that Replace unchanged, so one
        // line serves all four rows.
        var url = path.Replace("{id}", id, StringComparison.Ordinal).Replace("{author}", author.Id, StringComparison.Ordinal);

        using var player = await exchange.SendAsync(new HttpMethod(method), url, author.Token);
        using var none = await exchange.SendAsync(new HttpMethod(method), url, null);

        // A valid player token gets 403 and no token gets 401, so the two kinds of refusal stay
        // apart on admin paths as well.
        Assert.Equal((HttpStatusCode.Forbidden, HttpStatusCode.Unauthorized), (player.StatusCode, none.StatusCode));
        // The level is still listed and nobody is blocked, so the refused hide and block calls had
        // no effect.
        Assert.Single((await exchange.PageAsync("sort=new")).Levels);
        Assert.False(await exchange.TablesAsync(db => db.Players.AnyAsync(p => p.Blocked)));
    }

    [SkippableFact]
    public async Task EnoughReportsHideALevelUntilAnAdminShowsIt()
    {
        // A limit of 2 lets the test tell two reports by one player from reports by two players.
        using var exchange = Start(new Dictionary<string, string?> { ["Limits:ReportsToHide"] = "2" });
        var author = await exchange.NewPlayerAsync();
        var id = await exchange.PublishedAsync(author.Token);
        var first = await exchange.NewPlayerAsync();
        var second = await exchange.NewPlayerAsync();
        var body = JsonSerializer.Serialize(new ReportRequest("offensive name"), ExchangeJsonContext.Default.ReportRequest);

        // One player reporting twice is one report.
        (await exchange.SendAsync(HttpMethod.Post, $"/api/levels/{id}/reports", first.Token, body)).Dispose();
        (await exchange.SendAsync(HttpMethod.Post, $"/api/levels/{id}/reports", first.Token, body)).Dispose();
        // Two reports have been sent, but by one player, so the count stands at 1 and the level
        // stays listed.
        Assert.Single((await exchange.PageAsync("sort=new")).Levels);
        (await exchange.SendAsync(HttpMethod.Post, $"/api/levels/{id}/reports", second.Token, body)).Dispose();

        // The second player's report brings the count to 2, which reaches the limit.
        Assert.Empty((await exchange.PageAsync("sort=new")).Levels);
        using (var hidden = await exchange.Http.GetAsync($"/api/levels/{id}"))
        {
            // A hidden level answers 404, the same status as one that was removed.
            Assert.Equal(HttpStatusCode.NotFound, hidden.StatusCode);
        }

        using (var reports = await exchange.SendAsync(HttpMethod.Get, "/api/admin/reports", ExchangeFactory.AdminTokenText))
        {
            var text = await reports.Content.ReadAsStringAsync();
            Assert.Contains(id, text, StringComparison.Ordinal);
            Assert.Contains("offensive name", text, StringComparison.Ordinal);
        }

        using (var show = await exchange.SendAsync(HttpMethod.Post, $"/api/admin/levels/{id}/show", ExchangeFactory.AdminTokenText))
        {
            Assert.Equal(HttpStatusCode.NoContent, show.StatusCode);
        }

        // Showing wins over the two reports already made: the level is listed again.
        Assert.Single((await exchange.PageAsync("sort=new")).Levels);
    }

    [SkippableFact]
    public async Task ABlockedPlayerCannotWriteAndItsLevelsAreHidden()
    {
        using var exchange = Start();
        var author = await exchange.NewPlayerAsync();
        await exchange.PublishedAsync(author.Token, "Drop");

        using (var block = await exchange.SendAsync(HttpMethod.Post, $"/api/admin/players/{author.Id}/block", ExchangeFactory.AdminTokenText))
        {
            Assert.Equal(HttpStatusCode.NoContent, block.StatusCode);
        }

        // The upload itself is valid and the token is still known, so the answer is 403 and not
        // 401.
        using var upload = await exchange.PublishAsync(author.Token, TestLevels.Code("Lift"), ScriptedVerifier.ClearBase64(TestLevels.Hash("Lift")));
        Assert.Equal(HttpStatusCode.Forbidden, upload.StatusCode);
        // The level was published before the block, so blocking must also reach back to levels
        // already listed.
        Assert.Empty((await exchange.PageAsync("sort=new")).Levels);
    }

    [SkippableFact]
    public async Task PlaysLikesAndClearsCountEachPlayerOnce()
    {
        using var exchange = Start();
        var author = await exchange.NewPlayerAsync();
        var id = await exchange.PublishedAsync(author.Token, "Drop");
        var player = await exchange.NewPlayerAsync();
        var clear = JsonSerializer.Serialize(new ClearRequest(ScriptedVerifier.ClearBase64(TestLevels.Hash("Drop"))), ExchangeJsonContext.Default.ClearRequest);
        // The same level, but a recording that does not win, to show that a refused clear is not
        // counted.
        var cut = JsonSerializer.Serialize(new ClearRequest(ScriptedVerifier.ClearBase64(TestLevels.Hash("Drop"), won: false)), ExchangeJsonContext.Default.ClearRequest);
        var statuses = new List<int>();
        foreach (var (method, path, body) in new[]
        {
            ("POST", "plays", "{}"), ("POST", "plays", "{}"), ("PUT", "like", null), ("PUT", "like", null),
            ("POST", "clears", cut), ("POST", "clears", clear), ("POST", "clears", clear),
        })
        {
            using var response = await exchange.SendAsync(new HttpMethod(method), $"/api/levels/{id}/{path}", player.Token, body);
            statuses.Add((int)response.StatusCode);
        }

        // Repeating a play, like or clear gets the same status as the first time, so a client may
        // safely send it again; only the clear without a win is refused.
        Assert.Equal([204, 204, 204, 204, 422, 201, 201], statuses);
        var level = await exchange.LevelAsync(id);
        // Two plays and two clears are the author's from publishing plus this player's. The
        // author's publishing adds no like, so that stays at 1.
        Assert.Equal((2, 2, 1), (level.Plays, level.Clears, level.Likes));
        using (var unlike = await exchange.SendAsync(HttpMethod.Delete, $"/api/levels/{id}/like", player.Token))
        {
            Assert.Equal(HttpStatusCode.NoContent, unlike.StatusCode);
        }

        (await exchange.SendAsync(HttpMethod.Delete, $"/api/levels/{id}/like", player.Token)).Dispose();
        // The second unlike finds nothing to remove and must not take the count below 0.
        Assert.Equal(0, (await exchange.LevelAsync(id)).Likes);
    }

    [SkippableFact]
    public async Task ConcurrentPlaysOfManyPlayersAreAllCounted()
    {
        using var exchange = Start();
        var author = await exchange.NewPlayerAsync();
        var id = await exchange.PublishedAsync(author.Token);
        var players = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => exchange.NewPlayerAsync()));

        // Each of the 12 players sends two plays at the same time, 24 calls in all, which strains
        // both the once-per-player rule and the counter.
        var answers = await Task.WhenAll(players.SelectMany(p => new[] { p, p }).Select(p => exchange.SendAsync(HttpMethod.Post, $"/api/levels/{id}/plays", p.Token, "{}")));

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.NoContent, a.StatusCode));
        // The author's 1 plus 12 players. A lost update would give less, a repeat counted twice
        // would give more.
        Assert.Equal(13, (await exchange.LevelAsync(id)).Plays);
    }

    [SkippableTheory]
    [InlineData("new")]
    [InlineData("popular")]
    [InlineData("top")]
    public async Task PagesWalkTheWholeListInOrderOnce(string sort)
    {
        using var exchange = Start();
        var author = await exchange.NewPlayerAsync();
        var fans = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => exchange.NewPlayerAsync()));
        var ids = new List<string>();
        for (var i = 0; i < 23; i++)
        {
            var id = await exchange.PublishedAsync(author.Token, $"Level {i}");
            ids.Add(id);
            // Level i gets i % 4 plays and likes, 0 to 3, so many levels tie on both. Paging must
            // then break ties by id, or a level could be skipped or repeated at a page's edge.
            foreach (var fan in fans.Take(i % 4))
            {
                (await exchange.SendAsync(HttpMethod.Post, $"/api/levels/{id}/plays", fan.Token, "{}")).Dispose();
                (await exchange.SendAsync(HttpMethod.Put, $"/api/levels/{id}/like", fan.Token)).Dispose();
            }
        }

        var seen = new List<SharedLevel>();
        string? after = null;
        do
        {
            // The cursor is escaped because it goes into a query string; the test hands it back
            // without looking inside.
            var page = await exchange.PageAsync($"sort={sort}&limit=5" + (after is null ? string.Empty : "&after=" + Uri.EscapeDataString(after)));
            // 23 levels in pages of 5 make five pages, the last with 3. An empty page fails here,
            // so a cursor may only be given when more levels follow.
            Assert.True(page.Levels.Count is > 0 and <= 5);
            seen.AddRange(page.Levels);
            after = page.Next;
        }
        while (after is not null);

        // Sorting both sides leaves the order aside and compares the ids with their repeats, so a
        // level missed or seen twice shows.
        Assert.Equal(ids.Order(), seen.Select(l => l.Id).Order());
        Func<SharedLevel, long> key = sort switch { "popular" => l => l.Plays, "top" => l => l.Likes, _ => l => l.Created.ToUnixTimeMilliseconds() };
        // The full order is the sort's key from high to low, then the id from high to low by
        // ordinal comparison; for "new" the key is the creation time in milliseconds.
        Assert.Equal(seen.OrderByDescending(key).ThenByDescending(l => l.Id, StringComparer.Ordinal).Select(l => l.Id), seen.Select(l => l.Id));
    }

    /// <summary>
    /// One wrong parameter in each row: an unknown sort, a limit too low, a limit too high, a
    /// cursor no page gave out and a limit that is no number.
    /// </summary>
    [SkippableTheory]
    [InlineData("sort=oldest")]
    [InlineData("limit=0")]
    [InlineData("limit=1000")]
    [InlineData("after=bm90IGEgY3Vyc29y")]
    [InlineData("limit=many")]
    public async Task AListAskedWrongIsABadRequest(string query)
    {
        using var exchange = Start();

        using var response = await exchange.Http.GetAsync($"/api/levels?{query}");

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The limit that is no number must be answered in this form too, not with an empty 400.
        Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
    }

    [SkippableFact]
    public async Task TheDailyPickIsTheSameAllDayAndFavoursLittlePlayedLevels()
    {
        using var exchange = Start();
        using (var none = await exchange.Http.GetAsync("/api/daily"))
        {
            // With no level published there is nothing to pick, which is a 404 and not an empty
            // answer.
            Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
        }

        var author = await exchange.NewPlayerAsync();
        var ids = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            ids.Add(await exchange.PublishedAsync(author.Token, $"Level {i}"));
        }

        var first = (await exchange.Http.GetFromJsonAsync("/api/daily", ExchangeJsonContext.Default.SharedLevel))!;
        // Published after the day's first pick was served, so the level joins the pool but must
        // not change that pick.
        await exchange.PublishedAsync(author.Token, "Published later the same day");
        var again = (await exchange.Http.GetFromJsonAsync("/api/daily", ExchangeJsonContext.Default.SharedLevel))!;

        Assert.Contains(first.Id, ids);
        Assert.Equal(first.Id, again.Id);
        // The pick carries its code, unlike a list entry, so it can be played without a second
        // request.
        Assert.NotNull(again.Code);
    }

    [SkippableFact]
    public async Task AFaultInsideIsAProblemWithoutItsStackTraceAndStoresNothing()
    {
        using var exchange = Start();
        var author = await exchange.NewPlayerAsync();
        // Thrown from within the verifier, with a message that is easy to find if it leaks into
        // the answer.
        exchange.Verifier.Fault = new InvalidOperationException("secret inner detail");

        using var response = await exchange.PublishAsync(author.Token, TestLevels.Code("Drop"), ScriptedVerifier.ClearBase64(TestLevels.Hash("Drop")));

        Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
        Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
        var body = await response.Content.ReadAsStringAsync();
        Assert.DoesNotContain("secret inner detail", body, StringComparison.Ordinal);
        // Each frame of a .NET stack trace starts with these characters, so their absence shows
        // that no trace was sent.
        Assert.DoesNotContain("   at ", body, StringComparison.Ordinal);
        Assert.DoesNotContain(nameof(InvalidOperationException), body, StringComparison.Ordinal);
        // The fault strikes during verification, and neither a level nor a mark may be left from
        // that upload.
        Assert.Equal((0, 0), await exchange.CountsAsync());
    }

    [SkippableFact]
    public async Task AFullVerificationQueueIs503WithRetryAfterAndStoresNothing()
    {
        using var exchange = Start();
        var author = await exchange.NewPlayerAsync();
        exchange.Verifier.Busy = true;

        using var response = await exchange.PublishAsync(author.Token, TestLevels.Code("Drop"), ScriptedVerifier.ClearBase64(TestLevels.Hash("Drop")));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        // The wait must be sent as a number of seconds: Delta is null when the header holds a
        // date.
        Assert.Equal(TimeSpan.FromSeconds(15), response.Headers.RetryAfter?.Delta);
        Assert.Equal((0, 0), await exchange.CountsAsync());
        // A claim left behind would outlive the refused upload, so the table must be empty as
        // well.
        Assert.Equal(0, await exchange.TablesAsync(db => db.Claims.CountAsync()));
    }

    [SkippableFact]
    public async Task APlayerPublishingPastTheDailyLimitIsTurnedAway()
    {
        using var exchange = Start(new Dictionary<string, string?> { ["Limits:LevelsPerPlayerPerDay"] = "2" });
        var author = await exchange.NewPlayerAsync();
        await exchange.PublishedAsync(author.Token, "One");
        await exchange.PublishedAsync(author.Token, "Two");

        // A valid upload with a name not used before, so only the daily limit can turn it away.
        using var third = await exchange.PublishAsync(author.Token, TestLevels.Code("Three"), ScriptedVerifier.ClearBase64(TestLevels.Hash("Three")));

        Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
        Assert.Equal(2, (await exchange.CountsAsync()).Levels);
    }

    [SkippableFact]
    public async Task CallsPastThePlayersRateAre429WithRetryAfter()
    {
        using var exchange = Start(new Dictionary<string, string?> { ["Limits:CallsPerPlayerPerMinute"] = "5" });
        // Making the player sends no token of theirs yet, so all five calls of their rate are
        // still unspent when the loop starts.
        var player = await exchange.NewPlayerAsync();
        var statuses = new List<HttpStatusCode>();
        HttpResponseMessage? last = null;
        for (var i = 0; i < 7; i++)
        {
            // Each answer is released before the next call, and the last one is kept for the
            // header checks after the loop.
            last?.Dispose();
            last = await exchange.SendAsync(HttpMethod.Get, "/api/levels", player.Token);
            statuses.Add(last.StatusCode);
        }

        // Seven calls against a rate of 5: the first five pass and the last two are refused.
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 2)), statuses);
        Assert.NotNull(last!.Headers.RetryAfter);
        Assert.Equal("application/problem+json", last.Content.Headers.ContentType?.MediaType);
        last.Dispose();
        // Another player on the same address is not held back by the first one's rate.
        var other = await exchange.NewPlayerAsync();
        using var fresh = await exchange.SendAsync(HttpMethod.Get, "/api/levels", other.Token);
        Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
    }

    [SkippableFact]
    public async Task HealthOpenApiAndUnknownPathsAnswerAsExpected()
    {
        using var exchange = Start();

        using var health = await exchange.Http.GetAsync("/health");
        var api = await exchange.Http.GetStringAsync("/openapi/v1.json");
        using var unknown = await exchange.Http.GetAsync("/api/nothing");

        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        using var doc = JsonDocument.Parse(api);
        Assert.True(doc.RootElement.GetProperty("paths").TryGetProperty("/api/levels", out _));
        Assert.True(doc.RootElement.GetProperty("paths").TryGetProperty("/api/levels/{id}/clears", out _));
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        // An unknown path gets the same problem format as the API's own refusals.
        Assert.Equal("application/problem+json", unknown.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// Code and clear are made from the same name and goal, so they always belong to one level.
    /// </summary>
    private static (string Code, string Clear) Level(string name, string goal) =>
        (TestLevels.Code(name, goal), ScriptedVerifier.ClearBase64(TestLevels.Hash(name, goal)));

    /// <summary>
    /// Decoding throws on characters outside the Base64Url alphabet, so this also checks the
    /// token's form.
    /// </summary>
    private static int Base64UrlBytes(string token) => System.Buffers.Text.Base64Url.DecodeFromChars(token).Length;
}

/// <summary>
/// Runs the inherited tests on the factory's default database, SQLite, so none of them is skipped.
/// </summary>
public sealed class SqliteExchangeApiTests : ExchangeApiTests
{
    protected override ExchangeSession Start(IDictionary<string, string?>? settings = null) => new(new ExchangeFactory(settings: settings));
}

/// <summary>
/// Runs the same inherited tests on PostgreSQL, where one can be reached.
/// </summary>
public sealed class PostgresExchangeApiTests : ExchangeApiTests
{
    protected override ExchangeSession Start(IDictionary<string, string?>? settings = null)
    {
        // PostgresMissing returns null when a database is at hand and otherwise the reason it is
        // not, which becomes the skip message. Skip.If throws, so no factory is made in that case.
        Skip.If(ExchangeFactory.PostgresMissing() is not null, ExchangeFactory.PostgresMissing());
        return new ExchangeSession(new ExchangeFactory(postgres: true, settings: settings));
    }
}
