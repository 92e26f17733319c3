using System.Globalization;
using System.Numerics;
using core.ui;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels.Generation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>The menu's way into the daily puzzle (from the start) and the endless run (once every authored level is
/// won), and back to the levels; and the lines that tell which of them is played.</summary>
public static class ModeMenu
{
    /// <summary>The daily button's caption.</summary>
    public const string DailyCaption = "DAILY";

    /// <summary>The endless button's caption.</summary>
    public const string EndlessCaption = "ENDLESS";

    /// <summary>The caption of the button back to the authored levels.</summary>
    public const string LevelsCaption = "LEVELS";

    /// <summary>The caption of the button to the levels players shared on the exchange.</summary>
    public const string SharedCaption = "SHARED";

    /// <summary>What the daily button adds once the day's puzzle is solved.</summary>
    public const string SolvedMark = " · SOLVED";

    /// <summary>The strip's title while a level from a shared code is played.</summary>
    public const string SharedTitle = "SHARED LEVEL";

    private const string SharedTagline = "a level shared with you";
    private const string SharedPill = "SHARED";
    private const string TaglineName = "Tagline";
    private const float RowY = 70f;
    private const float LandscapeRowY = -480f;
    private const float LandscapeMargin = 60f;
    private const float ButtonHeight = 96f;
    private const float WideButton = 560f;
    private const float NarrowButton = 360f;
    private const float CrowdedWideButton = 500f;
    private const float CrowdedNarrowButton = 250f;
    private const float Gap = 20f;
    private const float FontSize = 34f;

    /// <summary>Adds the buttons to <paramref name="menu"/> and the lines to it and to <paramref name="play"/>;
    /// <paramref name="openShared"/>, when given, is the SHARED button's, which opens a card rather than a mode.</summary>
    public static void Build(Scene scene, Transform menu, PanelPlay play, GameAssets assets, Action? openShared = null)
    {
        var generated = scene.Use(assets.GeneratedData);
        var today = assets.Today;
        var daily = DailyCaption + " " + DailyPuzzle.Text(today) + (generated.IsSolved(DailyPuzzle.Number(today)) ? SolvedMark : string.Empty);
        var buttons = new List<(string Name, string Caption, Action Play, bool Opens)>();
        if (assets.Mode != PlayMode.Daily)
        {
            buttons.Add(("Daily", daily, () => assets.PlayDaily(today), false));
        }

        if (assets.Mode != PlayMode.Endless && assets.EndlessOpen)
        {
            buttons.Add(("Endless", EndlessCaption, assets.PlayEndless, false));
        }

        if (assets.PreparesAhead)
        {
            var mode = assets.Mode;
            var endlessOffered = assets.EndlessOpen;
            var endless = generated.endlessLevel;
            menu.SceneObject.AddComponent<PrepareAhead>(p =>
            {
                // While the run is played, the level after the one played now; the run offered, its level.
                if (mode == PlayMode.Endless)
                {
                    p._prepareSoon = () => assets.PrepareEndless(endless + 1);
                }

                p._prepare = () =>
                {
                    if (mode != PlayMode.Daily)
                    {
                        assets.PrepareDaily(today);
                    }

                    if (mode != PlayMode.Endless && endlessOffered)
                    {
                        assets.PrepareEndless(endless);
                    }
                };
            });
        }

        if (assets.Mode != PlayMode.Authored)
        {
            buttons.Add(("Levels", LevelsCaption, assets.PlayAuthored, false));
        }

        if (openShared is not null)
        {
            buttons.Add(("Shared", SharedCaption, openShared, true));
        }

        // Three buttons share the row's width, so each is narrower than two would be.
        var crowded = buttons.Count > 2;
        var widths = buttons.Select(b => b.Name == "Daily" ? (crowded ? CrowdedWideButton : WideButton) : crowded ? CrowdedNarrowButton : NarrowButton).ToList();
        var x = -(widths.Sum() + (Gap * (widths.Count - 1))) / 2f;
        // Centred on the landscape column a row of three would start almost at the window's edge: it moves right, into
        // the free space before the stage, until it keeps a margin there.
        var landscapeShift = Math.Max(0f, LandscapeMargin - (UiKit.ColumnX + x));
        var row = new List<(UiRect, float, float)>();
        for (var i = 0; i < buttons.Count; i++)
        {
            var (name, caption, choose, opens) = buttons[i];
            var center = x + (widths[i] / 2f);
            var button = UiKit.PillButton(menu, name, UiKit.Bottom, new Vector2(center, RowY), new Vector2(widths[i], ButtonHeight),
                caption, FontSize, Palette.Glass, Palette.Paper, () =>
                {
                    choose();
                    if (!opens)
                    {
                        assets.PlayedLoader.LoadMainScene();
                    }
                });
            var rect = button.GetComponent<UiRect>()!;
            rect.InLandscape(UiKit.Left, new Vector2(UiKit.ColumnX + center + landscapeShift, LandscapeRowY)).KeepClear();
            row.Add((rect, center, widths[i]));
            x += widths[i] + Gap;
        }

        menu.SceneObject.AddComponent<RowSpread>(r => r.Pills = row);

        if (Lines(assets, generated) is not { } lines)
        {
            return;
        }

        menu.SceneObject.AddComponent<ModeLines>(l =>
        {
            l._tagline = Child(menu, TaglineName)?.GetComponent<Text>();
            l._pill = play._textLevel;
            l._taglineText = lines.Tagline;
            l._pillText = lines.Pill;
        });
        ModeStrip.Show(menu.SceneObject.GetComponent<PanelMenu>()!._levelsProgress, lines.Title, lines.Line);
    }

    // What the menu's line, the play pill and the strip say about the puzzle played, or null for the authored levels.
    private static (string Tagline, string Pill, string Title, string Line)? Lines(GameAssets assets, data.GeneratedLevelsData generated)
    {
        var number = (generated.endlessLevel + 1).ToString(CultureInfo.InvariantCulture);
        var date = DailyPuzzle.Text(assets.DailyDate);
        var solved = generated.IsSolved(DailyPuzzle.Number(assets.DailyDate));
        return assets.Mode switch
        {
            PlayMode.Endless => ($"endless · level {number}", $"{EndlessCaption} {number}", EndlessCaption, $"LEVEL {number}"),
            PlayMode.Daily => ($"daily puzzle {date} · {(solved ? "solved" : "not solved yet")}", DailyCaption,
                $"{DailyCaption} {date}", solved ? "SOLVED" : "NOT SOLVED YET"),
            _ when assets.SharedLevelName is { } name => (SharedTagline, SharedPill, SharedTitle, name),
            _ => null,
        };
    }

    private static SceneObject? Child(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name)
            {
                return parent.GetChild(i).SceneObject;
            }
        }

        return null;
    }
}
