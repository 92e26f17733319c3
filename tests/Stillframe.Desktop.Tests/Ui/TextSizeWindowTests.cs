using core.ui;
using Stillframe.Content.Hud;
using Stillframe.Content.SharedLevels;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using store;

namespace Stillframe.Desktop.Tests.Ui;

/// <summary>Every screen of the main scene (the exchange's card in each of its views) drawn in a real window at the handheld's 1280 × 800, at 800 × 600, at the
/// phone's 540 × 960 and at the smallest window the game allows, 320 × 400, at each text size: the smallest text
/// drawn is measured by the pixel size its font is drawn at (the height of a line's letters from the top of the
/// tallest to the bottom of the lowest). Nothing is under 9 px, and body text (the regular face: sentences, hints,
/// the key lines) is at least 12 px but on the smallest window, where 9 px is all it has room for; the bold face is
/// for labels and headlines. The longest and the tallest languages are drawn at every window shape a level is laid
/// out for, portrait to ultrawide, and at each text size, and there the words also keep their room, measured with
/// the real fonts as they are shown: no line is wider than its rectangle, no two texts' letters cross (but for a card
/// drawn over the screen it was opened from), a pill's caption leaves a quarter of the pill's height free at each end,
/// and the win card's line stays clear of its REPLAY pill.</summary>
public sealed class TextSizeWindowTests : IDisposable
{
    private const float Smallest = 9f;
    private const float SmallestBody = 12f;
    private const int SmallestWindowHeight = 400;

    // The share of a line's size above its capitals' tops, and as much below the baseline, that holds no letters.
    private const float LetterRoom = 0.15f;

    private GameWindow? _window;

    public void Dispose() => _window?.Dispose();

    // English at each shape; German and Russian (the longest words) and Chinese and Japanese (the tallest) at the
    // shapes a level is laid out for and the handheld's, each at every text size in one window.
    public static TheoryData<int, int, int[], string> Shapes()
    {
        var shapes = new TheoryData<int, int, int[], string>
        {
            { 1280, 800, [100], "en" }, { 800, 600, [100], "en" }, { 540, 960, [100], "en" }, { 320, 400, [100], "en" },
            { 1280, 800, [150], "en" }, { 800, 600, [125], "en" }, { 540, 960, [150], "en" }, { 320, 400, [150], "en" },
        };
        foreach (var language in new[] { "de", "ru", "zh-Hans", "ja" })
        {
            foreach (var (width, height) in LaidOutShapes.Append((1280, 800)))
            {
                shapes.Add(width, height, [100, 125, 150], language);
            }
        }

        return shapes;
    }

    // The window shapes the level checker lays every level out at.
    private static readonly (int Width, int Height)[] LaidOutShapes =
        [(540, 960), (720, 1600), (1080, 1920), (800, 600), (1280, 720), (1920, 1080), (2560, 1080)];

    [SkippableTheory]
    [MemberData(nameof(Shapes))]
    public void NoScreenDrawsTextTooSmallToRead(int width, int height, int[] textSizes, string language)
    {
        _window = new GameWindow(width, height, withXdotool: false, drawUi: true);
        var host = _window.Host;
        var painter = _window.Painter!;
        _window.Assets.PlayerSettings.SetLanguage(language);
        var roomy = language != "en";
        var measurer = TextMeasurement.Of(_window.Engine.Context);
        var smallestBody = height <= SmallestWindowHeight ? Smallest : SmallestBody;
        var canvas = SceneObject.FindFirst<MainCanvasManager>()!;
        var market = SceneObject.FindFirst<MarketViewPanel>()!;
        var settings = SceneObject.FindFirst<SettingsView>()!;
        var cards = SceneObject.FindFirst<PauseMenu>()!;
        var network = new Exchange.ExchangeCardViews.NetworkControl();
        _window.Engine.Context.Set(new ExchangePlace(new Uri("http://exchange.test/"), _window.Engine.DataFolder) { Network = network.Around(() => new References.ReferencePicturesWindowTests.ThreeLevels()) });
        var exchange = canvas.SceneObject.GetComponentsInChildren<SharedLevelsCard>(includeInactive: true)[0];

        var found = new List<string>();
        foreach (var textSize in textSizes)
        {
            _window.Assets.PlayerSettings.SetTextSize(textSize);
            void Measure(string screen)
            {
                host.Run(3);
                var at = $"{screen} at {textSize} %";
                foreach (var command in painter.DrawList.Commands)
                {
                    if (command.Kind != UiDrawKind.Text || command.Lines.All(string.IsNullOrWhiteSpace))
                    {
                        continue;
                    }

                    var text = string.Join(" ", command.Lines);
                    var least = command.Bold ? Smallest : smallestBody;
                    if (command.FontSize < least)
                    {
                        found.Add($"{at}: \"{text}\" at {command.FontSize:0.0} px (needs {least} px)");
                    }

                    // A sign alone (the market's ×) may stand wider than its small square: only words need room.
                    var widest = command.Lines.Max(l => measurer.MeasureWidth(l, command.FontSize, command.Bold));
                    if (roomy && text.Any(char.IsLetter) && widest > command.ScreenRect.Width + 0.5f)
                    {
                        found.Add($"{at}: \"{text}\" is {widest:0} px wide in {command.ScreenRect.Width:0} px");
                    }
                }

                if (roomy)
                {
                    found.AddRange(CrowdedPills(canvas, measurer).Select(c => $"{at}: {c}"));
                    found.AddRange(Overlapping(painter.DrawList.Commands, measurer).Select(c => $"{at}: {c}"));
                }
            }

            Measure("menu");
            market.Show();
            Measure("market");
            market.Hide();
            settings.SwitchPanel();
            Measure("settings");
            settings.SwitchPanel();
            foreach (var view in Exchange.ExchangeCardViews.Walk(exchange, n => host.Run(n), network))
            {
                Measure(view);
            }

            canvas.StartGame();
            Measure("play");
            cards.OpenPause();
            Measure("pause");
            cards.Resume();
            canvas.SwitchPanel(canvas._winPanel);
            Measure("win");
            if (roomy && WinLineOverReplay(canvas, measurer) is { } over)
            {
                found.Add($"win at {textSize} %: {over}");
            }

            canvas.SwitchPanel(canvas._menuPanel);
        }

        Assert.True(found.Count == 0, string.Join("\n", found.Distinct()));
    }

    // Pills whose caption comes nearer its ends than a quarter of the pill's height.
    private static IEnumerable<string> CrowdedPills(MainCanvasManager canvas, ITextMeasurer measurer)
    {
        foreach (var button in canvas.SceneObject.GetComponentsInChildren<Button>())
        {
            if (button.TargetGraphic is not Image { } face || face.Rect.ScreenRect is not { Height: > 0f } pill
                || face.CornerRadius * face.Rect.PixelScale < (pill.Height / 2f) - 1f)
            {
                continue;
            }

            foreach (var caption in button.SceneObject.GetComponentsInChildren<Text>())
            {
                if (!caption.Shown.Any(char.IsLetter) || caption.DrawnFontSize <= 0f)
                {
                    continue;
                }

                var width = measurer.MeasureWidth(caption.Shown, caption.DrawnFontSize, caption.Bold) * caption.Rect.PixelScale;
                if (width > pill.Width - (pill.Height / 2f))
                {
                    yield return $"\"{caption.Shown}\" is {width:0} px wide in a pill {pill.Width:0} x {pill.Height:0}";
                }
            }
        }
    }

    // Two texts whose drawn letters cross, unless a panel drawn between them lies over the place they cross (a card
    // over the dimmed screen it was opened from).
    private static IEnumerable<string> Overlapping(IReadOnlyList<UiDrawCommand> commands, ITextMeasurer measurer)
    {
        var texts = commands.Select((c, i) => (Command: c, Index: i))
            .Where(t => t.Command.Kind == UiDrawKind.Text && t.Command.Color.A > 0.5f && t.Command.Lines.Any(l => l.Any(char.IsLetter)))
            .Select(t => (t.Command, t.Index, Box: Drawn(t.Command, measurer)))
            .ToList();
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (Crossing(a.Box, b.Box) is not { } crossing)
                {
                    continue;
                }

                var covered = commands.Skip(a.Index + 1).Take(b.Index - a.Index - 1)
                    .Any(c => c.Kind == UiDrawKind.Rectangle && c.Color.A >= 0.2f && Holds(c.ScreenRect, crossing));
                if (!covered)
                {
                    yield return $"\"{string.Join(" ", a.Command.Lines)}\" and \"{string.Join(" ", b.Command.Lines)}\" cross at {crossing.X:0},{crossing.Y:0}";
                }
            }
        }
    }

    // Where a text's letters stand in its rectangle: as wide as its widest line, as high as its lines, placed by its
    // alignment. A line's size holds room above its capitals and below its baseline, so the letters are taken as the
    // middle of it (the room a capital or an ideograph fills), and a pixel in from each end.
    private static RectF Drawn(UiDrawCommand text, ITextMeasurer measurer)
    {
        var width = text.Lines.Max(l => measurer.MeasureWidth(l, text.FontSize, text.Bold));
        var height = ((text.Lines.Count - 1) * text.LineHeight) + text.FontSize;
        var rect = text.ScreenRect;
        var x = text.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.XMin,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.XMax - width,
            _ => rect.Center.X - (width / 2f),
        };
        var y = text.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.YMax - height,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.YMin,
            _ => rect.Center.Y - (height / 2f),
        };
        var room = text.FontSize * LetterRoom;
        return new RectF(x + 1f, y + room, MathF.Max(0f, width - 2f), MathF.Max(0f, height - (2f * room)));
    }

    private static RectF? Crossing(RectF a, RectF b)
    {
        var (x0, x1) = (MathF.Max(a.XMin, b.XMin), MathF.Min(a.XMax, b.XMax));
        var (y0, y1) = (MathF.Max(a.YMin, b.YMin), MathF.Min(a.YMax, b.YMax));
        return x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : null;
    }

    private static bool Holds(RectF outer, RectF inner) =>
        outer.XMin <= inner.XMin && outer.YMin <= inner.YMin && outer.XMax >= inner.XMax && outer.YMax >= inner.YMax;

    private static string? WinLineOverReplay(MainCanvasManager canvas, ITextMeasurer measurer)
    {
        var card = canvas._winPanel.Transform.Children.Single(c => c.Name == "Card");
        var line = card.Children.Single(c => c.Name == "Line").SceneObject.GetComponent<Text>()!;
        var replay = card.Children.Single(c => c.Name == "Replay").SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var drawn = measurer.MeasureWidth(line.Shown, line.DrawnFontSize, line.Bold) * line.Rect.PixelScale;
        var right = line.Rect.ScreenRect.Center.X + (drawn / 2f);
        return right < replay.XMin ? null : $"the line \"{line.Shown}\" ends at {right:0}, the REPLAY pill starts at {replay.XMin:0}";
    }
}
