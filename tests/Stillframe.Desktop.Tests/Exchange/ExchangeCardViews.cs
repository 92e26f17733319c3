using Stillframe.Content.SharedLevels;
using Stillframe.Platform.UI;

namespace Stillframe.Desktop.Tests.Exchange;

/// <summary>Takes the exchange's card through each of its views as a player's presses do, stopping at each for the
/// caller to look at: the NEW list, a level's card (the level with the longest name), REPORT's reasons, ENTER ID with
/// part of an id typed, the wait for an answer and the failure when the exchange cannot be reached. The network
/// given to the card goes through <paramref name="control"/>, which holds calls or fails them on the way.</summary>
internal static class ExchangeCardViews
{
    public const string LongestName = "The Very Long Name Of A Level Made Here";

    public static IEnumerable<string> Walk(SharedLevelsCard card, Action<int> run, NetworkControl control)
    {
        card.Show();
        Answered(card, run);
        yield return "exchange";

        Press(card, run, card.Shown.Select((l, i) => (l, i)).Where(p => p.l.Name == LongestName).Select(p => "Row " + (p.i + 1)).DefaultIfEmpty("Row 1").First());
        Answered(card, run);
        yield return "exchange-level";

        Press(card, run, "Report");
        yield return "exchange-report";

        Press(card, run, "Cancel");
        Press(card, run, "Back");
        Answered(card, run);
        Press(card, run, "Enter Id");
        foreach (var key in "A8Q8")
        {
            Press(card, run, "Key " + key);
        }

        yield return "exchange-enter-id";

        control.Stall = true;
        Press(card, run, "Cancel");
        run(2);
        yield return "exchange-waiting";

        control.Stall = false;
        control.Down = true;
        card.Close();
        card.Show();
        Answered(card, run);
        yield return "exchange-failure";

        control.Down = false;
        card.Close();
        run(1);
    }

    private static void Press(SharedLevelsCard card, Action<int> run, string name)
    {
        var button = card.SceneObject.GetComponentsInChildren<Button>().LastOrDefault(b => b.SceneObject.Name == name);
        Assert.True(button is not null, $"the exchange's card shows no {name}");
        button.Click();
        run(2);
    }

    private static void Answered(SharedLevelsCard card, Action<int> run)
    {
        for (var i = 0; i < 4000 && card.IsWaiting; i++)
        {
            Thread.Sleep(1);
            run(1);
        }

        Assert.False(card.IsWaiting, "the exchange's answer never reached the card");
        run(1);
    }

    /// <summary>Holds every call on the way while <see cref="Stall"/>, fails it as a refused connection while
    /// <see cref="Down"/>, else lets it through to the network it wraps.</summary>
    internal sealed class NetworkControl
    {
        public bool Stall { get; set; }

        public bool Down { get; set; }

        public Func<HttpMessageHandler> Around(Func<HttpMessageHandler> inner) => () => new Gate(this) { InnerHandler = inner() };

        private sealed class Gate(NetworkControl control) : DelegatingHandler
        {
            protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
            {
                if (control.Stall)
                {
                    await Task.Delay(Timeout.Infinite, cancellationToken);
                }

                if (control.Down)
                {
                    throw new HttpRequestException("Connection refused");
                }

                return await base.SendAsync(request, cancellationToken);
            }
        }
    }
}
