namespace Stillframe.Server.Tests;

/// <summary>A level's page counts its plays with the noun in the number's form; the author's proving play is the first.</summary>
public sealed class WebPageFiguresTests
{
    [Theory]
    [InlineData(0, "1 of 1 play")]
    [InlineData(1, "1 of 2 plays")]
    [InlineData(4, "1 of 5 plays")]
    public async Task ThePlaysOfALevelTakeTheirNounsForm(int others, string shown)
    {
        using var exchange = new ExchangeSession(new ExchangeFactory());
        var author = await exchange.NewPlayerAsync();
        var id = await exchange.PublishedAsync(author.Token, "Drop");
        for (var i = 0; i < others; i++)
        {
            var player = await exchange.NewPlayerAsync();
            using var played = await exchange.SendAsync(HttpMethod.Post, $"/api/levels/{id}/plays", player.Token, "{}");
            played.EnsureSuccessStatusCode();
        }

        var page = await exchange.Http.GetStringAsync($"/l/{id}");

        Assert.Contains($"<dd id=\"clears\">{shown}</dd>", page, StringComparison.Ordinal);
    }
}
