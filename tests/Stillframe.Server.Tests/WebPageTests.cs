/*
 * Publishes a level whose name, goal and author carry markup to an exchange running as its own
 * process, then loads the level's page and the home page in headless Chromium and checks the
 * dumped DOM. The player is made first because its token authorises the publish, which in turn
 * returns the id that both pages are checked for. Without Chromium the test is skipped.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Stillframe.Content.Exchange;

namespace Stillframe.Server.Tests;

/// <summary>The web page in a real browser: what players wrote shows as text and never runs.</summary>
public sealed class WebPageTests
{
    [SkippableFact]
    public async Task TheBrowserShowsALevelsTextAsTextWithItsCodeAndCopyButton()
    {
        Skip.If(HeadlessChromium.Missing() is not null, HeadlessChromium.Missing());
        var folder = Path.Combine(Path.GetTempPath(), "stillframe-exchange-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var exchange = await ExchangeProcess.StartAsync(folder);
            using var http = new HttpClient { BaseAddress = exchange.Url };
            using var made = await http.PostAsync("api/players", new StringContent("{\"name\":\"<i>Mallory</i>\"}", Encoding.UTF8, "application/json"));
            var player = (await made.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.NewPlayer))!;
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
            const string Name = "<img src=x onerror=alert(1)>";
            const string Goal = "<script>document.title='owned'</script> & more";
            var code = TestLevels.Code(Name, Goal);
            // The clear is built from the hash of the same name and goal as the code, so both
            // calls must be given the same pair.
            var body = JsonSerializer.Serialize(new PublishRequest(code, ScriptedVerifier.ClearBase64(TestLevels.Hash(Name, Goal))), ExchangeJsonContext.Default.PublishRequest);
            using var published = await http.PostAsync("api/levels", new StringContent(body, Encoding.UTF8, "application/json"));
            var id = (await published.Content.ReadFromJsonAsync(ExchangeJsonContext.Default.SharedLevel))!.Id;

            var level = await HeadlessChromium.DumpDomAsync(new Uri(exchange.Url, $"l/{id}"));
            var home = await HeadlessChromium.DumpDomAsync(exchange.Url);

            Assert.Contains($"<h2 id=\"name\">&lt;img src=x onerror=alert(1)&gt;</h2>", level, StringComparison.Ordinal);
            Assert.Contains("&lt;script&gt;document.title='owned'&lt;/script&gt; &amp; more", level, StringComparison.Ordinal);
            Assert.Contains("<dd id=\"author\">&lt;i&gt;Mallory&lt;/i&gt;</dd>", level, StringComparison.Ordinal);
            Assert.Contains($"<dd id=\"id\">{id}</dd>", level, StringComparison.Ordinal);
            Assert.Contains($"<pre id=\"code\">{code}</pre>", level, StringComparison.Ordinal);
            Assert.Contains("<button type=\"button\" id=\"copy\">Copy code</button>", level, StringComparison.Ordinal);
            // A parsed image element is dumped with its attribute in quotes, while the escaped
            // name keeps src=x bare, so the quoted form appears only if the name became markup.
            Assert.DoesNotContain("<img src=\"x\"", level, StringComparison.Ordinal);
            // The page shows the word as part of the goal's text, so only the title, which the
            // goal's script would have set, can tell whether it ran.
            Assert.DoesNotContain("owned", Title(level), StringComparison.Ordinal);
            Assert.Contains($"href=\"/l/{id}\"", home, StringComparison.Ordinal);
            Assert.DoesNotContain("<img src=\"x\"", home, StringComparison.Ordinal);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Skips the 7 characters of the opening tag: found at 10 with the closing tag at 21, it yields
    /// characters 17 to 20. Without a title the result is empty.
    /// </summary>
    private static string Title(string dom)
    {
        var start = dom.IndexOf("<title>", StringComparison.Ordinal);
        return start < 0 ? string.Empty : dom[(start + 7)..dom.IndexOf("</title>", start, StringComparison.Ordinal)];
    }
}
