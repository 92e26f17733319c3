/*
 * Builds a scrub bar on a bare panel and checks its moment mark in two ways. The state tests write
 * the static player data, run a frame and read which marks show and where. The colour tests use no
 * frames: they pass the palette through a colour vision matrix, reduce each result to a luminance
 * and compare contrast ratios. The manager must have started a game before any mark shows.
 */
using System.Numerics;
using data;
using Stillframe.Content.Hud;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Hud;

/// <summary>The near-win and on-the-moment cues of the scrub bar show by shape, and stand out for the common kinds of
/// colour blindness as well as for full colour vision.</summary>
public sealed class MomentMarkTests : IDisposable
{
    // Simulations of full dichromacy on linear RGB (Machado, Oliveira and Fernandes, 2009, severity 1).
    private static readonly Dictionary<string, float[]> Deficiencies = new()
    {
        ["none"] = [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f],
        ["protanopia"] = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        ["deuteranopia"] = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        ["tritanopia"] = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    };

    // The contrast that large marks need to be told from what is behind them.
    private const float MarkContrast = 3f;

    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    private readonly MomentMark _mark;
    private readonly GameManager _manager;

    public MomentMarkTests()
    {
        _host = new HeadlessHost(_game.Engine);
        var panel = UiRects.Anchored(null, "Panel", UiRects.Centre, Vector2.Zero, new Vector2(1080f, 1920f));
        ScrubBar.Build(panel.Transform);
        _mark = panel.SceneObject.GetComponentInChildren<MomentMark>()!;
        _manager = new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = new LevelsData
        {
            _data = new Data { idLevel = 0, playerLevel = 1 },
            _gameSettings = new GameSettings { totalLevels = 1 },
        });
        // The winning moment that the scrub positions below approach: 0.38 and 0.399 are near it
        // and 0.4 is on it.
        PlayerData.animationWinPosition = 0.4f;
        _host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Kinds() => new(Deficiencies.Keys);

    [Fact]
    public void TheTicksCloseInNearTheMomentAndTheDotShowsOnIt()
    {
        _manager.StartGame();
        Scrub(near: false, nearness: 0f, position: 0.1f);
        Assert.Equal((false, false), (_mark.ShowsNear, _mark.ShowsLocked));

        Scrub(near: true, nearness: 0.2f, position: 0.38f);
        var far = _mark.Right.AnchoredPosition.X;
        Scrub(near: true, nearness: 0.9f, position: 0.399f);
        var close = _mark.Right.AnchoredPosition.X;
        Assert.True(_mark.ShowsNear);
        Assert.False(_mark.ShowsLocked);
        // At nearness 0.9 the tick must be at least one unit closer than at 0.2, but no closer
        // than NearGap.
        Assert.InRange(close, MomentMark.NearGap, far - 1f);
        Assert.Equal(-close, _mark.Left.AnchoredPosition.X);

        Scrub(near: true, nearness: 1f, position: 0.4f);
        Assert.Equal((true, true), (_mark.ShowsNear, _mark.ShowsLocked));
    }

    [Fact]
    public void NothingIsMarkedBeforeThePlayStarts()
    {
        // These values light both marks once a game has started, so only the missing start can
        // keep them off.
        Scrub(near: true, nearness: 1f, position: 0.4f);

        Assert.Equal((false, false), (_mark.ShowsNear, _mark.ShowsLocked));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheMarksStandOutOnTheBarInEveryColourItTakes(string kind)
    {
        var matrix = Deficiencies[kind];
        // Five samples, at 0, 0.25, 0.5, 0.75 and 1, cover the bar's blend from its normal to its
        // match colour.
        for (var step = 0; step <= 4; step++)
        {
            var bar = Color.LerpUnclamped(HudColors.BarNormal, HudColors.BarMatch, step / 4f);
            var face = Contrast(Seen(HudColors.MarkFace, matrix), Seen(bar, matrix));
            var edge = Contrast(Seen(HudColors.MarkEdge, matrix), Seen(bar, matrix));
            // Either the face or the edge may carry the contrast. The next assert keeps the two
            // apart from each other, so the mark has a visible outline on any sampled bar colour.
            Assert.True(MathF.Max(face, edge) >= MarkContrast, $"{kind}: face {face:0.00}, edge {edge:0.00} on step {step} of the bar");
            Assert.True(Contrast(Seen(HudColors.MarkFace, matrix), Seen(HudColors.MarkEdge, matrix)) >= MarkContrast);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void NearlyOnTheMomentAndOnItTheBarLooksAlikeSoTheDotTellsThemApart(string kind)
    {
        var matrix = Deficiencies[kind];
        var nearly = Color.LerpUnclamped(HudColors.BarNormal, HudColors.BarMatch, 0.9f);

        // A ratio this near 1 means the bar's brightness hardly changes over the last tenth, so
        // the dot has to tell the player.
        Assert.True(Contrast(Seen(nearly, matrix), Seen(HudColors.BarMatch, matrix)) < 1.25f);
        Assert.True(Contrast(Seen(HudColors.MarkFace, matrix), Seen(HudColors.BarMatch, matrix)) >= MarkContrast
            || Contrast(Seen(HudColors.MarkEdge, matrix), Seen(HudColors.BarMatch, matrix)) >= MarkContrast);
    }

    /// <summary>
    /// Sets the static values first and then runs one frame, in which the mark picks them up.
    /// </summary>
    private void Scrub(bool near, float nearness, float position)
    {
        PlayerData.nearWin = near;
        PlayerData.winDistance = nearness;
        PlayerData.animationPosition = position;
        _host.RunFrame();
    }

    /// <summary>
    /// Turns an sRGB channel into linear light, as the matrices and the luminance weights expect.
    /// For example, 0.5 becomes about 0.214, and values up to 0.04045 take the straight segment.
    /// </summary>
    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    // The relative luminance of the colour as the kind of vision sees it.
    private static float Seen(Color color, float[] m)
    {
        var (r, g, b) = (Linear(color.R), Linear(color.G), Linear(color.B));
        // The matrix is stored row by row. Negative entries can push a channel out of range, as
        // pure blue under protanopia gives a red of -0.205, so each is clamped to 0 to 1.
        var sr = Math.Clamp((m[0] * r) + (m[1] * g) + (m[2] * b), 0f, 1f);
        var sg = Math.Clamp((m[3] * r) + (m[4] * g) + (m[5] * b), 0f, 1f);
        var sb = Math.Clamp((m[6] * r) + (m[7] * g) + (m[8] * b), 0f, 1f);
        return (0.2126f * sr) + (0.7152f * sg) + (0.0722f * sb);
    }

    /// <summary>
    /// The order of the arguments does not matter. Equal luminances give 1, and black against white
    /// gives 1.05 / 0.05 = 21.
    /// </summary>
    private static float Contrast(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
}
