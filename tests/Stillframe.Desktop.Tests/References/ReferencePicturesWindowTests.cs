using core.level;
using core.ui;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.SharedLevels;
using Stillframe.Content.Hud;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using store;

namespace Stillframe.Desktop.Tests.References;

/// <summary>The menu, play, win, market, settings, shared levels (the list and a level's card) and pause screens drawn in a real window at the seven window shapes
/// and the handheld's 1280 × 800, each compared with its picture in <c>references/</c> (see
/// <see cref="ReferencePicture"/> for the tolerance). Every frame takes the same fixed step, so a run draws the same
/// pictures. After a deliberate change of the look, renew them with
/// <c>STILLFRAME_RENEW_REFERENCES=1 xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet test tests/Stillframe.Desktop.Tests --filter ReferencePictures</c>
/// and look at what changed before committing them.</summary>
public sealed class ReferencePicturesWindowTests : IDisposable
{
    private const float Step = 1f / 60f;
    private const int Settle = 4;
    private const int Glide = 40;
    private const int Seed = 7;

    // The day the references were drawn on: the menu's daily button names it.
    private static readonly DateOnly Drawn = new(2026, 12, 25);

    private readonly string _folder = Directory.CreateTempSubdirectory("stillframe-references-").FullName;
    private DesktopHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 800)]
    public void EveryScreenLooksAsItsReference(int width, int height) => Screens(width, height, "en", string.Empty, every: true);

    // The tallest script and one of the longest, each at a phone's and a handheld's shape.
    [SkippableTheory]
    [InlineData("zh-Hans", 540, 960)]
    [InlineData("zh-Hans", 1280, 800)]
    [InlineData("de", 540, 960)]
    [InlineData("de", 1280, 800)]
    public void TheMainScreensLookAsTheirReferencesInALanguage(string language, int width, int height) =>
        Screens(width, height, language, language + "-", every: false);

    private void Screens(int width, int height, string language, string prefix, bool every)
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        var engine = Engine.Create();
        engine.IsTestRun = true;
        engine.DataFolder = Path.Combine(_folder, "data");
        Rng.Seed(Seed);
        var assets = new GameAssets { Clock = new FixedClock(Drawn) };
        assets.PlayerSettings.LanguageForRun = language;
        GameContent.RegisterScenes(engine, assets);
        engine.Context.Set(new ExchangePlace(new Uri("http://exchange.test/"), engine.DataFolder) { Network = () => new ThreeLevels() });
        engine.Scenes.Load(MainScene.Name);
        _host = new DesktopHost(engine, new DesktopOptions { Width = width, Height = height, Title = "Stillframe references", VSync = false, CapFrameRate = false }, () => new Stillframe.Desktop.Ui.UiPainter(engine))
        {
            InputSource = new FixedSteps(),
        };
        Run(Settle * 2);
        var canvas = SceneObject.FindFirst<MainCanvasManager>()!;
        var market = SceneObject.FindFirst<MarketViewPanel>()!;
        var settings = SceneObject.FindFirst<SettingsView>()!;
        var cards = SceneObject.FindFirst<PauseMenu>()!;
        var shape = $"{width}x{height}";
        var problems = new List<string>();

        Check(prefix + "menu", shape, problems);
        if (every)
        {
            market.Show();
            Check("market", shape, problems);
            market.Hide();
        }

        settings.SwitchPanel();
        Check(prefix + "settings", shape, problems);
        settings.SwitchPanel();
        if (every)
        {
            // The list, then the card of its level with the longest name.
            var exchange = canvas.SceneObject.GetComponentsInChildren<SharedLevelsCard>(includeInactive: true)[0];
            foreach (var view in Exchange.ExchangeCardViews.Walk(exchange, Run, new Exchange.ExchangeCardViews.NetworkControl()))
            {
                Check(view, shape, problems);
                if (view == "exchange-level")
                {
                    break;
                }
            }

            exchange.Close();
        }

        canvas.StartGame();
        Run(Glide);
        Check(prefix + "play", shape, problems);
        if (every)
        {
            cards.OpenPause();
            Check("pause", shape, problems);
            cards.Resume();
        }

        // The scrub rests on the winning moment, so the win card stands over the solved level as after a real win.
        PlayerData.animationPosition = LevelsManager.currentLevel!.winTime;
        canvas.SwitchPanel(canvas._winPanel);
        Check(prefix + "win", shape, problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _host!.RunFrame();
        }
    }

    private void Check(string screen, string shape, List<string> problems)
    {
        Run(Settle);
        var shot = Path.Combine(_folder, $"{screen}-{shape}.png");
        Assert.Null(_host!.RunFrame(shot));
        if (ReferencePicture.Check(shot, $"{screen}-{shape}", Path.Combine(Path.GetTempPath(), "stillframe-reference-failures")) is { } problem)
        {
            problems.Add(problem);
        }
    }

    // The exchange as the card shows it: a NEW list of three levels, one of them with a name at the longest allowed,
    // and each level's own card with its code; reports and likes are taken.
    internal sealed class ThreeLevels : HttpMessageHandler
    {
        private static readonly string[] Names = ["Tower of Hours", "Drop", Exchange.ExchangeCardViews.LongestName];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath.TrimStart('/').Split('/');
            if (path is ["api", "players"])
            {
                return Answer("{\"id\":\"PLAYER22\",\"token\":\"secret\"}", System.Net.HttpStatusCode.Created);
            }

            if (path is ["api", "levels", var id, ..])
            {
                var index = Array.FindIndex(Names, n => Id(Array.IndexOf(Names, n)) == id);
                return path.Length > 3 ? Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.NoContent))
                    : index < 0 ? Answer("{\"title\":\"Not Found\",\"status\":404}", System.Net.HttpStatusCode.NotFound)
                    : Answer(Level(index, withCode: true));
            }

            return Answer($"{{\"levels\":[{string.Join(",", Names.Select((_, i) => Level(i, withCode: false)))}],\"next\":null}}");
        }

        private static string Id(int index) => $"K7QM3XH{index + 2}";

        private static string Level(int i, bool withCode) =>
            $"{{\"id\":\"{Id(i)}\",\"name\":\"{Names[i]}\",\"goal\":\"{(i == 2 ? "Stop the spinning blocks exactly when they line up into one tall tower" : "Stack the tower")}\",\"author\":\"Ann\",\"created\":\"2026-12-24T00:00:00Z\",\"difficulty\":29.6,\"plays\":{40 - i},\"clears\":{12 - i},\"likes\":{5 - i}{(withCode ? ",\"code\":\"CODE\"" : "")}}}";

        private static Task<HttpResponseMessage> Answer(string json, System.Net.HttpStatusCode status = System.Net.HttpStatusCode.OK) =>
            Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json") });
    }

    // No input at all, and the same step every frame, whatever the machine's speed.
    private sealed class FixedSteps : IInputSource
    {
        public InputFrame Read(int frame) => InputFrame.Empty;

        public float? StepFor(int frame) => Step;
    }
}
